using Lookalike.Engine.Assets;

namespace Lookalike.Game.providers.packs;

public interface IAssetBundleRequest : IAssetDeliveryRequest
{
    /// <summary>The opened bundle once the request is done without an error; null before and after a failure.</summary>
    AssetBundle? AssetBundle { get; }
}
