namespace Lookalike.Game.providers.packs;

/// <summary>What every request of the delivery service reports.</summary>
public interface IAssetDeliveryRequest
{
    bool IsDone { get; }

    AssetDeliveryStatus Status { get; }

    /// <summary>From 0 to 1.</summary>
    float DownloadProgress { get; }

    AssetDeliveryErrorCode Error { get; }
}
