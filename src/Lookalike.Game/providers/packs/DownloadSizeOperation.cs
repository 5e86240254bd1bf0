using Lookalike.Engine.Core;

namespace Lookalike.Game.providers.packs;

/// <summary>A size query: completes once, on the frame loop, with a size in bytes or an error.</summary>
public sealed class DownloadSizeOperation : IAsyncOperation
{
    private readonly Lock _gate = new();
    private Action<DownloadSizeOperation>? _completed;

    public bool IsDone { get; private set; }

    public AssetDeliveryErrorCode Error { get; private set; }

    public long Size { get; private set; }

    /// <summary>Called on the frame loop when the query completes; at once when it already has.</summary>
    public event Action<DownloadSizeOperation> Completed
    {
        add
        {
            // Outside a game the query finishes on a worker, so a handler added just as it
            // finishes must either be kept for the call or be called here: never neither.
            lock (_gate)
            {
                if (!IsDone)
                {
                    _completed += value;
                    return;
                }
            }

            value(this);
        }

        remove
        {
            lock (_gate)
            {
                _completed -= value;
            }
        }
    }

    internal void Complete(long size, AssetDeliveryErrorCode error)
    {
        Action<DownloadSizeOperation>? handlers;
        lock (_gate)
        {
            Size = error == AssetDeliveryErrorCode.NoError ? size : 0;
            Error = error;
            IsDone = true;
            handlers = _completed;
            _completed = null;
        }

        handlers?.Invoke(this);
    }
}
