using System.Collections.Concurrent;
using Lookalike.Engine.Core;
using Lookalike.Game.platform;

namespace Lookalike.Game.providers.ads;

/// <summary>
/// The desktop's advertising network: the house network, serving the game's own promotional art.
/// Loads are answered by a network thread of its own after the set latency, filled or not at the
/// set rate; the answers are handed to the frame loop, and every event is raised there.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork, IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly ConcurrentQueue<LoadAnswer> _answers = new();
    private readonly Thread _thread;
    // The network thread's own state: touched only by queued work.
    private readonly List<PendingLoad> _pending = [];
    private readonly Random _fill;
    private HouseRewardedVideo? _rewarded;
    private string _owner = "";
    private int _inFlight;

    public HouseAdNetwork(HouseAdSettings settings)
    {
        Settings = settings;
        _fill = new Random(settings.Seed);
        _thread = new Thread(Serve) { IsBackground = true, Name = "House ad network" };
        _thread.Start();
    }

    public HouseAdSettings Settings { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>The loads asked for and not yet answered on the frame loop.</summary>
    public int LoadsInFlight => _inFlight;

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

    /// <summary>Frame loop: hands out the answers that are due; the headless host's clock makes them exact.</summary>
    public void Pump(double now)
    {
        if (_inFlight > 0)
        {
            // The network thread answers every load due by now before this frame goes on, so a
            // run on the simulated clock meets its answers at the same frame every time.
            // Not disposed: after a timeout the network thread may still set it.
            ManualResetEventSlim answered = new();
            if (!TryPost(() => AnswerDue(now, answered)) || !answered.Wait(TimeSpan.FromSeconds(2)))
            {
                Log.Error("House ad network did not answer in time");
            }
        }

        while (_answers.TryDequeue(out LoadAnswer answer))
        {
            _inFlight--;
            answer.Ad.Answer(answer.Generation, answer.Error);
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
        double due = HouseAdScreen.Now() + Settings.LatencySeconds;
        _inFlight++;
        if (!TryPost(() => _pending.Add(new PendingLoad(ad, generation, due, error ?? (_fill.NextDouble() < Settings.FillRate ? null : "no fill")))))
        {
            _inFlight--;
        }
    }

    internal HouseAdScreen EnsureScreen() => Screen is { } s && EngineObject.IsAlive(s) ? s : Screen = HouseAdScreen.Create(this);

    public void Dispose()
    {
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(2));
        _work.Dispose();
    }

    private bool TryPost(Action work)
    {
        try
        {
            return _work.TryAdd(work);
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private void Serve()
    {
        foreach (Action work in _work.GetConsumingEnumerable())
        {
            work();
        }
    }

    private void AnswerDue(double now, ManualResetEventSlim answered)
    {
        const double Epsilon = 1e-9;
        for (int i = 0; i < _pending.Count; i++)
        {
            PendingLoad p = _pending[i];
            if (p.Due <= now + Epsilon)
            {
                _answers.Enqueue(new LoadAnswer(p.Ad, p.Generation, p.Error));
                _pending.RemoveAt(i--);
            }
        }

        answered.Set();
    }

    private sealed record PendingLoad(HouseAd Ad, int Generation, double Due, string? Error);

    private readonly record struct LoadAnswer(HouseAd Ad, int Generation, string? Error);
}
