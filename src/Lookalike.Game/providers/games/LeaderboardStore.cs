/*
 * Keeps one row per board and player in SQLite, plus a small table that remembers sign-ins. A
 * reported score joins an in-memory list, which WritePending commits in one transaction: from
 * Report, before reads and on Dispose. When that fails, Report also appends the score to a waiting
 * file, which AddWaitingScores reads back after a successful Connect. A score can thus reach the
 * database twice, which does no harm because Upsert changes a row only for a higher score. The
 * connection is null while the board is closed, so methods test it before use. There is no
 * locking, so calls must not overlap.
 */
using System.Globalization;
using System.Text;
using Lookalike.Engine.Core;
using Lookalike.Formats.Storage;
using Lookalike.Game.platform;
using Microsoft.Data.Sqlite;

namespace Lookalike.Game.providers.games;

/// <summary>
/// The local leaderboards in an SQLite file of the data folder: each player's best per board and
/// the day it was set. A damaged file is kept aside and a new one started; a file that cannot be
/// opened at all leaves the board empty for the run, and the scores of that run wait in a small
/// file of their own until the next start that can write them.
/// </summary>
public sealed class LeaderboardStore : IDisposable
{
    public const string FileName = "leaderboard.db";
    public const string WaitingFileName = "leaderboard-waiting.tsv";


    private readonly string _path;
    private readonly string _waitingPath;
    private readonly Func<DateTimeOffset> _clock;
    /// <summary>
    /// Scores not yet committed, oldest first. A failed write leaves the list whole, so the next
    /// try repeats all of it.
    /// </summary>
    private readonly List<(string Board, string Player, long Score, DateTimeOffset When)> _pending = [];
    private SqliteConnection? _db;
    /// <summary>
    /// Time of the last retry by WritePending. The connect in Open does not set it, so the default
    /// value means the first retry need not wait.
    /// </summary>
    private DateTimeOffset _lastConnectTry;
    /// <summary>
    /// True from the first failed write until one succeeds, which keeps a run of failures down to
    /// one error line.
    /// </summary>
    private bool _failing;

    private LeaderboardStore(string dataDir, Func<DateTimeOffset> clock)
    {
        _path = Path.Combine(dataDir, FileName);
        _waitingPath = Path.Combine(dataDir, WaitingFileName);
        _clock = clock;
    }

    /// <summary>The board can be read and written this run.</summary>
    public bool Available => _db is not null;

    public static LeaderboardStore Open(string dataDir, Func<DateTimeOffset>? clock = null)
    {
        LeaderboardStore store = new(dataDir, clock ?? (() => DateTimeOffset.UtcNow));
        store.Connect();
        return store;
    }

    /// <summary>Scores that could not be written yet; they go in with the next write that works.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Keeps the player's best: a lower score than the stored one changes nothing.</summary>
    public bool Report(string board, string player, long score)
    {
        // Taken once, so the database row and the waiting line carry the moment of the report even
        // if the write comes much later.
        DateTimeOffset when = _clock();
        _pending.Add((board, player, score, when));
        // True says the held scores were committed, not that this one is a new best: 500 reported
        // over a stored 700 also returns true.
        if (WritePending())
        {
            return true;
        }

        // Kept in memory for this run, and in the waiting file (if it can be written) for the next.
        Wait(board, player, score, when);
        return false;
    }

    /// <summary>
    /// Writes the scores held in memory, all in one transaction; true when none is left. A board
    /// that could not be opened is tried again, at most every half minute.
    /// </summary>
    public bool WritePending()
    {
        if (_pending.Count == 0)
        {
            return true;
        }

        if (_db is null)
        {
            DateTimeOffset now = _clock();
            // After a retry at second 0, a call at second 20 gives up at once and one at second 30
            // tries again.
            if (now - _lastConnectTry < TimeSpan.FromSeconds(30) && _lastConnectTry != default)
            {
                return false;
            }

            _lastConnectTry = now;
            // Connect also takes in the waiting file, which holds failed scores of this run too,
            // so the loop below may meet rows that are already there.
            Connect();
            if (_db is null)
            {
                return false;
            }
        }

        try
        {
            // Leaving this block without the commit rolls back, so a failure halfway puts no part
            // of the list in the table.
            using (SqliteTransaction tx = _db.BeginTransaction())
            {
                foreach ((string board, string player, long score, DateTimeOffset when) in _pending)
                {
                    Upsert(tx, board, player, score, when);
                }

                tx.Commit();
            }

            if (_failing)
            {
                Log.Info("Leaderboard " + _path + " takes writes again: " + _pending.Count.ToString(CultureInfo.InvariantCulture) + " held scores written");
                _failing = false;
            }

            // Cleared after the commit, since clearing earlier would lose the scores of a failed
            // write, and after the log line that counts them.
            _pending.Clear();
            return true;
        }
        catch (SqliteException e)
        {
            if (!_failing)
            {
                (string _, string _, long score, DateTimeOffset _) = _pending[^1];
                Log.Error("Couldn't write score " + score.ToString(CultureInfo.InvariantCulture) + " to leaderboard " + _path + " : " + e.Message + "; it is kept and written when the board takes writes again");
                _failing = true;
            }

            return false;
        }
    }

