using System.Collections;
using System.Globalization;
using Lookalike.Engine.Animation;
using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Engine.UI;
using Lookalike.Game.audio;
using Lookalike.Game.inspect;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Lookalike.Game.services;

namespace Lookalike.Game.screens;

/// <summary>
/// The card laid over a won level: which level it was, the accuracy ring growing to the score, and
/// the total saved and sent to the leaderboard; from here the player goes on, back to the levels,
/// to the leaderboard, or watches a video that doubles the lives.
/// </summary>
public sealed class Win : Behaviour
{
    public const string ReverseState = "reverse";
    public const float FillStep = 0.015f;

    public GameObject? mainPanel;
    public Label? prev;
    public Label? curr;
    public Label? next;
    public Label? txtLevelProgress;
    public Image? imgProgressCircle;
    public Label? title;
    public GameObject[] levelDots = [];
    public Label? dailyResult;

    protected override void Start()
    {
        prev?.Text = Number(GameManager.level);
        curr?.Text = Number(GameManager.level + 1);
        next?.Text = Number(GameManager.level + 2);
        if (LevelRun.Finished.WinTitle is { } heading)
        {
            ShowRunResult(heading, LevelRun.Finished.WinResult);
        }

        StartRoutine(AnimateProgressCircle(), nameof(AnimateProgressCircle));
        BtnZoom.instance?.EnableZoom();
    }

    /// <summary>A borrowed run's card (the daily's streak, a made level's name) in place of the
    /// level numbers, which belong to the player's own levels.</summary>
    private void ShowRunResult(string heading, string result)
    {
        title?.Text = heading;
        foreach (GameObject dot in levelDots)
        {
            dot.SetActive(false);
        }

        if (dailyResult is not null)
        {
            dailyResult.GameObject.SetActive(true);
            dailyResult.Text = result;
        }
    }

    private IEnumerator AnimateProgressCircle()
    {
        if (txtLevelProgress is not null)
        {
            txtLevelProgress.Enabled = true;
        }

        int points = Lives.instance?.GetAccuracyPoints() ?? Lives.accuracyPoints;
        float fillAmount = points / 100f;
        bool counts = LevelRun.Finished.CountsTowardTotal;
        int totalAccuracyScore = Prefs.GetInt(PrefKeys.TotalAccuracyScore, 1) + (counts ? points : 0);
        if (counts)
        {
            Prefs.SetInt(PrefKeys.TotalAccuracyScore, totalAccuracyScore);
        }
        if (fillAmount <= 0)
        {
            fillAmount = 0.5f;
        }

        Image? circle = imgProgressCircle;
        Log.Info("imgProgressCircle.fillAmount " + (circle?.FillAmount ?? 0).ToString(CultureInfo.InvariantCulture));
        if (circle is not null)
        {
            circle.FillAmount = 0;
        }

        if (txtLevelProgress is not null)
        {
            // Seven digits, as single precision holds: 0.6 × 100 reads 60, not 60.000004.
            txtLevelProgress.Text = (fillAmount * 100).ToString("G7", CultureInfo.InvariantCulture) + "%";
        }

        // The fill is counted here, not read back from the image, which holds it at 1.
        float fill = 0;
        while (fill < fillAmount)
        {
            fill += FillStep;
            if (circle is not null)
            {
                circle.FillAmount = fill;
            }

            yield return WaitForFixedStep.Instance;
        }

        if (counts)
        {
            LeaderboardController.instance?.PostScore(totalAccuracyScore);
        }
    }

    public void Rank()
    {
        AudioController.Instance?.PlayButtonClickSound();
        LeaderboardController.instance?.OpenLeaderBoardsScore();
    }

    /// <summary>The statistics over the card, with the level just won already in them.</summary>
    public void Stats()
    {
        AudioController.Instance?.PlayButtonClickSound();
        StatsPanel.Open();
    }

    public void AddLives()
    {
        AudioController.Instance?.PlayButtonClickSound();
        AdManager.Instance?.ShowRewardedDoubleLives();
    }

    /// <summary>The level's taps over both pictures; from there back to this card or on to the next level.</summary>
    public void Review()
    {
        AudioController.Instance?.PlayButtonClickSound();
        ReviewPanel.Open(reveal: false, next: Play);
    }

    public void GoToLevels()
    {
        AudioController.Instance?.PlayButtonClickSound();
        SceneManager.LoadScene(SceneNames.LevelSelectCapital);
    }

    public void Play()
    {
        AudioController.Instance?.PlayButtonClickSound();
        int showAd = Prefs.GetInt(PrefKeys.ShowAd, 0);
        int rateShown = Prefs.GetInt(PrefKeys.RateShown, 0);
        if (showAd == 1 && rateShown == 0)
        {
            AdManager.Instance?.ShowInterstitial();
        }
        else
        {
            Prefs.SetInt(PrefKeys.RateShown, 0);
        }

        StartRoutine(PlayAnim(), nameof(PlayAnim));
    }

    /// <summary>Shown while the next endless level is still being made; the card waits on it.</summary>
    public MakingBar? MakingBar;

    private IEnumerator PlayAnim()
    {
        if (!LevelRun.Current.NextReady && MakingBar is not null)
        {
            bool ready = false;
            MakingBar.Begin(() => ready = true);
            while (!ready)
            {
                yield return null;
            }
        }

        if (mainPanel is not null)
        {
            foreach (Animator animator in mainPanel.GetComponentsInChildren<Animator>())
            {
                if (animator.IsActiveAndEnabled)
                {
                    animator.Play(ReverseState);
                }
            }
        }

        yield return new WaitForSeconds(0.3f);
        BtnZoom.instance?.DisableZoom();
        SceneManager.LoadScene(SceneNames.Game);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
