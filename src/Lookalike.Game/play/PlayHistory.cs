using System.Globalization;
using Lookalike.Engine.Core;
using Lookalike.Game.platform;
using Microsoft.Data.Sqlite;

namespace Lookalike.Game.play;

/// <summary>What kind of level a history row is about.</summary>
public enum PlayedKind
{
    Level,
    Daily,
    Made,
    Endless,
}

/// <summary>
/// One finished level as the statistics keep it: when (UTC) and on which calendar day, what was
/// played (the level number; for a made level the number it borrowed), its accuracy, how long it
/// took, and the seconds each find took after the one before it.
/// </summary>
public sealed record FinishedLevel(
    DateTimeOffset Finished,
    int Day,
    PlayedKind Kind,
    int Level,
    int Accuracy,
    double Seconds,
    int Found,
    int Wrong,
    int Hints,
    IReadOnlyList<double> FindSeconds);

/// <summary>
/// The player's history: one row per won level in "stats.db" of the data folder. Each row goes in
/// with one transaction, so a crash keeps a row whole or not at all. A damaged file is kept aside
/// and a new one started; a database that cannot be opened at all keeps this run's rows in memory
/// and writes them when a later write succeeds, so a full disk costs the history nothing.
/// A win only queues its row: the file is opened and written on a worker, because a transaction
/// with its syncs can take a good part of a second on a busy disk and the win must not stall on it.
/// </summary>
public sealed class PlayHistory : IDisposable
{
    public const string FileName = "stats.db";


    private readonly string _path;
    private readonly TaskScheduler? _writer;
    private readonly List<FinishedLevel> _waiting = [];

    /// <summary>Held by whoever uses the connection (the worker's write, a read of every row, the close); never by a win.</summary>
    private readonly object _dbGate = new();
    private SqliteConnection? _db;
    private bool _opened;
    private bool _closed;
    private Task _lastWrite = Task.CompletedTask;

    private PlayHistory(string path, TaskScheduler? writer)
    {
        _path = path;
        _writer = writer;
    }

    public string DatabasePath => _path;

    /// <summary>Rows of this run that no write has taken yet.</summary>
    public int Waiting
    {
        get
        {
            lock (_waiting)
            {
                return _waiting.Count;
            }
        }
    }

    /// <summary>Opens (or makes) the history of a data folder; never throws.</summary>
    public static PlayHistory Open(string dataDir, TaskScheduler? writer = null)
    {
        PlayHistory history = Deferred(dataDir, writer);
        lock (history._dbGate)
        {
            history.EnsureOpen();
        }

        return history;
    }

    /// <summary>
    /// The history of a data folder, opened at its first use: a start that shows no statistics
    /// never touches the file. The writes run on the given scheduler, or where the game runs its
    /// slow work when none is given.
    /// </summary>
    public static PlayHistory Deferred(string dataDir, TaskScheduler? writer = null) => new(Path.Combine(dataDir, FileName), writer);

    /// <summary>Reads a data folder's history for the export, without making one: throws when it cannot be read.</summary>
    public static IReadOnlyList<FinishedLevel> ReadFile(string path)
    {
        if (!File.Exists(path))
        {
            return [];
        }

        string cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        using SqliteConnection db = new(cs);
        db.Open();
        return HasLevels(db) ? ReadRows(db) : [];
    }

    /// <summary>Queues the row and returns; the worker writes it (and opens the file the first time).</summary>
    public void Add(FinishedLevel row)
    {
        lock (_waiting)
        {
            _waiting.Add(row);
            if (_closed)
            {
                // Nothing of a closed run reaches the file; the row is only seen by All() from here on.
                return;
            }

        }

        // Started outside the list's lock: a scheduler that runs the step at once must not meet the locks in the other order.
        Task write = _writer is null ? BackgroundWork.Run(WriteWaiting) : Task.Factory.StartNew(WriteWaiting, CancellationToken.None, TaskCreationOptions.DenyChildAttach, _writer);
        lock (_waiting)
        {
            _lastWrite = write;
        }
    }

    /// <summary>Waits for the writes queued so far, for tests and tools; false when they did not end in time.</summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        Task last;
        lock (_waiting)
        {
            last = _lastWrite;
        }

