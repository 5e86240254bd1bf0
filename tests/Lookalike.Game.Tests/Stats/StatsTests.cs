/*
 * Follows finished levels from play to every place that shows them: the stored history, the
 * statistics screen, the stars of the level select and the command-line export. Two tests play
 * real levels in a GameRig and read the screens; the others feed handmade rows to PlayStats,
 * PlayHistory or StatsCommand directly. The history lives in a temporary folder, and whatever is
 * opened on that folder later sees what was written before. A rig or history must therefore be
 * disposed before the next one takes over the same file.
 */
using System.Text.Json;
using Lookalike.Desktop;
using Lookalike.Engine.Core;
using Lookalike.Engine.UI;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Lookalike.Game.screens;
using Lookalike.Game.Tests.Services;
using static Lookalike.Game.Tests.Screens.ScreenFlow;

namespace Lookalike.Game.Tests.Stats;

public sealed class StatsTests : IDisposable
{
    /// <summary>
    /// The day is fixed through the settings, so the exported day column does not depend on the
    /// clock.
    /// </summary>
    private const string Today = "2026-03-14";

    /// <summary>
    /// The test framework makes a new instance for each test, so each has an empty folder and
    /// Dispose removes only its own.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Calling this twice in one test acts as a restart, because both rigs use the same data
    /// folder.
    /// </summary>
    private GameRig Rig(string? startScene = SceneNames.Game) =>
        new GameRig(_data.Path, startScene: startScene, settings: [new(SettingsTable.DailyDate, Today)]).Started();

    /// <summary>
    /// Seconds and found count are derived from the find times, so a row cannot contradict itself:
    /// times 1, 2, 3 give 6 seconds and 3 found. Wrong taps and hints are 0.
    /// </summary>
    private static FinishedLevel Row(PlayedKind kind, int level, int accuracy, params double[] finds) =>
        new(DateTimeOffset.UnixEpoch, 20000, kind, level, accuracy, finds.Sum(), finds.Length, 0, 0, finds);

    /// <summary>Level 1 with three wrong taps, level 2 clean, then the rig is left on level 3.</summary>
    private static void PlayTwoLevels(GameRig rig)
    {
        for (int i = 0; i < 3; i++)
        {
            rig.TapWorld(rig.FreePointOn("ImageA"));
            // A wrong tap's cross stands two seconds and takes the taps on it meanwhile.
            rig.Host.Advance(2.5);
        }

        WinAndGoOn(rig);
        WinAndGoOn(rig);
    }

    [Fact]
    public void Won_levels_are_kept_across_a_restart_and_the_screen_the_stars_and_the_export_show_them()
    {
        // The block ends the first run before the second rig opens the same folder, so the rows
        // read below have come through the file.
        using (GameRig first = Rig())
        {
            PlayTwoLevels(first);
        }

        using GameRig rig = Rig(startScene: SceneNames.Main);
        IReadOnlyList<FinishedLevel> rows = PlayStats.History!.All();
        // Rows come back in the order won: level 1 with its three wrong taps, then level 2 with
        // none.
        Assert.Equal([(1, 3), (2, 0)], rows.Select(r => (r.Level, r.Wrong)));
        Assert.All(rows, r => Assert.Equal(PlayedKind.Level, r.Kind));
        Assert.All(rows, r => Assert.Equal(r.Found, r.FindSeconds.Count));
        Assert.True(rows[0].Accuracy < rows[1].Accuracy, "wrong taps cost accuracy");

        rig.Tap("BtnStats");
        rig.Host.Frames(2);
        Assert.True(StatsPanel.IsOpen);
        Assert.Equal(("2", "0", "3"), (Text("StatsWon"), Text("StatsHints"), Text("StatsWrong")));
        Assert.Equal((rows[0].Found + rows[1].Found).ToString(System.Globalization.CultureInfo.InvariantCulture), Text("StatsFound"));
        Transform accuracy = rig.Find("AccuracyPlot").Transform.Find("Marks")!;
        float y1 = accuracy.Find("Point1")!.GameObject.GetComponent<RectLayout>()!.AnchoredPosition.Y;
        float y2 = accuracy.Find("Point2")!.GameObject.GetComponent<RectLayout>()!.AnchoredPosition.Y;
        // The plot is 420 high at full accuracy, so an accuracy of 90 would stand at 378. The
        // comparison is rounded to one decimal.
        Assert.Equal(rows[1].Accuracy / 100f * 420, y2, 1);
        Assert.True(y1 < y2, "the level with wrong taps plots lower");
        // A bar is named after the first and last level of its block; levels 1 and 2 both fall in
        // the block from 1 to 10.
        Assert.NotNull(rig.Find("TimePlot").Transform.Find("Marks")!.Find("Bar1–10"));
        Assert.False(rig.FindAny("AccuracyPlotEmpty").ActiveSelf);

        rig.Tap("BtnCloseStats");
        rig.Host.Frames(2);
        Assert.False(StatsPanel.IsOpen);

        rig.Tap("BtnLevels");
        rig.Host.Advance(1);
        Assert.Equal(SceneNames.LevelSelect, Active);
        Assert.True(rig.Find("Stars1").ActiveSelf);
        Assert.True(rig.Find("Stars2").ActiveSelf);
        Assert.Equal(3, Filled(rig, "Stars2"));
        Assert.Equal(PlayStats.Stars(rows[0].Accuracy), Filled(rig, "Stars1"));
        // Reached but not won: no stars under level 3.
        Assert.False(rig.FindAny("Stars3").ActiveSelf);

        StringWriter csv = new();
        // The export runs while the rig is still open on the same folder, so it has to cope with a
        // history in use.
        Assert.Equal(0, StatsCommand.Run(["export", "--format", "csv", "--data-dir", _data.Path], csv, TextWriter.Null));
        string[] lines = csv.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("finished,day,kind,level,accuracy,seconds,found,wrong,hints,find_seconds", lines[0]);
        // The header and one line for each of the two wins.
        Assert.Equal(3, lines.Length);
        // The range takes columns 1 to 3, which are day, kind and level; the finish time in column
        // 0 is left out of the comparison.
        Assert.Equal(["2026-03-14", "level", "1"], lines[1].Split(',')[1..4]);
        Assert.Equal(rows[0].Accuracy.ToString(System.Globalization.CultureInfo.InvariantCulture), lines[1].Split(',')[4]);

        StringWriter json = new();
        Assert.Equal(0, StatsCommand.Run(["export", "--format", "json", "--data-dir", _data.Path], json, TextWriter.Null));
        using JsonDocument doc = JsonDocument.Parse(json.ToString());
        Assert.Equal([1, 2], doc.RootElement.EnumerateArray().Select(e => e.GetProperty("level").GetInt32()));
        // In JSON the find times are an array with one entry per point found.
        Assert.Equal(rows[1].Found, doc.RootElement[1].GetProperty("find_seconds").GetArrayLength());
    }

