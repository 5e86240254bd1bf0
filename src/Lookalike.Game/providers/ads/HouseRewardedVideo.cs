using Lookalike.Engine.Core;

namespace Lookalike.Game.providers.ads;

/// <summary>The house network's one rewarded video: played to its end it earns the reward.</summary>
public sealed class HouseRewardedVideo : HouseAd, IRewardedVideoAd
{
    internal HouseRewardedVideo(HouseAdNetwork network)
        : base(network, "")
    {
    }

    public event Action? OnAdStarted;

    public event Action<Reward>? OnAdRewarded;

    private protected override string Format => "rewarded";

    /// <summary>The next showing earns the doubled reward (the level-complete card's x2): its art says +6.</summary>
    public static bool Doubled { get; set; }

    public void LoadAd(AdRequest request, string adUnitId) => StartLoad(adUnitId);

    public void Show()
    {
        if (!IsLoaded())
        {
            return;
        }

        MarkShowing();
        Network.EnsureScreen().ShowFullScreen(this, HouseAdScreen.Kind.Rewarded);
        Raise(OnAdStarted, "started");
    }

    internal void MarkRewarded()
    {
        try
        {
            OnAdRewarded?.Invoke(new Reward("reward", 1));
        }
        catch (Exception e)
        {
            Log.Error("Ad event rewarded handler failed: " + Log.Describe(e));
        }
    }
}
