namespace Lookalike.Formats.Storage;

/// <summary>
/// Replaces a file whole: the new bytes go to a temporary file beside it, are flushed to the disk
/// and renamed over the old one, so a crash or a full disk at any moment leaves the old file or the
/// new one, never a part of either. A file that turns out damaged is kept aside under a name of its
/// own instead of being overwritten, so nothing a player had is lost to a bad read.
/// </summary>
public static class AtomicFile
{
    /// <summary>The first numbers tried for a file kept aside; past them the file stays where it is.</summary>
    public const int MaxAsideNumber = 10_000;

    /// <summary>
    /// Writes <paramref name="bytes"/> as the whole of <paramref name="path"/>, making its folder.
    /// With <paramref name="uniqueTemp"/> the temporary file has a name no other writer uses, for
    /// files that two writers may make at once. On any failure the temporary file is removed and
    /// the exception rethrown; the old file is untouched.
    /// </summary>
    public static void Write(string path, byte[] bytes, bool uniqueTemp = false, UnixFileMode? mode = null) =>
        Write(path, bytes, DiskFileSteps.Instance, uniqueTemp, mode);

    /// <summary>Writes what <paramref name="fill"/> puts into a stream as the whole of <paramref name="path"/>.</summary>
    public static void Write(string path, Action<Stream> fill, UnixFileMode? mode = null)
    {
        ArgumentNullException.ThrowIfNull(fill);
        using MemoryStream buffer = new();
        fill(buffer);
        Write(path, buffer.ToArray(), mode: mode);
    }

    public static void Write(string path, byte[] bytes, IFileSteps steps, bool uniqueTemp = false, UnixFileMode? mode = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(steps);
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
        {
            steps.CreateDirectory(folder);
        }

        string temp = uniqueTemp ? full + ".tmp-" + Guid.NewGuid().ToString("N") : TempPath(full);
        try
        {
            steps.WriteDurably(temp, bytes);
            if (mode is { } m && !OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(temp, m);
            }

            steps.Replace(temp, full);
        }
        catch
        {
            TryDelete(steps, temp);
            throw;
        }
    }

    /// <summary>The temporary file a write of <paramref name="path"/> uses: one a crash may leave behind, which is never the newest whole copy.</summary>
    public static string TempPath(string path) => Path.GetFullPath(path) + ".tmp";

    /// <summary>
    /// Moves a damaged <paramref name="path"/> to the first free name <paramref name="asideName"/>
    /// gives for 1, 2, 3…, never over another file; the name it got, or null when it could not be
    /// moved (the caller then must not write over it).
    /// </summary>
    public static string? MoveAside(string path, Func<int, string> asideName, IFileSteps? steps = null)
    {
        ArgumentNullException.ThrowIfNull(asideName);
        IFileSteps files = steps ?? DiskFileSteps.Instance;
        for (int n = 1; n <= MaxAsideNumber; n++)
        {
            string aside = asideName(n);
            if (files.Exists(aside))
            {
                continue;
            }

            try
            {
                files.MoveNoOverwrite(path, aside);
                return aside;
            }
            catch (IOException) when (files.Exists(aside))
            {
                // Taken between the look and the move; try the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>Names for <see cref="MoveAside"/>: PATH + mark for the first copy, then PATH + mark + "-2", "-3"…</summary>
    public static Func<int, string> Marked(string path, string mark) =>
        n => n == 1 ? path + mark : path + mark + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void TryDelete(IFileSteps steps, string path)
    {
        try
        {
            steps.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary file that cannot go either is written over by the next save.
        }
    }
}

/// <summary>The real disk.</summary>
public sealed class DiskFileSteps : IFileSteps
{
    public static DiskFileSteps Instance { get; } = new();

    public bool Exists(string path) => File.Exists(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public void WriteDurably(string path, byte[] bytes)
    {
        using FileStream stream = new(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void MoveNoOverwrite(string source, string destination) => File.Move(source, destination, overwrite: false);

    public void Delete(string path) => File.Delete(path);
}
