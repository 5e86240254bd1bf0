using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;

namespace Lookalike.Game.providers.packs;

/// <summary>A single-bundle pack asked for as its bundle: the download, then the bundle opened off the frame loop.</summary>
internal sealed class PackBundleRequest : IAssetBundleRequest
{
    private readonly PackJob _job;
    private readonly Action<PackJob> _broken;
    private volatile int _openStatus = -1;
    private volatile AssetBundle? _bundle;

    public PackBundleRequest(PackJob job, Action<PackJob> broken)
    {
        _job = job;
        _broken = broken;
        _ = job.Completion.ContinueWith(_ => Open(), CancellationToken.None, TaskContinuationOptions.None, BackgroundWork.Scheduler);
    }

    public bool IsDone => Status is AssetDeliveryStatus.Loaded or AssetDeliveryStatus.Failed;

    public AssetDeliveryStatus Status => _openStatus >= 0 ? (AssetDeliveryStatus)_openStatus : _job.Status == AssetDeliveryStatus.Available ? AssetDeliveryStatus.Loading : _job.Status;

    public float DownloadProgress => _job.Progress;

    public AssetDeliveryErrorCode Error => _openStatus == (int)AssetDeliveryStatus.Failed ? AssetDeliveryErrorCode.InternalError : _job.Error;

    public AssetBundle? AssetBundle => Status == AssetDeliveryStatus.Loaded ? _bundle : null;

    private void Open()
    {
        if (_job.Status != AssetDeliveryStatus.Available)
        {
            return;
        }

        // A pack file that does not open is an error line and a failed request, never a half bundle.
        _bundle = AssetBundle.LoadFromFile(_job.Path!);
        if (_bundle is null)
        {
            _broken(_job);
        }

        _openStatus = (int)(_bundle is null ? AssetDeliveryStatus.Failed : AssetDeliveryStatus.Loaded);
    }
}
