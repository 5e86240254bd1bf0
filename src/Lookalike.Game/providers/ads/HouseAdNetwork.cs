using Lookalike.Engine.Core;
using Lookalike.Game.platform;

namespace Lookalike.Game.providers.ads;

/// <summary>
/// The desktop's advertising network: the house network, serving the game's own promotional art.
/// A load is decided when it is asked for (filled or not at the set rate) and answered after the
/// set latency on the host's real-time clock, by a step the host runs every frame; every event is
/// raised on the frame loop. The host's clock is simulated headless, so a scripted run meets its
/// answers at the same frame every time, and no frame ever waits for the network.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork, IDisposable
{
    // Asked-for loads in the order they were asked for, so answers due together come in that order.
    private readonly List<PendingLoad> _pending = [];
    private readonly Random _fill;
    private HouseRewardedVideo? _rewarded;
    private string _owner = "";
    private World? _tickWorld;
    private IDisposable? _tick;

    public HouseAdNetwork(HouseAdSettings settings)
    {
        Settings = settings;
        _fill = new Random(settings.Seed);
    }

    public HouseAdSettings Settings { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>The loads asked for and not yet answered on the frame loop.</summary>
    public int LoadsInFlight => _pending.Count;

    /// <summary>Draws the advertisements; made with the network's first object.</summary>
    internal HouseAdScreen? Screen { get; private set; }

    public IRewardedVideoAd RewardedVideo => _rewarded ??= new HouseRewardedVideo(this);

    public void Initialize(string appId)
    {
        if (!HouseAdUnit.TryParseApp(appId, out string owner))
        {
            Log.Error("House ad network: application identifier " + appId + " is not of the form " + HouseAdUnit.AppPrefix + "HEX");
            return;
        }

        _owner = owner;
        IsInitialized = true;
        Log.Info("House ad network initialised for " + appId);
    }

    public AdSize PortraitAnchoredAdaptiveBannerSize(int width)
    {
        // As wide as asked for; as tall as a fourteenth of the display, between 32 and 90, so
        // that a short display keeps most of its height for the game.
        int w = width == AdSize.FullWidth ? (int)Math.Round(HouseAdScreen.DisplayWidthDp()) : Math.Max(1, width);
        int h = (int)Math.Clamp(Math.Round(HouseAdScreen.DisplayHeightDp() / 14), 32, 90);
        return new AdSize(w, h);
    }

    public IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position) => new HouseBanner(this, adUnitId, size, position, null);

    public IBannerAd CreateBanner(string adUnitId, AdSize size, int x, int y) => new HouseBanner(this, adUnitId, size, AdPosition.Bottom, (x, y));

    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitial(this, adUnitId);

    /// <summary>The host's frame step: hands out the answers that are due by now, in the order they were asked for.</summary>
    internal void AnswerDue(double now)
    {
        const double Epsilon = 1e-9;
        List<PendingLoad>? due = null;
        for (int i = 0; i < _pending.Count; i++)
        {
            PendingLoad p = _pending[i];
            if (p.Due <= now + Epsilon)
            {
                (due ??= []).Add(p);
                _pending.RemoveAt(i--);
            }
        }

        foreach (PendingLoad p in due ?? [])
        {
            p.Ad.Answer(p.Generation, p.Error);
        }
    }

    internal void RequestLoad(HouseAd ad, int generation, string unitId, string wantedFormat)
    {
        string? error = null;
        if (!IsInitialized)
        {
            error = "network not initialised";
        }
        else if (!HouseAdUnit.TryParseUnit(unitId, out string owner, out string format) || owner != _owner || !format.StartsWith(wantedFormat, StringComparison.Ordinal))
        {
            error = "invalid ad unit " + unitId;
        }

        EnsureScreen();
        EnsureTick();
        double due = HouseAdScreen.Now() + Settings.LatencySeconds;
        _pending.Add(new PendingLoad(ad, generation, due, error ?? (_fill.NextDouble() < Settings.FillRate ? null : "no fill")));
    }

    internal HouseAdScreen EnsureScreen() => Screen is { } s && EngineObject.IsAlive(s) ? s : Screen = HouseAdScreen.Create(this);

    /// <summary>The answers are handed out by the running game's host, once a frame.</summary>
    private void EnsureTick()
    {
        if (!World.HasCurrent || _tickWorld == World.Current)
        {
            return;
        }

        _tick?.Dispose();
        _tickWorld = World.Current;
        _tick = _tickWorld.Queue.EveryFrame(() => AnswerDue(HouseAdScreen.Now()), "house ad network");
    }

    public void Dispose()
    {
        _tick?.Dispose();
        _tick = null;
        _tickWorld = null;
        _pending.Clear();
    }

    private sealed record PendingLoad(HouseAd Ad, int Generation, double Due, string? Error);
}
