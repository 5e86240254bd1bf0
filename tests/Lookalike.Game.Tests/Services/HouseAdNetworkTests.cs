/*
 * Tests the house ad network through the events its interstitial ads raise. A GameRig supplies the
 * frame loop and its clock, and most tests make their own HouseAdNetwork with a known latency and
 * fill rate. The Recorder must watch an ad before LoadAd is called, or it could miss the answer;
 * the host is then advanced to just before and just after the answer is due.
 */
using Lookalike.Game.platform;
using Lookalike.Game.providers.ads;

namespace Lookalike.Game.Tests.Services;

public sealed class HouseAdNetworkTests
{
    private sealed class Recorder
    {
        public List<string> Events { get; } = [];

        /// <summary>
        /// The threads on which events arrived. One entry equal to the test's own thread means that
        /// the answers came from the frame loop.
        /// </summary>
        public HashSet<int> Threads { get; } = [];

        public void Watch(IAdEvents ad)
        {
            ad.OnAdLoaded += () => Note("loaded");
            ad.OnAdFailedToLoad += m => Note("failed: " + m);
            ad.OnAdOpening += () => Note("opening");
            ad.OnAdClosed += () => Note("closed");
        }

        private void Note(string e)
        {
            Events.Add(e);
            Threads.Add(Environment.CurrentManagedThreadId);
        }
    }

    [Fact]
    public void Each_run_gets_a_fresh_provider_and_the_last_one_is_ended()
    {
        IAdNetwork first;
        using (GameRig rig = new GameRig().Started())
        {
            first = Lookalike.Game.platform.Providers.Get<IAdNetwork>();
            Assert.IsType<HouseAdNetwork>(first);
        }

        using GameRig again = new GameRig().Started();
        IAdNetwork second = Lookalike.Game.platform.Providers.Get<IAdNetwork>();
        Assert.NotSame(first, second);
        Assert.False(second.IsInitialized);
    }

    /// <summary>
    /// Fill rates of 1 and 0 leave nothing to chance. A banner unit, an unknown house unit and
    /// another network's unit are all refused, and even a refusal waits out the latency: nothing at
    /// 0.45 seconds, the answer by 0.55.
    /// </summary>
    [Theory]
    [InlineData(SettingsTable.SampleInterstitialUnit, 1.0, "loaded")]
    [InlineData(SettingsTable.SampleInterstitialUnit, 0.0, "failed: no fill")]
    [InlineData("house-unit:5e1f0a7c/banner", 1.0, "failed: invalid ad unit house-unit:5e1f0a7c/banner")]
    [InlineData("house-unit:0000beef/interstitial", 1.0, "failed: invalid ad unit house-unit:0000beef/interstitial")]
    [InlineData("ca-app-pub-123/456", 1.0, "failed: invalid ad unit ca-app-pub-123/456")]
    public void A_load_is_answered_after_the_latency_on_the_frame_loop(string unit, double fillRate, string answer)
    {
        using GameRig rig = new GameRig().Started();
        using HouseAdNetwork network = new(new HouseAdSettings { LatencySeconds = 0.5, FillRate = fillRate, Seed = 3 });
        network.Initialize(SettingsTable.SampleAppId);
        Recorder rec = new();
        IInterstitialAd ad = network.CreateInterstitial(unit);
        rec.Watch(ad);
        ad.LoadAd(new AdRequest());
        network.EnsureScreen();
        rig.Host.Advance(0.45);
        Assert.Empty(rec.Events);
        Assert.False(ad.IsLoaded());
        rig.Host.Advance(0.1);
        Assert.Equal([answer], rec.Events);
        Assert.Equal([Environment.CurrentManagedThreadId], rec.Threads);
        Assert.Equal(answer == "loaded", ad.IsLoaded());
        Assert.Equal(0, network.LoadsInFlight);
    }

    [Fact]
    public void Loads_before_initialisation_fail_and_asking_again_while_loading_keeps_the_first_request()
    {
        using GameRig rig = new GameRig().Started();
        using HouseAdNetwork network = new(new HouseAdSettings { LatencySeconds = 0.3 });
        Recorder rec = new();
        IInterstitialAd early = network.CreateInterstitial(SettingsTable.SampleInterstitialUnit);
        rec.Watch(early);
        early.LoadAd(new AdRequest());
        rig.Host.Advance(0.4);
        Assert.Equal(["failed: network not initialised"], rec.Events);

        network.Initialize(SettingsTable.SampleAppId);
        early.LoadAd(new AdRequest());
        rig.Host.Advance(0.1);
        early.LoadAd(new AdRequest());
        // The first request is now 0.25 seconds old, short of the 0.3 latency. The next step
        // brings it to 0.35 and the ad loads. Had the second request restarted the wait, the
        // answer would be due only at 0.4.
        rig.Host.Advance(0.15);
        Assert.Single(rec.Events);
        rig.Host.Advance(0.1);
        Assert.Equal(["failed: network not initialised", "loaded"], rec.Events);
    }
}
