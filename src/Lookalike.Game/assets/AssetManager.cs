/*
 * Takes one pack from pending to ready by polling: SetAssetPack attaches a GameAssetPack, and from
 * then on Update compares its state and the delivery service's with infoStatus every frame.
 * StartDownload is the outside trigger and acts only when a download or a permission is needed.
 * When the service waits for Wi-Fi, infoStatus and waitingOnPermissionResult together hold the
 * machine until the confirmation closes, and PermissionResult then picks the next state. Finished
 * downloads end as entries in spriteAssets, keyed by asset path.
 */
using System.Collections;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Game.platform;
using Lookalike.Game.providers.packs;

namespace Lookalike.Game.assets;

/// <summary>
/// A download row without a screen: it drives one pack through the same states as a row of the
/// download screen, logs where a row would show, and keeps what it loads in maps of its own.
/// </summary>
public sealed class AssetManager : Behaviour
{
    public List<string> discreteAssetNameList = [];
    public List<string> installtimeAssetPackNameList = [];
    public List<string> fastfollowAssetPackNameList = [];
    public List<string> ondemandAssetPackNameList = [];
    public string discreteAssetPackName = "";

    public GameAssetPack? gameAssetPack;
    public AssetPackInfoStatus infoStatus = AssetPackInfoStatus.PACKSTATUS_PENDING;
    /// <summary>
    /// True from the moment a confirmation is requested until UpdateStatus has read its answer;
    /// while it is set, StartDownload asks for no second one.
    /// </summary>
    public bool waitingOnPermissionResult;

    private OrderedDictionary<string, AssetBundle> assetBundles = new(StringComparer.Ordinal);
    private OrderedDictionary<string, Sprite?> spriteAssets = new(StringComparer.Ordinal);

    public enum AssetPackInfoStatus
    {
        PACKSTATUS_PENDING = 0,
        PACKSTATUS_NEEDS_DOWNLOAD = 1,
        PACKSTATUS_NEEDS_PERMISSION = 2,
        PACKSTATUS_DOWNLOADING = 3,
        PACKSTATUS_READY = 4,
        PACKSTATUS_ERROR = 5,
    }

    public IReadOnlyDictionary<string, AssetBundle> AssetBundles => assetBundles;

    public IReadOnlyDictionary<string, Sprite?> SpriteAssets => spriteAssets;

    protected override void Awake()
    {
        // Keeps this object, and with it the loaded maps, across scene changes.
        GameObject.DontDestroyOnLoad(GameObject);
        assetBundles = new OrderedDictionary<string, AssetBundle>(StringComparer.Ordinal);
        spriteAssets = new OrderedDictionary<string, Sprite?>(StringComparer.Ordinal);
        infoStatus = AssetPackInfoStatus.PACKSTATUS_PENDING;
        waitingOnPermissionResult = false;
    }

    public List<string> GetAssetPackNameList() => [.. installtimeAssetPackNameList, .. fastfollowAssetPackNameList, .. ondemandAssetPackNameList];

    /// <summary>
    /// Only the pack named in discreteAssetPackName holds loose files; any other name, even one in
    /// none of the lists, counts as a single bundle.
    /// </summary>
    public bool IsSingleAssetBundleAssetPack(string assetPackName) => !string.Equals(assetPackName, discreteAssetPackName, StringComparison.Ordinal);

    public AssetBundle? GetAssetBundleForName(string bundleName) => assetBundles.GetValueOrDefault(bundleName);

    /// <summary>
    /// Add throws ArgumentException when the name is already present, unlike Register below, which
    /// keeps the first entry and returns false.
    /// </summary>
    public void AddAssetBundle(string bundleName, AssetBundle bundle) => assetBundles.Add(bundleName, bundle);

    public void AddSpriteAsset(string assetPath, Sprite? sprite) => spriteAssets.Add(assetPath, sprite);

    public void SetAssetPack(string packName, bool singleBundle)
    {
        gameAssetPack = GameObject.AddComponent<GameAssetPack>();
        gameAssetPack.InitializeAssetPack(packName, singleBundle);
        // Run at once, so that a pack already on disk or already downloading shows its state
        // without waiting for the next Update.
        UpdateStatus();
    }

    public void StartDownload()
    {
        if (gameAssetPack is null)
        {
            return;
        }

        if (infoStatus == AssetPackInfoStatus.PACKSTATUS_NEEDS_DOWNLOAD)
        {
            infoStatus = AssetPackInfoStatus.PACKSTATUS_DOWNLOADING;
            gameAssetPack.StartDownload();
        }
        else if (infoStatus == AssetPackInfoStatus.PACKSTATUS_NEEDS_PERMISSION && !waitingOnPermissionResult)
        {
            Log.Info("Cellular data request retry");
            waitingOnPermissionResult = true;
            gameAssetPack.RequestCellularDataDownload();
        }
    }

