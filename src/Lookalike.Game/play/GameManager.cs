using System.Numerics;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Storage;
using Lookalike.Engine.UI;
using Lookalike.Game.assets;
using Lookalike.Game.audio;
using Lookalike.Game.kit;
using Lookalike.Game.maker;
using Lookalike.Game.platform;

namespace Lookalike.Game.play;

/// <summary>
/// The level controller: keeps the level index and the difference counts for the whole run,
/// sets up a level whenever the play scene becomes active, counts the finds and wins the level.
/// </summary>
public sealed class GameManager : Behaviour
{
    public static int level;
    public static int totalPoints;
    public static int remainingPoints;
    public static int lives;
    public static int levelLives;
    public static GameManager? REF;

    // Settings, as authored on the controller's object.
    public bool debugMod = true;
    public int debugJumpToLevel = -99;
    public Sprite?[] images = [];
    public Template? remainingPoint;
    public Sprite? spRemainingUICheck;

    public List<int> rateLevels = [];
    public GameObject[] remainingPointsList = [];

    private bool _winScheduled;

    /// <summary>Every difference of the level is found: from then until the next set-up, taps on
    /// the pictures and the hint count for nothing.</summary>
    public static bool IsLevelWon => IsAlive(REF) && REF!._winScheduled;

    /// <summary>Raised with true for every found pair.</summary>
    public static event Action<bool>? OnPointClickEvent;

    protected override void Start()
    {
        if (!RunLongSingleton.Claim(ref REF, this))
        {
            return;
        }

        LoadLevel();
        LoadLives();
        if (debugMod && debugJumpToLevel >= 1)
        {
            level = debugJumpToLevel - 1;
        }

        rateLevels = [10, 40, 80];
        SceneManager.ActiveSceneChanged += OnActiveSceneChanged;
        SetupLevel();
        ChooseMusic(SceneManager.GetActiveScene().Name);
    }

    protected override void OnDestroy()
    {
        if (REF == this)
        {
            SceneManager.ActiveSceneChanged -= OnActiveSceneChanged;
        }
    }

    private static void LoadLevel()
    {
        level = Prefs.HasKey(PrefKeys.MaxLevel) ? Prefs.GetInt(PrefKeys.MaxLevel) : 0;
        if (level >= Prefs.GetInt(PrefKeys.TotalLevels, 0))
        {
            level = 0;
        }

        Log.Info("Load Level = " + level);
    }

    private static void LoadLives()
    {
        if (!Prefs.HasKey(PrefKeys.Lives))
        {
            Prefs.SetInt(PrefKeys.Lives, 10);
        }

        lives = Prefs.GetInt(PrefKeys.Lives);
        levelLives = Prefs.HasKey(PrefKeys.LevelLives) ? Prefs.GetInt(PrefKeys.LevelLives) : 3;
        Log.Info("Load lives = " + lives + " - levelLives = " + levelLives);
    }

    private void OnActiveSceneChanged(Scene oldScene, Scene newScene)
    {
        Log.Info("Scene Changed. New Scene is " + newScene.Name + "Level=" + level);
        ChooseMusic(newScene.Name);
        if (newScene.Name == SceneNames.Game)
        {
            SetupLevel();
        }
        else
        {
            // Any other screen ends a borrowed run (the daily, a made level) and gives the player's own level back.
            LevelRun.Leave();
        }
    }

    private static void ChooseMusic(string sceneName)
    {
        if (sceneName == SceneNames.Game)
        {
            BGMusic.Instance?.ChangeMusic(GameRandom.Range(1, 4));
        }
        else if (sceneName == SceneNames.Main)
        {
            BGMusic.Instance?.ChangeMusic(0);
        }
    }

