namespace Lookalike.Game.providers.ads;

/// <summary>
/// An advertising network's client: initialise with the application's identifier, then make
/// banners, interstitials and use the one shared rewarded video. Every event of the objects it
/// makes is raised on the frame loop, whatever thread the network itself answers on.
/// </summary>
public interface IAdNetwork
{
    bool IsInitialized { get; }

    /// <summary>Readies the network for the loads that follow.</summary>
    void Initialize(string appId);

    /// <summary>A banner size as wide as the given width in density-independent pixels
    /// (<see cref="AdSize.FullWidth"/> for the whole display), for a portrait display.</summary>
    AdSize PortraitAnchoredAdaptiveBannerSize(int width);

    /// <summary>A banner anchored at the given edge of the display.</summary>
    IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position);

    /// <summary>A banner with its upper-left corner at (x, y) density-independent pixels from the display's upper-left.</summary>
    IBannerAd CreateBanner(string adUnitId, AdSize size, int x, int y);

    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>The one rewarded-video object of the run.</summary>
    IRewardedVideoAd RewardedVideo { get; }
}
