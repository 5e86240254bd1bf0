namespace Lookalike.Game.Tests;

/// <summary>
/// A disk of a few megabytes: a tmpfs of that size where the system lets the test mount one
/// (root on Linux), otherwise a quota on the folder's contents that the free-space question
/// answers from, which the delivery service asks the same way.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private readonly long _size;
    private readonly bool _mounted;
    private bool _unmounted;

    public SmallDisk(string folder, long size)
    {
        Folder = folder;
        _size = size;
        Directory.CreateDirectory(folder);
        _mounted = OperatingSystem.IsLinux() && HostileFiles.Run("mount", "-t", "tmpfs", "-o", "size=" + size.ToString(System.Globalization.CultureInfo.InvariantCulture), "tmpfs", folder);
    }

    public string Folder { get; }

    /// <summary>Whether the folder is a real small disk, whose writes fail when it is full.</summary>
    public bool Mounted => _mounted;

    private string Filler => Path.Combine(Folder, "filler.bin");

    /// <summary>Writes a file until the disk refuses another byte.</summary>
    public void Fill()
    {
        using FileStream filler = new(Filler, FileMode.Append, FileAccess.Write);
        byte[] block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // Full: what went in stays.
        }
    }

    /// <summary>Gives the filler's room back.</summary>
    public void Free() => File.Delete(Filler);

    /// <summary>Why no real small disk can be made here, or null; asked once by mounting one.</summary>
    public static string? WhyNoDisk() => _whyNot.Value;

    private static readonly Lazy<string?> _whyNot = new(() =>
    {
        string probe = Path.Combine(Path.GetTempPath(), "lookalike-smalldisk-probe-" + Environment.ProcessId);
        using SmallDisk disk = new(probe, 1024 * 1024);
        bool mounted = disk.Mounted;
        disk.Dispose();
        try
        {
            Directory.Delete(probe, recursive: true);
        }
        catch (IOException)
        {
        }

        return mounted ? null : "a tmpfs cannot be mounted here (it takes root on Linux), so no disk can be filled for real";
    });

    public long FreeSpace(string dir) => _mounted
        ? new DriveInfo(Folder).AvailableFreeSpace
        : _size - Directory.GetFiles(Folder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);

    public void Dispose()
    {
        if (_mounted && !_unmounted)
        {
            _unmounted = true;
            HostileFiles.Run("umount", "-l", Folder);
        }
    }
}

/// <summary>A test that needs a disk it can fill: skipped, with the reason, where none can be mounted.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
internal sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.WhyNoDisk() is { } why)
        {
            Skip = why;
        }
    }
}
