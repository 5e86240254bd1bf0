namespace Lookalike.Game.providers.ads;

/// <summary>The events every kind of advertisement raises, on the frame loop.</summary>
public interface IAdEvents
{
    event Action? OnAdLoaded;

    /// <summary>The load failed; the argument is the network's message ("no fill").</summary>
    event Action<string>? OnAdFailedToLoad;

    event Action? OnAdOpening;

    event Action? OnAdClosed;

    /// <summary>The player followed the advertisement out of the game.</summary>
    event Action? OnAdLeavingApplication;
}
