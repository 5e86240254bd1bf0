using Lookalike.Engine.Core;

namespace Lookalike.Game.providers.ads;

/// <summary>What every house advertisement shares: its unit, its load state and its events.</summary>
public abstract class HouseAd : IAdEvents
{
    private int _generation;

    private protected HouseAd(HouseAdNetwork network, string adUnitId)
    {
        Network = network;
        AdUnitId = adUnitId;
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    /// <summary>Never raised: no house advertisement leads out of the game.</summary>
    public event Action? OnAdLeavingApplication
    {
        add { }
        remove { }
    }

    public string AdUnitId { get; private set; }

    public HouseAdState State { get; private set; } = HouseAdState.Idle;

    internal HouseAdNetwork Network { get; }

    /// <summary>The start of the unit's format that this kind of advertisement serves.</summary>
    private protected abstract string Format { get; }

    public bool IsLoaded() => State == HouseAdState.Loaded;

    private protected void StartLoad(string unitId)
    {
        // One in hand or on its way for the same unit: asking again changes nothing.
        if (State is HouseAdState.Destroyed or HouseAdState.Showing
            || (State is HouseAdState.Loaded or HouseAdState.Loading && unitId == AdUnitId))
        {
            return;
        }

        AdUnitId = unitId;
        State = HouseAdState.Loading;
        Network.RequestLoad(this, ++_generation, unitId, Format);
    }

    /// <summary>The network's answer, on the frame loop; an answer to an earlier load is stale and dropped.</summary>
    internal void Answer(int generation, string? error)
    {
        if (generation != _generation || State != HouseAdState.Loading)
        {
            return;
        }

        if (error is null)
        {
            State = HouseAdState.Loaded;
            Raise(OnAdLoaded, "loaded");
        }
        else
        {
            State = HouseAdState.Failed;
            try
            {
                OnAdFailedToLoad?.Invoke(error);
            }
            catch (Exception e)
            {
                Log.Error("Ad event failed to load handler failed: " + Log.Describe(e));
            }
        }
    }

    private protected void MarkShowing()
    {
        State = HouseAdState.Showing;
        Raise(OnAdOpening, "opening");
    }

    /// <summary>A shown advertisement is used up: the next show needs a new load.</summary>
    internal void MarkClosed()
    {
        if (State == HouseAdState.Showing)
        {
            State = HouseAdState.Idle;
        }

        Raise(OnAdClosed, "closed");
    }

    private protected void MarkDestroyed()
    {
        State = HouseAdState.Destroyed;
        _generation++;
    }

    private protected static void Raise(Action? handlers, string what)
    {
        try
        {
            handlers?.Invoke();
        }
        catch (Exception e)
        {
            // A fault in the game's handler must not take the network's state down with it.
            Log.Error("Ad event " + what + " handler failed: " + Log.Describe(e));
        }
    }
}
