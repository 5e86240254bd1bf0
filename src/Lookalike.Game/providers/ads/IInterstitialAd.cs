namespace Lookalike.Game.providers.ads;

/// <summary>A full-screen advertisement, shown once after it has loaded.</summary>
public interface IInterstitialAd : IAdEvents
{
    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    void Destroy();
}
