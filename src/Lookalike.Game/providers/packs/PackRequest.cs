using Lookalike.Engine.Core;

namespace Lookalike.Game.providers.packs;

/// <summary>
/// What a request for a pack's bundle and one for a whole pack share: the download's state until
/// its file is there, then the file is opened off the frame loop and the opening's outcome is the
/// state. A file that does not open fails the request; one that is damaged is set aside too.
/// </summary>
internal abstract class PackRequest
{
    private readonly Action<PackJob> _broken;
    private volatile int _openStatus = -1;

    protected PackRequest(PackJob job, Action<PackJob> broken)
    {
        Job = job;
        _broken = broken;
        _ = job.Completion.ContinueWith(_ => OpenWhenDownloaded(), CancellationToken.None, TaskContinuationOptions.None, BackgroundWork.Scheduler);
    }

    public bool IsDone => Status == Opened || Status == AssetDeliveryStatus.Failed;

    public AssetDeliveryStatus Status => _openStatus >= 0 ? (AssetDeliveryStatus)_openStatus : Job.Status == AssetDeliveryStatus.Available ? AssetDeliveryStatus.Loading : Job.Status;

    public float DownloadProgress => Job.Progress;

    public AssetDeliveryErrorCode Error => _openStatus == (int)AssetDeliveryStatus.Failed ? AssetDeliveryErrorCode.InternalError : Job.Error;

    protected PackJob Job { get; }

    /// <summary>The state once the file is open: a bundle is loaded, a whole pack available.</summary>
    protected abstract AssetDeliveryStatus Opened { get; }

    /// <summary>Opens the downloaded file, off the frame loop; false when it cannot be used.</summary>
    protected abstract bool Open();

    /// <summary>The downloaded file is damaged: it goes aside, so the next request fetches it anew.</summary>
    protected void SetAside() => _broken(Job);

    private void OpenWhenDownloaded()
    {
        if (Job.Status != AssetDeliveryStatus.Available)
        {
            return;
        }

        _openStatus = (int)(Open() ? Opened : AssetDeliveryStatus.Failed);
    }
}
