using System.Runtime.InteropServices;
using System.Text;

namespace Lookalike.Formats.Storage;

/// <summary>
/// Reads files the game did not write itself (pictures, push messages, settings, packs, made
/// levels, templates) so that a cap holds whatever the file claims. A device, a FIFO or a folder
/// reports a length of 0, and reading one never ends or blocks; so only regular files are opened
/// (a symbolic link counts as what it points at), and every read stops one byte past its cap.
/// </summary>
public static partial class OutsideFile
{
    // The runtime's own portable file status: the type bits are the same on every Unix.
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int FifoType = 0x1000;
    private const int CharacterDeviceType = 0x2000;
    private const int BlockDeviceType = 0x6000;
    private const int SocketType = 0xC000;

    private static volatile bool _noStatus;

    /// <summary>Whether the path names a regular file (after links); false for a missing one.</summary>
    public static bool IsRegular(string path) => Kind(path) is null && File.Exists(path);

    /// <summary>Refuses what is not a regular file.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="FileRefusedException">A device, a FIFO, a socket or a folder.</exception>
    public static void CheckRegular(string path)
    {
        if (Kind(path) is { } kind)
        {
            throw new FileRefusedException(path + " is not a regular file (it is " + kind + ")");
        }

        if (!File.Exists(path))
        {
            throw new FileNotFoundException("Could not find file '" + path + "'.", path);
        }
    }

    /// <summary>The whole file, refused past <paramref name="maxBytes"/>.</summary>
    /// <exception cref="FileRefusedException">Not a regular file, or larger than the cap.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using Stream stream = OpenRead(path, maxBytes);
        using MemoryStream copy = new((int)Math.Min(Math.Max(0, SafeLength(stream)), Math.Min(maxBytes, 1L << 20)));
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    public static string ReadAllText(string path, long maxBytes) => Decode(ReadAllBytes(path, maxBytes));

    /// <summary>The lines as <see cref="File.ReadAllLines(string)"/> splits them.</summary>
    public static string[] ReadAllLines(string path, long maxBytes)
    {
        List<string> lines = [];
        using StringReader reader = new(ReadAllText(path, maxBytes));
        while (reader.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        return [.. lines];
    }

    /// <summary>A stream of a regular file that fails once more than <paramref name="maxBytes"/> have been read.</summary>
    public static Stream OpenRead(string path, long maxBytes, bool useAsync = false)
    {
        CheckRegular(path);
        FileStream file = new(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 64 * 1024, useAsync);
        try
        {
            // Checked again on what was opened: the path may have been swapped in between.
            if (HandleKind(file) is { } kind)
            {
                throw new FileRefusedException(path + " is not a regular file (it is " + kind + ")");
            }

            return new CappedStream(file, maxBytes, path);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>What the path is when it is not a regular file ("a device", "a FIFO", …), or null.</summary>
    public static string? Kind(string path)
    {
        if (Directory.Exists(path))
        {
            return "a folder";
        }

        if (OperatingSystem.IsWindows())
        {
            return File.Exists(path) && File.GetAttributes(path).HasFlag(FileAttributes.Device) ? "a device" : null;
        }

        if (_noStatus)
        {
            return null;
        }

        try
        {
            return Stat(path, out FileStatus status) == 0 ? Describe(status.Mode) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noStatus = true;
            return null;
        }
    }

    private static string? HandleKind(FileStream file)
    {
        if (OperatingSystem.IsWindows() || _noStatus)
        {
            return null;
        }

        try
        {
            return FStat(file.SafeFileHandle, out FileStatus status) == 0 ? Describe(status.Mode) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noStatus = true;
            return null;
        }
    }

    private static string? Describe(int mode) => (mode & TypeMask) switch
    {
        RegularType => null,
        DirectoryType => "a folder",
        FifoType => "a FIFO",
        CharacterDeviceType or BlockDeviceType => "a device",
        SocketType => "a socket",
        _ => "not a plain file",
    };

    private static long SafeLength(Stream stream)
    {
        try
        {
            return stream.Length;
        }
        catch (NotSupportedException)
        {
            return 0;
        }
    }

    private static string Decode(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }

        return Encoding.UTF8.GetString(span);
    }

    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct FileStatus
    {
        [FieldOffset(4)]
        public int Mode;
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, out FileStatus status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_FStat")]
    private static partial int FStat(Microsoft.Win32.SafeHandles.SafeFileHandle file, out FileStatus status);

    /// <summary>Passes reads through until the cap, then refuses the file.</summary>
    private sealed class CappedStream(FileStream inner, long maxBytes, string path) : Stream
    {
        private long _read;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => inner.Length;

        public override long Position
        {
            get => _read;
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            int n = inner.Read(buffer[..Room(buffer.Length)]);
            return Count(n);
        }

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            int n = await inner.ReadAsync(buffer[..Room(buffer.Length)], cancellationToken).ConfigureAwait(false);
            return Count(n);
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }

            base.Dispose(disposing);
        }

        // One byte past the cap is asked for, so a file of exactly the cap still reads whole.
        private int Room(int wanted) => (int)Math.Min(wanted, Math.Max(1, maxBytes + 1 - _read));

        private int Count(int n)
        {
            _read += n;
            if (_read > maxBytes)
            {
                throw new FileRefusedException(Path.GetFileName(path) + " is larger than " + maxBytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes", tooLarge: true);
            }

            return n;
        }
    }
}

/// <summary>A file refused before or while reading it: not a regular file, or past its size cap.</summary>
public sealed class FileRefusedException(string message, bool tooLarge = false) : IOException(message)
{
    /// <summary>True when the file is regular but longer than its cap.</summary>
    public bool TooLarge { get; } = tooLarge;
}