    /// <summary>
    /// An image without a sprite compares null with true and is not counted. Only the end of the
    /// sprite's name is matched, so a prefix before it does not matter.
    /// </summary>
    private static int Filled(GameRig rig, string stars) =>
        rig.Find(stars).GetComponentsInChildren<Image>().Count(i => i.Sprite?.Name.EndsWith("star_filled", StringComparison.Ordinal) == true);

    [Fact]
    public void The_level_complete_card_opens_the_statistics_with_the_level_just_won_and_a_daily_fills_todays_square()
    {
        using GameRig rig = Rig(startScene: SceneNames.Main);
        rig.Tap("BtnDaily");
        rig.Host.Advance(0.5);
        // The level is won without going on, so the level complete card stays up and the BtnStats
        // tapped below is the one on it.
        WinLevel(rig);
        rig.Host.Advance(1.5);
        rig.Tap("BtnStats");
        rig.Host.Frames(2);
        Assert.True(StatsPanel.IsOpen);
        Assert.Equal("1", Text("StatsWon"));
        Transform days = rig.Find("DailyHistory").Transform.Find("Marks")!;
        // The squares are numbered from Day1 to the number in DailyDays, with today last; Day1
        // must stay unfilled after a single daily.
        Assert.Equal(StatsPanel.DailyInk, days.Find("Day" + StatsPanel.DailyDays)!.GameObject.GetComponent<Image>()!.Color);
        Assert.NotEqual(StatsPanel.DailyInk, days.Find("Day1")!.GameObject.GetComponent<Image>()!.Color);
        Assert.StartsWith("Daily puzzle · 1-day streak · best 1 · 1 played", Text("DailyHistoryText"), StringComparison.Ordinal);
        // The daily has no cell of its own, so it gives no level stars, and no block of the time plot.
        Assert.Empty(PlayStats.BestAccuracy(PlayStats.History!.All()));
        Assert.True(rig.FindAny("TimePlotEmpty").ActiveSelf);
    }

