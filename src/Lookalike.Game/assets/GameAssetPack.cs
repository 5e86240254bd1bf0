/*
 * Wraps the delivery service for one pack. InitializeAssetPack comes first: it sets the name and
 * kind that the other calls use and asks for the size, which arrives by callback. StartDownload
 * then opens one of two requests, chosen by kind, and the getters read whichever is held. The
 * owner polls them and takes the result with the matching Finish method, which drops the request
 * so that a later StartDownload asks anew. The cellular confirmation runs as a routine and leaves
 * its outcome in two flags.
 */
using System.Collections;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Game.platform;
using Lookalike.Game.providers.packs;

namespace Lookalike.Game.assets;

/// <summary>
/// The handle on one asset pack: its size, its download as one bundle or as a whole pack, the
/// request's status, progress and error, and the confirmation asked before a large download.
/// It does nothing per frame; its owner polls it.
/// </summary>
public sealed class GameAssetPack : Behaviour
{
    private string assetPackName = "";
    private long assetPackSize;
    private bool isSingleAssetBundlePack;
    private IAssetBundleRequest? assetBundleRequest;
    private IAssetPackRequest? assetPackRequest;
    /// <summary>
    /// Says whether assetPackSize has been filled in; a failed size query changes neither, so a
    /// size of 0 with this false means unknown, not empty.
    /// </summary>
    private bool isAssetPackSizeValid;
    private bool isCellularConfirmationActive;
    private bool didApproveCellularData;

    public string AssetPackName
    {
        get => assetPackName;
        set => assetPackName = value;
    }

    public long AssetPackSize => assetPackSize;

    public bool IsSingleAssetBundlePack
    {
        get => isSingleAssetBundlePack;
        set => isSingleAssetBundlePack = value;
    }

    public bool IsAssetPackSizeValid => isAssetPackSizeValid;

    public bool IsCellularConfirmationActive => isCellularConfirmationActive;

    public bool DidApproveCellularData => didApproveCellularData;

    private static IAssetPackDelivery Delivery => Providers.Get<IAssetPackDelivery>();

    public void InitializeAssetPack(string packName, bool singleBundle)
    {
        assetPackName = packName;
        isSingleAssetBundlePack = singleBundle;
        DownloadSizeOperation op = Delivery.GetDownloadSize(assetPackName);
        op.Completed += OnSizeKnown;
    }

    public void StartDownload()
    {
        if (isSingleAssetBundlePack)
        {
            // While a request is held, a second call keeps it, so pressing twice doesn't ask for
            // the pack twice.
            assetBundleRequest ??= Delivery.RetrieveAssetBundle(assetPackName);
        }
        else
        {
            assetPackRequest ??= Delivery.RetrieveAssetPack(assetPackName);
        }
    }

    public bool IsDownloadActive() => assetBundleRequest is not null || assetPackRequest is not null;

    /// <summary>
    /// With a bundle request held, true means that the request has ended, which may be with an
    /// error, so GetError has to be read as well. In the other cases the delivery service answers
    /// by pack name.
    /// </summary>
    public bool IsDownloaded() =>
        isSingleAssetBundlePack && assetBundleRequest is not null ? assetBundleRequest.IsDone : Delivery.IsDownloaded(assetPackName);

    public AssetDeliveryStatus GetStatus() => Request()?.Status ?? AssetDeliveryStatus.Pending;

    public AssetDeliveryErrorCode GetError() => Request()?.Error ?? AssetDeliveryErrorCode.NoError;

    public float GetDownloadProgress() => Request()?.DownloadProgress ?? 0;

    /// <summary>The loaded bundle; the request is let go, so the download is no longer active.</summary>
    public AssetBundle? FinishBundleDownload()
    {
        // Null when no request is held or it brought no bundle. Status and error go with the
        // request, so they must be read before this call.
        AssetBundle? bundle = assetBundleRequest?.AssetBundle;
        assetBundleRequest = null;
        return bundle;
    }

    public IAssetPackRequest? FinishPackDownload()
    {
        // Hands over the request itself, since a whole pack is read through its asset locations; a
        // second call gives null.
        IAssetPackRequest? request = assetPackRequest;
        assetPackRequest = null;
        return request;
    }

    public void RequestCellularDataDownload()
    {
        if (isCellularConfirmationActive)
        {
            return;
        }

        isCellularConfirmationActive = true;
        // Cleared before the routine starts, so that an earlier approval doesn't count for this
        // question.
        didApproveCellularData = false;
        StartRoutine(AskForCellularDataPermission(), nameof(AskForCellularDataPermission));
    }

    private IAssetDeliveryRequest? Request() => (IAssetDeliveryRequest?)assetBundleRequest ?? assetPackRequest;

    private void OnSizeKnown(DownloadSizeOperation op)
    {
        if (op.Error != AssetDeliveryErrorCode.NoError)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Error getting download size for {0}: {1}", assetPackName, op.Error));
            return;
        }

        assetPackSize = op.Size;
        isAssetPackSizeValid = true;
    }

    private IEnumerator AskForCellularDataPermission()
    {
        CellularConfirmationOperation op = Delivery.ShowCellularDataConfirmation();
        yield return op;
        // An error while asking counts as a refusal.
        bool granted = op.Error == AssetDeliveryErrorCode.NoError && op.Answer == CellularDataConfirmationAnswer.Accepted;
        if (granted)
        {
            // After an approval the confirmation stays active until the request has left
            // WaitingForWifi, so an owner that sees it end doesn't read the old waiting status.
            // With no request held the pattern doesn't match and the loop ends at once.
            while (Request() is { Status: AssetDeliveryStatus.WaitingForWifi })
            {
                yield return null;
            }
        }

        // No yield lies between these two lines, so a polling owner can't find the confirmation
        // over and the answer still unwritten.
        isCellularConfirmationActive = false;
        didApproveCellularData = granted;
    }
}
