/*
 * Drives the level complete overlay through a running game and checks its accuracy ring, the
 * stored total, the leaderboard score and where its buttons lead. A test starts a rig for the
 * player Ada, then OpenWith sets the static level and accuracy before it loads the overlay, which
 * works from those values. After that the test moves frames or time along and reads scene objects,
 * Prefs and Posted. The total is saved on opening but posted when the ring has finished, and the
 * first two tests rest on that gap.
 */
using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Engine.UI;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Lookalike.Game.providers.games;
using Lookalike.Game.services;
using static Lookalike.Game.Tests.Screens.ScreenFlow;

namespace Lookalike.Game.Tests.Screens;

public sealed class LevelCompleteTests
{
    private static GameRig Rig() => new GameRig(settings: [new(SettingsTable.PlayerName, "Ada")]).Started();

    /// <summary>
    /// Looks the score up under the same name that Rig puts in the settings, so the two must stay
    /// equal. Without an entry the result is null, which also satisfies the NotEqual checks.
    /// </summary>
    private static long? Posted() =>
        ((LocalGameServices)Lookalike.Game.platform.Providers.Get<IGameServices>()).Store!.EntryOf(LeaderboardController.ID, "Ada")?.Score;

    /// <summary>Opens the overlay over the play scene as a win does, with the level's accuracy already set.</summary>
    private static Image OpenWith(GameRig rig, int accuracy, int level = 7)
    {
        // Levels count from zero: 7 here is shown as level 8, between 7 and 9.
        GameManager.level = level;
        Lives.accuracyPoints = accuracy;
        SceneManager.LoadScene(SceneNames.Win, LoadSceneMode.Additive);
        rig.Host.Frames(2);
        return rig.Find("AccuracyFill").GetComponent<Image>()!;
    }

    /// <summary>
    /// The ring grows by 0.015 a step until it reaches its target, so it can end slightly past it:
    /// 35 takes 24 steps and ends at 0.36, while 100 takes 67 and stops at 1. An accuracy of zero
    /// or less is shown as 50%, but the total is still the raw accuracy plus one, so -12 stores
    /// -11.
    /// </summary>
    [Theory]
    [InlineData(100, 67, 1.0f, "100%", 101)]
    [InlineData(60, 41, 0.615f, "60%", 61)]
    [InlineData(0, 34, 0.51f, "50%", 1)]
    [InlineData(-12, 34, 0.51f, "50%", -11)]
    [InlineData(35, 24, 0.36f, "35%", 36)]
    public void The_circle_fills_by_steps_to_the_accuracy_the_total_is_stored_at_once_and_posted_at_the_end(int accuracy, int steps, float end, string label, int total)
    {
        using GameRig rig = Rig();
        Image ring = OpenWith(rig, accuracy);
        Assert.Equal(("7", "8", "9"), (Text("PrevLevelText"), Text("CurrLevelText"), Text("NextLevelText")));
        Assert.Equal(total, Prefs.GetInt(PrefKeys.TotalAccuracyScore));
        Assert.Equal(label, Text("AccuracyText"));
        Assert.True(GameObject.Find("AccuracyText")!.GetComponent<Label>()!.Enabled);
        // Scene loads post their own small numbers; the total comes only at the end of the fill.
        Assert.NotEqual(total, Posted());

        // Keeps a value only when the fill changes, so the list counts steps and not frames; 200
        // frames leave room for the longest run of 67.
        List<float> seen = [];
        for (int frame = 0; frame < 200; frame++)
        {
            if (seen.Count == 0 || ring.FillAmount != seen[^1])
            {
                seen.Add(ring.FillAmount);
            }

            rig.Host.Frames(1);
        }

        Assert.Equal(steps, seen.Count(v => v > 0));
        Assert.Equal(end, ring.FillAmount, 3);
        // Totals of 1 and -11 are skipped, as they could be confused with the small numbers that
        // scene loads post.
        if (total > 10)
        {
            Assert.Equal(total, Posted());
        }

        Assert.Contains(rig.Lines, l => l.Text.StartsWith("imgProgressCircle.fillAmount ", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_before_the_circle_is_full_keeps_the_total_but_posts_nothing()
    {
        using GameRig rig = Rig();
        OpenWith(rig, 80);
        // A ring for 80 needs 54 steps, so it is still filling when the player leaves.
        rig.Host.Frames(10);
        rig.Tap("BtnLevels");
        rig.Host.Frames(2);
        Assert.Equal(SceneNames.LevelSelect, Active);
        Assert.Equal(81, Prefs.GetInt(PrefKeys.TotalAccuracyScore));
        rig.Host.Advance(2);
        Assert.NotEqual(81, Posted());
    }

    [Fact]
    public void The_rank_buttons_of_the_level_complete_screen_and_the_main_menu_open_the_leaderboard()
    {
        using GameRig rig = Rig();
        OpenWith(rig, 100);
        rig.Host.Advance(2);
        rig.Tap("BtnRank");
        Assert.NotNull(GameObject.Find("LeaderboardView"));
        Assert.Equal("101", Text("LeaderboardScore1"));
        rig.Tap("BtnCloseLeaderboard");

        SceneManager.LoadScene(SceneNames.Main);
        rig.Host.Frames(2);
        rig.Tap("BtnLeaderboard");
        Assert.NotNull(GameObject.Find("LeaderboardView"));
    }

    [Fact]
    public void A_rate_shown_play_press_shows_no_interstitial_and_clears_the_key_and_an_allowed_one_keeps_it()
    {
        using GameRig rig = Rig();
        // Both keys are set once, before the first press. That press uses up RateShown, so the
        // second one meets it at 0 and gets the ad.
        Prefs.SetInt(PrefKeys.RateShown, 1);
        Prefs.SetInt(PrefKeys.ShowAd, 1);
        OpenWith(rig, 100);
        rig.Tap("BtnNext");
        Assert.Equal(0, Prefs.GetInt(PrefKeys.RateShown));
        rig.Host.Advance(0.5);
        Assert.Null(GameObject.Find("AdOverlay"));
        Assert.Equal(SceneNames.Game, Active);

        rig.Host.Advance(2.5);
        OpenWith(rig, 100);
        rig.Tap("BtnNext");
        rig.Host.Advance(0.2);
        Assert.NotNull(GameObject.Find("AdOverlay"));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.RateShown));
    }
}