    public void PermissionResult(bool allow)
    {
        if (allow)
        {
            infoStatus = AssetPackInfoStatus.PACKSTATUS_DOWNLOADING;
        }
        else
        {
            // UpdatePending may move the state to NEEDS_DOWNLOAD, so NEEDS_PERMISSION has to be
            // written after it. That makes the next StartDownload ask for consent again instead of
            // starting a new download.
            UpdatePending();
            infoStatus = AssetPackInfoStatus.PACKSTATUS_NEEDS_PERMISSION;
        }
    }

    protected override void Update() => UpdateStatus();

    private void UpdateStatus()
    {
        if (gameAssetPack is null)
        {
            return;
        }

        // Tested before the download branch: while an answer is awaited, UpdateDownloading must
        // not run, or its WaitingForWifi case would request the confirmation again every frame.
        if (infoStatus == AssetPackInfoStatus.PACKSTATUS_NEEDS_PERMISSION)
        {
            if (waitingOnPermissionResult && !gameAssetPack.IsCellularConfirmationActive)
            {
                waitingOnPermissionResult = false;
                PermissionResult(gameAssetPack.DidApproveCellularData);
            }
        }
        else if (gameAssetPack.IsDownloadActive())
        {
            UpdateDownloading();
        }
        else if (Providers.Get<IAssetPackDelivery>().IsDownloaded(gameAssetPack.AssetPackName))
        {
            // Decided by the delivery service's answer alone; whether the sprites are registered
            // yet plays no part.
            infoStatus = AssetPackInfoStatus.PACKSTATUS_READY;
        }
        else if (infoStatus == AssetPackInfoStatus.PACKSTATUS_PENDING)
        {
            UpdatePending();
        }
    }

    private void UpdatePending()
    {
        // Until the size is valid the state stays PENDING, and UpdateStatus tries again on the
        // next frame.
        if (gameAssetPack is { IsAssetPackSizeValid: true })
        {
            infoStatus = AssetPackInfoStatus.PACKSTATUS_NEEDS_DOWNLOAD;
        }
    }

    private void UpdateDownloading()
    {
        // Not null here, since UpdateStatus returns early without a pack.
        GameAssetPack pack = gameAssetPack!;
        // Written before the switch so that the WaitingForWifi case can override it with
        // NEEDS_PERMISSION.
        infoStatus = AssetPackInfoStatus.PACKSTATUS_DOWNLOADING;
        switch (pack.GetStatus())
        {
            case AssetDeliveryStatus.Retrieving:
                Log.Info("Retrieving asset");
                break;
            case AssetDeliveryStatus.Loading:
                Log.Info("loading asset");
                break;
            case AssetDeliveryStatus.Available or AssetDeliveryStatus.Loaded:
                if (pack.IsSingleAssetBundlePack)
                {
                    // A null result starts nothing; a bundle is unpacked in a routine, one sprite
                    // after another, so the frame loop keeps running.
                    if (pack.FinishBundleDownload() is { } bundle)
                    {
                        StartRoutine(LoadAssetsFromBundle(bundle), nameof(LoadAssetsFromBundle));
                    }
                }
                else if (pack.FinishPackDownload() is { } request)
                {
                    // Loose images are read right here in one go, and only the paths in
                    // discreteAssetNameList are looked up.
                    AssetPackContent.LoadDiscreteImages(request, discreteAssetNameList, Register);
                }

                break;
            case AssetDeliveryStatus.Failed:
                Log.Info("Error : " + pack.GetError());
                break;
            case AssetDeliveryStatus.WaitingForWifi:
                Log.Info("Download status WaitingForWifi");
                infoStatus = AssetPackInfoStatus.PACKSTATUS_NEEDS_PERMISSION;
                waitingOnPermissionResult = true;
                pack.RequestCellularDataDownload();
                break;
        }
    }

    private IEnumerator LoadAssetsFromBundle(AssetBundle bundle) =>
        AssetPackContent.LoadBundleSprites(bundle, Register, () => infoStatus = AssetPackInfoStatus.PACKSTATUS_READY);

    /// <summary>
    /// TryAdd keeps the first sprite for a path and returns false for a later one, so loading the
    /// same content twice does not throw.
    /// </summary>
    private bool Register(string path, Sprite? sprite) => spriteAssets.TryAdd(path, sprite);
}
