/*
 * Checks the analytics export command on data that the game itself has recorded. PlayTwice starts
 * and disposes two rigs in turn on one temporary folder, and Export then runs the command in
 * process, catching its output and error text along with the exit code. The folder is shared by
 * the game, the command and the damage test, and the test class disposes it. The exit codes seen
 * here are 0 for success, 1 for a file that can't be read or written, and 2 for a bad command
 * line.
 */
using System.Text.Json;
using Lookalike.Desktop;
using Lookalike.Game.platform;
using Lookalike.Game.providers.analytics;
using Lookalike.Game.services;

namespace Lookalike.Game.Tests.Services;

public sealed class AnalyticsExportCommandTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static readonly Dictionary<string, string> _settings = new() { [SettingsTable.PushPollInterval] = "0.05" };

    /// <summary>Two runs of the game on one data folder, the second also levelling up.</summary>
    private void PlayTwice()
    {
        for (int run = 0; run < 2; run++)
        {
            using GameRig rig = new GameRig(_data.Path, settings: _settings).Started();
            // The login event belongs to the start-up, so the rig mustn't be disposed before that
            // has finished. Each run then adds one login.
            rig.RunUntil(() => FirebaseController.instance!.StartUp!.IsCompleted, "the start-up's end");
            if (run == 1)
            {
                FirebaseController.instance!.AnalyticsLevelUp(2);
            }
        }
    }

    private (int Code, string Out, string Err) Export(params string[] args)
    {
        StringWriter output = new();
        StringWriter errors = new();
        // The folder option goes last, so a lone "--format" is followed by "--data-dir" instead of
        // a format name.
        int code = AnalyticsCommand.Run(["export", .. args, "--data-dir", _data.Path], output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void Events_of_two_runs_are_exported_as_csv_and_json_after_the_restart()
    {
        PlayTwice();

        string csvFile = _data.File("events.csv");
        (int code, string _, string err) = Export("--format", "csv", "--out", csvFile);
        Assert.Equal(0, code);
        // The summary goes to the error text, which keeps the output pure data. The JSON export
        // below is parsed directly from it.
        Assert.Contains("wrote 3 events to " + csvFile, err, StringComparison.Ordinal);
        string[] rows = File.ReadAllLines(csvFile);
        Assert.Equal("time,session,name,parameters", rows[0]);
        Assert.Equal(4, rows.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z,1,login,{}$", rows[1]);
        Assert.EndsWith(",1,login,{}", rows[2], StringComparison.Ordinal);
        // A restart alone doesn't open a new session, so the second run still carries 1. The
        // parameters contain quotes, so the cell is quoted and its inner quotes are doubled, while
        // {} stays bare.
        Assert.EndsWith(",1,level_up,\"{\"\"level\"\":2}\"", rows[3], StringComparison.Ordinal);

        (code, string json, _) = Export("--format", "json");
        Assert.Equal(0, code);
        using JsonDocument doc = JsonDocument.Parse(json);
        JsonElement[] events = [.. doc.RootElement.EnumerateArray()];
        Assert.Equal(["login", "login", "level_up"], events.Select(e => e.GetProperty("name").GetString()));
        Assert.Equal(2, events[2].GetProperty("parameters").GetProperty("level").GetInt64());
    }

    [Fact]
    public void The_game_entry_point_runs_the_export_and_an_empty_data_folder_exports_no_events()
    {
        string file = _data.File("none.json");
        Assert.Equal(0, Program.Main(["analytics", "export", "--format", "json", "--out", file, "--data-dir", _data.Path]));
        Assert.Equal("[]", File.ReadAllText(file).Trim());
        // Exporting from a folder without a database must not create one.
        Assert.False(File.Exists(_data.File(SqliteAnalytics.FileName)));
    }

    /// <summary>
    /// In turn: an unknown format, a target without a format, a format without its value, and an
    /// unknown option. Each must leave the output empty.
    /// </summary>
    [Theory]
    [InlineData("--format", "xml")]
    [InlineData("--out", "x.csv")]
    [InlineData("--format")]
    [InlineData("--format", "csv", "--bogus")]
    public void A_bad_command_line_is_refused_with_its_usage(params string[] args)
    {
        (int code, string output, string err) = Export(args);
        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Contains(AnalyticsCommand.Usage, err, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_database_or_an_unwritable_target_is_an_error_and_an_earlier_export_stays()
    {
        File.WriteAllText(_data.File(SqliteAnalytics.FileName), "this is not a database, only some text that is long enough to look like one");
        (int code, string _, string err) = Export("--format", "csv");
        Assert.Equal(1, code);
        Assert.Contains("cannot read the events", err, StringComparison.Ordinal);

        // With the junk gone the reading succeeds with no events, so the next failure can come
        // only from the target.
        File.Delete(_data.File(SqliteAnalytics.FileName));
        // A folder standing where the file should go makes the write fail, and it must still be
        // there afterwards.
        Directory.CreateDirectory(_data.File("taken"));
        (code, _, err) = Export("--format", "csv", "--out", _data.File("taken"));
        Assert.Equal(1, code);
        Assert.Contains("cannot write", err, StringComparison.Ordinal);
        Assert.True(Directory.Exists(_data.File("taken")));
    }
}
