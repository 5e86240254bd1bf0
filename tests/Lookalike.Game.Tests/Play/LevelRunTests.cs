using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Storage;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using static Lookalike.Game.Tests.Screens.ScreenFlow;

namespace Lookalike.Game.Tests.Play;

/// <summary>What is played is one object the controller and the level-complete card ask; a new kind needs no branch of theirs.</summary>
public sealed class LevelRunTests
{
    /// <summary>A kind of run the game does not have: a run of levels made on the fly, here level 2's pair under a name of its own.</summary>
    private sealed class EndlessRun : LevelRun
    {
        public List<int> Wins { get; } = [];

        public override string TemplateName => "endless 1";

        public override bool PlaysLevelIndex => false;

        public override string? Caption => "ENDLESS";

        public override string LevelText => "E1";

        public override bool CountsTowardTotal => false;

        public override string? WinTitle => "Endless: 1 down";

        public override string WinResult => Wins.Count + " won";

        public override Template? LoadTemplate() => Resources.LoadTemplate("Levels/PointsPanel002");

        public override void PutPictures(GameObject imageA, GameObject imageB)
        {
            imageA.GetComponent<SpriteRenderer>()!.Sprite = Resources.LoadSprite("Images/2a");
            imageB.GetComponent<SpriteRenderer>()!.Sprite = Resources.LoadSprite("Images/2");
        }

        protected override bool EndsWithItsWin => false;

        protected override WinNext Won(GameManager controller, int accuracy)
        {
            Wins.Add(accuracy);
            return WinNext.Overlay;
        }
    }

    [Fact]
    public void A_new_kind_of_run_is_set_up_won_and_shown_through_the_run_alone()
    {
        using GameRig rig = new GameRig().Started();
        // The controller's index says nothing to this run: level 5's set-up would store 5 as played last.
        GameManager.level = 4;
        int level = GameManager.level;
        int lastPlayed = Prefs.GetInt(PrefKeys.LastPlayedLevel, 0);
        EndlessRun endless = new();
        LevelRun.Begin(endless);
        SceneManager.LoadScene(SceneNames.Game);
        rig.Host.Frames(3);

        Assert.Same(endless, LevelRun.Current);
        Assert.Equal(("ENDLESS", "E1"), (Text("LevelCaption"), Text("LevelText")));
        Assert.True(rig.Logged("pointPanel name endless 1"));
        Assert.Equal("Images/2a", rig.Find("ImageA").GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(lastPlayed, Prefs.GetInt(PrefKeys.LastPlayedLevel, 0));

        WinLevel(rig);
        rig.Host.Advance(1.5);
        Assert.Equal([100], endless.Wins);
        Assert.Equal(("Endless: 1 down", "1 won"), (Text("WinTitle"), Text("DailyResultText")));
        // Its score stays out of the total, and the player's own progress has not moved.
        Assert.False(Prefs.HasKey(PrefKeys.TotalAccuracyScore));
        Assert.Equal(level, GameManager.level);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.MaxLevel, 0));
        Assert.Same(endless, LevelRun.Current);

        // Another screen gives the player's own levels back.
        SceneManager.LoadScene(SceneNames.LevelSelect);
        rig.Host.Frames(2);
        Assert.IsType<NumberedLevelRun>(LevelRun.Current);
    }

    [Fact]
    public void The_players_own_run_records_the_win_as_progress_and_counts_it()
    {
        using GameRig rig = new GameRig().Started();
        Assert.IsType<NumberedLevelRun>(LevelRun.Current);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LastPlayedLevel, 0));
        WinLevel(rig);
        rig.Host.Advance(1.5);
        Assert.Equal(1, GameManager.level);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.MaxLevel, 0));
        Assert.True(Prefs.GetInt(PrefKeys.TotalAccuracyScore, 0) > 1);
        Assert.Null(LevelRun.Finished.WinTitle);
        Assert.Equal("Level complete!", Text("WinTitle"));
    }
}
