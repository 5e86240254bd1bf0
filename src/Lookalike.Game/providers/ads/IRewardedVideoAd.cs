namespace Lookalike.Game.providers.ads;

/// <summary>The shared rewarded video: loaded, shown, and loaded again for the next time.</summary>
public interface IRewardedVideoAd : IAdEvents
{
    /// <summary>The video began to play.</summary>
    event Action? OnAdStarted;

    /// <summary>The player watched long enough to earn the reward.</summary>
    event Action<Reward>? OnAdRewarded;

    void LoadAd(AdRequest request, string adUnitId);

    bool IsLoaded();

    void Show();
}
