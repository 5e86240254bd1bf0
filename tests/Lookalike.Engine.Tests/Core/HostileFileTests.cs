/*
 * Feeds special files, oversized files and lying pictures to OutsideFile, ImageDecoder,
 * AudioDecoder and ResourceLoader, and checks both that they are refused and how. The lower tests
 * call a reader directly and look at the exception's type, message and flags. The last one goes
 * through ResourceLoader, where the same input must become null and a log line, with the next good
 * picture still loading. HostileFiles supplies the bad inputs by kind name; two more come from the
 * fuzz corpus in the repository. Alongside the refusals, valid inputs are read so that the limits
 * are not set too tight.
 */
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Formats.Storage;

namespace Lookalike.Engine.Tests.Core;

/// <summary>
/// The engine's readers against the hostile-file table: special files are refused unread and
/// never block, a cap holds whatever length the file reports, and the picture decoder refuses
/// lying pictures before it allocates for them.
/// </summary>
[Collection("World")]
public sealed class HostileFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lookalike-hostile-" + Guid.NewGuid().ToString("N"));

    public HostileFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [MemberData(nameof(HostileFiles.SpecialKinds), MemberType = typeof(HostileFiles))]
    public void Special_files_are_refused_unread_by_every_way_in(string kind)
    {
        // A reason why this machine cannot run the case fails it here, with the reason in the
        // message, rather than letting it pass untested.
        Assert.Null(HostileFiles.WhyNotHere());
        string path = Path.Combine(_dir, "input.png");
        HostileFiles.Make(kind, path);

        Assert.False(OutsideFile.IsRegular(path));
        Assert.NotNull(OutsideFile.Kind(path));
        FileRefusedException bytes = Assert.Throws<FileRefusedException>(() => HostileFiles.Promptly(() => OutsideFile.ReadAllBytes(path, 1 << 20)));
        Assert.Contains("not a regular file", bytes.Message, StringComparison.Ordinal);
        // TooLarge separates the two refusals: false here because the kind of file was wrong, true
        // in the next test because the 1-byte-lower cap was passed.
        Assert.False(bytes.TooLarge);
        Assert.Throws<FileRefusedException>(() => HostileFiles.Promptly(() => OutsideFile.ReadAllText(path, 1 << 20)));
        Assert.Throws<FileRefusedException>(() => HostileFiles.Promptly(() => OutsideFile.OpenRead(path, 1 << 20)));
    }

    [Fact]
    public void A_cap_holds_at_its_byte_and_a_link_to_a_plain_file_reads_as_the_file()
    {
        string file = Path.Combine(_dir, "ten.txt");
        // WriteAllText writes UTF-8 without a byte order mark, so ten digits are exactly ten
        // bytes: a cap of 10 admits them and a cap of 9 does not.
        File.WriteAllText(file, "0123456789");
        Assert.Equal(10, OutsideFile.ReadAllBytes(file, 10).Length);
        FileRefusedException over = Assert.Throws<FileRefusedException>(() => OutsideFile.ReadAllBytes(file, 9));
        Assert.True(over.TooLarge);

        string link = Path.Combine(_dir, "link.txt");
        File.CreateSymbolicLink(link, file);
        // A link is judged by what it points to, so a link to a plain file counts as regular.
        Assert.True(OutsideFile.IsRegular(link));
        Assert.Equal("0123456789", OutsideFile.ReadAllText(link, 100));
        // Both line endings split, and the final newline adds no empty third line.
        Assert.Equal(["a", "b"], OutsideFile.ReadAllLines(WriteText("lines.txt", "a\r\nb\n"), 100));
        // A missing file keeps its usual exception, so callers can tell absent from refused.
        Assert.Throws<FileNotFoundException>(() => OutsideFile.ReadAllBytes(Path.Combine(_dir, "none"), 100));
    }

    [Theory]
    [InlineData("zlib-bomb", "inflates to more than")]
    [InlineData("scan-bomb", "scans")]
    [InlineData("oversized-header", "larger than")]
    [InlineData("truncated", "truncated")]
    public void Lying_pictures_are_refused_before_the_decoder_allocates_for_them(string kind, string reason)
    {
        byte[] bytes = HostileFiles.Bytes(kind);
        // The counter covers managed allocations on all threads of the process, and the input is
        // built before it is read so that its bytes are not charged to the decoder.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        // ThrowsAny accepts subclasses, which the oversized header needs: it raises
        // ImageTooLargeException.
        ImageDecodeException error = Assert.ThrowsAny<ImageDecodeException>(() => ImageDecoder.Decode(bytes, kind));
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.StartsWith(kind + ":", error.Message, StringComparison.Ordinal);
        // The bound is 8 MiB. At four bytes a pixel, a picture of 100,000 by 100,000 would take 40
        // GB, so allocating from the header's claim could not stay under it.
        Assert.True(allocated < 8L * 1024 * 1024, kind + " cost " + allocated + " managed bytes");
        if (kind == "oversized-header")
        {
            ImageTooLargeException large = Assert.IsType<ImageTooLargeException>(error);
            Assert.Equal((100_000, 100_000), (large.Width, large.Height));
        }
    }

    [Fact]
    public void The_bounds_let_real_pictures_through()
    {
        // Exactly the header's rows inflates, and the one real scan of a JPEG, decode as before.
        DecodedImage png = ImageDecoder.Decode(TestPng.Solid(64, 64, 10, 20, 30), "solid.png");
        Assert.Equal((64, 64), (png.Width, png.Height));
        DecodedImage jpeg = ImageDecoder.Decode(HostileFiles.ScanBomb(1), "one-scan.jpg");
        Assert.Equal((4, 2), (jpeg.Width, jpeg.Height));

        // A few scans, as a progressive photo has, are within the bound.
        Assert.Equal((4, 2), (ImageDecoder.Decode(HostileFiles.ScanBomb(12), "twelve.jpg").Width, 2));
    }

    [Fact]
    public void What_the_fuzzer_found_stays_refused_a_frame_past_the_walk_and_an_hour_claimed_by_a_short_file()
    {
        // A JPEG whose frame the segment walk does not meet but the decoder does, and an Opus file
        // of 900 bytes whose last page says it is an hour long.
        byte[] jpeg = File.ReadAllBytes(Path.Combine(RepoRoot(), "fuzz", "corpus", "image", "frame-the-walk-missed.jpg"));
        // Any image decode error will do here; what matters is that the decoder fails in its own
        // exception type.
        Assert.ThrowsAny<ImageDecodeException>(() => ImageDecoder.Decode(jpeg, "frame.jpg"));
        byte[] opus = File.ReadAllBytes(Path.Combine(RepoRoot(), "fuzz", "corpus", "audio", "claims-an-hour.opus"));
        // With the checksums mended, the refusal has to come from the claimed length, which the
        // message check below confirms.
        MendPageChecksums(opus);
        AudioDecodeException audio = Assert.Throws<AudioDecodeException>(() => AudioDecoder.Decode(opus, "hour.opus"));
        Assert.Contains("more than its " + opus.Length + " bytes can hold", audio.Message, StringComparison.Ordinal);
    }

    /// <summary>The fuzzer mends each Ogg page's checksum before the decoder sees it; so does this test.</summary>
    private static void MendPageChecksums(byte[] bytes)
    {
        int position = 0;
        // An Ogg page starts with 27 fixed bytes, the last of which counts the entries in the
        // segment table that follows. The walk ends where fewer bytes remain or the capture
        // pattern is missing.
        while (bytes.Length - position >= 27 && bytes.AsSpan(position).StartsWith("OggS"u8))
        {
            int segments = bytes[position + 26];
            int size = 27 + segments;
            // The page's size is header, table and the sum of the table's entries: two entries of
            // 255 and 10 give 27 + 2 + 265 = 294. The second condition stops the reading when the
            // table itself is cut off.
            for (int i = 0; i < segments && position + 27 + i < bytes.Length; i++)
            {
                size += bytes[position + 27 + i];
            }

            // A page that runs past the end of the file cannot be summed whole, so it and its
            // stored checksum stay as they are.
            if (size > bytes.Length - position)
            {
                return;
            }

            Span<byte> page = bytes.AsSpan(position, size);
            // The checksum sits at byte 22 of the page, little-endian, and covers the whole page,
            // so the slice must hold header, table and body.
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(page[22..], AudioDecoder.OggPageChecksum(page));
            position += size;
        }
    }

    private static string RepoRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file, so the
        // depth of the build output does not matter. Past the drive's root, Parent is null and the
        // loop ends in the exception.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Lookalike.slnx")))
            {
                return d.FullName;
            }
        }

        throw new InvalidOperationException("no repository above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Each PNG row is one filter byte plus its pixels rounded up to whole bytes. Three 1-bit grey
    /// pixels need 1 + 1 = 2 bytes. The interlaced 8 by 8 picture at four bytes a pixel sums its
    /// seven passes: 5 + 5 + 9 + 18 + 34 + 68 + 132 = 271. Colour type 9 does not exist, hence -1.
    /// </summary>
    [Theory]
    [InlineData(64, 64, 6, 8, 0, 64 * ((64 * 4) + 1))]
    [InlineData(8, 8, 6, 8, 1, 271)]
    [InlineData(3, 1, 0, 1, 0, 2)]
    [InlineData(5, 2, 2, 16, 0, 2 * ((5 * 6) + 1))]
    [InlineData(1, 1, 9, 8, 0, -1)]
    public void The_inflated_size_comes_from_the_header_for_plain_and_interlaced_rows(int width, int height, byte colour, byte depth, byte interlace, long expected)
    {
        // The 13 bytes of a PNG header chunk: big-endian width and height, then depth, colour,
        // compression, filter and interlace. Bytes 10 and 11 stay zero, the one value PNG defines
        // for each.
        byte[] ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = depth;
        ihdr[9] = colour;
        ihdr[12] = interlace;
        Assert.Equal(expected, ImageDecoder.PngRawBytes(ihdr));
    }

    [Theory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void The_resource_loader_logs_a_hostile_picture_or_template_and_goes_on(string kind)
    {
        string root = Path.Combine(_dir, "content");
        string images = Path.Combine(root, "Resources", "Images");
        string levels = Path.Combine(root, "Resources", "Levels");
        Directory.CreateDirectory(images);
        Directory.CreateDirectory(levels);
        // The same hostile content goes under a picture's and a template's name, so both loading
        // paths meet it.
        HostileFiles.Make(kind, Path.Combine(images, "bad.png"));
        HostileFiles.Make(kind, Path.Combine(levels, "bad.json"));
        File.WriteAllBytes(Path.Combine(images, "good.png"), TestPng.Solid(4, 4, 1, 2, 3));
        ResourceLoader loader = new(root);

        MemoryLogSink log = new();
        Log.AddSink(log);
        try
        {
            // For a folder, neither the null results nor the log lines are checked, only that the
            // good picture still loads.
            if (kind != "folder")
            {
                Assert.Null(HostileFiles.Promptly(() => loader.LoadSprite("Images/bad")));
                Assert.Null(HostileFiles.Promptly(() => loader.LoadTemplate("Levels/bad")));
            }

            // Uses the same loader after the refusals, so a failure that left it unusable would
            // show here.
            Assert.NotNull(loader.LoadSprite("Images/good"));
        }
        finally
        {
            Log.RemoveSink(log);
        }

        if (kind != "folder")
        {
            Assert.Contains(log.Lines, l => l.Text.Contains("Images/bad", StringComparison.Ordinal));
            Assert.Contains(log.Lines, l => l.Text.Contains("Levels/bad", StringComparison.Ordinal));
        }
    }

    private string WriteText(string name, string text)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }
}