        return last.Wait(timeout);
    }

    /// <summary>Every row, oldest first, with those still waiting for the disk after them.</summary>
    public IReadOnlyList<FinishedLevel> All()
    {
        List<FinishedLevel> rows = [];

        // The worker drops written rows from the waiting list under the same gate, so a row is
        // never read twice (on disk and still waiting) nor missed between the two.
        lock (_dbGate)
        {
            EnsureOpen();
            if (_db is not null)
            {
                try
                {
                    rows.AddRange(ReadRows(_db));
                }
                catch (SqliteException e)
                {
                    Log.Error("Couldn't read the statistics in " + _path + " : " + e.Message);
                }
            }

            lock (_waiting)
            {
                rows.AddRange(_waiting);
            }
        }

        return rows;
    }

    /// <summary>
    /// Each numbered level's best accuracy, with the rows still waiting for the disk, read by a
    /// connection of its own on a worker: the level select asks every time it opens, and neither
    /// the database's first open nor a long history then holds up its first frame. A file that
    /// cannot be read gives what the waiting rows say, and the sentence why.
    /// </summary>
    public Task<(Dictionary<int, int> Best, string? Error)> BestLevelAccuracyAsync()
    {
        FinishedLevel[] waiting;
        lock (_waiting)
        {
            waiting = [.. _waiting];
        }

        string path = _path;
        return BackgroundWork.Run(() =>
        {
            // A row written between the copy above and the read below counts twice; a best is a maximum, so that is harmless.
            Dictionary<int, int> best = PlayStats.BestAccuracy(waiting);
            string? error = null;
            try
            {
                foreach ((int level, int accuracy) in ReadBest(path))
                {
                    best[level] = Math.Max(best.GetValueOrDefault(level, 0), accuracy);
                }
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                error = "Couldn't read the statistics in " + path + " : " + e.Message;
            }

            return (best, error);
        });
    }

    private static List<(int Level, int Accuracy)> ReadBest(string path)
    {
        List<(int, int)> best = [];
        if (!File.Exists(path))
        {
            return best;
        }

        string cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        using SqliteConnection db = new(cs);
        db.Open();
        if (!HasLevels(db))
        {
            return best;
        }

        using SqliteCommand cmd = db.CreateCommand();
        cmd.CommandText = "SELECT level, MAX(accuracy) FROM levels WHERE kind = $kind AND level > 0 GROUP BY level";
        cmd.Parameters.AddWithValue("$kind", KindName(PlayedKind.Level));
        using SqliteDataReader r = cmd.ExecuteReader();
        while (r.Read())
        {
            best.Add((r.GetInt32(0), Math.Clamp(r.GetInt32(1), 0, 100)));
        }

        return best;
    }

    /// <summary>Waits only for a write already under way; what is still queued is written here, and no worker writes after.</summary>
    public void Dispose()
    {
        lock (_dbGate)
        {
            lock (_waiting)
            {
                if (_closed)
                {
                    return;
                }

                _closed = true;
            }

            // The run's last chance for rows a full disk held back: room may have come back since the last win.
            if (Waiting > 0)
            {
                Flush();
                int lost = Waiting;
                if (lost > 0)
                {
                    Log.Error("The statistics " + _path + " could not take " + lost.ToString(CultureInfo.InvariantCulture) + " rows of this run; they are lost");
                }
            }

            _db?.Dispose();
            _db = null;
        }
    }

    /// <summary>The worker's step: opens the file on first use and writes whatever waits, unless the run is closed.</summary>
    private void WriteWaiting()
    {
        lock (_dbGate)
        {
            lock (_waiting)
            {
                // A later worker finds the rows already taken by an earlier one, or the run gone.
                if (_closed || _waiting.Count == 0)
                {
                    return;
                }
            }

            EnsureOpen();
            Flush();
        }
    }

    /// <summary>Writes the waiting rows in one transaction; called with the connection's gate held.</summary>
    private void Flush()
    {
        if (_db is null)
        {
            Connect();
            if (_db is null)
            {
                return;
            }
        }

        FinishedLevel[] rows;
        lock (_waiting)
        {
            rows = [.. _waiting];
        }

        try
        {
            using SqliteTransaction tx = _db.BeginTransaction();
            foreach (FinishedLevel row in rows)
            {
                Insert(tx, row);
            }

            tx.Commit();
            lock (_waiting)
            {
                // Rows queued while the transaction ran stay for the next write.
                _waiting.RemoveRange(0, rows.Length);
            }
        }
        catch (SqliteException e)
        {
            Log.Error("Couldn't write the statistics to " + _path + " : " + e.Message + "; " + Waiting.ToString(CultureInfo.InvariantCulture) + " rows wait for the next write");
        }
    }

    private void EnsureOpen()
    {
        if (!_opened)
        {
            _opened = true;
            Connect();
        }
    }

    private void Connect()
    {
        try
        {
            _db = OpenChecked(_path);
        }
        catch (SqliteException e) when (CheckedDatabase.IsDamaged(e))
        {
            KeepAside(e.Message);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("Couldn't open the statistics " + _path + " : " + e.Message);
            _db = null;
        }
    }

    private void KeepAside(string why)
    {
        try
        {
            string aside = CheckedDatabase.SetAside(_path) ?? throw new IOException("it can't be kept aside");
            Log.Error("The statistics " + _path + " are damaged (" + why + "); kept aside as " + Path.GetFileName(aside) + ", starting anew");
            _db = OpenChecked(_path);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Couldn't open the statistics " + _path + " : " + why + "; " + e.Message);
            _db = null;
        }
    }

    private static SqliteConnection OpenChecked(string path) => CheckedDatabase.Open(path, """
                CREATE TABLE IF NOT EXISTS levels (
                    id INTEGER PRIMARY KEY AUTOINCREMENT,
                    finished TEXT NOT NULL,
                    day INTEGER NOT NULL,
                    kind TEXT NOT NULL,
                    level INTEGER NOT NULL,
                    accuracy INTEGER NOT NULL,
                    seconds REAL NOT NULL,
                    found INTEGER NOT NULL,
                    wrong INTEGER NOT NULL,
                    hints INTEGER NOT NULL,
                    find_seconds TEXT NOT NULL)
            """);

    private static void Insert(SqliteTransaction tx, FinishedLevel row)
    {
        using SqliteCommand cmd = tx.Connection!.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = """
            INSERT INTO levels (finished, day, kind, level, accuracy, seconds, found, wrong, hints, find_seconds)
            VALUES ($finished, $day, $kind, $level, $accuracy, $seconds, $found, $wrong, $hints, $find)
            """;
        cmd.Parameters.AddWithValue("$finished", row.Finished.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
        cmd.Parameters.AddWithValue("$day", row.Day);
        cmd.Parameters.AddWithValue("$kind", KindName(row.Kind));
        cmd.Parameters.AddWithValue("$level", row.Level);
        cmd.Parameters.AddWithValue("$accuracy", row.Accuracy);
        cmd.Parameters.AddWithValue("$seconds", row.Seconds);
        cmd.Parameters.AddWithValue("$found", row.Found);
        cmd.Parameters.AddWithValue("$wrong", row.Wrong);
        cmd.Parameters.AddWithValue("$hints", row.Hints);
        cmd.Parameters.AddWithValue("$find", string.Join(' ', row.FindSeconds.Select(s => s.ToString("0.###", CultureInfo.InvariantCulture))));
        cmd.ExecuteNonQuery();
    }

    // A file whose first open failed half way (a full disk) can be there without its table.
    private static bool HasLevels(SqliteConnection db)
    {
        using SqliteCommand cmd = db.CreateCommand();
        cmd.CommandText = "SELECT 1 FROM sqlite_master WHERE type = 'table' AND name = 'levels'";
        return cmd.ExecuteScalar() is not null;
    }

    private static List<FinishedLevel> ReadRows(SqliteConnection db)
    {
        List<FinishedLevel> rows = [];
        using SqliteCommand cmd = db.CreateCommand();
        cmd.CommandText = "SELECT finished, day, kind, level, accuracy, seconds, found, wrong, hints, find_seconds FROM levels ORDER BY id";
        using SqliteDataReader r = cmd.ExecuteReader();
        while (r.Read())
        {
            DateTimeOffset finished = DateTimeOffset.TryParse(r.GetString(0), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out DateTimeOffset d) ? d : DateTimeOffset.UnixEpoch;
            List<double> finds = [];
            foreach (string part in r.GetString(9).Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (double.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && double.IsFinite(s) && s >= 0)
                {
                    finds.Add(s);
                }
            }

            rows.Add(new FinishedLevel(finished, r.GetInt32(1), ParseKind(r.GetString(2)), r.GetInt32(3), Math.Clamp(r.GetInt32(4), 0, 100), Math.Max(0, r.GetDouble(5)), r.GetInt32(6), r.GetInt32(7), r.GetInt32(8), finds));
        }

        return rows;
    }

    public static string KindName(PlayedKind kind) => kind switch
    {
        PlayedKind.Daily => HistoryNames.KindDaily,
        PlayedKind.Made => HistoryNames.KindMade,
        PlayedKind.Endless => HistoryNames.KindEndless,
        _ => HistoryNames.KindLevel,
    };

    private static PlayedKind ParseKind(string s) => s switch
    {
        HistoryNames.KindDaily => PlayedKind.Daily,
        HistoryNames.KindMade => PlayedKind.Made,
        HistoryNames.KindEndless => PlayedKind.Endless,
        _ => PlayedKind.Level,
    };
}
