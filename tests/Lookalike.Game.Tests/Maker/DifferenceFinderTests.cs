/*
 * Runs DifferenceFinder.Find on picture pairs whose answer is known and checks both outcomes: the
 * right spots with the right shift, or a LevelMakerException with one sentence. A row of Cases
 * names a level and a distortion; the theory distorts the decoded pair, scales the known spots by
 * the same factor and compares. A row of Refusals carries only a key, from which the test builds
 * the unfit pair. The last two theories need no pictures and pin down how folder names and level
 * names are derived from text.
 */
using Lookalike.Engine.Assets;
using Lookalike.Game.maker;

namespace Lookalike.Game.Tests.Maker;

/// <summary>
/// The finder against the generated levels, whose true spots the level templates know, as the
/// pictures come from a player: untouched, both downscaled, recompressed as JPEG, one shifted by
/// a few pixels, and all of that at once.
/// </summary>
public sealed class DifferenceFinderTests
{
    /// <summary>
    /// Picks the distortion in the theory below. It has to be public because the public theory data
    /// and test method have it in their signatures.
    /// </summary>
    public enum Variant
    {
        Plain,
        Resized75,
        Resized50,
        Jpeg70,
        Jpeg40,
        Shifted,
        ResizedJpegShifted,
    }

    /// <summary>
    /// Level, distortion, then the shift of picture B in pixels. The shift may be non-zero only for
    /// the two shifting variants: the test expects the finder to report exactly these numbers, and
    /// the other variants never apply them.
    /// </summary>
    public static TheoryData<int, Variant, int, int> Cases => new()
    {
        { 1, Variant.Plain, 0, 0 },
        { 2, Variant.Resized75, 0, 0 },
        { 8, Variant.Resized50, 0, 0 },
        { 34, Variant.Jpeg70, 0, 0 },
        { 47, Variant.Jpeg40, 0, 0 },
        { 28, Variant.Shifted, 1, 0 },
        { 51, Variant.Shifted, -2, 3 },
        { 95, Variant.Shifted, 3, -1 },
        { 13, Variant.ResizedJpegShifted, 2, 1 },
        { 76, Variant.ResizedJpegShifted, -1, -2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Spots_found_are_the_levels_true_spots(int level, Variant variant, int dx, int dy)
    {
        DecodedImage a = PairVariants.Decode(PairVariants.PathA(level));
        DecodedImage b = PairVariants.Decode(PairVariants.PathB(level));
        // Recompressing and shifting keep the size, so only the resizing variants scale. In the
        // combined variant B is shifted after the resize, which makes dx and dy pixels of the
        // smaller picture, and before the JPEG step, so the compression blocks of A and B cover
        // different content.
        float scale = variant switch { Variant.Resized75 or Variant.ResizedJpegShifted => 0.75f, Variant.Resized50 => 0.5f, _ => 1f };
        (a, b) = variant switch
        {
            Variant.Resized75 or Variant.Resized50 => (PairVariants.Resize(a, scale), PairVariants.Resize(b, scale)),
            Variant.Jpeg70 => (PairVariants.Recompress(a, 70), PairVariants.Recompress(b, 70)),
            Variant.Jpeg40 => (PairVariants.Recompress(a, 40), PairVariants.Recompress(b, 40)),
            Variant.Shifted => (a, PairVariants.Shift(b, dx, dy)),
            Variant.ResizedJpegShifted => (PairVariants.Recompress(PairVariants.Resize(a, scale), 75), PairVariants.Recompress(PairVariants.Shift(PairVariants.Resize(b, scale), dx, dy), 75)),
            _ => (a, b),
        };

        FoundDifferences found = DifferenceFinder.Find(a, b);

        // The level's spots are in full-size pixels: at 0.75 a spot at X 800 is expected at 600.
        // They are not moved by dx and dy, so the finder must answer in picture A's coordinates
        // even when B is shifted.
        List<MadeSpot> truth = PairVariants.TrueSpots(level).Select(s => new MadeSpot(s.X * scale, s.Y * scale, s.Radius * scale)).ToList();
        Assert.Null(PairVariants.Mismatch(truth, found.Spots));
        Assert.Equal((dx, dy), (found.ShiftX, found.ShiftY));
        // The smallest radius is fixed in world units, so its size in pixels depends on the size
        // of the distorted picture, not of the full one.
        float minimum = DifferenceFinder.MinSpotRadiusUnits * DifferenceFinder.WorldUnitPixels(a.Width, a.Height);
        Assert.All(found.Spots, s => Assert.True(s.Radius >= minimum - 0.01f, $"spot radius {s.Radius} below the tap minimum {minimum}"));
    }

    /// <summary>
    /// The texts are matched with Contains, so a row may hold just a part of the sentence, as the
    /// ones for specks and unrelated pictures do.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "sizes", "The pictures are of different sizes (2000x1200 and 1500x900); both must be the same size." },
        { "same", "The pictures show no differences: picture B must differ from picture A somewhere." },
        { "specks", "tiny scattered places, which looks like noise or two different pictures" },
        { "unrelated", "they look like two different pictures, not one picture with differences." },
        { "tiny", "The pictures are too small (40x30); each side must be at least 64 pixels." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Pairs_that_cannot_be_a_level_are_refused_with_one_sentence(string pair, string says)
    {
        DecodedImage a = PairVariants.Decode(PairVariants.PathA(3));
        // The "same" pair is picture A recompressed, so its pixels do differ slightly and the
        // finder must see that as no difference. "sizes" turns 2000x1200 into 1500x900.
        DecodedImage b = pair switch
        {
            "sizes" => PairVariants.Resize(PairVariants.Decode(PairVariants.PathB(3)), 0.75f),
            "same" => PairVariants.Recompress(a, 80),
            "specks" => Specks(a, seed: 5),
            "unrelated" => PairVariants.Decode(PairVariants.PathA(9)),
            _ => new DecodedImage(40, 30, new byte[40 * 30 * 4]),
        };
        // A is replaced as well, so both pictures are 40x30 and their smallness, not a difference
        // in size, is the reason for the refusal.
        if (pair == "tiny")
        {
            a = new DecodedImage(40, 30, Enumerable.Repeat((byte)200, 40 * 30 * 4).ToArray());
        }

        LevelMakerException e = Assert.Throws<LevelMakerException>(() => DifferenceFinder.Find(a, b));
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>The picture with hundreds of small spots of another colour sprinkled over it, as sensor noise or dust would.</summary>
    private static DecodedImage Specks(DecodedImage image, int seed)
    {
        // Works on a copy, because writing into the image's own array would change picture A too
        // and leave the pair without differences.
        byte[] rgba = (byte[])image.Rgba.Clone();
        Random random = new(seed);
        for (int n = 0; n < 600; n++)
        {
            // The margin of 8 keeps the 5x5 square, which reaches 2 pixels from its centre, inside
            // the picture.
            int cx = random.Next(8, image.Width - 8), cy = random.Next(8, image.Height - 8);
            for (int y = cy - 2; y <= cy + 2; y++)
            {
                for (int x = cx - 2; x <= cx + 2; x++)
                {
                    int i = ((y * image.Width) + x) * 4;
                    // Inverts the three colour bytes, so 200 becomes 55, and leaves alpha alone.
                    // Where two specks overlap, the second inversion restores the pixel.
                    rgba[i] = (byte)(255 - rgba[i]);
                    rgba[i + 1] = (byte)(255 - rgba[i + 1]);
                    rgba[i + 2] = (byte)(255 - rgba[i + 2]);
                }
            }
        }

        return new DecodedImage(image.Width, image.Height, rgba);
    }

    /// <summary>
    /// Runs of separators, dots and control characters become one dash and are dropped at the ends,
    /// while inner spaces and accented letters stay. A name with nothing left becomes "My level",
    /// and "con", a reserved device name on Windows, gets a suffix.
    /// </summary>
    [Theory]
    [InlineData("Garden at dusk", "Garden at dusk")]
    [InlineData("../../etc/passwd", "etc-passwd")]
    [InlineData("C:\\Windows\\win.ini", "C-Windows-win-ini")]
    [InlineData("  ..  ", "My level")]
    [InlineData("", "My level")]
    [InlineData("con", "con-level")]
    [InlineData("a/b\0c", "a-b-c")]
    [InlineData("Été à la plage", "Été à la plage")]
    public void Names_become_safe_folder_names(string name, string folder)
    {
        Assert.Equal(folder, MyLevels.SafeName(name));
    }

    /// <summary>
    /// The shared beginning loses its trailing punctuation: "Beach (" gives "Beach". With nothing
    /// in common, or only the two letters "ab", the name of picture A is used instead.
    /// </summary>
    [Theory]
    [InlineData("garden-a.png", "garden-b.jpg", "garden")]
    [InlineData("Beach (1).jpg", "Beach (2).jpg", "Beach")]
    [InlineData("photo.png", "photo edited.png", "photo")]
    [InlineData("cat.png", "dog.png", "cat")]
    [InlineData("ab1.png", "ab2.png", "ab1")]
    public void An_unnamed_level_is_named_by_what_both_file_names_begin_with(string a, string b, string name)
    {
        Assert.Equal(name, LevelMaker.NameFor(Path.Combine("pictures", a), Path.Combine("pictures", b)));
    }
}
