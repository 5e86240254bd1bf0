using Lookalike.Engine.Core;

namespace Lookalike.Game.providers.packs;

/// <summary>A size query: completes once, on the frame loop, with a size in bytes or an error.</summary>
public sealed class DownloadSizeOperation : IAsyncOperation
{
    private Action<DownloadSizeOperation>? _completed;

    public bool IsDone { get; private set; }

    public AssetDeliveryErrorCode Error { get; private set; }

    public long Size { get; private set; }

    /// <summary>Called on the frame loop when the query completes; at once when it already has.</summary>
    public event Action<DownloadSizeOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }

        remove => _completed -= value;
    }

    internal void Complete(long size, AssetDeliveryErrorCode error)
    {
        Size = error == AssetDeliveryErrorCode.NoError ? size : 0;
        Error = error;
        IsDone = true;
        Action<DownloadSizeOperation>? handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