    /// <summary>The best entries, highest first; an earlier day wins a tie.</summary>
    public IReadOnlyList<LeaderboardEntry> Top(string board, int count)
    {
        // Held scores go in first so that the result includes them. This may also reopen the
        // board, which is why the null test follows.
        WritePending();
        List<LeaderboardEntry> rows = [];
        if (_db is null)
        {
            return rows;
        }

        try
        {
            using SqliteCommand cmd = _db.CreateCommand();
            // Days are stored as UTC text of one fixed width, so sorting the text sorts by time.
            // The player name settles what is still equal, which makes the order repeatable.
            cmd.CommandText = "SELECT player, score, achieved FROM scores WHERE board = $board ORDER BY score DESC, achieved ASC, player ASC LIMIT $count";
            cmd.Parameters.AddWithValue("$board", board);
            cmd.Parameters.AddWithValue("$count", count);
            using SqliteDataReader r = cmd.ExecuteReader();
            while (r.Read())
            {
                // The rank is the row's position, so equal scores get different ranks: 900, 700
                // and 700 become 1, 2 and 3.
                rows.Add(new LeaderboardEntry(rows.Count + 1, r.GetString(0), r.GetInt64(1), ParseDate(r.GetString(2))));
            }
        }
        catch (SqliteException e)
        {
            Log.Error("Couldn't read leaderboard " + _path + " : " + e.Message);
            rows.Clear();
        }

        return rows;
    }

    /// <summary>One player's best and rank, or none when the player has no score yet.</summary>
    public LeaderboardEntry? EntryOf(string board, string player)
    {
        WritePending();
        if (_db is null)
        {
            return null;
        }

        try
        {
            using SqliteCommand cmd = _db.CreateCommand();
            // The rank is one more than the number of rows Top would place ahead. With 900 and two
            // scores of 700, the later 700 has two rows ahead and ranks 3. A change to the order
            // in Top must be made here too.
            cmd.CommandText = """
                SELECT s.score, s.achieved,
                       (SELECT COUNT(*) FROM scores o WHERE o.board = s.board AND (o.score > s.score OR (o.score = s.score AND (o.achieved < s.achieved OR (o.achieved = s.achieved AND o.player < s.player))))) + 1
                FROM scores s WHERE s.board = $board AND s.player = $player
                """;
            cmd.Parameters.AddWithValue("$board", board);
            cmd.Parameters.AddWithValue("$player", player);
            using SqliteDataReader r = cmd.ExecuteReader();
            return r.Read() ? new LeaderboardEntry(r.GetInt32(2), player, r.GetInt64(0), ParseDate(r.GetString(1))) : null;
        }
        catch (SqliteException e)
        {
            Log.Error("Couldn't read leaderboard " + _path + " : " + e.Message);
            return null;
        }
    }

    /// <summary>Whether this player signed in before, so the next start signs in without asking.</summary>
    public bool WasSignedIn(string player) => ReadProfile("signed_in:" + player) == "1";

    /// <summary>
    /// WasSignedIn takes anything but the text 1 as no, including a missing row or a closed board.
    /// </summary>
    public void RememberSignIn(string player, bool signedIn) => WriteProfile("signed_in:" + player, signedIn ? "1" : "0");

    public void Dispose()
    {
        WritePending();
        _db?.Dispose();
        _db = null;
    }

    private void Connect()
    {
        try
        {
            _db = OpenChecked(_path);
        }
        catch (SqliteException e) when (CheckedDatabase.IsDamaged(e))
        {
            // The damage filter stands ahead of the general catch because only a damaged file is
            // replaced; after other failures, such as missing permission, the file stays where it
            // is.
            KeepAsideAndStartAgain(e.Message);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("Couldn't open leaderboard " + _path + " : " + e.Message + "; the board is empty and new scores wait in " + WaitingFileName);
            _db = null;
            return;
        }

        if (_db is not null)
        {
            AddWaitingScores();
        }
    }

    private void KeepAsideAndStartAgain(string why)
    {
        // If the damaged file can't be set aside, no new one is started and the board stays
        // closed.
        string? aside = CheckedDatabase.SetAside(_path);
        if (aside is null)
        {
            Log.Error("Couldn't open leaderboard " + _path + " : " + why + "; it can't be kept aside either; the board is empty and new scores wait in " + WaitingFileName);
            _db = null;
            return;
        }

        try
        {
            Log.Error("Leaderboard " + _path + " is damaged (" + why + "); kept aside as " + Path.GetFileName(aside) + ", starting an empty one");
            _db = OpenChecked(_path);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Couldn't open leaderboard " + _path + " : " + why + "; " + e.Message + "; the board is empty and new scores wait in " + WaitingFileName);
            _db = null;
        }
    }

