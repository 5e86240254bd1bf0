/*
 * Runs one pack's row as a state machine that is polled each frame. SetAssetPack must come first,
 * since without a GameAssetPack both UpdateUI and StartDownload return at once. UpdateUI then
 * reads the pack and the delivery service, moves infoStatus on, and changes the label, button and
 * bar to match. A click on the button starts the download or repeats the question about cellular
 * data. Finished content goes through AssetPackContent to Register, which hands each sprite to the
 * shared GameAssetManager.
 */
using System.Collections;
using System.Globalization;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.UI;
using Lookalike.Game.audio;
using Lookalike.Game.platform;
using Lookalike.Game.providers.packs;

namespace Lookalike.Game.assets;

/// <summary>
/// A pack's line on the download screen: its name and state, a button that says how big it is,
/// and a bar while it comes in. Where the delivery service holds a download until the player says
/// yes, the line asks; once the pack is on disk its pictures go into the registry.
/// </summary>
public sealed class AssetPackInfoController : Behaviour
{
    public Label? assetPackNameLabel;
    public Label? assetPackStatusLabel;
    public Label? assetPackDownloadLabel;
    public Button? assetPackDownloadButton;
    public ProgressBar? assetPackProgressBar;

    public GameAssetManager? gameAssetManager;
    public GameAssetPack? gameAssetPack;
    public AssetPackInfoStatus infoStatus = AssetPackInfoStatus.PACKSTATUS_PENDING;
    /// <summary>
    /// Set while a cellular confirmation is open and its answer unread. It blocks repeated clicks
    /// and tells UpdateUI to collect the answer once the confirmation closes.
    /// </summary>
    public bool waitingOnPermissionResult;

    public enum AssetPackInfoStatus
    {
        PACKSTATUS_PENDING = 0,
        PACKSTATUS_NEEDS_DOWNLOAD = 1,
        PACKSTATUS_NEEDS_PERMISSION = 2,
        PACKSTATUS_DOWNLOADING = 3,
        PACKSTATUS_READY = 4,
        PACKSTATUS_ERROR = 5,
    }

    protected override void Awake()
    {
        infoStatus = AssetPackInfoStatus.PACKSTATUS_PENDING;
        gameAssetManager = GameAssetManager.Find();
        if (gameAssetManager is null)
        {
            // The row carries on without the registry: it can still download and show its state,
            // but Register then returns false and no picture is stored.
            Log.Error("Failed to find GameAssetManager");
        }

        waitingOnPermissionResult = false;
    }

    public void SetAssetPack(string packName, bool singleBundle)
    {
        gameAssetPack = GameObject.AddComponent<GameAssetPack>();
        gameAssetPack.InitializeAssetPack(packName, singleBundle);
        SetText(assetPackNameLabel, ReadableNames.Pack(packName));
        SetText(assetPackStatusLabel, "Pending");
        // Called directly so the row can leave Pending in this same frame if the size or the
        // download state is already known.
        UpdateUI();
    }

    /// <summary>Bound to the row's download button.</summary>
    public void StartDownload()
    {
        if (gameAssetPack is null)
        {
            return;
        }

        // Clicks in other states do nothing, so a double click cannot start the download twice:
        // the first one has already moved the state to DOWNLOADING.
        if (infoStatus == AssetPackInfoStatus.PACKSTATUS_NEEDS_DOWNLOAD)
        {
            AudioController.Instance?.PlayButtonClickSound();
            infoStatus = AssetPackInfoStatus.PACKSTATUS_DOWNLOADING;
            gameAssetPack.StartDownload();
            SetupDownloadUI();
        }
        else if (infoStatus == AssetPackInfoStatus.PACKSTATUS_NEEDS_PERMISSION && !waitingOnPermissionResult)
        {
            AudioController.Instance?.PlayButtonClickSound();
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
            SetupDownloadUI();
        }
        else
        {
            // UpdatePending brings the button back with its size text but also sets
            // NEEDS_DOWNLOAD. The state is therefore put back afterwards, and the next click takes
            // the retry branch of StartDownload, which asks again.
            UpdatePending();
            infoStatus = AssetPackInfoStatus.PACKSTATUS_NEEDS_PERMISSION;
        }
    }

    /// <summary>
    /// Reached from UpdateUI when the service reports the pack downloaded, and from
    /// LoadBundleSprites after the last sprite. It may run twice for one pack; the second run sets
    /// the same values.
    /// </summary>
    public void SetReady()
    {
        infoStatus = AssetPackInfoStatus.PACKSTATUS_READY;
        SetText(assetPackStatusLabel, "Ready");
        Show(assetPackDownloadButton?.GameObject, false);
        Show(assetPackProgressBar?.GameObject, false);
    }

    protected override void Update() => UpdateUI();

