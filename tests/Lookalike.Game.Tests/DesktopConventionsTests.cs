/*
 * Checks how the desktop program behaves towards the system around it: stopping on signals and
 * session ends, parsing options, choosing folders and writing the log. Some tests run the game as
 * a separate process, some call Program.Main in this one, and some drive a rig through
 * Program.RunUntilQuit. The quitting tests share one plan: a script loses a life, the end is
 * requested before the timed save is due, and prefs.json is then read from disk to see that the
 * life was saved. Each test works in its own temporary folder.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Lookalike.Desktop;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;

namespace Lookalike.Game.Tests;

/// <summary>Signals from the system, on a desktop where processes get them; skipped elsewhere with the reason.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class UnixSignalTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// Skip is set in the constructor because it depends on the system the tests run on, which a
    /// constant attribute argument could not express.
    /// </summary>
    public UnixSignalTheoryAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Windows sends no POSIX signals; its console events reach the same handler through .NET";
        }
    }
}

/// <summary>Where the game keeps its files, how it writes its log, how it reads its command line, how it ends when told to.</summary>
public sealed partial class DesktopConventionsTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so every row of a theory starts
    /// with an empty folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("lookalike-desktop-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // A wrong tap on picture A costs a life; the second 'where' tells the test it has happened.
    private const string LoseALife = "wait-for BtnPlay\nframes 2\ntap BtnPlay\nwait-for PointA1\nframes 2\ntap-at 540 1300\nwait 0.2\nwhere PointA1\n";

    /// <summary>
    /// Reads the file and not the running game's prefs, so it sees only what has been saved. It
    /// throws when the file or the "lives" entry is missing; after LoseALife the saved number
    /// should be 9.
    /// </summary>
    private static int Lives(string dataDir)
    {
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
        return prefs.RootElement.EnumerateObject().First(p => p.Name == "lives").Value.GetInt32();
    }

    [UnixSignalTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_signal_to_stop_saves_the_game_and_exits_with_zero(string signal)
    {
        string data = Path.Combine(_dir, "data");
        string script = Path.Combine(_dir, "script.txt");
        // Waits the runner accepts and the signal cuts short: a wait it refused would end the
        // script with an error while the signal was still on its way, a race a loaded machine lost.
        File.WriteAllText(script, LoseALife + string.Concat(Enumerable.Repeat("wait " + ScriptRunner.WaitLimitSeconds + "\n", 20)));
        // Signals need a real process, so the built game is started through dotnet, without a
        // shell and with both outputs redirected to the test.
        ProcessStartInfo start = new("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each entry as one argument, so paths with spaces need no quoting.
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "lookalike.dll"), "--headless", "--script", script, "--data-dir", data, "--content", GameRig.ContentDir, "--seed", "4" })
        {
            start.ArgumentList.Add(a);
        }

        using Process game = Process.Start(start)!;
        // The text is dropped, but it has to be read: a full error pipe would block the game.
        game.ErrorDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        // Blocks until the game prints a line, which the script does after the wrong tap.
        // Signalling earlier could stop the game before there was a lost life to save. Null would
        // mean the output closed with nothing printed.
        Assert.NotNull(game.StandardOutput.ReadLine());
        using (Process kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        // The script's remaining waits are far longer than this, so ending in time shows that the
        // signal cut them short.
        Assert.True(game.WaitForExit(30_000), "the game did not end within 30 s of SIG" + signal);
        Assert.Equal(0, game.ExitCode);
        // The log and the prefs are read only after the process has ended, when nothing more can
        // be written to them.
        Assert.Contains("Quitting on SIG" + signal + ": saving first", File.ReadAllText(Path.Combine(data, "lookalike.log")), StringComparison.Ordinal);
        Assert.Equal(9, Lives(data));
    }

    /// <summary>A run that has just lost a life, whose save still waits on the store's timer.</summary>
    private GameRig RigThatLostALife()
    {
        // Begins at the first scene because the script waits for the menu's play button. The
        // caller owns the rig and disposes it.
        GameRig rig = new(dataDir: Path.Combine(_dir, "data"), seed: 4, startScene: GameSetup.Scenes[0].Name);
        StringWriter output = new();
        // Zero means that every script line was carried out. The script ends in a newline, so the
        // split leaves an empty last line, which the runner has to accept.
        Assert.Equal(0, new ScriptRunner(rig.Host, output, output).Run(LoseALife.Split('\n')));
        // Guards the tests that use this rig: had the timer saved already, they would pass without
        // any save on quitting. The file test comes first because Lives throws on a missing file.
        Assert.False(File.Exists(Path.Combine(rig.DataDir, "prefs.json")) && Lives(rig.DataDir) == 9, "the life was saved already; the test shows nothing");
        return rig;
    }

    [Fact]
    public void A_change_still_waiting_for_its_timed_save_is_saved_when_a_signal_ends_the_run()
    {
        using GameRig rig = RigThatLostALife();

        using QuitSignals signals = new(rig.Host.World.RequestQuit);
        // Delivered before the loop starts, so the quit is already pending when RunUntilQuit
        // begins, and the long wait in its script must not hold it up.
        signals.Receive("SIGTERM");
        Assert.Equal(0, Program.RunUntilQuit(rig.Host, ["frames 1", "wait 1000"], signals));
        Assert.Equal(9, Lives(rig.DataDir));
    }

    [Fact]
    public void A_session_ending_holds_the_system_until_the_game_has_saved_and_exits_with_zero()
    {
        using GameRig rig = RigThatLostALife();

        // A long hold, so a slow machine cannot let the handler go before the save it waits for.
        using QuitSignals signals = Program.SignalsFor(rig.Host, TimeSpan.FromMinutes(5));
        // The system's side, as the hidden window's thread: what it would find on disk the moment
        // the handler lets it go on.
        int livesOnDisk = -1;
        // EndOfSession blocks until the game has saved, and the game is run by this test's thread,
        // so the call needs a thread of its own or it would wait for itself. The -1 stands for no
        // file found.
        Thread handler = new(() =>
        {
            signals.EndOfSession(WindowsSessionEnd.NameOf(logOff: true));
            livesOnDisk = File.Exists(Path.Combine(rig.DataDir, "prefs.json")) ? Lives(rig.DataDir) : -1;
        });
        handler.Start();
        // The handler has to have asked for the quit before its still being alive says anything
        // about waiting.
        Assert.True(SpinWait.SpinUntil(() => signals.Received is not null, TimeSpan.FromMinutes(1)), "the handler never asked the game to quit");
        // The game loop has not run since the request, so nothing can have been saved yet and the
        // handler must still be held.
        Assert.True(handler.IsAlive, "the handler returned before the game had saved");

        Assert.Equal(0, Program.RunUntilQuit(rig.Host, ["frames 1", "wait 1000"], signals));
        // Join also makes the handler's write to livesOnDisk visible to this thread, so the value
        // is read only afterwards.
        Assert.True(handler.Join(TimeSpan.FromMinutes(1)));
        Assert.Equal(9, livesOnDisk);
        Assert.Contains(rig.Lines, l => l.Text.EndsWith("Quitting on log-off: saving first", StringComparison.Ordinal));
    }

    [Fact]
    public void A_session_that_may_end_gets_what_is_pending_written_while_the_game_plays_on()
    {
        using GameRig rig = RigThatLostALife();

        using QuitSignals signals = Program.SignalsFor(rig.Host);
        // Only a warning that the session may end: the next frame writes what is pending, but no
        // quit is requested and no signal is recorded.
        signals.SessionMayEnd();
        rig.Host.Frames(1);
        Assert.Equal(9, Lives(rig.DataDir));
        Assert.False(rig.Host.World.QuitRequested || rig.Host.IsQuitting, "a log-off another program may still refuse must not end the game");
        Assert.Null(signals.Received);
    }

    [Fact]
    public void The_session_listener_starts_only_on_windows()
    {
        using GameRig rig = new(dataDir: Path.Combine(_dir, "data"), seed: 4);
        using QuitSignals signals = Program.SignalsFor(rig.Host);
        using WindowsSessionEnd? listener = WindowsSessionEnd.Listen(signals);
        // Listen gives null on other systems, which the using statement accepts.
        Assert.Equal(OperatingSystem.IsWindows(), listener is not null);
        Assert.Equal(["log-off", "shutdown"], new[] { WindowsSessionEnd.NameOf(true), WindowsSessionEnd.NameOf(false) });
    }

    /// <summary>
    /// Each row holds the joined form and then the spaced form. Only the first equals sign
    /// separates: "--set=player.name=Ada = Lovelace" becomes "--set" and "player.name=Ada =
    /// Lovelace", with the later signs left in the value.
    /// </summary>
    public static TheoryData<string[], string[]> SameLines => new()
    {
        { ["--data-dir=/tmp/x", "--seed=5", "--scene=Game"], ["--data-dir", "/tmp/x", "--seed", "5", "--scene", "Game"] },
        { ["--set=player.name=Ada = Lovelace", "--frame-step=0.5"], ["--set", "player.name=Ada = Lovelace", "--frame-step", "0.5"] },
        { ["--log=/tmp/a=b.log", "--headless"], ["--log", "/tmp/a=b.log", "--headless"] },
    };

    [Theory]
    [MemberData(nameof(SameLines))]
    public void An_option_takes_its_value_after_an_equals_sign_as_after_a_space(string[] joined, string[] spaced)
    {
        CommandLine a = CommandLine.Parse(joined);
        CommandLine b = CommandLine.Parse(spaced);
        // Compared as tuples, so options that a row does not use must agree as well, at their
        // defaults.
        Assert.Equal((a.DataDir, a.Seed, a.Scene, a.LogFile, a.FrameStep, a.Headless), (b.DataDir, b.Seed, b.Scene, b.LogFile, b.FrameStep, b.Headless));
        Assert.Equal(a.Settings, b.Settings);
        // Spread does the splitting alone; an option without an equals sign, such as --headless,
        // passes through unchanged.
        Assert.Equal(CommandLine.Spread(joined), spaced);
    }

    [Theory]
    [InlineData("--headless=yes")]
    [InlineData("--data-dir=")]
    [InlineData("--bogus=1")]
    public void An_equals_sign_where_it_does_not_belong_is_refused(string arg)
    {
        // An empty value may raise ArgumentException or a type derived from it. The other two
        // rows, a value given to a plain switch and an option that does not exist, must raise
        // exactly FormatException.
        if (arg == "--data-dir=")
        {
            Assert.ThrowsAny<ArgumentException>(() => CommandLine.Parse([arg]));
            return;
        }

        Assert.Throws<FormatException>(() => CommandLine.Parse([arg]));
    }

    [Fact]
    public void Help_names_every_option_and_every_script_command_the_runner_knows()
    {
        // Written out by hand, so a new option has to be added here to be checked.
        foreach (string option in new[] { "--headless", "--script", "--frame-step", "--data-dir", "--config-dir", "--log", "--seed", "--scene", "--content", "--debug", "--pack-source", "--date", "--set", "--version", "--help" })
        {
            Assert.Contains("  " + option, CommandLine.HelpText, StringComparison.Ordinal);
            // Many of these fail to parse with "x" after them, and that is accepted; only the
            // message for an unknown option is not. When nothing is thrown the message is null,
            // which passes too.
            Assert.NotEqual("unknown option " + option, Record.Exception(() => CommandLine.Parse([option, "x"]))?.Message);
        }

        using GameRig rig = new(dataDir: Path.Combine(_dir, "data"), seed: 4, startScene: GameSetup.Scenes[0].Name);
        // The list comes from the runner itself, so a new command without a help line fails here
        // with no edit to the test.
        foreach (string usage in ScriptRunner.Commands)
        {
            Assert.Contains("  " + usage, CommandLine.HelpText, StringComparison.Ordinal);
            StringWriter errors = new();
            // Each word alone: wrong in most, but never unknown.
            new ScriptRunner(rig.Host, TextWriter.Null, errors).Run([usage.Split(' ')[0]]);
            Assert.DoesNotContain("unknown command", errors.ToString(), StringComparison.Ordinal);
        }

        // The other direction: these commands must stay in the runner's list, where the loop above
        // would not notice one missing.
        foreach (string word in new[] { "pan", "wheel", "hold-key", "let-go", "resize", "wait-for" })
        {
            Assert.Contains(ScriptRunner.Commands, c => c.StartsWith(word + " ", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(true, false, "config")]
    [InlineData(false, true, "data")]
    [InlineData(true, true, "config")]
    [InlineData(false, false, "config")]
    public void Settings_come_from_the_config_folder_or_where_an_old_install_left_them(bool inConfig, bool inData, string read)
    {
        string config = Path.Combine(_dir, "config");
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(config);
        Directory.CreateDirectory(data);
        if (inConfig)
        {
            File.WriteAllText(Path.Combine(config, "settings.ini"), "player.name = From Config\n");
        }

        if (inData)
        {
            File.WriteAllText(Path.Combine(data, "settings.ini"), "player.name = From Data\n");
        }

        // The data folder is chosen only when it alone has the file. With both present config
        // wins, and with neither the config path is returned although nothing is there.
        string file = UserFolders.SettingsFile(config, data);
        Assert.Equal(Path.Combine(read == "config" ? config : data, "settings.ini"), file);

        // And the game reads that one.
        string script = Path.Combine(_dir, "quit.txt");
        File.WriteAllText(script, "frames 2\nquit\n");
        // Each run is given both folders, and its log must name the same path that SettingsFile
        // chose.
        Assert.Equal(0, Program.Main(["--headless", "--script", script, "--data-dir", data, "--config-dir", config, "--content", GameRig.ContentDir]));
        Assert.Contains("settings from " + file, File.ReadAllText(Path.Combine(data, "lookalike.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_folders_follow_the_xdg_variables_and_their_defaults_on_linux()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The collection expression reads all three values at once, before the lines below change
        // them. A query left unevaluated would later return the changed ones.
        string?[] old = [.. new[] { "XDG_CONFIG_HOME", "XDG_STATE_HOME", "XDG_DATA_HOME" }.Select(Environment.GetEnvironmentVariable)];
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "/c");
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", "/s");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/d");
            Assert.Equal(("/c/lookalike", "/s/lookalike", "/d/lookalike"), (UserFolders.Config(), UserFolders.State(), UserFolders.Data()));

            // Unset or relative: the usual folders under the home folder.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "relative");
            // Null removes the variable, while the relative path above stays set; both must lead
            // to the default folder.
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", null);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal((Path.Combine(home, ".config", "lookalike"), Path.Combine(home, ".local", "state", "lookalike")), (UserFolders.Config(), UserFolders.State()));
        }
        finally
        {
            // The variables belong to the whole process, so other tests would see them if they
            // were left. The indexes follow the order in which the values were read, and a null
            // puts back an unset variable.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", old[0]);
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", old[1]);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old[2]);
        }
    }

    [Fact]
    public void Every_log_line_starts_with_its_time_in_a_fixed_width_and_the_previous_run_is_kept()
    {
        string data = Path.Combine(_dir, "data");
        string script = Path.Combine(_dir, "quit.txt");
        File.WriteAllText(script, "frames 2\nquit\n");
        // The unknown scene puts an error line in the log, yet the run still exits with zero.
        Assert.Equal(0, Program.Main(["--headless", "--script", script, "--data-dir", data, "--content", GameRig.ContentDir, "--scene", "Nowhere"]));
        string[] first = File.ReadAllLines(Path.Combine(data, "lookalike.log"));
        Assert.Equal(0, Program.Main(["--headless", "--script", script, "--data-dir", data, "--content", GameRig.ContentDir]));
        // Starting the second run sets the first log aside, and it must match what was read
        // before, line for line.
        Assert.Equal(first, File.ReadAllLines(Path.Combine(data, "lookalike.previous.log")));

        string[] second = File.ReadAllLines(Path.Combine(data, "lookalike.log"));
        Assert.NotEmpty(second);
        // Holds for every line of both runs, so a message spread over several lines would need a
        // stamp on each.
        Assert.All(first.Concat(second), l => Assert.Matches(Stamp(), l));
        // Cutting off StampWidth characters must land exactly on the level word, which ties that
        // constant to the real width.
        Assert.Contains(first, l => l[FileLogSink.StampWidth..].StartsWith("ERROR Scene 'Nowhere'", StringComparison.Ordinal));
    }

    /// <summary>
    /// A UTC time such as 2026-03-14T09:05:07.120Z, 24 characters, then one space and the start of
    /// the message.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \S")]
    private static partial Regex Stamp();
}
