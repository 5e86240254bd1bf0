/*
 * Steps a started game through simulated ads by advancing the host's clock, then checks what is
 * shown, paused, granted and loaded again. Rig passes short ad timings in as settings, and Ready
 * goes on until the first ads have loaded. The rewarded tests share one path: show, wait for the
 * overlay, let the video run, tap BtnCloseAd, then wait a little for the grant. The ad managers
 * and the lives are reached through static members, so a rig must have started before a test
 * touches them. The advances are chosen to land just before or just after a delay, so changing a
 * timing setting means reworking them.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Lookalike.Game.providers.ads;
using Lookalike.Game.services;

namespace Lookalike.Game.Tests.Services;

public sealed class AdvertisingTests
{
    /// <summary>
    /// Numbers become setting text in the invariant culture, since a comma locale would write 0.5
    /// as 0,5. A fill of 1 lets the loads succeed and 0 makes them fail with "no fill".
    /// </summary>
    private static GameRig Rig(double fill = 1, double rewardedSeconds = 3) => new GameRig(settings:
    [
        new(SettingsTable.AdsLatency, "0.3"),
        new(SettingsTable.AdsFillRate, fill.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        new(SettingsTable.AdsRewardedSeconds, rewardedSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        new(SettingsTable.AdsVideoSeconds, "2"),
    ]).Started();

    /// <summary>Runs to the point where the banner, the interstitial and the rewarded video have loaded.</summary>
    private static GameRig Ready(double rewardedSeconds = 3)
    {
        GameRig rig = Rig(rewardedSeconds: rewardedSeconds);
        // Requests go out two seconds in and take 0.3 to load, so the ads are ready at about 2.3
        // and 2.5 leaves a margin.
        rig.Host.Advance(2.5);
        Assert.True(AdManager.Instance!.isRewardedAvailable());
        return rig;
    }

    private static bool OverlayShown => GameObject.Find("AdOverlay") is not null;

    /// <summary>
    /// Keeps the pause callbacks in order, so a test can check their number as well as their
    /// sequence.
    /// </summary>
    private sealed class PauseWatcher : Behaviour
    {
        public List<bool> Seen { get; } = [];

        protected override void OnApplicationPause(bool paused) => Seen.Add(paused);
    }

    [Fact]
    public void Network_starts_at_one_second_and_banner_interstitial_and_rewarded_load_two_seconds_in()
    {
        using GameRig rig = Rig();
        rig.Host.Advance(0.9);
        Assert.False(rig.LoggedStart("House ad network initialised"));
        rig.Host.Advance(0.2);
        Assert.True(rig.Logged("House ad network initialised for " + SettingsTable.SampleAppId));
        Assert.Null(BaseAdManager.Instance!.bannerView);
        // The clock now stands at 2.05: the requests are made but their 0.3 latency is still
        // running. The ad objects therefore exist while nothing is available and no banner is
        // drawn. The next advance reaches 2.4, past the load.
        rig.Host.Advance(0.95);
        BaseAdManager ads = BaseAdManager.Instance;
        Assert.NotNull(ads.bannerView);
        Assert.NotNull(ads.interstitial);
        Assert.NotNull(ads.rewardBasedVideo);
        Assert.False(AdManager.Instance!.isInterstitialAvailable());
        Assert.Null(GameObject.Find("AdBanner"));

        rig.Host.Advance(0.35);
        Assert.True(rig.Logged("HandleAdLoaded event received"));
        Assert.True(rig.Logged("Ad Height: 90, width: 1080"));
        Assert.True(AdManager.Instance.isInterstitialAvailable());
        Assert.True(AdManager.Instance.isRewardedAvailable());
        // The banner lies along the lower edge of the view, as wide as the view.
        Lookalike.Engine.Rendering.RectF? banner = rig.Host.ScreenRectOf("AdBanner", out string why);
        Assert.True(banner.HasValue, why);
        // A rectangle starting at y 0 lies on the lower edge because screen y grows upwards here.
        // The size matches the logged height of 90 and width of 1080.
        Assert.Equal(new Lookalike.Engine.Rendering.RectF(0, 0, 1080, 90), banner.Value);
        Assert.False(rig.Host.IsPaused);
    }

    [Fact]
    public void Shop_video_pauses_the_game_blocks_taps_and_on_resume_adds_three_lives_over_the_stored_extra_life()
    {
        using GameRig rig = Ready();
        // Added before the video is shown, so that it sees both the pause and the resume.
        PauseWatcher watcher = new GameObject("Watcher").AddComponent<PauseWatcher>();
        Lives.instance!.RemoveLives(5);
        Vector2 free = rig.FreePointOn("ImageA");
        // Null means the event hasn't been raised, which a plain bool couldn't tell apart from the
        // false that a plain video carries.
        bool? flag = null;
        AdManager.OnRewardedFinishedEvent += d => flag = d;

        AdManager.Instance!.ShowRewarded();
        Assert.True(rig.Logged("start rewarded"));
        // The log line comes at once but the overlay follows about a tenth of a second later, so
        // 0.15 is just past it.
        rig.Host.Advance(0.15);
        Assert.True(OverlayShown);
        Assert.True(rig.Host.IsPaused);
        Assert.Equal([true], watcher.Seen);

        // Read while paused and compared after two more frames, which shows that frames keep
        // running while game time stands still.
        double gameTime = rig.Host.World.Clock.GameTime;
        rig.TapWorld(free);
        rig.Host.Input.InjectKey(Lookalike.Engine.Input.Key.Back);
        rig.Host.Frames(2);
        Assert.Equal(5, Lives.lives);
        // Neither the tap nor the back key reached the game beneath.
        Assert.DoesNotContain(rig.Lines, l => l.IsError);
        Assert.Equal(gameTime, rig.Host.World.Clock.GameTime);

        rig.Host.Advance(3.1);
        // Watching to the end only marks the reward as earned. The lives stay at 5 until the ad is
        // closed.
        Assert.True(BaseAdManager.Instance!.EligibleReward);
        Assert.Equal(5, Lives.lives);
        rig.Tap("BtnCloseAd");
        Assert.False(OverlayShown);
        Assert.Equal([true, false], watcher.Seen);
        Assert.False(BaseAdManager.Instance.EligibleReward);
        // The grant follows about a tenth of a second after the close: at 0.05 the flag is still
        // null, at 0.15 it has been raised.
        rig.Host.Advance(0.05);
        Assert.Null(flag);
        rig.Host.Advance(0.1);
        Assert.False(flag);
        // Ten lives less five, plus three, makes 8. The store must hold 8 too, because the
        // keeper's total replaces the single extra life the grant stores by itself.
        Assert.Equal(8, Lives.lives);
        Assert.Equal(8, Prefs.GetInt(PrefKeys.Lives, 0));
        // The next video is on its way at once.
        rig.Host.Advance(0.35);
        Assert.True(AdManager.Instance.isRewardedAvailable());
    }

    [Fact]
    public void Without_a_listening_keeper_the_grant_stores_one_extra_life_and_a_double_video_carries_true()
    {
        using GameRig rig = Ready(rewardedSeconds: 1);
        bool? flag = null;
        Lives.instance!.RemoveLives(4);
        // Disabled after the lives are removed, so the removal still counts but nothing answers
        // the reward event. What reaches the store is then the grant's own work: 10 - 4 + 1 = 7.
        Lives.instance.Enabled = false;
        AdManager.OnRewardedFinishedEvent += d => flag = d;
        AdManager.Instance!.ShowRewardedDoubleLives();
        rig.Host.Advance(1.3);
        rig.Tap("BtnCloseAd");
        rig.Host.Advance(0.2);
        Assert.True(flag);
        Assert.Equal(7, Prefs.GetInt(PrefKeys.Lives, 0));
        Assert.False(AdManager.Instance.doubleLives);
    }

    [Fact]
    public void Double_lives_video_adds_six_and_reloads_the_play_scene()
    {
        using GameRig rig = Ready(rewardedSeconds: 1);
        // One life is left, and twice three brings it to 7. The value is checked in the store
        // first and again as live lives once the reloaded scene has had two frames.
        Lives.instance!.RemoveLives(9);
        AdManager.Instance!.ShowRewardedDoubleLives();
        rig.Host.Advance(1.3);
        rig.Tap("BtnCloseAd");
        rig.Host.Advance(0.2);
        Assert.Equal(7, Prefs.GetInt(PrefKeys.Lives, 0));
        Assert.True(rig.LoggedStart("Scene Changed. New Scene is " + SceneNames.Game));
        rig.Host.Frames(2);
        Assert.Equal(7, Lives.lives);
    }

    [Fact]
    public void Lives_keeper_asks_for_a_video_at_one_to_seven_lives_and_a_watched_one_gives_three_back()
    {
        using GameRig rig = Rig(rewardedSeconds: 1);
        rig.Host.Advance(2.5);
        // Nine lives left is above the range and asks for nothing. Taking two more gives 7, the
        // upper end of the range, and the request goes out. The watched video then brings 7 back
        // to 10.
        Lives.instance!.RemoveLives(1);
        Assert.False(rig.Logged("Request rewarded"));
        Lives.instance.RemoveLives(2);
        Assert.True(rig.Logged("Request rewarded"));
        AdManager.Instance!.ShowRewarded();
        rig.Host.Advance(1.3);
        rig.Tap("BtnCloseAd");
        rig.Host.Advance(0.2);
        Assert.Equal(10, Lives.lives);
    }

    [Fact]
    public void Early_close_grants_nothing_and_the_next_plain_video_is_not_doubled()
    {
        using GameRig rig = Ready();
        bool? flag = null;
        AdManager.OnRewardedFinishedEvent += d => flag = d;
        AdManager.Instance!.ShowRewardedDoubleLives();
        // The overlay has been open for about one of the video's three seconds, so the close
        // button is there but the reward isn't earned yet.
        rig.Host.Advance(1.1);
        Assert.True(OverlayShown);
        rig.Tap("BtnCloseAd");
        rig.Host.Advance(0.5);
        Assert.Null(flag);
        Assert.Equal(10, Lives.lives);
        // An early close leaves the double mark set. The plain show that follows must clear it, or
        // the flag would be true and six lives would be added instead of three.
        Assert.True(AdManager.Instance.doubleLives);

        AdManager.Instance.ShowRewarded();
        rig.Host.Advance(3.3);
        rig.Tap("BtnCloseAd");
        rig.Host.Advance(0.2);
        Assert.False(flag);
        Assert.Equal(13, Lives.lives);
    }

    [Fact]
    public void Show_with_nothing_loaded_logs_requests_and_grants_nothing()
    {
        using GameRig rig = Rig(fill: 0);
        rig.Host.Advance(2.5);
        Assert.True(rig.Logged("HandleFailedToReceiveAd event received with message: no fill"));
        Assert.Null(GameObject.Find("AdBanner"));
        // Counted before the show, because a show with nothing loaded starts a new request. The
        // second count is taken 0.15 in, before the 0.3 latency ends, so that request is still in
        // flight.
        int inFlight = ((HouseAdNetwork)Lookalike.Game.platform.Providers.Get<IAdNetwork>()).LoadsInFlight;
        AdManager.Instance!.ShowRewarded();
        rig.Host.Advance(0.15);
        Assert.True(rig.Logged("rewarded not loaded"));
        Assert.Equal(inFlight + 1, ((HouseAdNetwork)Lookalike.Game.platform.Providers.Get<IAdNetwork>()).LoadsInFlight);
        Assert.False(OverlayShown);
        AdManager.Instance.ShowInterstitial();
        rig.Host.Advance(0.15);
        Assert.True(rig.Logged("interstitial not loaded"));
        // Long enough for the new requests to finish and fail as well, so an ad that turned up
        // late would be caught.
        rig.Host.Advance(1);
        Assert.False(OverlayShown);
        Assert.False(rig.Host.IsPaused);
        Assert.Equal(10, Lives.lives);
    }

    [Fact]
    public void With_ads_not_allowed_no_banner_or_interstitial_shows_and_the_video_does_not_end_the_game()
    {
        using GameRig rig = Rig(rewardedSeconds: 1);
        // Must be switched off before the two-second mark, when the banner and interstitial would
        // otherwise be requested.
        AdManager.Instance!.adsAllowed = false;
        rig.Host.Advance(2.5);
        Assert.Null(BaseAdManager.Instance!.bannerView);
        AdManager.Instance.ShowInterstitial();
        AdManager.Instance.RequestInterstitialVideo();
        AdManager.Instance.ShowInterstitialVideo();
        rig.Host.Advance(1);
        Assert.False(OverlayShown);
        // Showing an interstitial video can end the game, so a refused one has to leave the host
        // running.
        Assert.False(rig.Host.IsQuitting);
        Assert.Null(BaseAdManager.Instance.interstitialVideo);

        // Rewarded videos aren't covered by the switch: the player still gets from 10 to 13.
        AdManager.Instance.ShowRewarded();
        rig.Host.Advance(1.3);
        rig.Tap("BtnCloseAd");
        rig.Host.Advance(0.2);
        Assert.Equal(13, Lives.lives);
    }

    [Fact]
    public void Interstitial_shows_after_a_tenth_closes_after_its_delay_and_the_next_one_loads()
    {
        using GameRig rig = Ready();
        // Held on to so that the check after the close can prove a new ad object took its place,
        // rather than the old one being reused.
        IInterstitialAd first = BaseAdManager.Instance!.interstitial!;
        AdManager.Instance!.ShowInterstitial();
        rig.Host.Advance(0.05);
        Assert.False(OverlayShown);
        rig.Host.Advance(0.1);
        Assert.True(OverlayShown);
        // Unlike a rewarded video, an interstitial offers no close button at first. It turns up
        // once the delay has run out.
        Assert.Null(GameObject.Find("BtnCloseAd"));
        rig.Host.Advance(2.1);
        rig.Tap("BtnCloseAd");
        Assert.False(rig.Host.IsPaused);
        Assert.NotSame(first, BaseAdManager.Instance.interstitial);
        rig.Host.Advance(0.35);
        Assert.True(AdManager.Instance.isInterstitialAvailable());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Interstitial_video_ends_the_game_when_closed_or_when_shown_before_it_loaded(bool waitForLoad)
    {
        using GameRig rig = Ready();
        // Nothing has been requested yet, so this show must do nothing. Only a video that was
        // requested leads to quitting.
        AdManager.Instance!.ShowInterstitialVideo();
        rig.Host.Advance(0.2);
        Assert.False(rig.Host.IsQuitting);

        AdManager.Instance.RequestInterstitialVideo();
        if (!waitForLoad)
        {
            // Shown straight after the request, with the latency still running: the game quits
            // without the show being logged.
            AdManager.Instance.ShowInterstitialVideo();
            rig.Host.Advance(0.15);
            Assert.True(rig.Host.IsQuitting);
            Assert.False(rig.Logged("interstitial video show"));
            return;
        }

        rig.Host.Advance(0.35);
        AdManager.Instance.ShowInterstitialVideo();
        rig.Host.Advance(0.15);
        Assert.True(rig.Logged("interstitial video show"));
        Assert.True(OverlayShown);
        Assert.Null(GameObject.Find("BtnCloseAd"));
        rig.Host.Advance(2.1);
        // The end of the video alone doesn't quit. Closing it does, and one frame is given for the
        // quit to take effect.
        Assert.False(rig.Host.IsQuitting);
        rig.Tap("BtnCloseAd");
        rig.Host.Frames(1);
        Assert.True(rig.Host.IsQuitting);
    }
}
