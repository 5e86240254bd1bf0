using System.Globalization;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Storage;
using Lookalike.Engine.UI;
using Lookalike.Game.audio;
using Lookalike.Game.platform;
using Lookalike.Game.play;

namespace Lookalike.Game.screens;

/// <summary>The level select: locks the cells past the furthest level reached, scrolls to the level played last, starts the chosen one.</summary>
public sealed class SelectLevelScript : Behaviour
{

    public static SelectLevelScript? instance;
    public static bool isSelected;
    public static int selectedLevel;

    public AddSelectItem? addScript;
    public ItemUnit?[] listUnit = [];
    public ScrollView? scrollRect;
    public RectLayout? contentPanel;
    public GameObject? objToScroll;

    /// <summary>The clickable face of the cell scrolled to on entry, while it is on screen: the keyboard's first focus here.</summary>
    public GameObject? FirstFocus => _firstLevel >= 1 && _firstLevel <= listUnit.Length && listUnit[_firstLevel - 1] is { } unit ? unit.GameObject : null;

    private int _firstLevel = 1;
    private int _maxLevel;
    private Dictionary<int, int> _best = [];
    private Task<(Dictionary<int, int> Best, string? Error)>? _readingBest;

    protected override void Awake()
    {
        instance = this;
        ReadProgress();
        if (addScript is not null)
        {
            addScript.CellShown = unit => ApplyLock(unit, unit.index - 1);
        }

        addScript?.CreateTable();
        listUnit = addScript?.listUnit ?? [];
        ReSet();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this object, so a newer instance that has taken
        // over is kept.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        int lastPlayed = Prefs.GetInt(PrefKeys.LastPlayedLevel, 0);
        string last = lastPlayed.ToString(CultureInfo.InvariantCulture);
        _firstLevel = Math.Max(1, lastPlayed);
        // Only the rows in view have cells: bring the level's row in first, then find its cell.
        if (addScript?.Grid is { } grid && lastPlayed >= 1 && lastPlayed <= grid.Count)
        {
            grid.ScrollIntoView(lastPlayed - 1);
        }

        objToScroll = contentPanel is null ? null : FindCell(last);
        if (objToScroll?.GetComponent<RectLayout>() is { } target)
        {
            SnapTo(target);
        }
    }

    protected override void Update()
    {
        // The stars arrive from the statistics a frame or so after the screen opens.
        if (_readingBest is { IsCompleted: true } read)
        {
            _readingBest = null;
            (Dictionary<int, int> best, string? error) = read.IsCompletedSuccessfully ? read.Result : ([], read.Exception?.GetBaseException().Message);
            if (error is not null)
            {
                Log.Error(error);
            }

            _best = best;
            ApplyToShown();
        }

        if (Input.GetKeyDown(Key.Back))
        {
            Back();
        }
    }

    public void ReSet()
    {
        isSelected = false;
        SetContentTable();
    }

    public void SetActive() => SetContentTable();

    /// <summary>The lock rule for the cells on screen now; a cell scrolled in later gets it as it comes.</summary>
    public void SetContentTable()
    {
        ReadProgress();
        ApplyToShown();
    }

    private void ApplyToShown()
    {
        // Only the cells in view exist; walking every level instead cost a thousand-level list
        // its opening frame for nothing.
        if (addScript?.Grid is not { } grid)
        {
            return;
        }

        foreach (KeyValuePair<int, GameObject> live in grid.Live)
        {
            if (live.Key < listUnit.Length && listUnit[live.Key] is { } unit)
            {
                ApplyLock(unit, live.Key);
            }
        }
    }

    private void ReadProgress()
    {
        _maxLevel = Prefs.GetInt(PrefKeys.MaxLevel, 0);
        _readingBest = PlayStats.History?.BestLevelAccuracyAsync();
    }

    private void ApplyLock(ItemUnit unit, int i)
    {
        if (i > _maxLevel)
        {
            unit.SetLock();
        }
        else
        {
            unit.SetOpen(_maxLevel);
        }

        unit.SetStars(i <= _maxLevel && _best.TryGetValue(i + 1, out int accuracy) ? PlayStats.Stars(accuracy) : 0);
        unit.Enabled = true;
    }

    public void SnapTo(RectLayout target)
    {
        // Brings the layout up to date first, so the scroll works from the cells' current
        // positions.
        Canvas.ForceUpdateCanvases();
        scrollRect?.ScrollTo(target);
    }

    public void PlaySelectedLevel()
    {
        Prefs.SetInt(PrefKeys.Level, selectedLevel);
        // The preference keeps the one-based number while GameManager.level counts from zero, so
        // choosing 5 stores 5 and sets 4.
        GameManager.level = selectedLevel - 1;
        SceneManager.LoadScene(SceneNames.Game);
    }

    public void PlayLevel()
    {
        // Integer division puts levels 1 to 12 in group 0 and 13 to 24 in group 1.
        int group = (selectedLevel - 1) / 12;
        Log.Info("index level menu" + group.ToString(CultureInfo.InvariantCulture));
        SceneManager.LoadScene(SceneNames.Gameplay(group));
    }

    public void Back()
    {
        AudioController.Instance?.PlayButtonClickSound();
        SceneManager.LoadScene(SceneNames.Main);
    }

    public void MiddleBack() => Back();

    private GameObject? FindCell(string name)
    {
        foreach (Transform cell in contentPanel!.Transform.Children)
        {
            if (cell.GameObject.ActiveSelf && cell.GameObject.Name == name)
            {
                return cell.GameObject;
            }
        }

        return null;
    }
}
