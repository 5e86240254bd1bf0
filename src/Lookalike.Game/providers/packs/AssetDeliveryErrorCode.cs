namespace Lookalike.Game.providers.packs;

/// <summary>Why a request of the asset-pack delivery service failed; written by name in logs and on screen.</summary>
public enum AssetDeliveryErrorCode
{
    NoError,

    /// <summary>The pack source could not be reached, or the transfer broke off or stalled.</summary>
    NetworkError,

    /// <summary>The data folder has no room for the pack.</summary>
    InsufficientStorage,

    /// <summary>The pack index does not list the pack, or the source has no file for it.</summary>
    PackUnavailable,

    /// <summary>The pack name, or the index entry for it, is not one the service accepts.</summary>
    InvalidRequest,

    /// <summary>The downloaded bytes do not match the size and SHA-256 of the pack index.</summary>
    IntegrityCheckFailed,

    /// <summary>The pack arrived but could not be opened or stored.</summary>
    InternalError,
}
