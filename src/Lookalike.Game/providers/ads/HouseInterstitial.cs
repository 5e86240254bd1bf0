namespace Lookalike.Game.providers.ads;

/// <summary>
/// A full-screen house advertisement: a still picture whose close button comes after a short
/// delay, or, for an "interstitial-video" unit, a video that counts down before it can be closed.
/// </summary>
public sealed class HouseInterstitial : HouseAd, IInterstitialAd
{
    internal HouseInterstitial(HouseAdNetwork network, string adUnitId)
        : base(network, adUnitId)
    {
    }

    public bool IsVideo => AdUnitId.EndsWith("/interstitial-video", StringComparison.Ordinal);

    private protected override string Format => "interstitial";

    public void LoadAd(AdRequest request) => StartLoad(AdUnitId);

    public void Show()
    {
        if (!IsLoaded())
        {
            return;
        }

        MarkShowing();
        Network.EnsureScreen().ShowFullScreen(this, IsVideo ? HouseAdScreen.Kind.Video : HouseAdScreen.Kind.Still);
    }

    public void Destroy()
    {
        Network.Screen?.Dismiss(this);
        MarkDestroyed();
    }
}
