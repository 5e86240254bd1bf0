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
    public ItemUnit[] listUnit = [];
    public ScrollView? scrollRect;
    public RectLayout? contentPanel;
    public GameObject? objToScroll;

    protected override void Awake()
    {
        instance = this;
        addScript?.CreateTable();
        listUnit = addScript?.listUnit ?? [];
        ReSet();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        string last = Prefs.GetInt(PrefKeys.LastPlayedLevel, 0).ToString(CultureInfo.InvariantCulture);
        objToScroll = contentPanel is null ? null : FindCell(last);
        if (objToScroll?.GetComponent<RectLayout>() is { } target)
        {
            SnapTo(target);
        }
    }

    protected override void Update()
    {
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

    public void SetContentTable()
    {
        int maxLevel = Prefs.GetInt(PrefKeys.MaxLevel, 0);
        Dictionary<int, int> best = PlayStats.BestAccuracy(PlayStats.History?.All() ?? []);
        for (int i = 0; i < listUnit.Length; i++)
        {
            ItemUnit? unit = listUnit[i];
            if (unit is null)
            {
                continue;
            }

            if (i > maxLevel)
            {
                unit.SetLock();
            }
            else
            {
                unit.SetOpen(maxLevel);
            }

            unit.SetStars(i <= maxLevel && best.TryGetValue(i + 1, out int accuracy) ? PlayStats.Stars(accuracy) : 0);

            unit.Enabled = true;
        }
    }

    public void SnapTo(RectLayout target)
    {
        Canvas.ForceUpdateCanvases();
        scrollRect?.ScrollTo(target);
    }

    public void PlaySelectedLevel()
    {
        Prefs.SetInt(PrefKeys.Level, selectedLevel);
        GameManager.level = selectedLevel - 1;
        SceneManager.LoadScene(SceneNames.Game);
    }

    public void PlayLevel()
    {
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
            if (cell.GameObject.Name == name)
            {
                return cell.GameObject;
            }
        }

        return null;
    }
}
