/*
 * Plays through the ways to earn lives: the shop's rewarded video, the follow button and the video
 * on the level complete screen. Each test starts in the play scene through Rig, which fixes the ad
 * timings so that the waits in the tests can be exact. Lives are checked in the running game, and
 * where it matters also in Prefs and on the label, since a reward has to reach all of them. The
 * follow test runs two rigs one after the other on the same data folder to show that its reward
 * survives a restart and is given once.
 */
using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Game.inspect;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using static Lookalike.Game.Tests.Screens.ScreenFlow;

namespace Lookalike.Game.Tests.Screens;

public sealed class LivesShopFlowTests
{
    /// <summary>
    /// The rewarded video lasts 3 seconds, which is why the tests wait 3.1 before they tap the
    /// close button. Raising this setting means raising those waits too.
    /// </summary>
    private static GameRig Rig(string? dataDir = null, string? startScene = SceneNames.Game) => new GameRig(dataDir, startScene: startScene, settings:
    [
        new(SettingsTable.AdsLatency, "0.3"),
        new(SettingsTable.AdsRewardedSeconds, "3"),
    ]).Started();

    [Fact]
    public void Lives_spent_to_zero_open_the_shop_whose_video_earns_three_and_closing_it_frees_the_pictures()
    {
        using GameRig rig = Rig();
        rig.Host.Advance(2.5);
        // A fresh game has 10 lives, so this leaves one, and the tap on a spot without a
        // difference takes the last.
        Lives.instance!.RemoveLives(9);
        rig.TapWorld(rig.FreePointOn("ImageA"));
        Assert.Equal(0, Lives.lives);
        Assert.True(ShopPanel.IsOpen);
        Assert.True(BtnZoom.IsBlocking);
        Assert.Equal("0", Text("LivesText"));

        rig.Tap("BtnWatchVideo");
        Assert.True(rig.Logged("show rewarded"));
        rig.Host.Advance(0.15);
        Assert.NotNull(GameObject.Find("AdOverlay"));
        rig.Host.Advance(3.1);
        rig.Tap("BtnCloseAd");
        rig.Host.Advance(0.2);
        Assert.Equal(3, Lives.lives);
        Assert.Equal(3, Prefs.GetInt(PrefKeys.Lives));
        Assert.Equal("3", Text("LivesText"));

        Assert.True(ShopPanel.IsOpen);
        rig.Tap("BtnCloseShop");
        Assert.False(BtnZoom.IsBlocking);
        // Finding a difference after the shop is closed proves that taps reach the pictures again,
        // beyond what the flag says.
        int before = GameManager.remainingPoints;
        rig.Tap("PointA1");
        Assert.Equal(before - 1, GameManager.remainingPoints);
    }

    [Fact]
    public void Following_gives_three_lives_when_the_game_loses_focus_once_and_for_good_after_a_restart()
    {
        // A folder of its own, kept by the test and not by the rig, so that the second rig can
        // read what the first one saved.
        string data = Path.Combine(Path.GetTempPath(), "lookalike-follow-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (GameRig rig = Rig(data))
            {
                rig.Tap("LivesDisplay");
                rig.Tap("BtnFollow");
                Assert.StartsWith("https://", Assert.Single(rig.Opened), StringComparison.Ordinal);
                // Nothing yet: the reward comes when the page takes the player away.
                rig.Host.Frames(2);
                Assert.Equal(10, Lives.lives);
                // Losing focus stands for the browser coming to the front, and it is this event
                // that pays the three lives: 10 become 13.
                rig.Host.SetFocus(false);
                rig.Host.Frames(1);
                Assert.Equal(13, Lives.lives);
                Assert.Equal(1, Prefs.GetInt(PrefKeys.FollowedOnInsta));
                Assert.False(rig.FindAny("BtnFollow").ActiveSelf);
                Assert.True(rig.FindAny("FollowedMarker").ActiveSelf);
                // Coming back and leaving again gives nothing more.
                rig.Host.SetFocus(true);
                rig.Host.SetFocus(false);
                rig.Host.SetFocus(true);
                rig.Host.Frames(1);
                Assert.Equal(13, Lives.lives);
            }

            // Started only after the first rig is disposed. The 13 lives and the marker can now
            // come only from the saved data.
            using (GameRig again = Rig(data))
            {
                Assert.Equal(13, Lives.lives);
                again.Tap("LivesDisplay");
                again.Host.Frames(1);
                Assert.False(again.FindAny("BtnFollow").ActiveSelf);
                Assert.True(again.Find("FollowedMarker").ActiveSelf);
            }
        }
        finally
        {
            // Both rigs are disposed by their using blocks before this runs, even when an
            // assertion fails, so they no longer work in the folder being deleted.
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_level_complete_screens_video_doubles_the_lives_and_starts_the_next_level()
    {
        using GameRig rig = Rig();
        rig.Host.Advance(2.5);
        WinLevel(rig);
        rig.Tap("BtnDoubleLives");
        rig.Host.Advance(0.15);
        // The video's art promises what it gives.
        Assert.EndsWith("house_rewarded_double", rig.Find("AdArt").GetComponent<Lookalike.Engine.UI.Image>()!.Sprite!.Name, StringComparison.Ordinal);
        rig.Host.Advance(3.1);
        rig.Tap("BtnCloseAd");
        rig.Host.Advance(0.2);
        rig.Host.Frames(2);
        Assert.Equal(16, Lives.lives);
        Assert.Equal(SceneNames.Game, Active);
        // The win overlay was loaded on top of the play scene, so the active scene alone would not
        // show that it has gone.
        Assert.Null(SceneManager.GetSceneByName(SceneNames.Win));
        Assert.Equal("2", Text("LevelText"));
    }
}
