using Lookalike.Desktop;
using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Game.play;
using Lookalike.Game.providers.games;
using Lookalike.Game.providers.packs;
using Lookalike.Game.Tests.Content;

namespace Lookalike.Game.Tests;

/// <summary>
/// A data folder on a disk of two megabytes: a hostile source cannot fill it, a win and a score
/// reached while it is full are kept and written once it has room, and an exit that cannot save
/// says so in its exit code.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "lookalike-fulldisk-" + Guid.NewGuid().ToString("N"));
    private readonly SmallDisk _disk;

    public FullDiskTests()
    {
        _disk = new SmallDisk(Path.Combine(_root, "disk"), 2L * 1024 * 1024);
    }

    private string Data => Path.Combine(_disk.Folder, "data");

    public void Dispose()
    {
        _disk.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void WinLevel(GameRig rig)
    {
        for (int k = 1; k <= GameManager.totalPoints; k++)
        {
            rig.Tap(k % 2 == 0 ? "PointB" + k : "PointA" + k);
        }

        rig.Host.Advance(1.0);
    }

    private string SavedPrefs => File.Exists(Path.Combine(Data, "prefs.json")) ? File.ReadAllText(Path.Combine(Data, "prefs.json")).Replace(":1", ": 1", StringComparison.Ordinal) : "";

    [SmallDiskFact]
    public void Twenty_unknown_packs_from_the_source_cannot_cost_the_win_of_level_one()
    {
        // The source of the report: twenty fast-follow packs of 600 kB that the game never heard of.
        using PackSource source = new();
        for (int i = 0; i < 20; i++)
        {
            byte[] noise = new byte[600 * 1024];
            new Random(i).NextBytes(noise);
            File.WriteAllBytes(Path.Combine(source.Folder, "unknown" + i + ".pack"), noise);
            source.Entries.Add(new PackEntry("unknown" + i, DeliveryMode.FastFollow, noise.Length, Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(noise))));
        }

        source.WriteIndex(source.Entries);
        using PackServer server = new(source.Folder);
        string script = Path.Combine(_root, "level1.txt");
        File.Copy(Path.Combine(RepoRoot(), "demo", "level1.txt"), script);

        int code = Program.Main(["--headless", "--script", script, "--data-dir", Data, "--content", GameRig.ContentDir, "--set", "packs.source=" + server.Address]);

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Contains("\"maxLevel\": 1", SavedPrefs, StringComparison.Ordinal);
        Assert.DoesNotContain(server.Requests, r => r.Contains("unknown", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(Data, "*.part", SearchOption.AllDirectories));
        Assert.Empty(Directory.GetFiles(Data, ".write-check-*"));
    }

    [SmallDiskFact]
    public void A_win_on_a_full_disk_is_kept_and_written_when_room_returns_and_an_exit_that_cannot_save_says_so()
    {
        using (GameRig rig = new GameRig(Data).Started())
        {
            _disk.Fill();
            WinLevel(rig);
            Assert.Equal(1, GameManager.level);
            Assert.True(rig.Host.Store.IsSaveFailing);
            Assert.DoesNotContain("\"maxLevel\": 1", SavedPrefs, StringComparison.Ordinal);

            _disk.Free();
            rig.Host.Advance(10);
            Assert.False(rig.Host.Store.IsSaveFailing);
            Assert.Contains("\"maxLevel\": 1", SavedPrefs, StringComparison.Ordinal);

            // Full again at the end of the run: the last save fails aloud.
            Prefs.SetInt("lives", 2);
            _disk.Fill();
            rig.Host.Shutdown();
            Assert.True(rig.Host.FinalSaveFailed);
            Assert.True(rig.LoggedStart("The progress of this run could not be saved to "));
        }

        _disk.Free();
    }

    [SmallDiskFact]
    public void A_score_reached_on_a_full_disk_is_kept_in_memory_and_written_when_the_board_takes_writes()
    {
        Directory.CreateDirectory(Data);
        using LeaderboardStore store = LeaderboardStore.Open(Data);
        Assert.True(store.Report("board", "Ada", 10));
        _disk.Fill();
        MemoryLogSink log = new();
        Log.AddSink(log);
        try
        {
            Assert.False(store.Report("board", "Ada", 500));
            Assert.Equal(1, store.PendingCount);
            Assert.Contains(log.Lines, l => l.Text.Contains("it is kept and written when the board takes writes again", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
        }

        _disk.Free();
        Assert.Equal(500, Assert.Single(store.Top("board", 5)).Score);
        Assert.Equal(0, store.PendingCount);

        // Written for good: a new start of the board reads it.
        store.Dispose();
        using LeaderboardStore again = LeaderboardStore.Open(Data);
        Assert.Equal(500, again.EntryOf("board", "Ada")!.Score);
    }

    [SmallDiskFact]
    public void A_win_whose_history_row_meets_a_full_disk_is_written_once_room_returns_before_the_run_ends()
    {
        using (GameRig rig = new GameRig(Data).Started())
        {
            // Full before the history's first use: even its file cannot be made.
            _disk.Fill();
            WinLevel(rig);
            Assert.Equal(1, PlayStats.History!.Waiting);
            _disk.Free();
        }

        // What the failed first open left behind reads as a history with nothing in it yet.
        Assert.Equal([1], PlayHistory.ReadFile(Path.Combine(Data, PlayHistory.FileName)).Select(r => r.Level));
    }

    private static string RepoRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Lookalike.slnx")))
            {
                return d.FullName;
            }
        }

        throw new InvalidOperationException("no repository above " + AppContext.BaseDirectory);
    }
}
