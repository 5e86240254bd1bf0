/*
 * Starts the game in surroundings it cannot use, or can only partly use, and checks the exit code,
 * the text on standard error and what is left on disk. The tests share a temporary folder and a
 * short script, made new for each test case by the constructor and deleted by Dispose. RunGame
 * calls the game's entry point inside the test process and captures the console, and
 * AssertOneSentence judges what was captured. The display test starts a real process instead, and
 * the last test drives a running GameRig through a failing and a recovering save.
 */
using System.Diagnostics;
using Lookalike.Desktop;
using Lookalike.Engine.Storage;
using Lookalike.Game.platform;
using Lookalike.Game.screens;

namespace Lookalike.Game.Tests;

/// <summary>
/// Surroundings the game cannot start in: each ends with one sentence on standard error and an
/// exit code of its own, never a stack trace or a native crash.
/// </summary>
public sealed class StartProblemTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps test cases and test runs that overlap in time out of each
    /// other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lookalike-start-" + Guid.NewGuid().ToString("N"));
    private readonly string _script;

    public StartProblemTests()
    {
        Directory.CreateDirectory(_dir);
        _script = Path.Combine(_dir, "s.txt");
        // A valid script of two frames, so a run that gets past its start checks ends by itself
        // instead of playing on.
        File.WriteAllText(_script, "frames 2\n");
    }

    /// <summary>
    /// Runs after each test case. Whatever a test still holds open or has set up inside the folder
    /// must be released before this, as the data folder test does in its finally block.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The console writers belong to the whole process, so they are swapped for the length of the
    /// call and put back even when the entry point throws. Anything else that writes to the console
    /// meanwhile lands in the captured text too.
    /// </summary>
    private static (int Code, string Out, string Error) RunGame(params string[] args)
    {
        TextWriter oldOut = Console.Out, oldError = Console.Error;
        StringWriter output = new(), error = new();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // A tuple is evaluated from left to right, so the game has finished before either text
            // is read; with the exit code in last place both texts would be empty.
            return (Program.Main(args), output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    private static void AssertOneSentence(string error, string expected)
    {
        // Dropping empty entries keeps the newline that ends the sentence from counting as a
        // second line.
        string[] lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, "one line on standard error, not: " + error);
        Assert.StartsWith("lookalike: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(expected, lines[0], StringComparison.Ordinal);
        // Stack frames are printed by .NET with this prefix, so finding it means an exception
        // reached the console.
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// These rows are static and exist before any test instance has its folder, so {dir} stands in
    /// for the path. The test replaces it both in the arguments and in the expected text.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--frame-step", "NaN"], "--frame-step needs seconds between 0 and 1" },
        { ["--frame-step", "Infinity"], "--frame-step needs seconds between 0 and 1" },
        { ["--log", "{dir}"], "cannot write the log {dir}: it is a folder" },
        { ["--log", "/proc/1/lookalike.log"], "cannot write the log /proc/1/lookalike.log" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void Non_finite_numbers_and_unusable_log_paths_are_a_sentence_and_exit_2(string[] bad, string expected)
    {
        // The rest of the command line is valid, which leaves the option under test as the only
        // reason to refuse the start.
        string[] args = [.. bad.Select(a => a.Replace("{dir}", _dir, StringComparison.Ordinal)), "--headless", "--script", _script, "--data-dir", Path.Combine(_dir, "data"), "--content", GameRig.ContentDir];
        (int exit, _, string error) = RunGame(args);
        Assert.Equal(ExitCodes.Usage, exit);
        // Only the first line has to be the sentence here; unlike in AssertOneSentence, more lines
        // may follow it.
        string first = error.Split('\n')[0];
        Assert.StartsWith("lookalike: ", first, StringComparison.Ordinal);
        Assert.Contains(expected.Replace("{dir}", _dir, StringComparison.Ordinal), first, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("wait 1e38")]
    [InlineData("wait 601")]
    [InlineData("drag 1 1 2 2 1e30")]
    public void A_script_wait_past_its_cap_is_refused_instead_of_running_for_ever(string line)
    {
        // Replaces the two-frame script of the constructor. The value 601 lies just past the cap
        // of 600 that the message must name, while 1e38 and 1e30 are far beyond it.
        File.WriteAllText(_script, line + "\n");
        (int exit, _, string error) = RunGame("--headless", "--script", _script, "--data-dir", Path.Combine(_dir, "data"), "--content", GameRig.ContentDir);
        Assert.Equal(ExitCodes.Usage, exit);
        Assert.Contains("600", error, StringComparison.Ordinal);
    }

    public static TheoryData<string, int, string> DataFolders => new()
    {
        { "through-a-file", ExitCodes.DataFolderUnwritable, "is a file, not a folder" },
        { "prefs-unreadable", ExitCodes.DataFolderUnreadable, "prefs.json is a folder, not a file" },
        { "prefs-fifo", ExitCodes.DataFolderUnreadable, "prefs.json is a FIFO, not a file" },
        { "full-disk", ExitCodes.DataFolderUnwritable, "cannot be written" },
        { "in-use", ExitCodes.DataFolderInUse, "another copy of the game is using" },
        { "read-only-place", ExitCodes.DataFolderUnwritable, "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(DataFolders))]
    public void A_data_folder_that_cannot_be_used_stops_the_start_with_its_reason(string kind, int code, string expected)
    {
        string data = Path.Combine(_dir, "data");
        // Declared outside the switch so that the finally block can release them whichever case
        // ran; they stay null in the other cases.
        DataFolder? held = null;
        SmallDisk? disk = null;
        switch (kind)
        {
            case "through-a-file":
                File.WriteAllText(Path.Combine(_dir, "plain"), "x");
                // The parent of this path is a regular file, so no folder can be created below it.
                data = Path.Combine(_dir, "plain", "data");
                break;
            case "prefs-unreadable":
                // A folder where the file should be: unreadable even for the superuser.
                Directory.CreateDirectory(Path.Combine(data, PreferenceStore.FileName));
                break;
            case "prefs-fifo":
                Directory.CreateDirectory(data);
                // Opening a FIFO for reading normally blocks until a writer comes, so a start that
                // read it without looking at its type first could hang here.
                HostileFiles.Make("fifo", Path.Combine(data, PreferenceStore.FileName));
                break;
            case "full-disk":
                // Where such a disk cannot be made the case returns early and counts as passed,
                // with nothing checked.
                if (SmallDisk.WhyNoDisk() is not null)
                {
                    return;
                }

                disk = new SmallDisk(data, 1024 * 1024);
                disk.Fill();
                break;
            case "in-use":
                // Keeps the folder open in this process while the game's entry point tries to open
                // it a second time.
                held = DataFolder.Open(data, out StartProblem? none);
                Assert.NotNull(held);
                Assert.Null(none);
                break;
            case "read-only-place":
                if (!OperatingSystem.IsLinux())
                {
                    return;
                }

                // A process folder of /proc takes no new files, whoever asks.
                data = "/proc/1";
                break;
        }

        try
        {
            (int exit, _, string error) = RunGame("--headless", "--script", _script, "--data-dir", data, "--content", GameRig.ContentDir);
            Assert.Equal(code, exit);
            AssertOneSentence(error, expected);

            // The write check leaves nothing behind, full disk or not.
            Assert.Empty(Directory.Exists(data) ? Directory.GetFiles(data, ".write-check-*") : []);
        }
        finally
        {
            // Has to happen before the second run below, which expects the folder to be free, and
            // before Dispose deletes the tree.
            held?.Dispose();
            disk?.Dispose();
        }

        if (kind == "in-use")
        {
            // Let go with the first copy's end, the folder takes the next one.
            Assert.Equal(0, RunGame("--headless", "--script", _script, "--data-dir", data, "--content", GameRig.ContentDir).Code);
        }
    }

    /// <summary>
    /// The kind picks the case in the test's switch. "cut-short" has none there, so its folder
    /// holds an empty Resources folder and no manifest.
    /// </summary>
    public static TheoryData<string, int, string> ContentFolders => new()
    {
        { "cut-short", ExitCodes.ContentIncomplete, "is incomplete (content.manifest is missing)" },
        { "file-missing", ExitCodes.ContentIncomplete, "is incomplete (Resources/Images/1.png is missing)" },
        { "reaches-outside", ExitCodes.ContentIncomplete, "is incomplete (../outside.png is missing)" },
        { "older", ExitCodes.ContentOtherVersion, "was made for an older version of the game" },
        { "other-version", ExitCodes.ContentOtherVersion, "was made for version 0.1.0 of the game, not for " + GameVersion.Text },
    };

    [Theory]
    [MemberData(nameof(ContentFolders))]
    public void A_content_folder_cut_short_or_of_another_version_stops_the_start_with_its_reason(string kind, int code, string expected)
    {
        string content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "Resources"));
        // This file really exists beside the content folder. The "reaches-outside" row still
        // expects it to be called missing, which proves that a manifest path leading out of the
        // folder is not accepted.
        File.WriteAllText(Path.Combine(_dir, "outside.png"), "x");
        string manifest = Path.Combine(content, Lookalike.Formats.Assets.ContentManifest.FileName);
        string version = Lookalike.Formats.Assets.ContentManifest.VersionPrefix;
        switch (kind)
        {
            case "file-missing":
                File.WriteAllText(manifest, version + GameVersion.Text + "\nResources/Images/1.png\n");
                break;
            case "reaches-outside":
                File.WriteAllText(manifest, version + GameVersion.Text + "\n../outside.png\n");
                break;
            case "older":
                // An old stamp without a manifest must be told apart from "cut-short", where both
                // are absent: the first is another version, the second is incomplete.
                File.WriteAllText(Path.Combine(content, "content.stamp"), "lookalike-content 0 0\n");
                break;
            case "other-version":
                File.WriteAllText(manifest, version + "0.1.0\n");
                break;
        }

        (int exit, _, string error) = RunGame("--headless", "--script", _script, "--data-dir", Path.Combine(_dir, "data"), "--content", content);
        Assert.Equal(code, exit);
        AssertOneSentence(error, expected);
        // The log lies in the data folder, so that folder must already be in use when the content
        // is refused.
        Assert.Contains(expected, File.ReadAllText(Path.Combine(_dir, "data", "lookalike.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_generated_content_is_whole_and_of_this_version_however_its_folder_is_named()
    {
        Assert.Null(ContentCheck.Check(GameRig.ContentDir, GameVersion.Text));
        // A trailing separator must not change the verdict; null means no problem was found.
        Assert.Null(ContentCheck.Check(GameRig.ContentDir + Path.DirectorySeparatorChar, GameVersion.Text));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":1999")]
    public void Without_a_display_the_program_says_so_and_ends_with_its_code_instead_of_crashing(string? display)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // A real process: the crash this guards against would take a test host down with it.
        ProcessStartInfo start = new("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // There is no --headless here, so the program has to look for a display.
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "lookalike.dll"), "--data-dir", Path.Combine(_dir, "data"), "--content", GameRig.ContentDir })
        {
            start.ArgumentList.Add(a);
        }

        // The child inherits the environment of the test run, so a Wayland session on the
        // developer's machine would otherwise give it a display.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        using Process p = Process.Start(start)!;
        string error = p.StandardError.ReadToEnd();
        _ = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(ExitCodes.NoDisplay, p.ExitCode);
        AssertOneSentence(error, display is null ? "DISPLAY is not set" : "Cannot connect to the display " + display);
    }

    [Fact]
    public void A_damaged_preferences_file_is_explained_on_the_console_and_in_the_data_folders_log()
    {
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // The JSON breaks off before the value and the closing brace, as a half-written file
        // would.
        File.WriteAllText(Path.Combine(data, PreferenceStore.FileName), "{ \"Save Level\": ");
        (int exit, _, string error) = RunGame("--headless", "--script", _script, "--data-dir", data, "--content", GameRig.ContentDir);
        // Damaged preferences do not stop the start: the game explains, puts the bad file aside
        // under a .corrupt-1 name and runs its script to the end.
        Assert.Equal(0, exit);
        const string said = "could not be read (malformed JSON";
        Assert.Contains(said, error, StringComparison.Ordinal);
        Assert.Contains(said, File.ReadAllText(Path.Combine(data, "lookalike.log")), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, PreferenceStore.FileName + ".corrupt-1")));
    }

    [Fact]
    public void A_data_folder_that_stops_taking_writes_is_said_in_the_game_and_the_progress_is_saved_once_it_takes_them_again()
    {
        using GameRig rig = new GameRig(startScene: null).Started();
        PreferenceStore store = rig.Host.Store;
        rig.Host.Advance(1);
        Assert.False(SaveNotice.Instance!.Strip!.ActiveSelf);

        // A folder where the store writes its next copy: no write can go through, even as root.
        string blocker = store.FilePath + ".tmp";
        Directory.CreateDirectory(blocker);
        Prefs.SetInt("Unsaved Test Value", 41);
        // Enough game time for the store to try a save and fail. The value must still be readable
        // from memory, and the failure may be logged only once.
        rig.Host.Advance(2.5);
        Assert.True(store.IsSaveFailing);
        Assert.True(SaveNotice.Instance.Strip.ActiveSelf, "the notice shows while saving fails");
        Assert.Equal(41, Prefs.GetInt("Unsaved Test Value"));
        Assert.Single(rig.Lines, l => l.IsError && l.Text.StartsWith("Could not save preferences", StringComparison.Ordinal));

        Directory.Delete(blocker);
        // The value is not set again after the blocker is gone, so the store itself has to
        // remember the unsaved change and write it.
        rig.Host.Advance(2.5);
        Assert.False(store.IsSaveFailing);
        Assert.False(SaveNotice.Instance.Strip.ActiveSelf);
        Assert.Contains("\"Unsaved Test Value\": 41", File.ReadAllText(store.FilePath), StringComparison.Ordinal);
    }
}
