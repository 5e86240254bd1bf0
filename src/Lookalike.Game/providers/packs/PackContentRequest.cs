using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Formats.Assets;

namespace Lookalike.Game.providers.packs;

/// <summary>A pack asked for as a whole, whose assets are found by path inside its file.</summary>
internal sealed class PackContentRequest : IAssetPackRequest
{
    private readonly PackJob _job;
    private readonly Action<PackJob> _broken;
    private volatile int _openStatus = -1;
    private volatile AssetBundleFile? _table;

    public PackContentRequest(PackJob job, Action<PackJob> broken)
    {
        _job = job;
        _broken = broken;
        _ = job.Completion.ContinueWith(_ => Open(), CancellationToken.None, TaskContinuationOptions.None, BackgroundWork.Scheduler);
    }

    public bool IsDone => Status is AssetDeliveryStatus.Available or AssetDeliveryStatus.Failed;

    public AssetDeliveryStatus Status => _openStatus >= 0 ? (AssetDeliveryStatus)_openStatus : _job.Status == AssetDeliveryStatus.Available ? AssetDeliveryStatus.Loading : _job.Status;

    public float DownloadProgress => _job.Progress;

    public AssetDeliveryErrorCode Error => _openStatus == (int)AssetDeliveryStatus.Failed ? AssetDeliveryErrorCode.InternalError : _job.Error;

    public AssetLocation? GetAssetLocation(string assetPath)
    {
        if (Status != AssetDeliveryStatus.Available || _table is not { } table || !table.TryGetEntry(assetPath, out long offset, out long length))
        {
            return null;
        }

        return new AssetLocation(_job.Path!, (ulong)offset, (ulong)length);
    }

    private void Open()
    {
        if (_job.Status != AssetDeliveryStatus.Available)
        {
            return;
        }

        try
        {
            _table = AssetBundleFile.Read(_job.Path!);
            _openStatus = (int)AssetDeliveryStatus.Available;
        }
        catch (Exception e) when (e is AssetBundleFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Couldn't open pack " + _job.Name + " : " + e.Message);
            if (e is AssetBundleFormatException)
            {
                _broken(_job);
            }

            _openStatus = (int)AssetDeliveryStatus.Failed;
        }
    }
}