    /// <summary>Places the level's template and pictures, hides the spots, builds the row of marks.</summary>
    public void SetupLevel()
    {
        // At start-up there may be no keeper yet; the points are class-wide either way.
        if (Lives.instance is { } keeper)
        {
            keeper.ResetAccuracy();
        }
        else
        {
            Lives.accuracyPoints = 100;
        }

        if (SceneManager.GetActiveScene().Name != SceneNames.Game)
        {
            return;
        }

        _winScheduled = false;
        LevelRun run = LevelRun.ForSetup();
        if (run.PlaysLevelIndex && (2 * level) + 1 >= images.Length)
        {
            level = 0;
            LoadScene.GotoMainStatic();
        }

        string levelName = run.TemplateName;
        Log.Info("pointPanel name " + levelName);
        Template? template = run.LoadTemplate();
        GameObject? panel = template?.Instantiate();
        if (panel is null)
        {
            Log.Error("Level template Levels/" + levelName + " is missing; the level has no differences");
        }

        GameObject? imageA = GameObject.Find("ImageA");
        GameObject? imageB = GameObject.Find("ImageB");
        GameObject? zoomA = GameObject.Find("ZoomImageA");
        GameObject? zoomB = GameObject.Find("ZoomImageB");
        if (imageA is null || imageB is null)
        {
            return;
        }

        run.PutPictures(imageA, imageB);

        if (zoomA is not null && zoomB is not null)
        {
            SetSprite(zoomA, GetSprite(imageA));
            SetSprite(zoomB, GetSprite(imageB));
        }

        int pointCount = panel?.GetComponentsInChildren<Point>(includeInactive: true).Length ?? 0;
        totalPoints = pointCount / 2;
        remainingPoints = totalPoints;
        CreateRemaniningPointsObject();

        Vector2[] places = new Vector2[totalPoints];
        for (int i = 1; i <= totalPoints; i++)
        {
            GameObject? a = FindSpot(panel!, "PointA" + i);
            GameObject? b = FindSpot(panel!, "PointB" + i);
            places[i - 1] = new Vector2(0.5f, 0.5f);
            if (a is null || b is null)
            {
                Log.Error("Spot pair " + i + " of " + levelName + " is incomplete; skipped");
                continue;
            }

            // A level's spots are written for picture A of the portrait layout at its full size; they
            // are placed through the pictures as they stand now, side by side or one above the other.
            Vector3 written = a.Transform.Position;
            Vector2 onPicture = new(written.X - Layout.ImageAPosition.X, written.Y - Layout.ImageAPosition.Y);
            float k = imageA.Transform.LossyScale.X;
            Vector2 pa = imageA.Transform.TransformPoint(onPicture);
            Vector2 pb = imageB.Transform.TransformPoint(onPicture);
            a.Transform.Position = new Vector3(pa.X, pa.Y, written.Z);
            a.Transform.LocalScale *= new Vector3(k, k, 1);
            b.Transform.Position = new Vector3(pb.X, pb.Y, 0);
            places[i - 1] = LevelRecord.PlaceOn(imageA, pa);
            if (!debugMod)
            {
                SetColor(a, Color.Clear);
                SetColor(b, Color.Clear);
            }

            b.Transform.LocalScale = a.Transform.LocalScale;
        }

        LevelRecord.Current = new LevelRecord(level, Time.GameTimeExact, places) { MadeName = run.MadeName, Daily = run.IsDaily };
        // A borrowed run (the daily, a made level) is not the player's own progress: the level
        // select keeps scrolling to theirs, and the top bar says what is played instead.
        if (run.Caption is { } captionText && GameObject.Find("LevelCaption")?.GetComponent<Label>() is { } caption)
        {
            caption.Text = captionText;
            if (run.CaptionObject is { } captionName)
            {
                caption.GameObject.Name = captionName;
            }
        }

        if (run.IsOwnProgress)
        {
            Prefs.SetInt(PrefKeys.LastPlayedLevel, level + 1);
        }

        GameObject? label = GameObject.Find("LevelText");
        if (label?.GetComponent<Label>() is { } text)
        {
            text.Text = run.LevelText;
            text.FontSize = LevelTextSize * run.LevelTextScale;
        }
    }

