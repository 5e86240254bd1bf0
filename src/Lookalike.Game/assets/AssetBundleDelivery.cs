/*
 * Retrieves a single asset bundle in a routine that Start launches and that looks at the request
 * once a frame until it is done. On success the bundle becomes readable through Bundle; on an
 * error it is logged and Bundle stays null, so callers have to check for null.
 */
using System.Collections;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Game.platform;
using Lookalike.Game.providers.packs;

namespace Lookalike.Game.assets;

/// <summary>Fetches one bundle through the delivery service, asking for consent when the service waits for it.</summary>
public sealed class AssetBundleDelivery : Behaviour
{
    public string AssetBundleName = "";

    private IAssetBundleRequest? _request;
    private AssetBundle? _assetBundle;

    /// <summary>The fetched bundle, once there.</summary>
    public AssetBundle? Bundle => _assetBundle;

    protected override void Start()
    {
        // Set before the routine starts, because the routine reads the name as it begins; a value
        // given to the field earlier is replaced here.
        AssetBundleName = "next10";
        StartRoutine(DownloadAssetBundleCo(), nameof(DownloadAssetBundleCo));
    }

    private IEnumerator DownloadAssetBundleCo()
    {
        IAssetPackDelivery delivery = Providers.Get<IAssetPackDelivery>();
        _request = delivery.RetrieveAssetBundle(AssetBundleName);
        while (true)
        {
            if (_request.IsDone)
            {
                if (_request.Error != AssetDeliveryErrorCode.NoError)
                {
                    Log.Error("Couldn't load AssetBundles: " + _request.Error);
                }
                else
                {
                    _assetBundle = _request.AssetBundle;
                }

                _request = null;
                yield break;
            }

            if (_request.Status == AssetDeliveryStatus.WaitingForWifi)
            {
                // The inner loop keeps the routine here until the status moves on, so one wait
                // leads to one confirmation rather than a new one each frame.
                yield return delivery.ShowCellularDataConfirmation();
                while (_request.Status == AssetDeliveryStatus.WaitingForWifi)
                {
                    yield return null;
                }
            }

            yield return null;
        }
    }
}
