using System.Diagnostics;
using System.Globalization;
using Lookalike.Engine.Core;
using Lookalike.Formats.Storage;
using Lookalike.Game.maker;

namespace Lookalike.Game.play;

/// <summary>
/// The endless run's levels: each made once by the generator on a worker, checked, and kept in
/// the data folder's endless/ as a level folder like a made level's (pictures A and B and the
/// level file), so playing one is playing a made level. The folders beyond the size limit go,
/// oldest first, never the one asked for. Only the frame loop calls in; the worker touches files
/// and its own job alone.
/// </summary>
public sealed class EndlessLevels : IDisposable
{
    public const string FolderName = "endless";

    /// <summary>Seeds a level may take before it is given up: one after another, each logged when it fails.</summary>
    public const int MaxSeeds = 6;

    /// <summary>About how long making a level takes, for the progress bar while one is late.</summary>
    private const double TypicalSeconds = 2.5;

    private readonly string _root;
    private readonly Func<IEndlessMaker>? _makerFactory;
    private readonly long _cacheBytes;
    private readonly Dictionary<int, Job> _jobs = [];
    private IEndlessMaker? _maker;
    private volatile bool _disposed;

    /// <summary>
    /// Held while the worker logs or writes into the data folder, and by Dispose: once this run is
    /// gone its worker may still be inside the generator, but it never speaks or writes again, so
    /// nothing of an old run reaches the log or the folder of the run after it.
    /// </summary>
    private readonly object _gate = new();

    public EndlessLevels(string dataDir, Func<IEndlessMaker>? makerFactory, long cacheBytes)
    {
        _root = Path.Combine(dataDir, FolderName);
        _makerFactory = makerFactory;
        _cacheBytes = cacheBytes;
    }

    /// <summary>Whether this build can make levels at all.</summary>
    public bool Available => _makerFactory is not null;

    public string Root => _root;

    /// <summary>The seed of a level's attempt: the same for every player, so endless level N is one level everywhere.</summary>
    public static int SeedFor(int number, int attempt) =>
        (int)((((uint)number * 0x9E3779B1u) ^ ((uint)(attempt + 1) * 0x85EBCA6Bu)) & 0x7FFFFFFF);

    public string FolderOf(int number) => Path.Combine(_root, number.ToString("D5", CultureInfo.InvariantCulture));

    /// <summary>The level if it is made and reads whole; null while it is being made or not asked for.</summary>
    public MyLevel? Ready(int number)
    {
        lock (_jobs)
        {
            if (_jobs.TryGetValue(number, out Job? job) && !job.Done)
            {
                return null;
            }
        }

        string folder = FolderOf(number);
        return Directory.Exists(folder) ? MyLevels.Load(folder) : null;
    }

    /// <summary>Starts making the level on a worker unless it is made or being made.</summary>
    public void Prepare(int number)
    {
        if (!Available || _disposed || Directory.Exists(FolderOf(number)))
        {
            return;
        }

        lock (_jobs)
        {
            if (_jobs.TryGetValue(number, out Job? running) && (!running.Done || running.Failure is not null))
            {
                return;
            }

            Job job = new(number);
            _jobs[number] = job;
            job.Task = Task.Run(() => Make(job));
        }
    }

    /// <summary>How far the making of a level has come, 0 to 1, for a bar; 1 once it is there.</summary>
    public float Progress(int number)
    {
        lock (_jobs)
        {
            if (!_jobs.TryGetValue(number, out Job? job) || job.Done)
            {
                return 1;
            }

            // Eases towards the end and never reaches it before the level is there.
            double t = job.Clock.Elapsed.TotalSeconds / TypicalSeconds;
            return (float)Math.Min(0.95, 1 - Math.Exp(-1.6 * t));
        }
    }

    /// <summary>Why a level could not be made, once every seed failed; null otherwise.</summary>
    public string? Failure(int number)
    {
        lock (_jobs)
        {
            return _jobs.TryGetValue(number, out Job? job) ? job.Failure : null;
        }
    }

    /// <summary>Waits for a level being made, for the host's tests and a script's end; false when it did not come in time.</summary>
    public bool WaitFor(int number, TimeSpan timeout)
    {
        Task? task;
        lock (_jobs)
        {
            task = _jobs.TryGetValue(number, out Job? job) ? job.Task : null;
        }

        return task is null || task.Wait(timeout);
    }

