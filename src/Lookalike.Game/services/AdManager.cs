using Lookalike.Engine.Core;

namespace Lookalike.Game.services;

/// <summary>
/// The advertising facade's class-wide face: the reward event that the lives keeper listens to,
/// and the live instance (none until a scene carries the advertising objects).
/// </summary>
public sealed class AdManager : Behaviour
{
    public static AdManager? Instance;

    /// <summary>A rewarded video was watched to its reward; true when it was asked for double lives.</summary>
    public static event Action<bool>? OnRewardedFinishedEvent;

    /// <summary>Starts loading a rewarded video so one is ready when the lives run low.</summary>
    public void RequestRewarded() => Log.Info("RequestRewarded");

    internal static void RaiseRewardedFinished(bool doubleLives) => OnRewardedFinishedEvent?.Invoke(doubleLives);
}
