using System.Globalization;
using Lookalike.Engine.Core;
using Lookalike.Formats.Storage;
using Lookalike.Game.platform;

namespace Lookalike.Game.providers.packs;

/// <summary>
/// The desktop's asset-pack delivery service. Install-time packs come with the game (the content
/// folder's "Packs"); every other pack is fetched from the pack source, a folder or an http(s)
/// address holding "index.json" and the pack files, into the data folder's "packs". A download
/// resumes where an interrupted one stopped, and counts only once its size and SHA-256 match the
/// index. Downloads run on worker threads; their results reach the game through the frame loop's
/// queue of the game that asked.
/// </summary>
public sealed partial class DesktopAssetPackDelivery : IAssetPackDelivery, IDisposable
{
    private readonly Dictionary<string, PackJob> _jobs = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private readonly HttpClient _http;
    private readonly PackIndex _shipped;
    private readonly object _indexGate = new();
    private Task<(PackIndex? Index, AssetDeliveryErrorCode Error)>? _sourceIndex;
    private readonly object _roomGate = new();
    private readonly HashSet<string> _running = new(StringComparer.Ordinal);
    private AssetPackScreen? _screen;
    private bool _fastFollowStarted;
    private long _reserved;
    private volatile bool _sourceSilent;

    /// <summary>The largest pack index read: thousands of entries; an endless one stops here.</summary>
    public const long MaxIndexBytes = 4L * 1024 * 1024;

    public DesktopAssetPackDelivery(PackDeliverySettings settings)
    {
        Settings = settings;
        _shipped = ReadShippedIndex(settings.ShippedDir);
        _http = new HttpClient(new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(Math.Max(0.1, settings.ConnectSeconds)) }) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>The longest the end of a run waits for the workers to let go of their files.</summary>
    public static readonly TimeSpan DisposeDeadline = TimeSpan.FromSeconds(5);

    public PackDeliverySettings Settings { get; }

    /// <summary>The pack index that came with the game.</summary>
    public PackIndex ShippedIndex => _shipped;

    /// <summary>The confirmation on the screen, if any.</summary>
    internal AssetPackScreen? Screen => _screen;

    public bool IsDownloaded(string packName)
    {
        Attach();
        return PackIndex.IsValidName(packName) && LocalFile(packName) is not null;
    }

    public IAssetBundleRequest RetrieveAssetBundle(string bundleName)
    {
        Attach();
        return new PackBundleRequest(Job(bundleName), SetAside);
    }

    public IAssetPackRequest RetrieveAssetPack(string packName)
    {
        Attach();
        return new PackContentRequest(Job(packName), SetAside);
    }