    /// <summary>Returns at once: a level half made is left to its worker, which stays silent from here on.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
        }
    }

    /// <summary>Runs what the worker does outside its own job (a line, a file) unless this run is gone.</summary>
    private void WhileLive(Action step)
    {
        lock (_gate)
        {
            if (!_disposed)
            {
                step();
            }
        }
    }

    private void Make(Job job)
    {
        try
        {
            IEndlessMaker maker;
            lock (_jobs)
            {
                if (_maker is null)
                {
                    _maker = _makerFactory!();
                    WhileLive(() => Log.Info("Endless: the level generator is loaded"));
                }

                maker = _maker;
            }

            for (int attempt = 0; attempt < MaxSeeds && !_disposed; attempt++)
            {
                int seed = SeedFor(job.Number, attempt);
                EndlessMade made = maker.Make(job.Number, seed);
                if (made.Fault is { } fault)
                {
                    WhileLive(() => Log.Error("Endless level " + job.Number + ": seed " + seed + " failed the fairness check (" + fault + "); making it again from the next seed"));
                    continue;
                }

                WhileLive(() =>
                {
                    Install(job.Number, made);
                    Log.Info("Endless level " + job.Number + " made from seed " + seed + " (" + made.Theme + ") in " + job.Clock.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s");
                    Prune(job.Number);
                });
                return;
            }

            // A run that ended mid-job stopped trying; that is no verdict on the seeds.
            if (!_disposed)
            {
                job.Failure = "no seed of " + MaxSeeds + " made a fair level";
                WhileLive(() => Log.Error("Endless level " + job.Number + ": " + job.Failure));
            }
        }
        catch (Exception e)
        {
            // Whatever stops the generator (a missing native library included) ends this job with
            // a line and a reason, so nothing waits for a level that will never come.
            job.Failure = e.GetType().Name + ": " + e.Message;
            WhileLive(() => Log.Error("Endless level " + job.Number + " could not be made: " + job.Failure));
        }
        finally
        {
            job.Done = true;
        }
    }

    /// <summary>Written into a folder of its own beside the cache and moved in whole, so no half-made level is ever listed.</summary>
    private void Install(int number, EndlessMade made)
    {
        Directory.CreateDirectory(_root);
        string folder = FolderOf(number);
        string temp = Path.Combine(_root, "." + Path.GetFileName(folder) + ".part");
        if (Directory.Exists(temp))
        {
            Directory.Delete(temp, recursive: true);
        }

        Directory.CreateDirectory(temp);
        MyLevel level = new(Path.GetFileName(folder), "Endless " + number.ToString(CultureInfo.InvariantCulture), "a.png", "b.png", made.Width, made.Height, made.Spots);
        AtomicFile.Write(Path.Combine(temp, level.PictureA), made.PictureA);
        AtomicFile.Write(Path.Combine(temp, level.PictureB), made.PictureB);
        AtomicFile.Write(Path.Combine(temp, MyLevels.LevelFileName), System.Text.Encoding.UTF8.GetBytes(level.ToJson()));
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.Move(temp, folder);
    }

    /// <summary>The cache kept under its limit: the lowest-numbered levels go first, never the one just made or the one before it.</summary>
    private void Prune(int keep)
    {
        List<(int Number, string Folder, long Bytes)> levels = [];
        foreach (string folder in Directory.GetDirectories(_root))
        {
            if (int.TryParse(Path.GetFileName(folder), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                long bytes = new DirectoryInfo(folder).EnumerateFiles().Sum(f => f.Length);
                levels.Add((n, folder, bytes));
            }
        }

        long total = levels.Sum(l => l.Bytes);
        foreach ((int n, string folder, long bytes) in levels.OrderBy(l => l.Number))
        {
            if (total <= _cacheBytes)
            {
                break;
            }

            if (n >= keep - 1)
            {
                continue;
            }

            try
            {
                Directory.Delete(folder, recursive: true);
                total -= bytes;
                Log.Info("Endless: level " + n + " left the cache (" + (total / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture) + " MB kept)");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Endless: cannot remove " + folder + ": " + e.Message);
            }
        }
    }

    private sealed class Job(int number)
    {
        public int Number { get; } = number;

        public Stopwatch Clock { get; } = Stopwatch.StartNew();

        public Task? Task { get; set; }

        public volatile bool Done;

        public string? Failure { get; set; }
    }
}
