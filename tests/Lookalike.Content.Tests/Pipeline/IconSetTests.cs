/*
 * Runs the icon scaler on the generated app icon and parses what it writes: PNG files in a hicolor
 * tree, an .ico and an .icns. Each test gets a new instance, so the constructor's run and its
 * output folder belong to that test alone, while the source art comes from a fixture shared by the
 * class. The two container tests walk the binary headers by hand and pass each embedded image to
 * PngSize, which decodes it with Skia.
 */
using System.Buffers.Binary;
using Lookalike.Content.Pipeline;
using Lookalike.Content.Tests.Ui;
using SkiaSharp;

namespace Lookalike.Content.Tests.Pipeline;

/// <summary>The desktop icons scaled from the generated app icon, read back the way each desktop reads them.</summary>
public sealed class IconSetTests : IClassFixture<GeneratedArt>, IDisposable
{
    private readonly string _out = Path.Combine(Path.GetTempPath(), "lookalike-icons-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A failed run stops here, because the exit code must be 0 before a test body starts.
    /// </summary>
    public IconSetTests(GeneratedArt art)
    {
        StringWriter log = new();
        Assert.Equal(0, IconSet.Run(["--from", art.PathOf("UI/app_icon.png"), "--out", _out], log));
    }

    public void Dispose() => Directory.Delete(_out, recursive: true);

    private static (int Width, int Height) PngSize(byte[] png)
    {
        using SKBitmap bitmap = SKBitmap.Decode(png);
        // Decode returns null for bytes it can't read, so this turns a bad image into a plain
        // assertion failure.
        Assert.NotNull(bitmap);
        return (bitmap.Width, bitmap.Height);
    }

    [Fact]
    public void Every_linux_size_is_a_square_png_of_that_size_that_keeps_the_icon_visible()
    {
        foreach (int size in IconSet.LinuxSizes)
        {
            byte[] png = File.ReadAllBytes(Path.Combine(_out, "hicolor", $"{size}x{size}", "apps", "lookalike.png"));
            Assert.Equal((size, size), PngSize(png));
            using SKBitmap bitmap = SKBitmap.Decode(png);
            SKColor middle = bitmap.GetPixel(size / 2, size / 2);
            Assert.True(middle.Alpha > 200, $"{size}: the middle of the icon is see-through");
        }
    }

    [Fact]
    public void The_ico_directory_points_at_a_png_of_each_listed_size()
    {
        byte[] ico = File.ReadAllBytes(Path.Combine(_out, "lookalike.ico"));
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconSet.WindowsSizes.Length, count);
        // Image data must begin straight after the 6-byte header and the 16-byte entries: with 3
        // entries that is 6 + 48 = 54. From then on, end holds where the next image has to start.
        int end = 6 + 16 * count;
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> entry = ico.AsSpan(6 + 16 * i, 16);
            // One byte can't hold 256, so the format stores that size as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(IconSet.WindowsSizes[i], size);
            Assert.Equal(end, offset);
            Assert.Equal((size, size), PngSize(ico.AsSpan(offset, length).ToArray()));
            end = offset + length;
        }

        // With the offset check in the loop, this proves the images fill the file with no gap or
        // trailing bytes.
        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void The_icns_chunks_add_up_and_hold_pngs_of_their_types_sizes()
    {
        byte[] icns = File.ReadAllBytes(Path.Combine(_out, "lookalike.icns"));
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        Dictionary<string, int> expected = new() { ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256 };
        // The first chunk follows the 4-byte magic and the 4-byte big-endian file length.
        int at = 8;
        HashSet<string> seen = new();
        while (at < icns.Length)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            Assert.True(expected.ContainsKey(type), type);
            // A chunk's length counts its own 8-byte header, so the PNG takes length - 8 bytes.
            Assert.Equal((expected[type], expected[type]), PngSize(icns.AsSpan(at + 8, length - 8).ToArray()));
            seen.Add(type);
            at += length;
        }

        Assert.Equal(icns.Length, at);
        Assert.Equal(expected.Keys.ToHashSet(), seen);
    }

    /// <summary>
    /// An unreadable source gives exit code 1 and a log line naming the path, whereas leaving out
    /// --out throws FormatException.
    /// </summary>
    [Fact]
    public void A_missing_app_icon_is_said_and_fails_the_run()
    {
        StringWriter log = new();
        string missing = Path.Combine(_out, "no-such-icon.png");
        Assert.Equal(1, IconSet.Run(["--from", missing, "--out", Path.Combine(_out, "elsewhere")], log));
        Assert.Contains(missing, log.ToString(), StringComparison.Ordinal);
        Assert.Throws<FormatException>(() => IconSet.Run(["--from", missing], log));
    }
}
