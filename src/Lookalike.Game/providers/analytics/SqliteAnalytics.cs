/*
 * Records analytics events and per-user values in one SQLite file, opened on first use and opened
 * again after a failure. The setters and LogEvent go through Guarded, which takes the lock, opens
 * the database, runs the action and logs the listed failures instead of throwing them. EnsureOpen,
 * ReadUserValue and GetAnalyticsInstanceIdAsync take the same lock but let failures out to the
 * caller. Visit number, last activity and timeout live in the user table, not in fields, so a
 * visit can continue after a restart.
 */
using System.Globalization;
using System.Text.Json;
using Lookalike.Engine.Core;
using Lookalike.Game.platform;
using Microsoft.Data.Sqlite;

namespace Lookalike.Game.providers.analytics;

/// <summary>
/// The desktop analytics service: every event goes into an SQLite database in the data folder
/// (time, visit, name, parameters as a JSON object), with the user's settings beside them.
/// A visit ends after the inactivity timeout without an event. Safe from any thread; a failing
/// database is logged and play goes on.
/// </summary>
public sealed class SqliteAnalytics : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.db";

    private const string CollectionKey = "collection_enabled";
    private const string UserIdKey = "user_id";
    private const string TimeoutKey = "session_timeout_seconds";
    private const string InstanceIdKey = "instance_id";
    private const string SessionKey = "session";
    private const string LastActivityKey = "last_activity";
    /// <summary>
    /// Keeps user properties apart from the service's own keys in the same table: a property called
    /// session is stored as property.session.
    /// </summary>
    private const string UserPropertyPrefix = "property.";

    private static readonly TimeSpan _defaultTimeout = TimeSpan.FromMinutes(30);

    private readonly object _gate = new();
    private readonly TimeProvider _time;
    /// <summary>
    /// Null means closed, and the next OpenLocked opens it again. Read or change it only while
    /// holding _gate.
    /// </summary>
    private SqliteConnection? _db;
    /// <summary>
    /// A copy of the stored flag, loaded on each open so that Record needs no query for it.
    /// </summary>
    private bool _collectionEnabled = true;
    private bool _failureLogged;

    public SqliteAnalytics(string dataDir, TimeProvider? time = null)
    {
        DatabasePath = Path.Combine(dataDir, FileName);
        _time = time ?? TimeProvider.System;
    }

    public string DatabasePath { get; }

    /// <summary>Opens the database and makes its tables; throws when it cannot.</summary>
    public void EnsureOpen()
    {
        lock (_gate)
        {
            OpenLocked();
        }
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => Guarded("set collection", () =>
    {
        _collectionEnabled = enabled;
        SetUserValue(CollectionKey, enabled ? "1" : "0");
    });

    public void SetUserProperty(string name, string value) => Guarded("set user property " + name, () => SetUserValue(UserPropertyPrefix + name, value));

    public void SetUserId(string userId) => Guarded("set user id", () => SetUserValue(UserIdKey, userId));

    /// <summary>
    /// Stored as seconds in the invariant culture, which is how NextSession parses it: 30 minutes
    /// becomes 1800.
    /// </summary>
    public void SetSessionTimeoutDuration(TimeSpan timeout) => Guarded("set inactivity timeout", () => SetUserValue(TimeoutKey, timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)));

    public void LogEvent(string name) => Record(name, null, null);

    public void LogEvent(string name, string parameterName, string value) => Record(name, parameterName, value);

    /// <summary>
    /// The value is boxed as a long here and as a double below; ParametersJson picks the JSON form
    /// by that boxed type.
    /// </summary>
    public void LogEvent(string name, string parameterName, long value) => Record(name, parameterName, value);

    public void LogEvent(string name, string parameterName, double value) => Record(name, parameterName, value);

    public Task<string> GetAnalyticsInstanceIdAsync() => BackgroundWork.Run(() =>
    {
        // Looking up and creating the id happen under one lock, so two calls at once on this
        // object get the same id.
        lock (_gate)
        {
            OpenLocked();
            string? id = GetUserValue(InstanceIdKey);
            if (id is null)
            {
                id = Guid.NewGuid().ToString("N");
                SetUserValue(InstanceIdKey, id);
            }

            return id;
        }
    });

    /// <summary>A stored user value (user id, "property.NAME", the timeout...), or null.</summary>
    public string? ReadUserValue(string key)
    {
        lock (_gate)
        {
            OpenLocked();
            return GetUserValue(key);
        }
    }

    /// <summary>
    /// Closes the connection but does not retire the object: a later call finds _db null and opens
    /// the file again.
    /// </summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _db?.Dispose();
            _db = null;
        }
    }

    private void Record(string name, string? parameterName, object? value) => Guarded("record event " + name, () =>
    {
        // Tested inside the guarded action because opening the database is what loads the flag.
        // Returning here also leaves the visit number and last activity untouched while collection
        // is off.
        if (!_collectionEnabled)
        {
            return;
        }

        DateTimeOffset now = _time.GetUtcNow();
        long session = NextSession(now);
        using SqliteCommand insert = _db!.CreateCommand();
        insert.CommandText = "INSERT INTO events (time, session, name, parameters) VALUES ($time, $session, $name, $parameters)";
        insert.Parameters.AddWithValue("$time", FormatTime(now));
        insert.Parameters.AddWithValue("$session", session);
        insert.Parameters.AddWithValue("$name", name);
        insert.Parameters.AddWithValue("$parameters", ParametersJson(parameterName, value));
        insert.ExecuteNonQuery();
    });

    /// <summary>The visit this event belongs to: the last one, or a new one after the timeout.</summary>
    private long NextSession(DateTimeOffset now)
    {
        // A missing or unreadable number counts as 0, so the first visit is 1.
        long session = long.TryParse(GetUserValue(SessionKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out long s) ? s : 0;
        TimeSpan timeout = double.TryParse(GetUserValue(TimeoutKey), NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) ? TimeSpan.FromSeconds(seconds) : _defaultTimeout;
        // Idle means no readable last activity, a gap longer than the timeout, or a clock that has
        // gone back. With 30 minutes and a last event at 10:00:00 in visit 4, an event at 10:30:00
        // stays in visit 4 and one at 10:30:01 starts visit 5.
        bool idle = !DateTimeOffset.TryParse(GetUserValue(LastActivityKey), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out DateTimeOffset last) || now - last > timeout || now < last;
        if (session == 0 || idle)
        {
            session++;
            SetUserValue(SessionKey, session.ToString(CultureInfo.InvariantCulture));
        }

        // Stored for each recorded event, so the timeout runs from the latest event and not from
        // the start of the visit.
        SetUserValue(LastActivityKey, FormatTime(now));
        return session;
    }

    /// <summary>
    /// UTC with a fixed width, so text order is time order. Milliseconds are cut, not rounded up,
    /// so a stored time is never later than the moment it came from and cannot look like a clock
    /// gone back.
    /// </summary>
    internal static string FormatTime(DateTimeOffset t) => t.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives {} without a parameter name or with a null value, and otherwise one property, such as
    /// {"level":3}.
    /// </summary>
    private static string ParametersJson(string? parameterName, object? value)
    {
        using MemoryStream stream = new();
        using (Utf8JsonWriter w = new(stream))
        {
            w.WriteStartObject();
            if (parameterName is not null)
            {
                switch (value)
                {
                    case string text:
                        w.WriteString(parameterName, text);
                        break;
                    case long whole:
                        w.WriteNumber(parameterName, whole);
                        break;
                    case double real:
                        w.WriteNumber(parameterName, real);
                        break;
                }
            }

            w.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// The action can rely on an open _db and the held lock. Of the listed exceptions, the first in
    /// a run is logged and the rest stay quiet until a call succeeds. The connection is dropped
    /// each time, so the next call starts from a fresh open. Other exception types pass through to
    /// the caller.
    /// </summary>
    private void Guarded(string what, Action action)
    {
        lock (_gate)
        {
            try
            {
                OpenLocked();
                action();
                _failureLogged = false;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException or DllNotFoundException)
            {
                // One line per run of failures, so a broken disk does not flood the log.
                if (!_failureLogged)
                {
                    Log.Error("Analytics couldn't " + what + " in " + DatabasePath + ": " + e.Message);
                    _failureLogged = true;
                }

                _db?.Dispose();
                _db = null;
            }
        }
    }

    /// <summary>
    /// The caller must hold _gate. A damaged file is set aside and the open is tried once more; a
    /// second failure, or a file that cannot be set aside, goes to the caller.
    /// </summary>
    private void OpenLocked()
    {
        if (_db is not null)
        {
            return;
        }

        try
        {
            OpenFileLocked();
        }
        catch (SqliteException e) when (CheckedDatabase.IsDamaged(e))
        {
            // As the leaderboard does: the damaged file is kept for a look, and collection
            // goes on in a new one instead of stopping for good.
            string aside = CheckedDatabase.SetAside(DatabasePath) ?? throw new IOException("it is damaged (" + e.Message + ") and can't be kept aside");
            Log.Error("Analytics database " + DatabasePath + " is damaged (" + e.Message + "); kept aside as " + Path.GetFileName(aside) + ", starting an empty one");
            OpenFileLocked();
        }
    }

    private void OpenFileLocked()
    {
        string? folder = Path.GetDirectoryName(DatabasePath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // IF NOT EXISTS lets the script run on each open without losing rows. Ids only grow, which
        // is why the export can sort by id to get recording order. WAL lets another connection
        // read while this one writes.
        _db = CheckedDatabase.Open(
            DatabasePath,
            """
                CREATE TABLE IF NOT EXISTS events (
                    id INTEGER PRIMARY KEY AUTOINCREMENT,
                    time TEXT NOT NULL,
                    session INTEGER NOT NULL,
                    name TEXT NOT NULL,
                    parameters TEXT NOT NULL);
                CREATE TABLE IF NOT EXISTS user (
                    key TEXT PRIMARY KEY,
                    value TEXT NOT NULL);
                """,
            """
                PRAGMA journal_mode = WAL;
                PRAGMA synchronous = NORMAL;
                """);
        // Only a stored 0 turns collection off; a new database has no row and so starts with it
        // on.
        _collectionEnabled = GetUserValue(CollectionKey) != "0";
    }

    /// <summary>
    /// Null when the key has no row. Needs an open _db, as SetUserValue does.
    /// </summary>
    private string? GetUserValue(string key)
    {
        using SqliteCommand q = _db!.CreateCommand();
        q.CommandText = "SELECT value FROM user WHERE key = $key";
        q.Parameters.AddWithValue("$key", key);
        return q.ExecuteScalar() as string;
    }

    private void SetUserValue(string key, string value)
    {
        using SqliteCommand q = _db!.CreateCommand();
        // Inserts the key or overwrites its value in one statement; this relies on key being the
        // primary key.
        q.CommandText = "INSERT INTO user (key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        q.Parameters.AddWithValue("$key", key);
        q.Parameters.AddWithValue("$value", value);
        q.ExecuteNonQuery();
    }
}
