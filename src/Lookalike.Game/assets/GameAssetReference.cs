using Lookalike.Engine.Assets;

namespace Lookalike.Game.assets;

/// <summary>Where one asset's bytes are: inside a bundle, in a span of a file, or in the streaming-assets folder.</summary>
public sealed class GameAssetReference
{
    private readonly string assetName;
    private readonly string? assetLocation;
    private readonly AssetBundle? assetBundle;
    private readonly long assetSize;
    private readonly long assetOffset;

    public GameAssetReference(string assetName, string? assetLocation, AssetBundle? assetBundle, long assetSize, long assetOffset)
    {
        this.assetName = assetName;
        this.assetLocation = assetLocation;
        this.assetBundle = assetBundle;
        this.assetSize = assetSize;
        this.assetOffset = assetOffset;
    }

    public string AssetName => assetName;

    public string? AssetLocation => assetLocation;

    public AssetBundle? AssetBundle => assetBundle;

    public long AssetSize => assetSize;

    public long AssetOffset => assetOffset;
}
