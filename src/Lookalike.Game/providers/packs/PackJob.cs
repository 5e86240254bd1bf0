namespace Lookalike.Game.providers.packs;

/// <summary>
/// One pack on its way to this machine. Written by its worker, read from the frame loop: every
/// field a reader looks at is written before the status that makes it meaningful.
/// </summary>
internal sealed class PackJob
{
    private readonly TaskCompletionSource _release = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile int _status;
    private volatile int _error;
    private volatile bool _started;
    private long _bytesDone;

    public PackJob(string name) => Name = name;

    public string Name { get; }

    public AssetDeliveryStatus Status => (AssetDeliveryStatus)_status;

    public AssetDeliveryErrorCode Error => (AssetDeliveryErrorCode)_error;

    public bool IsFinished => Status is AssetDeliveryStatus.Available or AssetDeliveryStatus.Failed;

    /// <summary>The pack's size as the index gives it; 0 until the index has answered.</summary>
    public long Size { get; set; }

    public long BytesDone => Interlocked.Read(ref _bytesDone);

    /// <summary>Disk room the running transfer holds; its worker's alone.</summary>
    public long Reserved { get; set; }

    public float Progress => Status == AssetDeliveryStatus.Available ? 1 : Size <= 0 ? 0 : (float)Math.Clamp((double)BytesDone / Size, 0, 1);

    /// <summary>The verified pack file, once available.</summary>
    public string? Path { get; private set; }

    /// <summary>Completes when the job is available or failed.</summary>
    public Task Completion { get; set; } = Task.CompletedTask;

    /// <summary>Resolves when the player allows a download that waited for confirmation.</summary>
    public Task Released => _release.Task;

    /// <summary>Its worker has begun; a job still queued behind a game that ended never will.</summary>
    public bool Started => _started;

    public void MarkStarted() => _started = true;

    public void SetBytesDone(long bytes) => Interlocked.Exchange(ref _bytesDone, bytes);

    public void SetStatus(AssetDeliveryStatus status) => _status = (int)status;

    public void Release() => _release.TrySetResult();

    public void Succeed(string path)
    {
        Path = path;
        _status = (int)AssetDeliveryStatus.Available;
        _release.TrySetResult();
    }

    public void Fail(AssetDeliveryErrorCode error)
    {
        _error = (int)error;
        _status = (int)AssetDeliveryStatus.Failed;
        _release.TrySetResult();
    }
}
