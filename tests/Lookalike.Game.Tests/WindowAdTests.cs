using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Raylib;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Lookalike.Game.providers.ads;
using Lookalike.Game.services;
using static Lookalike.Game.Tests.WindowRig;

namespace Lookalike.Game.Tests;

/// <summary>The banner and a rewarded video in the real window, read back from screenshots. Needs a display.</summary>
public sealed class WindowAdTests
{
    [WindowFact]
    public void Banner_sits_at_the_foot_of_a_letterboxed_view_and_a_rewarded_video_covers_it_with_its_bar()
    {
        // Taller than the view's 5:8, so the view is letterboxed with bands above and below and
        // the banner is placed by position rather than by the bottom anchor.
        using WindowRig rig = new("ads", data => GameSetup.CreateOptions(data, GameRig.ContentDir, seed: 5, startScene: Lookalike.Game.platform.SceneNames.Game, settings:
        [
            new(SettingsTable.AdsLatency, "0.2"),
            new(SettingsTable.AdsRewardedSeconds, "2"),
        ]), height: 960);
        GameHost host = rig.Host;
        Assert.Equal((540, 864), (host.View.Width, host.View.Height));
        int top = host.View.WindowOffsetY;
        DecodedImage before = Shot(host, "ads-before.png");

        host.Advance(2.5);
        HouseBanner banner = Assert.IsType<HouseBanner>(BaseAdManager.Instance!.bannerView);
        Assert.True(banner.IsLoaded());
        // Centred across the window, its top one banner height above the view's lower edge.
        Assert.Equal((0, top + 864 - banner.Size.Height), banner.Position);
        Lookalike.Engine.Rendering.RectF? rect = host.ScreenRectOf("AdBanner", out string why);
        Assert.True(rect.HasValue, why);
        Assert.Equal(0, rect.Value.Y, 1);
        Assert.Equal(540, rect.Value.Width, 1);
        DecodedImage shown = Shot(host, "ads-banner.png");
        // Within the view, just above its lower edge, the banner's art replaced the play scene.
        int row = top + 864 - (int)(rect.Value.Height / 2);
        Assert.True(Changed(before, shown, row), "the banner is drawn at the foot of the view");
        Assert.False(Changed(before, shown, top + 864 + 20), "nothing is drawn in the band below the view");

        Lives.instance!.RemoveLives(6);
        AdManager.Instance!.ShowRewarded();
        host.Advance(1.1);
        Assert.True(host.IsPaused);
        DecodedImage video = Shot(host, "ads-rewarded.png");
        Lookalike.Engine.Rendering.RectF? bar = host.ScreenRectOf("AdProgress", out why);
        Assert.True(bar.HasValue, why);
        // About half the bar is filled: its left part is the bright fill, its right part is not.
        int barRow = top + 864 - (int)(bar.Value.Y + (bar.Value.Height / 2));
        (int R, int G, int B) left = Pixel(video, (int)(bar.Value.X + (bar.Value.Width * 0.2f)), barRow);
        (int R, int G, int B) right = Pixel(video, (int)(bar.Value.X + (bar.Value.Width * 0.85f)), barRow);
        Assert.True(left.R > 200 && left.G > 150 && left.B < 120, "bar fill " + left);
        Assert.True(right.R < 120, "bar rest " + right);

        host.Advance(1.2);
        Assert.True(host.Tap("BtnCloseAd", out why), why);
        host.Advance(0.3);
        Assert.Equal(7, Lives.lives);
    }

    [WindowFact]
    public void Leaderboard_view_and_an_interstitial_video_are_drawn_over_the_game()
    {
        using WindowRig rig = new("board", data => GameSetup.CreateOptions(data, GameRig.ContentDir, seed: 5, settings:
            [
                new(SettingsTable.AdsLatency, "0.2"),
                new(SettingsTable.PlayerName, "Ada"),
            ]));
        GameHost host = rig.Host;
        DecodedImage before = Shot(host, "board-before.png");
        LeaderboardController.instance!.PostScore(1234);
        LeaderboardController.instance.OpenLeaderBoardsScore();
        host.Frames(2);
        DecodedImage board = Shot(host, "board-view.png");
        Assert.True(Changed(before, board, 432), "the view covers the middle of the game");
        Assert.True(host.Tap("BtnCloseLeaderboard", out string why), why);
        host.Frames(2);

        host.Advance(2.5);
        AdManager.Instance!.RequestInterstitialVideo();
        host.Advance(0.4);
        AdManager.Instance.ShowInterstitialVideo();
        host.Advance(0.6);
        DecodedImage video = Shot(host, "ads-interstitial-video.png");
        Assert.True(Changed(before, video, 432), "the interstitial video covers the game");
        Assert.Null(GameObject.Find("BtnCloseAd"));
    }

    /// <summary>Whether a clear share of a window row (y down from the top) changed between two shots.</summary>
    private static bool Changed(DecodedImage a, DecodedImage b, int y)
    {
        // Both pictures must have the same size, because the width of the first one sets the range
        // for both.
        int changed = 0;
        for (int x = 0; x < a.Width; x++)
        {
            (int R, int G, int B) p = Pixel(a, x, y);
            (int R, int G, int B) q = Pixel(b, x, y);
            // The differences of the three channels are added up: 20 in each makes 60 and does not
            // count, while 61 does, so faint changes in shade are ignored.
            if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60)
            {
                changed++;
            }
        }

        // More than a quarter of the row must differ. At a width of 540 the limit is 135, so it
        // takes 136 changed pixels, and a small moving detail is not enough.
        return changed > a.Width / 4;
    }
}
