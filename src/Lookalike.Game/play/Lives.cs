/*
 * Keeps the player's lives in a static count that outlasts a scene load, with the stored value
 * read back each time the component awakes. AddLives and RemoveLives both end in AfterChange,
 * which redraws the label, stores the count and opens the shop at zero. A finished rewarded ad
 * comes in through an event and adds lives the same way. Accuracy points are only held in memory,
 * never stored here.
 */
using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Engine.UI;
using Lookalike.Game.audio;
using Lookalike.Game.inspect;
using Lookalike.Game.platform;
using Lookalike.Game.services;

namespace Lookalike.Game.play;

/// <summary>
/// The lives counter and the level's accuracy points, shown and stored at every change. At zero
/// lives the pictures are blocked and the shop panel opens.
/// </summary>
public sealed class Lives : Behaviour
{
    public static Lives? instance;
    public static int lives;
    public static int accuracyPoints = 100;

    public Label? livesText;
    public bool allFree;

    protected override void Awake()
    {
        instance = this;
        lives = Prefs.GetInt(PrefKeys.Lives, 10);
        // Only the label is refreshed here, so a stored count of zero does not open the shop on
        // load.
        Show();
    }

    protected override void OnEnable() => AdManager.OnRewardedFinishedEvent += OnRewarded;

    protected override void OnDisable() => AdManager.OnRewardedFinishedEvent -= OnRewarded;

    protected override void OnDestroy()
    {
        // A newer instance may already have taken the field in its Awake; clearing it then would
        // lose the live one.
        if (instance == this)
        {
            instance = null;
        }
    }

    public void AddLives(int newLives)
    {
        lives += newLives;
        AfterChange();
    }

    public void RemoveLives(int newLives)
    {
        // With allFree set nothing is taken, yet AfterChange still runs, so a count already at
        // zero opens the shop again.
        if (!allFree)
        {
            lives -= newLives;
            if (lives < 0)
            {
                // Going from 2 lives with 3 removed stops at 0, and no ad is requested on that
                // path.
                lives = 0;
            }
            else if (lives is >= 1 and <= 7)
            {
                AdManager.Instance?.RequestRewarded();
            }
        }

        AfterChange();
    }

    public void ResetAccuracy() => accuracyPoints = 100;

    public void ReduceAccuracy(int reduce) => accuracyPoints -= reduce;

    public int GetAccuracyPoints() => accuracyPoints;

    public int GetPoints() => lives;

    public void OpenShopMenu()
    {
        if (SceneManager.GetActiveScene().Name == SceneNames.Game)
        {
            Log.Info("enable zoom");
            BtnZoom.instance?.EnableZoom();
        }

        ShopPanel.Open();
    }

    public void CloseShopPanel()
    {
        if (SceneManager.GetActiveScene().Name == SceneNames.Game)
        {
            Log.Info("disble zoom");
            BtnZoom.instance?.DisableZoom();
        }

        AudioController.Instance?.PlayButtonClickSound();
        ShopPanel.Close();
    }

    protected override void OnMouseUpAsButton()
    {
        AudioController.Instance?.PlayButtonClickSound();
        OpenShopMenu();
    }

    private void OnRewarded(bool doubleLives)
    {
        if (doubleLives)
        {
            AddLives(6);
            SceneManager.LoadScene(SceneNames.Game);
        }
        else
        {
            AddLives(3);
        }
    }

    private void AfterChange()
    {
        Show();
        // Stored before the shop opens, so the saved count already matches the label.
        Prefs.SetInt(PrefKeys.Lives, lives);
        if (lives <= 0)
        {
            BtnZoom.instance?.EnableZoom();
            OpenShopMenu();
        }
    }

    private void Show()
    {
        if (livesText is not null)
        {
            livesText.Text = lives.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
