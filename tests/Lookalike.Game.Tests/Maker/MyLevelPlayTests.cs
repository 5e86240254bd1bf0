/*
 * Plays levels made from picture pairs inside the running game, from the row on the level select
 * screen onwards. Install puts a level into the temporary data folder, and a GameRig started on
 * that folder taps through the scenes. The checks read state shared by the whole game, such as
 * Lives, GameManager, LevelRun.Current and Prefs, so the steps of a test depend on their order.
 * One test goes through a win and its review; the other loses a picture before play.
 */
using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Engine.UI;
using Lookalike.Game.Tests.Services;
using Lookalike.Game.maker;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Lookalike.Game.screens;
using static Lookalike.Game.Tests.Screens.ScreenFlow;

namespace Lookalike.Game.Tests.Maker;

public sealed class MyLevelPlayTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Makes and installs the level without the command. It must run before the rig starts, since
    /// level select is the first scene and shows the row at once.
    /// </summary>
    private MyLevel Install(int level, string name)
    {
        MadePair pair = LevelMaker.Make(PairVariants.PathA(level), PairVariants.PathB(level));
        return LevelMaker.Install(_data.Path, name, pair);
    }

    [Fact]
    public void A_made_level_plays_from_the_my_levels_row_to_its_win_and_keeps_the_games_own_progress()
    {
        MyLevel made = Install(6, "Six");
        using GameRig rig = new GameRig(_data.Path, startScene: SceneNames.LevelSelect).Started();
        Assert.Equal("Six", Text("MyLevel1Name"));
        Assert.Null(GameObject.Find("MyLevel1Done"));

        rig.Tap("MyLevel1");
        rig.Host.Frames(3);
        // Read once the game scene is up and before the wrong tap, so that the tap's cost can be
        // measured.
        int livesBefore = Lives.lives;

        Assert.Equal(SceneNames.Game, Active);
        Assert.Equal(("MY LEVEL", "Six"), (Text("LevelCaption"), Text("LevelText")));
        Assert.Equal(made.Spots.Count, GameManager.totalPoints);
        Assert.Equal(made.Folder, Assert.IsType<MyLevelRun>(LevelRun.Current).Folder);
        // The pictures are the player's own, fitted into the frames.
        Assert.Equal("MyLevel/Six/A", rig.Find("ImageA").GetComponent<Lookalike.Engine.Rendering.SpriteRenderer>()!.Sprite!.Name);

        // The tap must land on the picture but on no difference: it costs one life and brings the
        // accuracy below 100.
        rig.TapWorld(rig.FreePointOn("ImageA"));
        rig.Host.Frames(2);
        Assert.Equal(livesBefore - 1, Lives.lives);
        int accuracy = Lives.accuracyPoints;
        Assert.True(accuracy < 100);

        WinLevel(rig);
        Assert.NotNull(SceneManager.GetSceneByName(SceneNames.Win));
        rig.Host.Advance(1.5);
        Assert.Equal(("Your level is done!", "Six"), (Text("WinTitle"), Text("DailyResultText")));
        // The best result is stored one higher than the accuracy, so 95 would be kept as 96.
        Assert.Equal(accuracy + 1, Prefs.GetInt(PrefKeys.MyLevelBest("Six")));
        // The game's own progress keys stay untouched by the win.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.MaxLevel, 0));
        Assert.False(Prefs.HasKey(PrefKeys.TotalAccuracyScore));
        Assert.IsNotType<MyLevelRun>(LevelRun.Current);

        // The review names the made level and shows its own pictures with the wrong tap.
        rig.Tap("BtnReview");
        rig.Host.Frames(2);
        Assert.Equal("Review · Six", Text("ReviewTitle"));
        Assert.EndsWith(" · 1 wrong tap · 0 hints", Text("ReviewSummary"), StringComparison.Ordinal);
        Assert.Equal("MyLevel/Six/A", GameObject.Find("ReviewPictureA")!.GetComponent<Image>()!.Sprite!.Name);
        Assert.NotNull(GameObject.Find("ReviewWrongA1"));
        rig.Tap("BtnReviewBack");
        rig.Host.Frames(2);

        rig.Tap("BtnLevels");
        rig.Host.Advance(0.5);
        Assert.Equal(SceneNames.LevelSelect, Active);
        Assert.NotNull(GameObject.Find("MyLevel1Done"));
        Assert.Equal("1", rig.FindAny("Level1").GetComponent<ItemUnit>()!.numberText!.Text);
        // Level 2 still shows -1, so winning a made level has opened no further level of the game.
        Assert.Equal("-1", rig.FindAny("Level2").GetComponent<ItemUnit>()!.numberText!.Text);
    }

    [Fact]
    public void A_made_level_whose_pictures_went_missing_gives_the_players_own_level_with_a_line()
    {
        MyLevel made = Install(5, "Gone");
        using GameRig rig = new GameRig(_data.Path, startScene: SceneNames.LevelSelect).Started();
        // Deleted only after level select has listed the level, so its row can still be tapped and
        // the loss comes to light when play begins.
        File.Delete(made.PathB);

        rig.Tap("MyLevel1");
        rig.Host.Frames(3);

        Assert.Equal(SceneNames.Game, Active);
        // The game falls back to its own level 1, as this player has no progress yet.
        Assert.Equal("1", Text("LevelText"));
        Assert.IsNotType<MyLevelRun>(LevelRun.Current);
        // Two lines are expected: one gives the reason the level is left out, the other says that
        // it cannot be played.
        Assert.True(rig.LoggedStart("My levels: " + made.Folder + " is left out: its picture b.png is missing"));
        Assert.True(rig.LoggedStart("My level " + made.Folder + " cannot be played"));
    }
}
