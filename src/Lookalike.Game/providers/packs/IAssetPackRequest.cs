namespace Lookalike.Game.providers.packs;

public interface IAssetPackRequest : IAssetDeliveryRequest
{
    /// <summary>Where an asset of the available pack lies; null when the pack does not hold it or is not available.</summary>
    AssetLocation? GetAssetLocation(string assetPath);
}
