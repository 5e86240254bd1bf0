/*
 * Scales one decoded app icon to square PNGs and stores them in three forms: a hicolor folder
 * tree, one .ico and one .icns. Run parses the arguments, decodes the source and passes it to
 * Write, which renders each distinct size once through Scaled and reuses those bytes for the tree
 * and for the container builders, Ico and Icns. Both builders work in memory and leave the file
 * writing to Write. Bad arguments surface as a FormatException for the caller to report, while an
 * unreadable icon is logged and returned as exit code 1.
 */
using System.Buffers.Binary;
using SkiaSharp;

namespace Lookalike.Content.Pipeline;

/// <summary>
/// The desktop icons of the installable builds, all scaled from the generated app icon:
/// PNGs in the freedesktop icon-theme layout for Linux, a Windows .ico and a macOS .icns.
/// </summary>
internal static class IconSet
{
    public const string Usage = "usage: lookalike-content icons --from APP_ICON.png --out DIR";

    public const string Name = "lookalike";

    /// <summary>The sizes a Linux desktop asks the hicolor theme for.</summary>
    public static readonly int[] LinuxSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>What Windows picks from for title bars, the taskbar, Explorer's views.</summary>
    public static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The PNG-carrying icns types by pixel size.</summary>
    private static readonly (string Type, int Size)[] _macTypes = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256)];

    public static int Run(IReadOnlyList<string> args, TextWriter log)
    {
        string? from = null, outDir = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Moves the loop's own i forward, so the value is consumed and not read again as an
            // option; with "--out" as the last argument there is nothing to take and it throws.
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{arg} needs a value");
            switch (arg)
            {
                case "--from": from = Value(); break;
                case "--out": outDir = Value(); break;
                default: throw new FormatException($"unknown argument '{arg}'");
            }
        }

        if (from is null || outDir is null)
        {
            throw new FormatException("icons needs --from and --out");
        }

        SKBitmap? source;
        try
        {
            source = SKBitmap.Decode(from);
        }
        catch (IOException)
        {
            // An IOException is folded into the null result, so both kinds of failure reach the
            // one message and exit code below.
            source = null;
        }

        if (source is null)
        {
            log.WriteLine($"lookalike-content: cannot read the app icon {Path.GetFullPath(from)}");
            return 1;
        }

        using (source)
        {
            Write(source, outDir);
        }

        log.WriteLine($"lookalike-content: icons in {Path.GetFullPath(outDir)}");
        return 0;
    }

    public static void Write(SKBitmap source, string outDir)
    {
        Dictionary<int, byte[]> pngs = new();
        // Every size looked up below has to be in this union; 16 is in all three lists but is
        // scaled once.
        foreach (int size in LinuxSizes.Concat(WindowsSizes).Concat(_macTypes.Select(t => t.Size)).Distinct())
        {
            pngs[size] = Scaled(source, size);
        }

        foreach (int size in LinuxSizes)
        {
            string dir = Path.Combine(outDir, "hicolor", $"{size}x{size}", "apps");
            // Also creates outDir itself, which the .ico and .icns writes after the loop rely on.
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, Name + ".png"), pngs[size]);
        }

        File.WriteAllBytes(Path.Combine(outDir, Name + ".ico"), Ico(WindowsSizes.Select(s => (s, pngs[s]))));
        File.WriteAllBytes(Path.Combine(outDir, Name + ".icns"), Icns(_macTypes.Select(t => (t.Type, pngs[t.Size]))));
    }

    private static byte[] Scaled(SKBitmap source, int size)
    {
        using SKBitmap target = new(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (SKCanvas canvas = new(target))
        using (SKImage image = SKImage.FromBitmap(source))
        {
            canvas.Clear(SKColors.Transparent);
            // Mipmapped trilinear sampling keeps a 16-pixel icon from aliasing out of a 256 one.
            canvas.DrawImage(image, new SKRect(0, 0, size, size), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }

        using SKData data = target.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>An .ico whose entries are PNGs (read by Windows since Vista).</summary>
    internal static byte[] Ico(IEnumerable<(int Size, byte[] Png)> images)
    {
        // The sequence is walked more than once, so a lazy one is evaluated here a single time.
        List<(int Size, byte[] Png)> list = images.ToList();
        using MemoryStream ms = new();
        Span<byte> header = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)list.Count);
        ms.Write(header);
        // Image data begins after the 6-byte header and one 16-byte entry per image: seven images
        // start at 6 + 16 * 7 = 118.
        int offset = 6 + 16 * list.Count;
        Span<byte> entry = stackalloc byte[16];
        foreach ((int size, byte[] png) in list)
        {
            entry.Clear();
            // Each side has a single byte, in which 0 stands for 256.
            entry[0] = (byte)(size >= 256 ? 0 : size);
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            ms.Write(entry);
            offset += png.Length;
        }

        // Same order as the entries, because their offsets were added up in that order.
        foreach ((_, byte[] png) in list)
        {
            ms.Write(png);
        }

        return ms.ToArray();
    }

    /// <summary>An .icns of PNG entries, big-endian type and length before each.</summary>
    internal static byte[] Icns(IEnumerable<(string Type, byte[] Png)> images)
    {
        List<(string Type, byte[] Png)> list = images.ToList();
        using MemoryStream ms = new();
        void Chunk(string type, int length)
        {
            Span<byte> head = stackalloc byte[8];
            // Takes exactly four characters, so a shorter type would throw.
            for (int i = 0; i < 4; i++)
            {
                head[i] = (byte)type[i];
            }

            BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)length);
            ms.Write(head);
        }

        // The length counts its own 8-byte head and that of each entry: PNGs of 100 and 200 bytes
        // give 8 + 108 + 208 = 324.
        Chunk("icns", 8 + list.Sum(e => 8 + e.Png.Length));
        foreach ((string type, byte[] png) in list)
        {
            Chunk(type, 8 + png.Length);
            ms.Write(png);
        }

        return ms.ToArray();
    }
}