    /// <summary>
    /// IF NOT EXISTS lets the same script run at each open. The primary key on board and player is
    /// what the conflict clause in Upsert relies on.
    /// </summary>
    private static SqliteConnection OpenChecked(string path) => CheckedDatabase.Open(path, """
                CREATE TABLE IF NOT EXISTS scores (board TEXT NOT NULL, player TEXT NOT NULL, score INTEGER NOT NULL, achieved TEXT NOT NULL, PRIMARY KEY (board, player));
                CREATE TABLE IF NOT EXISTS profile (key TEXT PRIMARY KEY, value TEXT NOT NULL);
            """);

    /// <summary>
    /// Runs inside the caller's transaction, which must still be open because a finished one no
    /// longer has a connection.
    /// </summary>
    private static void Upsert(SqliteTransaction tx, string board, string player, long score, DateTimeOffset when)
    {
        using SqliteCommand cmd = tx.Connection!.CreateCommand();
        cmd.Transaction = tx;
        // The strict comparison keeps the stored row and its day on an equal or lower score.
        // Reports of 500, 700 and 600 leave 700 with its own day, and repeating the batch changes
        // nothing.
        cmd.CommandText = """
            INSERT INTO scores (board, player, score, achieved) VALUES ($board, $player, $score, $achieved)
            ON CONFLICT (board, player) DO UPDATE SET score = excluded.score, achieved = excluded.achieved WHERE excluded.score > scores.score
            """;
        cmd.Parameters.AddWithValue("$board", board);
        cmd.Parameters.AddWithValue("$player", player);
        cmd.Parameters.AddWithValue("$score", score);
        cmd.Parameters.AddWithValue("$achieved", when.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Text without an offset is read as UTC. Text that does not parse becomes the Unix epoch, so
    /// one bad day does not fail a whole read.
    /// </summary>
    private static DateTimeOffset ParseDate(string s) =>
        DateTimeOffset.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out DateTimeOffset d) ? d : DateTimeOffset.UnixEpoch;

    private void Wait(string board, string player, long score, DateTimeOffset when)
    {
        // The field order must match AddWaitingScores. Both names go through Clean because a tab
        // or line break inside one would change the field count.
        string line = string.Join('\t', Clean(board), Clean(player), score.ToString(CultureInfo.InvariantCulture), when.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
        try
        {
            File.AppendAllText(_waitingPath, line + "\n", Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Couldn't keep score " + score.ToString(CultureInfo.InvariantCulture) + " in " + _waitingPath + " : " + e.Message);
        }
    }

    private static string Clean(string s) => new([.. s.Select(c => char.IsControl(c) ? ' ' : c)]);

    /// <summary>Scores of a run that could not write the board go in now, all or none.</summary>
    private void AddWaitingScores()
    {
        if (!File.Exists(_waitingPath))
        {
            return;
        }

        try
        {
            string[] lines = OutsideFile.ReadAllLines(_waitingPath, 16L * 1024 * 1024);
            int added = 0;
            using (SqliteTransaction tx = _db!.BeginTransaction())
            {
                foreach (string line in lines)
                {
                    string[] f = line.Split('\t');
                    // A bad day does not disqualify a line, since ParseDate supplies one; a wrong
                    // field count or a score outside the range of long does.
                    if (f.Length == 4 && long.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out long score))
                    {
                        Upsert(tx, f[0], f[1], score, ParseDate(f[3]));
                        added++;
                    }
                    else if (line.Length > 0)
                    {
                        // The other lines still go in, and the file is deleted below, so this log
                        // line is what remains of the malformed one.
                        Log.Error("Skipping a malformed waiting score in " + WaitingFileName + ": " + line);
                    }
                }

                tx.Commit();
            }

            // Deleted after the commit: if the delete fails, the lines are added again at a later
            // connect without effect, whereas deleting first could lose them.
            File.Delete(_waitingPath);
            Log.Info("Leaderboard: " + added.ToString(CultureInfo.InvariantCulture) + " waiting scores added");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Couldn't add the waiting scores of " + _waitingPath + " : " + e.Message);
        }
    }

    private string? ReadProfile(string key)
    {
        if (_db is null)
        {
            return null;
        }

        try
        {
            using SqliteCommand cmd = _db.CreateCommand();
            cmd.CommandText = "SELECT value FROM profile WHERE key = $key";
            cmd.Parameters.AddWithValue("$key", key);
            return cmd.ExecuteScalar() as string;
        }
        catch (SqliteException e)
        {
            Log.Error("Couldn't read the player profile in " + _path + " : " + e.Message);
            return null;
        }
    }

    private void WriteProfile(string key, string value)
    {
        // Unlike a score, a profile value is not held for later, so a sign-in made while the board
        // is closed is not remembered.
        if (_db is null)
        {
            return;
        }

        try
        {
            using SqliteTransaction tx = _db.BeginTransaction();
            using SqliteCommand cmd = _db.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "INSERT INTO profile (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
            cmd.Parameters.AddWithValue("$key", key);
            cmd.Parameters.AddWithValue("$value", value);
            cmd.ExecuteNonQuery();
            tx.Commit();
        }
        catch (SqliteException e)
        {
            Log.Error("Couldn't write the player profile in " + _path + " : " + e.Message);
        }
    }
}
