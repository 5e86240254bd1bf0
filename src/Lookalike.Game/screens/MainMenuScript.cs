using Lookalike.Engine.App;
using Lookalike.Engine.Core;
using Lookalike.Game.audio;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Lookalike.Game.services;

namespace Lookalike.Game.screens;

/// <summary>The main menu: play, the level select, the daily puzzle, the leaderboard, settings and the companion game's page.</summary>
public sealed class MainMenuScript : Behaviour
{
    public GameObject? settingsPanel;

    /// <summary>The daily button's text: the streak held today.</summary>
    public Lookalike.Engine.UI.Label? dailyLabel;

    /// <summary>The companion game's store page (a setting).</summary>
    public string companionStoreURL = "";

    /// <summary>Readies the screens the menu opens (their pictures, their code) while the menu is up.</summary>
    public Action? ReadyNext;

    private int _framesUp;

    protected override void Start()
    {
        dailyLabel?.Text = DailyPuzzle.MenuText();
    }

    protected override void Update()
    {
        // After the menu's first frame: a scene change lets go of the pictures that frame did not
        // draw, and what is readied before it would be let go of with them.
        if (_framesUp < 2 && ++_framesUp == 2)
        {
            ReadyNext?.Invoke();
        }
    }

    /// <summary>Today's daily puzzle, the same level for every player on this date.</summary>
    public void PlayDaily()
    {
        AudioController.Instance?.PlayButtonClickSound();
        DailyPuzzle.Begin();
        SceneManager.LoadScene(SceneNames.Game);
    }

    /// <summary>Shown on the menu while the endless level to go on with is still being made.</summary>
    public MakingBar? MakingBar;

    /// <summary>The endless run, from the level after the last one won; waits with a bar when that level is still being made.</summary>
    public void PlayEndless()
    {
        AudioController.Instance?.PlayButtonClickSound();
        if (MakingBar?.Waiting == true)
        {
            return;
        }

        if (EndlessRun.Levels is not { Available: true })
        {
            Log.Error("Endless levels cannot be made in this build");
            return;
        }

        EndlessRun.Start();
        if (MakingBar is null)
        {
            SceneManager.LoadScene(SceneNames.Game);
            return;
        }

        MakingBar bar = MakingBar;
        int number = EndlessRun.Reached;
        bar.Begin(() =>
        {
            if (EndlessRun.Levels?.Failure(number) is not null)
            {
                // The reason is in the log; the player hears it on the menu instead of landing elsewhere.
                LevelRun.Leave();
                bar.ShowFailure("Endless levels cannot be made on this computer");
                return;
            }

            SceneManager.LoadScene(SceneNames.Game);
        });
    }

    public void OpenSettingsPanel()
    {
        AudioController.Instance?.PlayButtonClickSound();
        settingsPanel?.SetActive(true);
    }

    public void CloseSettingsPanel()
    {
        AudioController.Instance?.PlayButtonClickSound();
        settingsPanel?.SetActive(false);
    }

    public void OpenStats()
    {
        AudioController.Instance?.PlayButtonClickSound();
        StatsPanel.Open();
    }

    public void ShowLeaderBoard()
    {
        AudioController.Instance?.PlayButtonClickSound();
        LeaderboardController.instance?.OpenLeaderBoardsScore();
    }

    public void Play()
    {
        AudioController.Instance?.PlayButtonClickSound();
        SceneManager.LoadScene(SceneNames.Game);
    }

    /// <summary>The level maker, for levels of the player's own pictures.</summary>
    public void OpenLevelMaker()
    {
        AudioController.Instance?.PlayButtonClickSound();
        LevelMakerScreen.ReturnScene = null;
        SceneManager.LoadScene(SceneNames.MakeLevel);
    }

    /// <summary>The level select, for players who want to replay a level.</summary>
    public void OpenLevels()
    {
        AudioController.Instance?.PlayButtonClickSound();
        SceneManager.LoadScene(SceneNames.LevelSelect);
    }

    public void PromoteTollwick()
    {
        AudioController.Instance?.PlayButtonClickSound();
        PageNotice.Open(companionStoreURL);
    }
}