    public DownloadSizeOperation GetDownloadSize(string packName)
    {
        Attach();
        DownloadSizeOperation op = new();
        if (!PackIndex.IsValidName(packName))
        {
            op.Complete(0, AssetDeliveryErrorCode.InvalidRequest);
            return op;
        }

        if (_shipped.Find(packName) is { Delivery: DeliveryMode.InstallTime } shipped && LocalFile(packName) is not null)
        {
            op.Complete(shipped.Size, AssetDeliveryErrorCode.NoError);
            return op;
        }

        World? world = GameOf();
        _ = SourceIndex().ContinueWith(
            t =>
            {
                (PackIndex? index, AssetDeliveryErrorCode error) = t.Result;
                PackEntry? entry = index?.Find(packName);
                AssetDeliveryErrorCode code = error != AssetDeliveryErrorCode.NoError ? error : entry is null ? AssetDeliveryErrorCode.PackUnavailable : AssetDeliveryErrorCode.NoError;
                Deliver(world, () => op.Complete(entry?.Size ?? 0, code));
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return op;
    }

    public CellularConfirmationOperation ShowCellularDataConfirmation()
    {
        Attach();
        CellularConfirmationOperation op = new();
        long waiting = _jobs.Values.Where(j => j.Status == AssetDeliveryStatus.WaitingForWifi).Sum(j => j.Size);
        if (!World.HasCurrent)
        {
            // No game is running to draw the question in.
            op.Complete(CellularDataConfirmationAnswer.Unknown, AssetDeliveryErrorCode.InternalError);
            return op;
        }

        if (_screen is null || !EngineObject.IsAlive(_screen))
        {
            _screen = AssetPackScreen.Create(this);
        }

        _screen.Ask(op, waiting, Settings.AskAboveBytes);
        return op;
    }

    /// <summary>The game a call comes from, whose frame loop its answer goes to; null for a caller with no game (a tool, a test of the service alone).</summary>
    private static World? GameOf() => World.HasCurrent ? World.Current : null;

    /// <summary>A worker's result for the game: queued to its frame loop, or handed over at once when no game asked.</summary>
    private static void Deliver(World? world, Action work)
    {
        if (world is null)
        {
            work();
        }
        else
        {
            world.Post(work);
        }
    }

    /// <summary>The player allowed the waiting downloads: each of them goes ahead.</summary>
    internal void ReleaseWaiting()
    {
        foreach (PackJob job in _jobs.Values)
        {
            job.Release();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        foreach (PackJob job in _jobs.Values)
        {
            job.Release();
        }

        // The workers close their files before the data folder may go; a worker that hangs on a
        // stalled transfer holds nothing that matters past the deadline: its part file resumes.
        Task[] running = [.. _jobs.Values.Where(j => j.Started).Select(j => j.Completion)];
        try
        {
            Task.WaitAll(running, DisposeDeadline);
        }
        catch (AggregateException)
        {
            // Each failure was logged by its worker.
        }

        _http.Dispose();
        _stop.Dispose();
    }

    /// <summary>The pack's file on this machine, shipped or downloaded, or null.</summary>
    internal string? LocalFile(string packName)
    {
        string file = PackIndex.FileNameOf(packName);
        if (_shipped.Find(packName) is { Delivery: DeliveryMode.InstallTime })
        {
            string shipped = Path.Combine(Settings.ShippedDir, file);
            if (File.Exists(shipped))
            {
                return shipped;
            }
        }

        string downloaded = Path.Combine(Settings.DownloadDir, file);
        return File.Exists(downloaded) ? downloaded : null;
    }

    /// <summary>On the first call from a running game, starts the fast-follow packs.</summary>
    private void Attach()
    {
        if (!_fastFollowStarted && Settings.FastFollowAuto && World.HasCurrent)
        {
            _fastFollowStarted = true;
            World world = World.Current;
            _ = SourceIndex().ContinueWith(
                t => world.Post(() => StartFastFollow(t.Result.Index)),
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
        }
    }

    private void StartFastFollow(PackIndex? index)
    {
        // The source's index may list anything: only the packs this game came knowing are fetched
        // by themselves, so a source cannot fill the disk with names nothing would ever open.
        List<string> unknown = [];
        foreach (PackEntry entry in index?.Entries.Where(e => e.Delivery == DeliveryMode.FastFollow) ?? [])
        {
            if (_shipped.Find(entry.Name) is null)
            {
                unknown.Add(entry.Name);
            }
            else if (LocalFile(entry.Name) is null)
            {
                Log.Info("Fast-follow pack " + entry.Name + " starts downloading");
                Job(entry.Name);
            }
        }

        if (unknown.Count > 0)
        {
            Log.Error("Pack index lists " + unknown.Count.ToString(CultureInfo.InvariantCulture) + " fast-follow packs this game does not know (" + string.Join(", ", unknown.Take(5)) + (unknown.Count > 5 ? ", …" : "") + "); they are not fetched");
        }
    }

    /// <summary>The running or finished job of a pack; a failed one is replaced, so a later request starts again.</summary>
    private PackJob Job(string packName)
    {
        if (_jobs.TryGetValue(packName, out PackJob? job) && job.Status != AssetDeliveryStatus.Failed)
        {
            return job;
        }

        job = new PackJob(packName);
        if (!PackIndex.IsValidName(packName))
        {
            Log.Error("Asset pack name " + packName + " is refused: only letters, digits, '_', '-' and '.'");
            job.Fail(AssetDeliveryErrorCode.InvalidRequest);
            return job;
        }

        _jobs[packName] = job;
        if (LocalFile(packName) is { } local)
        {
            job.Size = new FileInfo(local).Length;
            job.SetBytesDone(job.Size);
            job.Succeed(local);
            return job;
        }

        CancellationToken stop = _stop.Token;
        job.Completion = BackgroundWork.Run(() => RunAsync(job, stop));
        return job;
    }

    private Task<(PackIndex? Index, AssetDeliveryErrorCode Error)> SourceIndex()
    {
        lock (_indexGate)
        {
            // A source that let its time run out once is not waited for again in this run.
            if (_sourceSilent)
            {
                return Task.FromResult<(PackIndex?, AssetDeliveryErrorCode)>((null, AssetDeliveryErrorCode.NetworkError));
            }

            // A source that could not be reached is asked again by the next request, not held against the whole run.
            if (_sourceIndex is null || (_sourceIndex.IsCompleted && _sourceIndex.Result.Error != AssetDeliveryErrorCode.NoError))
            {
                _sourceIndex = BackgroundWork.Run(() => FetchIndexAsync(_stop.Token));
            }

            return _sourceIndex;
        }
    }

    private static PackIndex ReadShippedIndex(string dir)
    {
        string path = Path.Combine(dir, PackIndex.FileName);
        try
        {
            if (!File.Exists(path))
            {
                Log.Info("No packs came with the game (" + path + " is missing)");
                return PackIndex.Empty();
            }

            PackIndex index = PackIndex.Parse(OutsideFile.ReadAllText(path, MaxIndexBytes));
            foreach (string p in index.Problems)
            {
                Log.Error("Pack index " + path + ", " + p);
            }

            return index;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Error("Couldn't read the pack index " + path + " : " + e.Message);
            return PackIndex.Empty();
        }
    }

    private async Task<(PackIndex? Index, AssetDeliveryErrorCode Error)> FetchIndexAsync(CancellationToken stop)
    {
        string where = Log.Address(Settings.Source);
        using CancellationTokenSource limit = CancellationTokenSource.CreateLinkedTokenSource(stop);
        try
        {
            string text;
            if (SourceUri() is { } baseUri)
            {
                Uri uri = new(baseUri, PackIndex.FileName);
                where = Log.Address(uri.ToString());

                // One time limit for the whole answer, headers and body: a source that accepts and
                // then sends nothing, or a byte now and then, costs this and no more.
                limit.CancelAfter(TimeSpan.FromSeconds(Math.Max(0.1, Settings.ConnectSeconds)));
                using HttpResponseMessage response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode)
                {
                    Log.Error("Couldn't fetch the pack index " + where + " : HTTP " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture));
                    return (null, (int)response.StatusCode is 404 or 410 ? AssetDeliveryErrorCode.PackUnavailable : AssetDeliveryErrorCode.NetworkError);
                }

                await using Stream body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
                text = await ReadCappedTextAsync(body, MaxIndexBytes, limit.Token).ConfigureAwait(false);
            }
            else
            {
                where = Path.Combine(SourceFolder(), PackIndex.FileName);
                // Read at once: a folder has no latency worth a hop, and the headless host then meets
                // the index at a known frame.
                using Stream file = OutsideFile.OpenRead(where, MaxIndexBytes, useAsync: false);
                text = ReadCappedText(file, MaxIndexBytes);
            }

            PackIndex index = PackIndex.Parse(text);
            foreach (string p in index.Problems.Take(20))
            {
                Log.Error("Pack index " + where + ", " + p);
            }

            if (index.Problems.Count > 20)
            {
                Log.Error("Pack index " + where + ", " + (index.Problems.Count - 20).ToString(CultureInfo.InvariantCulture) + " more entries left out");
            }

            Log.Info("Pack index " + where + " lists " + index.Entries.Count.ToString(CultureInfo.InvariantCulture) + " packs");
            RemoveStrayParts(index);
            return (index, AssetDeliveryErrorCode.NoError);
        }
        catch (FormatException e)
        {
            Log.Error("Couldn't read the pack index " + where + " : " + e.Message);
            return (null, AssetDeliveryErrorCode.PackUnavailable);
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested && limit.IsCancellationRequested)
        {
            _sourceSilent = true;
            Log.Error("Couldn't fetch the pack index " + where + " : no whole answer within " + Settings.ConnectSeconds.ToString(CultureInfo.InvariantCulture) + " s; the source is not asked again this run");
            return (null, AssetDeliveryErrorCode.NetworkError);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or HttpRequestException or OperationCanceledException)
        {
            Log.Error("Couldn't fetch the pack index " + where + " : " + Log.WithoutSecrets(e.Message, Settings.Source));
            return (null, AssetDeliveryErrorCode.NetworkError);
        }
    }

    /// <summary>Text of at most <paramref name="maxBytes"/> bytes, read in chunks so a larger answer is refused before it is held.</summary>
    private static async Task<string> ReadCappedTextAsync(Stream input, long maxBytes, CancellationToken cancel)
    {
        using MemoryStream copy = new();
        byte[] buffer = new byte[16 * 1024];
        int n;
        while ((n = await input.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            Keep(copy, buffer, n, maxBytes);
        }

        return System.Text.Encoding.UTF8.GetString(copy.GetBuffer(), 0, (int)copy.Length);
    }

    private static string ReadCappedText(Stream input, long maxBytes)
    {
        using MemoryStream copy = new();
        byte[] buffer = new byte[16 * 1024];
        int n;
        while ((n = input.Read(buffer)) > 0)
        {
            Keep(copy, buffer, n, maxBytes);
        }

        return System.Text.Encoding.UTF8.GetString(copy.GetBuffer(), 0, (int)copy.Length);
    }

    private static void Keep(MemoryStream copy, byte[] buffer, int n, long maxBytes)
    {
        copy.Write(buffer, 0, n);
        if (copy.Length > maxBytes)
        {
            throw new FormatException("the pack index is larger than " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes");
        }
    }

    /// <summary>The source as a web address ending in '/', or null when it is a folder.</summary>
    internal Uri? SourceUri()
    {
        string s = Settings.Source;
        if (!s.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !s.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        return Uri.TryCreate(s.EndsWith('/') ? s : s + "/", UriKind.Absolute, out Uri? uri) ? uri : null;
    }

    private string SourceFolder()
    {
        string s = Settings.Source;
        return s.StartsWith("file://", StringComparison.OrdinalIgnoreCase) && Uri.TryCreate(s, UriKind.Absolute, out Uri? uri) ? uri.LocalPath : Path.GetFullPath(s);
    }
}
