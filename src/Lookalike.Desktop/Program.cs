using System.Globalization;
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Raylib;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Storage;
using Lookalike.Formats.Storage;
using Lookalike.Game.kit;
using Lookalike.Game.platform;
using Lookalike.Game;

namespace Lookalike.Desktop;

/// <summary>The `lookalike` executable: reads the command line, picks the data folder, wires the host.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        if (args.Length > 0 && args[0] == "analytics")
        {
            return AnalyticsCommand.Run(CommandLine.Spread(args[1..]), Console.Out, Console.Error);
        }

        if (args.Length > 0 && args[0] == "stats")
        {
            return StatsCommand.Run(CommandLine.Spread(args[1..]), Console.Out, Console.Error);
        }

        if (args.Length > 0 && args[0] == "make-level")
        {
            return MakeLevelCommand.Run(CommandLine.Spread(args[1..]), Console.Out, Console.Error);
        }

        CommandLine cmd;
        try
        {
            cmd = CommandLine.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("lookalike: " + e.Message);
            Console.Error.WriteLine("Try 'lookalike --help'.");
            return ExitCodes.Usage;
        }

        if (cmd.Help)
        {
            Console.WriteLine(CommandLine.HelpText);
            return 0;
        }

        if (cmd.Version)
        {
            Console.WriteLine("lookalike " + GameVersion.Text);
            return 0;
        }

        if (cmd.LogFile is { } logFile && LogFileProblem(logFile) is { } badLog)
        {
            Console.Error.WriteLine("lookalike: cannot write the log " + logFile + ": " + badLog);
            return ExitCodes.Usage;
        }

        // A data folder named on the command line is a set of its own: its settings and logs too.
        string dataDir = cmd.DataDir ?? UserFolders.Data();
        string settingsFile = UserFolders.SettingsFile(cmd.ConfigDir ?? cmd.DataDir ?? UserFolders.Config(), dataDir);
        string logDir = cmd.DataDir ?? UserFolders.State();
        IReadOnlyList<string> lookedIn = cmd.ContentDir is { } named ? [named] : ContentFolder.Candidates(AppContext.BaseDirectory, ContentFolder.Built);
        if (ContentFolder.Find(lookedIn) is not { } contentDir)
        {
            ReportStartProblem(ContentFolder.MissingMessage(lookedIn), logDir);
            return ExitCodes.ContentMissing;
        }

        if (ContentCheck.Check(contentDir, GameVersion.Text) is { } badContent)
        {
            ReportStartProblem(badContent.Message, logDir);
            return badContent.ExitCode;
        }

        string[]? script = null;
        if (cmd.ScriptFile is not null)
        {
            try
            {
                script = OutsideFile.ReadAllLines(cmd.ScriptFile, 16L * 1024 * 1024);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("lookalike: cannot read script " + cmd.ScriptFile + ": " + e.Message);
                return ExitCodes.Usage;
            }
        }

        // Asked before anything native starts: the window library crashes on a system too old
        // for it, without its libraries or without a display.
        if (!cmd.Headless && WindowRequirements.WhyNot() is { } unsupported)
        {
            ReportStartProblem(unsupported, logDir);
            return ExitCodes.SystemUnsupported;
        }

        if (!cmd.Headless && DisplayProbe.WhyNoDisplay() is { } noDisplay)
        {
            Console.Error.WriteLine("lookalike: " + noDisplay);
            return ExitCodes.NoDisplay;
        }

        using DataFolder? folder = DataFolder.Open(dataDir, out StartProblem? badFolder);
        if (folder is null)
        {
            Console.Error.WriteLine(badFolder!.Message);
            return badFolder.ExitCode;
        }

        // The sinks come before the host, which reads the stored progress as it starts: what
        // it has to say about a damaged file reaches the console and the folder's own log.
        // A player's terminal hears of what went wrong; the rest is in the log folder's log.
        ILogSink console = new ConsoleLogSink(errorsOnly: !cmd.Verbose);
        FileLogSink? dataLog = OpenDataLog(logDir);
        Log.AddSink(console);
        if (dataLog is not null)
        {
            Log.AddSink(dataLog);
        }

        try
        {
            return Play(cmd, folder.Path, contentDir, script, settingsFile);
        }
        finally
        {
            Log.RemoveSink(console);
            if (dataLog is not null)
            {
                Log.RemoveSink(dataLog);
                dataLog.Dispose();
            }
        }
    }

    private static int Play(CommandLine cmd, string dataDir, string contentDir, string[]? script, string settingsFile)
    {
        HostOptions options = GameSetup.CreateOptions(
            dataDir: dataDir,
            contentDir: contentDir,
            seed: cmd.Seed ?? Random.Shared.Next(),
            frameStep: cmd.FrameStep,
            startScene: cmd.Scene,
            logFile: cmd.LogFile,
            config: new GameConfig { DebugMode = cmd.Debug },
            settings: cmd.Settings,
            settingsFile: settingsFile,
            keepLogLines: false,
            endlessMaker: () => new GeneratorEndlessMaker());

        IPlatformBackend backend;
        GameSettings? windowSettings = cmd.Headless ? null : GameSettings.Load(dataDir, cmd.Settings, settingsFile);
        // The window reopens where the last run left it; the host reads the same store again after.
        WindowMemory? last = cmd.Headless ? null : WindowMemory.Read(new PreferenceStore(dataDir, Log.Error));
        try
        {
            backend = cmd.Headless
                ? new HeadlessBackend(cmd.FrameStep, options.ViewWidth, options.ViewHeight, new CaptureAudioDevice())
                : new RaylibBackend(new RaylibBackendOptions
                {
                    Title = GameVersion.Title,
                    IconPath = Path.Combine(options.ContentDir, "Resources", "UI", "app_icon.png"),
                    Multisampling = last!.Multisampling ?? windowSettings!.GetFlag(SettingsTable.DisplayMultisampling),
                    Wide = (last.Layout is { } layout ? Lookalike.Game.screens.DesktopOptions.FitOf(layout) : GameSetup.ViewFitOf(windowSettings!)) == ViewFit.Wide,
                    Width = last.Width,
                    Height = last.Height,
                    X = last.X,
                    Y = last.Y,
                    Fullscreen = last.Fullscreen,
                });
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine("lookalike: " + e.Message);
            return ExitCodes.NoDisplay;
        }

        using (backend)
        using (GameHost host = new(backend, options))
        {
            using StreamWriter? frameTimes = OpenFrameTimes(host);
            Log.Info("Lookalike starting; data in " + options.DataDir + "; settings from " + settingsFile);
            if (cmd.Headless && script is null)
            {
                Console.Error.WriteLine("lookalike: --headless needs --script FILE to know what to play");
                return ExitCodes.Usage;
            }

            using QuitSignals signals = SignalsFor(host);
            using WindowsSessionEnd? sessionEnd = WindowsSessionEnd.Listen(signals);
            return RunUntilQuit(host, script, signals);
        }
    }

    /// <summary>The system's requests to stop, wired to the host's quit and to a save on its frame loop.</summary>
    internal static QuitSignals SignalsFor(GameHost host, TimeSpan? longestSave = null) =>
        new(host.World.RequestQuit, () => host.World.Post(() => host.Store.Save()), longestSave);

    /// <summary>Plays the script or the game until it ends, saves, and says how it ended.</summary>
    internal static int RunUntilQuit(GameHost host, string[]? script, QuitSignals signals)
    {
        int code = ExitCodes.Ok;
        try
        {
            if (script is not null)
            {
                code = new ScriptRunner(host, Console.Out, Console.Error).Run(script);
                host.Shutdown();
            }
            else
            {
                host.Run();
            }

            if (code == ExitCodes.Ok && host.FinalSaveFailed)
            {
                code = ExitCodes.SaveFailed;
            }

            // The providers' threads, files and databases end with the run.
            Providers.Reset();
        }
        finally
        {
            signals.Saved();
        }

        // Asked to stop by the system, the game stopped as asked, whatever the script had left,
        // unless what it had to save could not be kept.
        return signals.Received is null || code == ExitCodes.SaveFailed ? code : ExitCodes.Ok;
    }

    /// <summary>
    /// LOOKALIKE_FRAME_TIMES=FILE writes each whole frame in milliseconds (swap included), one a
    /// line, and a "# scene NAME" line where a scene starts, for the measuring scripts in bench/.
    /// </summary>
    private static StreamWriter? OpenFrameTimes(GameHost host)
    {
        string? path = Environment.GetEnvironmentVariable("LOOKALIKE_FRAME_TIMES");
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        StreamWriter writer = new(path) { AutoFlush = true };
        host.FrameWorked += s => writer.WriteLine((s * 1000).ToString("0.00", CultureInfo.InvariantCulture));

        // A scene's start is marked, so a script finds the frames of each level switch; the
        // frame that loaded it is the line after the mark (a frame is told once it is swapped).
        host.World.Scenes.SceneLoaded += (scene, _) => writer.WriteLine("# scene " + scene.Name);
        return writer;
    }

    /// <summary>Why the log named on the command line cannot be written (a folder, no permission), or null.</summary>
    private static string? LogFileProblem(string path)
    {
        if (Directory.Exists(path))
        {
            return "it is a folder";
        }

        try
        {
            using FileStream probe = new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>On the console, and in the log folder's log for a game started from a desktop menu.</summary>
    private static void ReportStartProblem(string message, string logDir)
    {
        Console.Error.WriteLine(message);
        try
        {
            Directory.CreateDirectory(logDir);
            File.AppendAllText(Path.Combine(logDir, "lookalike.log"), FileLogSink.Stamp(DateTime.UtcNow) + "ERROR " + message + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The console line above is all that can be said then.
        }
    }

    /// <summary>The log of this run in the log folder; the previous run's log is kept beside it.</summary>
    private static FileLogSink? OpenDataLog(string logDir)
    {
        string path = Path.Combine(logDir, "lookalike.log");
        try
        {
            Directory.CreateDirectory(logDir);
            if (File.Exists(path))
            {
                File.Move(path, Path.Combine(logDir, "lookalike.previous.log"), overwrite: true);
            }
        }
        catch (IOException)
        {
            // Another copy of the game may hold the old log; this run appends to it instead.
        }

        try
        {
            return new FileLogSink(path, timestamps: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("lookalike: cannot write the log " + path + ": " + e.Message);
            return null;
        }
    }
}
