using Lookalike.Engine.Storage;
using Lookalike.Formats.Storage;

namespace Lookalike.Desktop;

/// <summary>
/// The data folder checked before the game starts: it can be made, written and read, and no
/// other copy of the game is using it. A copy that plays on in a folder it cannot use loses
/// the player's progress, so each of these stops the start with one sentence of its own.
/// </summary>
public sealed class DataFolder : IDisposable
{
    /// <summary>Held open for the whole run; a second copy of the game cannot take it.</summary>
    public const string LockFileName = "lookalike.lock";

    private readonly FileStream _lock;

    private DataFolder(string path, FileStream lockFile)
    {
        Path = path;
        _lock = lockFile;
    }

    public string Path { get; }

    /// <summary>Opens the folder for this run, or says what is wrong with it and which exit code that is.</summary>
    public static DataFolder? Open(string dir, out StartProblem? problem)
    {
        problem = null;
        string full = System.IO.Path.GetFullPath(dir);
        if (FileInTheWay(full) is { } file)
        {
            problem = new StartProblem(ExitCodes.DataFolderUnwritable, $"lookalike: cannot make the data folder {full}: {file} is a file, not a folder. Move that file away, or choose another folder with --data-dir DIR.");
            return null;
        }

        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = new StartProblem(ExitCodes.DataFolderUnwritable, $"lookalike: cannot make the data folder {full} ({Reason(e)}). Choose a folder you may write to with --data-dir DIR.");
            return null;
        }

        string probe = System.IO.Path.Combine(full, $".write-check-{Environment.ProcessId}");
        try
        {
            using (FileStream s = new(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                s.WriteByte(0);
                s.Flush(flushToDisk: true);
            }

            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk makes the file and then refuses its byte: the empty file goes too.
            try
            {
                File.Delete(probe);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }

            problem = new StartProblem(ExitCodes.DataFolderUnwritable, $"lookalike: the data folder {full} cannot be written ({Reason(e)}), so progress could not be kept. Give this user write access to it, or choose another folder with --data-dir DIR.");
            return null;
        }

        if (OutsideFile.Kind(System.IO.Path.Combine(full, PreferenceStore.FileName)) is { } odd)
        {
            string where = System.IO.Path.Combine(full, PreferenceStore.FileName);
            problem = new StartProblem(ExitCodes.DataFolderUnreadable, $"lookalike: the saved progress {where} is {odd}, not a file. Move it away, or choose another folder with --data-dir DIR.");
            return null;
        }

        string prefs = System.IO.Path.Combine(full, PreferenceStore.FileName);
        try
        {
            _ = Directory.GetFiles(full);
            if (File.Exists(prefs) || Directory.Exists(prefs))
            {
                using FileStream s = new(prefs, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = new StartProblem(ExitCodes.DataFolderUnreadable, $"lookalike: the saved progress in {full} cannot be read ({Reason(e)}). Give this user read access to {prefs}, or choose another folder with --data-dir DIR.");
            return null;
        }

        string lockPath = System.IO.Path.Combine(full, LockFileName);
        try
        {
            // FileShare.None is an exclusive lock on every platform (flock on Unix), let go
            // by the system however the process ends, so a crash never leaves it stuck.
            FileStream held = new(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolder(full, held);
        }
        catch (IOException)
        {
            problem = new StartProblem(ExitCodes.DataFolderInUse, $"lookalike: another copy of the game is using the data folder {full}. Close it first, or give this one another folder with --data-dir DIR.");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = new StartProblem(ExitCodes.DataFolderUnwritable, $"lookalike: the data folder {full} cannot be written ({Reason(e)}). Give this user write access to it, or choose another folder with --data-dir DIR.");
            return null;
        }
    }

    public void Dispose() => _lock.Dispose();

    /// <summary>The nearest existing part of the path when it is a file rather than a folder.</summary>
    private static string? FileInTheWay(string full)
    {
        for (string? p = full; !string.IsNullOrEmpty(p); p = System.IO.Path.GetDirectoryName(p))
        {
            if (File.Exists(p))
            {
                return p;
            }

            if (Directory.Exists(p))
            {
                return null;
            }
        }

        return null;
    }

    private static string Reason(Exception e) => e is UnauthorizedAccessException ? "permission denied" : e.Message.TrimEnd('.');
}
