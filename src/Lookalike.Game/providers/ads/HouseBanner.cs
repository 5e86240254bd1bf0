namespace Lookalike.Game.providers.ads;

/// <summary>A banner of the house network, drawn over the game from its first show until hidden.</summary>
public sealed class HouseBanner : HouseAd, IBannerAd
{
    internal HouseBanner(HouseAdNetwork network, string adUnitId, AdSize size, AdPosition anchor, (int X, int Y)? position)
        : base(network, adUnitId)
    {
        Size = size;
        Anchor = anchor;
        Position = position;
        network.EnsureScreen().Track(this);
    }

    public AdSize Size { get; }

    public AdPosition Anchor { get; }

    /// <summary>Upper-left corner in density-independent pixels, when created at a position.</summary>
    public (int X, int Y)? Position { get; }

    /// <summary>The banner is asked to be seen; it shows once it has loaded.</summary>
    public bool Visible { get; private set; }

    private protected override string Format => "banner";

    public void LoadAd(AdRequest request) => StartLoad(AdUnitId);

    public void Show()
    {
        if (State == HouseAdState.Destroyed)
        {
            return;
        }

        Visible = true;
        Network.EnsureScreen().Refresh();
    }

    public void Hide()
    {
        Visible = false;
        Network.Screen?.Refresh();
    }

    public void Destroy()
    {
        Visible = false;
        MarkDestroyed();
        Network.Screen?.Refresh();
    }

    public float GetHeightInPixels() => (float)(Size.Height * HouseAdScreen.Density());

    public float GetWidthInPixels() => (float)(Size.Width * HouseAdScreen.Density());
}
