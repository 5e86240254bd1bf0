namespace Lookalike.Game.providers.ads;

/// <summary>A banner: loaded once, then shown or hidden until destroyed.</summary>
public interface IBannerAd : IAdEvents
{
    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();

    float GetHeightInPixels();

    float GetWidthInPixels();
}
