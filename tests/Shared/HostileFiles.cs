using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;

namespace Lookalike.Tests.Shared;

/// <summary>
/// Files a hostile environment puts where the game reads: special files that claim no length
/// (a device, a FIFO, a link to a device) and pictures whose bytes lie (a zlib bomb, a JPEG of
/// endless scans, a header asking for gigapixels, a file cut short). Each reader's tests take
/// the whole table, so a reader added later is held to all of it.
/// </summary>
internal static class HostileFiles
{
    /// <summary>Every kind, for a theory's member data.</summary>
    public static TheoryData<string> Kinds => ["device", "fifo", "link-to-device", "zlib-bomb", "scan-bomb", "oversized-header", "truncated", "folder"];

    /// <summary>Only the special files.</summary>
    public static TheoryData<string> SpecialKinds => ["device", "fifo", "link-to-device", "folder"];

    public static bool IsSpecial(string kind) => kind is "device" or "fifo" or "link-to-device" or "folder";

    /// <summary>Why the special files cannot be made here, or null.</summary>
    public static string? WhyNotHere() => OperatingSystem.IsWindows() ? "FIFOs and device files are Unix files" : null;

    /// <summary>Runs a read that must not block (a FIFO without a writer would hold it for ever) and gives its result or its exception.</summary>
    public static T Promptly<T>(Func<T> read)
    {
        Task<T> task = Task.Run(read);
        Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(30))).GetAwaiter().GetResult();
        Assert.True(task.IsCompleted, "the read blocked");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Waits in real time for what a worker thread brings about; false once the bound passes.</summary>
    public static bool Until(Func<bool> condition, double seconds = 30)
    {
        Stopwatch clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }

            Thread.Sleep(5);
        }

        return true;
    }

    /// <summary>Puts a file of the kind at <paramref name="path"/> (replacing what is there).</summary>
    public static void Make(string kind, string path)
    {
        if (File.Exists(path) || IsLink(path))
        {
            File.Delete(path);
        }

        switch (kind)
        {
            case "device":
                // A device node of its own where the system allows it (root), else the system's.
                if (!Run("mknod", path, "c", "1", "5"))
                {
                    File.CreateSymbolicLink(path, "/dev/zero");
                }

                break;
            case "fifo":
                Assert.True(Run("mkfifo", path), "mkfifo failed");
                break;
            case "link-to-device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                File.WriteAllBytes(path, Bytes(kind));
                break;
        }
    }

    /// <summary>The bytes of a crafted picture kind.</summary>
    public static byte[] Bytes(string kind) => kind switch
    {
        "zlib-bomb" => ZlibBomb(64, 64, 64L * 1024 * 1024),
        "scan-bomb" => ScanBomb(500),
        "oversized-header" => Png(100_000, 100_000, Deflate(new byte[1024])),
        "truncated" => TestPng.Solid(64, 64, 200, 40, 40)[..60],
        _ => throw new ArgumentException("no bytes for " + kind, nameof(kind)),
    };

    /// <summary>A PNG whose header says width x height but whose data inflates to <paramref name="inflated"/> bytes.</summary>
    public static byte[] ZlibBomb(int width, int height, long inflated)
    {
        MemoryStream compressed = new();
        using (ZLibStream zlib = new(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            byte[] zeros = new byte[1 << 20];
            for (long done = 0; done < inflated; done += zeros.Length)
            {
                zlib.Write(zeros, 0, (int)Math.Min(zeros.Length, inflated - done));
            }
        }

        return Png(width, height, compressed.ToArray());
    }

    /// <summary>A small real JPEG with its scan repeated: a progressive-looking file of endless scans.</summary>
    public static byte[] ScanBomb(int scans)
    {
        byte[] jpeg = Convert.FromBase64String(TinyJpeg);
        int sos = IndexOf(jpeg, 0xFF, 0xDA);
        int eoi = jpeg.Length - 2;
        byte[] scan = jpeg[sos..eoi];
        MemoryStream bomb = new();
        bomb.Write(jpeg, 0, eoi);
        for (int i = 1; i < scans; i++)
        {
            bomb.Write(scan);
        }

        bomb.Write([0xFF, 0xD9]);
        return bomb.ToArray();
    }

    // A 4 x 2 baseline JPEG (one scan).
    public const string TinyJpeg =
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQH/2wBDAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQH/wAARCAACAAQDASIAAhEBAxEB/8QAFQABAQAAAAAAAAAAAAAAAAAAAAr/xAAaEAEAAQUAAAAAAAAAAAAAAAAABQYHN4W2/8QAFQEBAQAAAAAAAAAAAAAAAAAABQr/xAAaEQABBQEAAAAAAAAAAAAAAAAIAAY4eLcH/9oADAMBAAIRAxEAPwCUW/OV6q0fNw4C04E4QhvVUecjaCLM2YJXWU7pqDpX/9k=";

    private static byte[] Png(int width, int height, byte[] idat)
    {
        MemoryStream png = new();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", idat);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static byte[] Deflate(byte[] raw)
    {
        MemoryStream compressed = new();
        using (ZLibStream zlib = new(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        return compressed.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        byte[] length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
        png.Write(typed);
        byte[] crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, TestPng.Crc(typed));
        png.Write(crc);
    }

    private static int IndexOf(byte[] bytes, byte a, byte b)
    {
        for (int i = 0; i + 1 < bytes.Length; i++)
        {
            if (bytes[i] == a && bytes[i + 1] == b)
            {
                return i;
            }
        }

        throw new ArgumentException("marker not found");
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Runs a system tool to its end; false when it fails or is not there.</summary>
    public static bool Run(string tool, params string[] args)
    {
        try
        {
            using Process? p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false });
            if (p is null)
            {
                return false;
            }

            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