    [Fact]
    public void Times_per_find_go_by_blocks_of_ten_levels_with_the_middle_and_the_middle_half()
    {
        // Level 10 still belongs to the first block and level 11 opens the second. The first block
        // pools 1, 2, 3 and 4, 5: five times, middle 3, middle half from 2 to 4. The single 8 is
        // its own middle and both bounds. The daily and made rows are left out, and the last row
        // has no times to add.
        FinishedLevel[] rows =
        [
            Row(PlayedKind.Level, 3, 90, 1, 2, 3),
            Row(PlayedKind.Level, 10, 80, 4, 5),
            Row(PlayedKind.Level, 11, 70, 8),
            Row(PlayedKind.Daily, 4, 100, 50, 60),
            Row(PlayedKind.Made, 5, 100, 70),
            Row(PlayedKind.Level, 3, 95),
        ];
        Assert.Equal(
            [new TimeBlock(1, 10, 5, 3, 2, 4), new TimeBlock(11, 20, 1, 8, 8, 8)],
            PlayStats.TimeBlocks(rows));
        // Level 3 was won twice and keeps the better of 90 and 95. Levels 4 and 5 are missing
        // because only a daily and a made puzzle carry those numbers.
        Assert.Equal(new Dictionary<int, int> { [3] = 95, [10] = 80, [11] = 70 }, PlayStats.BestAccuracy(rows));
        // The totals do count all kinds: six rows, with 3 + 2 + 1 + 2 + 1 + 0 = 9 finds.
        Assert.Equal(new PlayTotals(6, 9, 0, 0), PlayStats.Totals(rows));
    }

    /// <summary>
    /// The pairs 90 and 89, 60 and 59 pin the limits, each limit belonging to the higher count.
    /// Even an accuracy of 0 earns one star.
    /// </summary>
    [Theory]
    [InlineData(100, 3)]
    [InlineData(90, 3)]
    [InlineData(89, 2)]
    [InlineData(60, 2)]
    [InlineData(59, 1)]
    [InlineData(0, 1)]
    public void Stars_follow_the_accuracy(int accuracy, int stars) => Assert.Equal(stars, PlayStats.Stars(accuracy));

    [Fact]
    public void A_damaged_history_is_set_aside_and_rows_that_cannot_be_written_wait_for_the_next_write()
    {
        string path = Path.Combine(_data.Path, PlayHistory.FileName);
        File.WriteAllText(path, "not a database at all, just some text that is long enough to be read as a header");
        using (PlayHistory history = PlayHistory.Open(_data.Path, TaskScheduler.Default))
        {
            history.Add(Row(PlayedKind.Level, 1, 90, 2));
            // This holds whether or not the worker has written yet, since a row shows exactly
            // once, waiting or stored. The same check after the wait covers the stored case.
            Assert.Single(history.All());
            Assert.True(history.WaitForWrites(TimeSpan.FromMinutes(1)));
            Assert.Single(history.All());
        }

        Assert.Single(Directory.GetFiles(_data.Path, "stats.damaged-*.db"));

        // A folder where the file should be: nothing can be written until it goes.
        string blocked = Path.Combine(_data.Path, "blocked");
        Directory.CreateDirectory(Path.Combine(blocked, PlayHistory.FileName));
        // The thread pool named outright: the wait below must not hang on the queue of some game still current.
        using (PlayHistory history = PlayHistory.Open(blocked, TaskScheduler.Default))
        {
            history.Add(Row(PlayedKind.Level, 1, 90, 2));
            // True means that the attempts have ended, not that the row was stored, which is why
            // Waiting is checked next.
            Assert.True(history.WaitForWrites(TimeSpan.FromMinutes(1)));
            Assert.Equal(1, history.Waiting);
            Assert.Single(history.All());
            Directory.Delete(Path.Combine(blocked, PlayHistory.FileName));
            // Removing the folder does not start a write by itself; the next Add does, and it
            // takes the waiting row along with the new one.
            history.Add(Row(PlayedKind.Level, 2, 80, 3));
            Assert.True(history.WaitForWrites(TimeSpan.FromMinutes(1)));
            Assert.Equal(0, history.Waiting);
        }

        // Read after the history is closed: the row that had to wait still comes first.
        Assert.Equal([1, 2], PlayHistory.ReadFile(Path.Combine(blocked, PlayHistory.FileName)).Select(r => r.Level));
    }

    [Fact]
    public void The_export_of_a_folder_without_history_is_its_header_and_a_bad_command_line_is_refused()
    {
        StringWriter csv = new();
        Assert.Equal(0, StatsCommand.Run(["export", "--format", "csv", "--data-dir", _data.Path], csv, TextWriter.Null));
        // The line ends in a bare newline on every platform.
        Assert.Equal("finished,day,kind,level,accuracy,seconds,found,wrong,hints,find_seconds\n", csv.ToString());
        StringWriter errors = new();
        // An unknown format gives exit code 2 and prints the usage to the error writer, not to the
        // output.
        Assert.Equal(2, StatsCommand.Run(["export", "--format", "xml"], TextWriter.Null, errors));
        Assert.Contains(StatsCommand.Usage, errors.ToString(), StringComparison.Ordinal);
        // Exporting only reads: it must not leave an empty history behind.
        Assert.False(File.Exists(Path.Combine(_data.Path, PlayHistory.FileName)));
    }
}
