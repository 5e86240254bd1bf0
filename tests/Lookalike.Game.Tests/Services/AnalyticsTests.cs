/*
 * Tests the SQLite event store together with its export and the service check, on a temporary
 * folder and a clock set by hand. Make opens the store at the same place each time, so disposing
 * one and making another stands for a restart, and AnalyticsExport reads the file back by its
 * path. Time moves when a test sets it, which makes time stamps and visit limits exact. The damage
 * tests spoil the file before the store opens it and follow the outcome through a log sink, which
 * is removed in a finally block because the log is shared. A second class checks how setting text
 * becomes a forced dependency status.
 */
using System.Text.Json;
using Lookalike.Engine.Core;
using Lookalike.Game.platform;
using Lookalike.Game.providers.analytics;

namespace Lookalike.Game.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    private static readonly DateTimeOffset _start = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so folder and clock are never shared
    /// between tests.
    /// </summary>
    private readonly TempFolder _data = new();
    private readonly ManualTime _time = new(_start);

    public void Dispose() => _data.Dispose();

    private SqliteAnalytics Make() => new(_data.Path, _time);

    private string DbPath => _data.File(SqliteAnalytics.FileName);

    [Fact]
    public void Events_keep_their_name_and_one_typed_parameter_and_the_user_settings_are_kept()
    {
        using (SqliteAnalytics analytics = Make())
        {
            analytics.SetUserId("uber_user_510");
            analytics.SetUserProperty(AnalyticsNames.UserPropertySignUpMethod, "Google");
            analytics.SetSessionTimeoutDuration(TimeSpan.FromMinutes(30));
            analytics.LogEvent(AnalyticsNames.EventLogin);
            // Widening the float 0.4 to double exposes its rounding, hence 0.4000000059604645 in
            // the export. The long score below keeps its type and is written as 42 without
            // decimals.
            analytics.LogEvent("progress", "percent", (double)0.4f);
            analytics.LogEvent(AnalyticsNames.EventPostScore, AnalyticsNames.ParameterScore, 42L);
            analytics.LogEvent(AnalyticsNames.EventLevelStart, AnalyticsNames.ParameterLevelName, "Level 3");
        }

        IReadOnlyList<AnalyticsEvent> events = AnalyticsExport.Read(DbPath);
        Assert.Equal(["login", "progress", "post_score", "level_start"], events.Select(e => e.Name));
        Assert.Equal(["{}", """{"percent":0.4000000059604645}""", """{"score":42}""", """{"level_name":"Level 3"}"""], events.Select(e => e.Parameters));
        Assert.All(events, e => Assert.Equal("2026-05-01T12:00:00.000Z", e.Time));

        using SqliteAnalytics again = Make();
        Assert.Equal("uber_user_510", again.ReadUserValue("user_id"));
        Assert.Equal("Google", again.ReadUserValue("property.sign_up_method"));
        // The timeout is stored in whole seconds: 30 minutes become 1800.
        Assert.Equal("1800", again.ReadUserValue("session_timeout_seconds"));
    }

    [Fact]
    public void With_collection_off_nothing_is_recorded_even_after_a_restart()
    {
        using (SqliteAnalytics analytics = Make())
        {
            analytics.LogEvent("kept");
            analytics.SetAnalyticsCollectionEnabled(false);
            analytics.LogEvent("dropped");
        }

        using (SqliteAnalytics analytics = Make())
        {
            // The switch is stored with the data, so the new store starts with collection off and
            // drops this event until it is enabled again.
            analytics.LogEvent("dropped too");
            analytics.SetAnalyticsCollectionEnabled(true);
            analytics.LogEvent("kept too");
        }

        Assert.Equal(["kept", "kept too"], AnalyticsExport.Read(DbPath).Select(e => e.Name));
    }

    [Fact]
    public void A_visit_ends_after_the_inactivity_timeout()
    {
        using SqliteAnalytics analytics = Make();
        // The timeout runs from the latest event, not from the start of the visit. Events at 0, 29
        // and 59 minutes stay in visit 1, a gap of exactly 30 included. The one at 90 comes 31
        // minutes after the last and opens visit 2.
        analytics.SetSessionTimeoutDuration(TimeSpan.FromMinutes(30));
        analytics.LogEvent("a");
        _time.Now = _start.AddMinutes(29);
        analytics.LogEvent("b");
        _time.Now = _start.AddMinutes(59);
        analytics.LogEvent("c");
        _time.Now = _start.AddMinutes(90);
        analytics.LogEvent("d");
        Assert.Equal([1L, 1L, 1L, 2L], AnalyticsExport.Read(DbPath).Select(e => e.Session));
    }

    [Fact]
    public async Task The_instance_id_is_made_once_per_installation()
    {
        string id;
        using (SqliteAnalytics analytics = Make())
        {
            id = await analytics.GetAnalyticsInstanceIdAsync();
            // Asked twice of one store and once more after reopening, which covers both the value
            // in memory and the one kept on disk.
            Assert.Equal(id, await analytics.GetAnalyticsInstanceIdAsync());
        }

        using SqliteAnalytics again = Make();
        Assert.Equal(id, await again.GetAnalyticsInstanceIdAsync());
        Assert.Equal(32, id.Length);
    }

    [Fact]
    public void Export_writes_csv_with_quoted_cells_and_json_with_parameter_objects()
    {
        using (SqliteAnalytics analytics = Make())
        {
            analytics.LogEvent("Language Change", "Language Change", "fr, \"Paris\"");
            _time.Now = _start.AddSeconds(1.5);
            analytics.LogEvent(AnalyticsNames.EventLevelUp, AnalyticsNames.ParameterLevel, 4L);
        }

        IReadOnlyList<AnalyticsEvent> events = AnalyticsExport.Read(DbPath);
        StringWriter csv = new();
        AnalyticsExport.Write(events, AnalyticsExport.Csv, csv);
        Assert.Equal(
            "time,session,name,parameters\n" +
            "2026-05-01T12:00:00.000Z,1,Language Change,\"{\"\"Language Change\"\":\"\"fr, \\u0022Paris\\u0022\"\"}\"\n" +
            "2026-05-01T12:00:01.500Z,1,level_up,\"{\"\"level\"\":4}\"\n",
            csv.ToString());

        StringWriter json = new();
        AnalyticsExport.Write(events, AnalyticsExport.Json, json);
        using JsonDocument doc = JsonDocument.Parse(json.ToString());
        JsonElement[] rows = [.. doc.RootElement.EnumerateArray()];
        // Parsing undoes the escaping, so the original text with its comma and quotes must come
        // back unchanged.
        Assert.Equal("fr, \"Paris\"", rows[0].GetProperty("parameters").GetProperty("Language Change").GetString());
        Assert.Equal(4, rows[1].GetProperty("parameters").GetProperty("level").GetInt64());
        Assert.Equal("2026-05-01T12:00:01.500Z", rows[1].GetProperty("time").GetString());
        Assert.Throws<FormatException>(() => AnalyticsExport.Write(events, "xml", new StringWriter()));
    }

    [Fact]
    public void No_database_exports_no_events()
    {
        Assert.Empty(AnalyticsExport.Read(DbPath));
        Assert.False(File.Exists(DbPath));
    }

    [Fact]
    public async Task The_dependency_check_makes_what_is_missing_and_answers_with_a_status()
    {
        // Two folder levels are missing, so the check has to create both before the database can
        // be opened.
        string folder = Path.Combine(_data.Path, "new", "data");
        using SqliteAnalytics analytics = new(folder, _time);
        Assert.Equal(DependencyStatus.Available, await new DesktopServiceCheck(folder, analytics).CheckAndFixDependenciesAsync());
        Assert.True(File.Exists(Path.Combine(folder, SqliteAnalytics.FileName)));
        // The store is still open, so SQLite's write-ahead log and shared-memory files lie beside
        // the database. The exact list also proves that the check leaves no file of its own
        // behind.
        Assert.Equal(["analytics.db", "analytics.db-shm", "analytics.db-wal"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        // A forced status is the answer even though this folder has just been found available.
        Assert.Equal(DependencyStatus.UnavailableMissing, await new DesktopServiceCheck(folder, analytics, DependencyStatus.UnavailableMissing).CheckAndFixDependenciesAsync());
    }

    [Fact]
    public async Task A_data_folder_that_cannot_be_made_is_unavailable_and_a_damaged_database_is_set_aside_and_started_anew()
    {
        // A file occupies the path where the folder should be, so the folder can't be made.
        string blocked = _data.File("a-file");
        File.WriteAllText(blocked, "in the way");
        using SqliteAnalytics nowhere = new(blocked, _time);
        Assert.Equal(DependencyStatus.UnavailablePermission, await new DesktopServiceCheck(blocked, nowhere).CheckAndFixDependenciesAsync());

        const string Junk = "this is not a database, only some text that is long enough to look like one";
        File.WriteAllText(DbPath, Junk);
        MemoryLogSink log = new();
        Log.AddSink(log);
        try
        {
            // As the leaderboard does: kept for a look, and collection goes on in a new file.
            using SqliteAnalytics damaged = Make();
            Assert.Equal(DependencyStatus.Available, await new DesktopServiceCheck(_data.Path, damaged).CheckAndFixDependenciesAsync());
            damaged.LogEvent("one");
            damaged.LogEvent("two");
            // One line for the damage although two events follow: the file is set aside once, and
            // later writes go to the new database.
            Assert.Single(log.Lines, l => l.IsError && l.Text.StartsWith("Analytics database " + DbPath + " is damaged (", StringComparison.Ordinal));
            Assert.DoesNotContain(log.Lines, l => l.Text.StartsWith("Analytics couldn't", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
        }

        // The damaged file moves to the numbered name with its content untouched, while the new
        // events are found at the usual path.
        Assert.Equal(Junk, File.ReadAllText(_data.File("analytics.damaged-1.db")));
        Assert.Equal(["one", "two"], AnalyticsExport.Read(DbPath).Select(e => e.Name));
    }

    [Fact]
    public void A_database_damaged_inside_is_found_at_its_opening_and_set_aside()
    {
        using (SqliteAnalytics first = Make())
        {
            // Enough events, each with 40 characters of padding, to make the file longer than
            // three blocks of 4096 bytes.
            for (int i = 0; i < 400; i++)
            {
                first.LogEvent("level_start", "level_name", "Level " + i + new string('x', 40));
            }
        }

        // The header still says SQLite; the pages behind it are noise, which only a check of the
        // whole file finds before a write runs into it.
        byte[] bytes = File.ReadAllBytes(DbPath);
        Assert.True(bytes.Length > 3 * 4096);
        // Leaves the first 8192 bytes alone, header included, and overwrites the rest. The cast
        // keeps the low byte, so the noise is repeatable: offset 8192 gives 0, 8193 gives 131 and
        // 8194 gives 6.
        for (int i = 2 * 4096; i < bytes.Length; i++)
        {
            bytes[i] = (byte)(i * 131);
        }

        File.WriteAllBytes(DbPath, bytes);
        MemoryLogSink log = new();
        Log.AddSink(log);
        try
        {
            using SqliteAnalytics damaged = Make();
            damaged.LogEvent("one");
            // Exactly one line must report the damage and name the file it was kept as. The check
            // after it shows that no write failed along the way.
            Assert.Single(log.Lines, l => l.IsError && l.Text.StartsWith("Analytics database " + DbPath + " is damaged (", StringComparison.Ordinal)
                && l.Text.EndsWith("kept aside as analytics.damaged-1.db, starting an empty one", StringComparison.Ordinal));
            Assert.DoesNotContain(log.Lines, l => l.Text.StartsWith("Analytics couldn't", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
        }

        // Compared byte for byte, so the damaged file must be kept as it was found, without any
        // repair.
        Assert.Equal(bytes, File.ReadAllBytes(_data.File("analytics.damaged-1.db")));
        Assert.Equal(["one"], AnalyticsExport.Read(DbPath).Select(e => e.Name));
    }
}

public sealed class AnalyticsSettingsTests
{
    /// <summary>
    /// An empty value forces nothing and counts as valid. "Broken" and "3" are refused with an
    /// error line and also force nothing. The number has its own case because .NET's enum parsing
    /// would accept it, while this setting takes names.
    /// </summary>
    [Theory]
    [InlineData("", null, false)]
    [InlineData("UnavailableMissing", DependencyStatus.UnavailableMissing, false)]
    [InlineData("Available", DependencyStatus.Available, false)]
    [InlineData("Broken", null, true)]
    [InlineData("3", null, true)]
    public void The_dependency_status_setting_names_a_status_or_is_refused_with_a_line(string value, DependencyStatus? forced, bool refused)
    {
        // Listening starts before the settings are loaded, so a refusal is caught whichever of the
        // two calls below logs it.
        MemoryLogSink log = new();
        Log.AddSink(log);
        try
        {
            using TempFolder data = new();
            GameSettings settings = GameSettings.Load(data.Path, [new(SettingsTable.AnalyticsDependencyStatus, value), new(SettingsTable.RemoteConfigMinimumFetchInterval, "90")]);
            AnalyticsSettings analytics = AnalyticsSettings.From(settings);
            Assert.Equal(forced, analytics.ForcedDependencyStatus);
            // The number is read as seconds, and a refused status next to it doesn't stop it from
            // being used.
            Assert.Equal(TimeSpan.FromSeconds(90), analytics.MinimumFetchInterval);
            Assert.Equal(refused, log.Lines.Any(l => l.IsError && l.Text.StartsWith("Setting " + SettingsTable.AnalyticsDependencyStatus, StringComparison.Ordinal)));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
