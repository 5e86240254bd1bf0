namespace Lookalike.Game.providers.packs;

/// <summary>A download step that cannot go on, with the error code the request will report.</summary>
internal sealed class PackFailure(AssetDeliveryErrorCode code, string message) : Exception(message)
{
    public AssetDeliveryErrorCode Code { get; } = code;
}