    private void UpdateUI()
    {
        if (gameAssetPack is null)
        {
            return;
        }

        // This state comes first so that an open question is not asked again by UpdateDownloading.
        // After a refusal the flag is false, and the row rests here until a click sets it again.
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
            // Update comes here every frame once the pack is on disk; the check keeps the labels
            // from being rewritten each time.
            if (infoStatus != AssetPackInfoStatus.PACKSTATUS_READY)
            {
                SetReady();
            }
        }
        else if (infoStatus == AssetPackInfoStatus.PACKSTATUS_PENDING)
        {
            UpdatePending();
        }
    }

    private void UpdatePending()
    {
        // Without a valid size there is nothing to print on the button, so the row stays as it is
        // and a pending one is tried again next frame.
        if (gameAssetPack is null || !gameAssetPack.IsAssetPackSizeValid)
        {
            return;
        }

        SetText(assetPackStatusLabel, "Needs Download");
        infoStatus = AssetPackInfoStatus.PACKSTATUS_NEEDS_DOWNLOAD;
        // The factor is 1/1048576, turning bytes into megabytes. A pack of 1572864 bytes gives
        // 1.5: the button reads "Download 1.5 MB", while the bar's whole-number total is cut to 1.
        float megabytes = (float)(gameAssetPack.AssetPackSize * 9.5367431640625e-7);
        if (assetPackProgressBar is not null)
        {
            assetPackProgressBar.TotalDownloadSizeInMB = (int)megabytes;
        }

        SetText(assetPackDownloadLabel, string.Format(CultureInfo.InvariantCulture, "Download {0:0.#} MB", megabytes));
        Show(assetPackDownloadButton?.GameObject, true);
        Show(assetPackProgressBar?.GameObject, false);
    }

    private void UpdateDownloading()
    {
        GameAssetPack pack = gameAssetPack!;
        // Only on entering the state, because SetupDownloadUI sets the bar back to 0 and would
        // wipe out the progress on every frame. It also covers a download that was started
        // elsewhere.
        if (infoStatus != AssetPackInfoStatus.PACKSTATUS_DOWNLOADING)
        {
            infoStatus = AssetPackInfoStatus.PACKSTATUS_DOWNLOADING;
            SetupDownloadUI();
        }

        switch (pack.GetStatus())
        {
            case AssetDeliveryStatus.Retrieving:
                SetProgress(pack.GetDownloadProgress());
                break;
            case AssetDeliveryStatus.Loading:
                SetText(assetPackStatusLabel, "Loading");
                // Nothing is left to download at this point, so the bar is shown full.
                SetProgress(1);
                break;
            case AssetDeliveryStatus.Available or AssetDeliveryStatus.Loaded:
                if (pack.IsSingleAssetBundlePack)
                {
                    AssetBundle? bundle = pack.FinishBundleDownload();
                    // Null means there is no bundle to unpack on this frame, and no routine is
                    // started.
                    if (bundle is not null)
                    {
                        StartRoutine(LoadAssetsFromBundle(bundle), nameof(LoadAssetsFromBundle));
                    }
                }
                else if (pack.FinishPackDownload() is { } request)
                {
                    LoadAssetsFromPack(request);
                }

                break;
            case AssetDeliveryStatus.Failed:
                SetupErrorUI();
                break;
            case AssetDeliveryStatus.WaitingForWifi:
                Log.Info("Download status WaitingForWifi");
                // Leaving DOWNLOADING sends the next UpdateUI to the permission branch, which
                // waits for the confirmation to close and passes the answer to PermissionResult.
                infoStatus = AssetPackInfoStatus.PACKSTATUS_NEEDS_PERMISSION;
                waitingOnPermissionResult = true;
                pack.RequestCellularDataDownload();
                break;
        }
    }

    private void SetupDownloadUI()
    {
        SetText(assetPackStatusLabel, "Downloading");
        Show(assetPackDownloadButton?.GameObject, false);
        Show(assetPackProgressBar?.GameObject, true);
        SetProgress(0);
    }

    private void SetupErrorUI()
    {
        SetText(assetPackStatusLabel, "Error : " + gameAssetPack!.GetError());
        Show(assetPackDownloadButton?.GameObject, false);
        Show(assetPackProgressBar?.GameObject, false);
    }

    /// <summary>
    /// SetReady is handed over as the final step, so it runs after every sprite of the bundle has
    /// been offered to Register.
    /// </summary>
    private IEnumerator LoadAssetsFromBundle(AssetBundle bundle) => AssetPackContent.LoadBundleSprites(bundle, Register, SetReady);

    private void LoadAssetsFromPack(IAssetPackRequest request)
    {
        if (gameAssetManager is not null)
        {
            // The registry's list decides which loose files are looked for, so a file missing from
            // that list is not loaded even if the pack holds it.
            AssetPackContent.LoadDiscreteImages(request, gameAssetManager.discreteAssetNameList, Register);
        }
    }

    private bool Register(string path, Lookalike.Engine.Rendering.Sprite? sprite)
    {
        if (gameAssetManager is null)
        {
            return false;
        }

        try
        {
            // An ArgumentException is taken to mean that the path is already registered. Catching
            // it here lets the remaining sprites of the pack load instead of ending the whole run
            // at the first duplicate.
            gameAssetManager.AddSpriteAsset(path, sprite);
            return true;
        }
        catch (ArgumentException)
        {
            Log.Error("Sprite " + path + " is registered already; the first one stays");
            return false;
        }
    }

    private void SetProgress(float value)
    {
        if (assetPackProgressBar is not null)
        {
            assetPackProgressBar.PercentComplete = value;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// A null object is skipped, so a row built without a button or a bar still works.
    /// </summary>
    private static void Show(GameObject? go, bool shown) => go?.SetActive(shown);
}
