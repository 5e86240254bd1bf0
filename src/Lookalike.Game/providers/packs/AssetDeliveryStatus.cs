namespace Lookalike.Game.providers.packs;

/// <summary>Where one request of the asset-pack delivery service stands.</summary>
public enum AssetDeliveryStatus
{
    Pending,
    Retrieving,
    Available,
    Loading,
    Loaded,
    Failed,

    /// <summary>The download is larger than the player lets the game fetch without asking.</summary>
    WaitingForWifi,
}
