/*
 * Follows a player through whole stretches of play: menu, level, win, next level, level select and
 * back. The steps go through a GameRig and the shared ScreenFlow helpers, and game time moves only
 * when a test advances it, so the waits between assertions are part of what is checked. Progress
 * is read from Prefs, where levels count from one, and from GameManager.level, which counts from
 * zero.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Storage;
using Lookalike.Engine.UI;
using Lookalike.Game.inspect;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Lookalike.Game.screens;
using static Lookalike.Game.Tests.Screens.ScreenFlow;

namespace Lookalike.Game.Tests.Screens;

public sealed class PlayFlowTests
{
    [Fact]
    public void Main_menu_to_the_first_level_its_win_the_level_complete_screen_and_the_second_level()
    {
        using GameRig rig = new GameRig(startScene: null).Started();
        rig.Tap("BtnPlay");
        rig.Host.Frames(2);
        // Integer division gives the price of one wrong tap: with 5 differences it would be 100 /
        // 15 = 6, leaving 94%. It is computed here because it depends on the loaded level's
        // totalPoints.
        int wrongCost = 100 / (3 * GameManager.totalPoints);
        rig.TapWorld(rig.FreePointOn("ImageA"));
        WinLevel(rig);

        // The win scene lies over the level, so the game scene stays the active one while both are
        // loaded.
        Assert.Equal(SceneNames.Game, Active);
        Assert.NotNull(SceneManager.GetSceneByName(SceneNames.Win));
        Assert.Equal(("1", "2", "3"), (Text("PrevLevelText"), Text("CurrLevelText"), Text("NextLevelText")));
        Assert.True(BtnZoom.IsBlocking);
        rig.Host.Advance(1.5);
        Assert.Equal((100 - wrongCost).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", Text("AccuracyText"));
        // The stored total is one more than the accuracy shown: a wrong tap costing 6 gives 94% on
        // the card and 95 here.
        Assert.Equal(1 + 100 - wrongCost, Prefs.GetInt(PrefKeys.TotalAccuracyScore));

        rig.Tap("BtnNext");
        Assert.Equal(0, Prefs.GetInt(PrefKeys.RateShown));
        // The wait is split to pin down the closing animation: after 0.25 seconds the card must
        // still be loaded, and after 0.35 seconds and two more frames it must be gone.
        rig.Host.Advance(0.25);
        Assert.Equal(SceneNames.Game, Active);
        Assert.NotNull(SceneManager.GetSceneByName(SceneNames.Win));
        rig.Host.Advance(0.1);
        rig.Host.Frames(2);
        Assert.Null(SceneManager.GetSceneByName(SceneNames.Win));
        Assert.Equal("2", Text("LevelText"));
        Assert.False(BtnZoom.IsBlocking);
        Assert.Equal(2, Prefs.GetInt(PrefKeys.LastPlayedLevel));
        Assert.Equal(100, Lives.accuracyPoints);

        // The closing animation reaches every animator of the card; none may lack its state.
        Assert.DoesNotContain(rig.Lines, l => l.Text.Contains("has no state", StringComparison.Ordinal));
    }

    [Fact]
    public void After_three_wins_the_level_select_opens_cells_one_to_four_and_starts_the_third()
    {
        using GameRig rig = new GameRig(startScene: null).Started();
        rig.Tap("BtnPlay");
        rig.Host.Frames(2);
        for (int i = 0; i < 3; i++)
        {
            WinAndGoOn(rig);
        }

        Assert.Equal("4", Text("LevelText"));
        rig.Tap("BtnBack");
        rig.Host.Advance(0.5);
        Assert.Equal(SceneNames.LevelSelect, Active);
        SelectLevelScript select = SelectLevelScript.instance!;
        Assert.Equal(Prefs.GetInt(PrefKeys.TotalLevels), select.listUnit.Length);
        // Three wins open the first three cells and the one after them. Cells 5 and 6 show the
        // lock object, and their number text is "-1".
        for (int n = 1; n <= 6; n++)
        {
            ItemUnit cell = rig.FindAny("Level" + n).GetComponent<ItemUnit>()!;
            Assert.Equal(n <= 4, cell.openObj!.ActiveSelf);
            Assert.Equal(n > 4, cell.lockObj!.ActiveSelf);
            Assert.Equal(n <= 4 ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-1", cell.numberText!.Text);
        }

        // A locked cell does nothing; an open one swells, then its level starts.
        rig.Tap("Level5");
        rig.Host.Advance(0.3);
        Assert.Equal(SceneNames.LevelSelect, Active);
        Assert.False(SelectLevelScript.isSelected);
        rig.Tap("Level3");
        Assert.True(SelectLevelScript.isSelected);
        Assert.True(rig.Find("Level3").Transform.LocalScale.X > 1);
        // Tapped while Level3 is still swelling, to prove that the first choice holds. The stored
        // level is then 3, and GameManager.level is 2 because it counts from zero.
        rig.Tap("Level2");
        rig.Host.Advance(0.3);
        Assert.Equal(SceneNames.Game, Active);
        Assert.Equal(3, Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(2, GameManager.level);
        Assert.Equal("3", Text("LevelText"));
    }

    [Fact]
    public void The_level_select_scrolls_to_the_level_played_last_and_goes_back_to_the_main_menu()
    {
        using GameRig rig = new GameRig(startScene: null).Started();
        // With 59 levels won, level 60 is the highest open one. Both values are stored before the
        // level select opens and reads them.
        Prefs.SetInt(PrefKeys.LastPlayedLevel, 60);
        Prefs.SetInt(PrefKeys.MaxLevel, 59);
        rig.Tap("BtnLevels");
        rig.Host.Frames(3);
        Assert.True(rig.Host.Tap("Level60", out string why), why);
        rig.Host.Advance(0.3);
        Assert.Equal(59, GameManager.level);

        SceneManager.LoadScene(SceneNames.LevelSelect);
        rig.Host.Frames(3);
        // Level60 could be tapped without any scrolling by the test, and Level1 cannot be, so the
        // list must have opened at the level played last.
        Assert.False(rig.Host.Tap("Level1", out _));
        rig.Host.Key(Key.Back);
        rig.Host.Frames(1);
        Assert.Equal(SceneNames.Main, Active);
    }

    /// <summary>
    /// The two cases sit on either side of a group's edge: counted from zero, 11 / 12 = 0 and 12 /
    /// 12 = 1.
    /// </summary>
    [Theory]
    [InlineData(12, "Gameplay0")]
    [InlineData(13, "Gameplay1")]
    public void Play_level_asks_for_the_scene_of_the_chosen_levels_group_of_twelve_which_the_build_has_not(int chosen, string scene)
    {
        using GameRig rig = new GameRig(startScene: SceneNames.LevelSelect).Started();
        SelectLevelScript.selectedLevel = chosen;
        SelectLevelScript.instance!.PlayLevel();
        rig.Host.Frames(1);
        // The last character of the scene's name is the group number, which the log line must end
        // its message with. The load then fails with an error, and the level select stays active.
        Assert.True(rig.Logged("index level menu" + scene[^1]));
        Assert.Contains(rig.Lines, l => l.IsError && l.Text.Contains(scene, StringComparison.Ordinal));
        Assert.Equal(SceneNames.LevelSelect, Active);
    }

    [Fact]
    public void After_the_last_find_neither_taps_nor_the_hint_cost_anything()
    {
        using GameRig rig = new GameRig().Started();
        Vector2 free = rig.FreePointOn("ImageB");
        for (int k = 1; k <= GameManager.totalPoints; k++)
        {
            rig.Tap("PointA" + k);
        }

        int accuracy = Lives.accuracyPoints;
        rig.TapWorld(free);
        rig.Tap("BtnHint");
        // Shorter than the 0.8 seconds WinLevel waits for the win to open, so the stray tap and
        // the hint fall between the last find and the win screen.
        rig.Host.Advance(0.4);
        Assert.Equal(10, Lives.lives);
        Assert.Equal(accuracy, Lives.accuracyPoints);
        Assert.Equal(100, accuracy);
    }
}