    private const float LevelTextSize = 64;

    /// <summary>Level numbers in resource names: at least three digits, zero-padded.</summary>
    public static string LevelNumberText(int number) => number.ToString("000", System.Globalization.CultureInfo.InvariantCulture);

    private static GameObject? FindSpot(GameObject panel, string name) =>
        panel.Transform.Find(name)?.GameObject ?? GameObject.Find(name);

    private static Sprite? GetSprite(GameObject go) => go.GetComponent<SpriteRenderer>()?.Sprite;

    private static void SetSprite(GameObject go, Sprite? sprite)
    {
        if (sprite is not null && go.GetComponent<SpriteRenderer>() is { } r)
        {
            r.Sprite = sprite;
        }
    }

    private static void SetColor(GameObject go, Color color)
    {
        if (go.GetComponent<SpriteRenderer>() is { } r)
        {
            r.Color = color;
        }
    }

    /// <summary>The row of remaining-difference marks, one per difference, in creation order.</summary>
    public void CreateRemaniningPointsObject()
    {
        GameObject? parent = GameObject.Find("RemainingPoints");
        foreach (GameObject old in remainingPointsList)
        {
            if (IsAlive(old))
            {
                GameObject.Destroy(old);
            }
        }

        remainingPointsList = new GameObject[totalPoints];
        Log.Info("totalPoints " + totalPoints);
        for (int i = 0; i < totalPoints; i++)
        {
            if (remainingPoint is null)
            {
                break;
            }

            GameObject mark = remainingPoint.Instantiate();
            if (parent is not null)
            {
                mark.Transform.SetParent(parent.Transform, true);
            }

            mark.Transform.LocalScale = Vector3.One;
            remainingPointsList[i] = mark;
        }
    }

    /// <summary>One pair found.</summary>
    public void PointCheck()
    {
        remainingPoints -= 1;
        OnPointClickEvent?.Invoke(true);
        if (remainingPoints <= 0 && !_winScheduled)
        {
            // More reports than pairs must not win twice or skip a level.
            _winScheduled = true;
            // The card's pictures go up over the frames before it opens, not all in its first one
            // (should the rate screen open instead, they wait, held, for the next card).
            OverlayPictures.Current.Warm(SceneNames.Win);
            Invoke(GameWin, 0.5f);
        }

        int index = totalPoints - remainingPoints - 1;
        if (index >= 0 && index < remainingPointsList.Length && IsAlive(remainingPointsList[index])
            && remainingPointsList[index].GetComponent<Image>() is { } image)
        {
            image.Sprite = spRemainingUICheck;
        }

        Log.Info("PointCheck() - RemainingPoints are " + remainingPoints);
    }

    private void GameWin()
    {
        AudioController.Instance?.PlayLevelUpSound();
        // What the win records (the progress, the daily streak, a made level's best) is the run's to say.
        WinNext next = LevelRun.RecordWin(this, Lives.instance?.GetAccuracyPoints() ?? Lives.accuracyPoints);
        if (next == WinNext.Rate)
        {
            StartRoutine(OpenRateScene(), nameof(OpenRateScene));
        }
        else
        {
            StartRoutine(OpenWinScene(), nameof(OpenWinScene));
        }
    }

    private static System.Collections.IEnumerator OpenRateScene()
    {
        yield return new WaitForSeconds(0.2f);
        SceneManager.LoadScene(SceneNames.Rate);
    }

    private static System.Collections.IEnumerator OpenWinScene()
    {
        yield return new WaitForSeconds(0.2f);
        SceneManager.LoadScene(SceneNames.Win, LoadSceneMode.Additive);
    }

    protected override void Update()
    {
        // Backspace in a text field is the field's, not the back key.
        if (REF == this && Input.GetKeyDown(Key.Back) && !TextEntry.Active)
        {
            SceneManager.LoadScene(SceneNames.LevelSelect);
        }
    }
}
