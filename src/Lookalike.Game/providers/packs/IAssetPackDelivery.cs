namespace Lookalike.Game.providers.packs;

/// <summary>
/// The asset-pack delivery service: packs that come with the game, right after its first start,
/// or when asked for. Requests are polled from the frame loop; the size query's callback and the
/// confirmation's completion are delivered there too.
/// </summary>
public interface IAssetPackDelivery
{
    /// <summary>True when the pack is on this machine, whole and verified.</summary>
    bool IsDownloaded(string packName);

    /// <summary>The bundle of a single-bundle pack; starts the pack's download when it is not here yet.</summary>
    IAssetBundleRequest RetrieveAssetBundle(string bundleName);

    /// <summary>A whole pack, for its asset locations; starts the download when it is not here yet.</summary>
    IAssetPackRequest RetrieveAssetPack(string packName);

    /// <summary>The pack's download size in bytes, or an error.</summary>
    DownloadSizeOperation GetDownloadSize(string packName);

    /// <summary>Asks the player whether the downloads waiting for it may go ahead.</summary>
    CellularConfirmationOperation ShowCellularDataConfirmation();
}
