using Lookalike.Engine.Assets;
using Lookalike.Game.maker;

namespace Lookalike.Game.Tests.Maker;

/// <summary>
/// The finder on real photographs, each given an edit a person sees at a glance, saved as a PNG or
/// a JPEG, with picture B shot a few pixels aside or a little brighter: it finds that edit where it
/// was made and nothing else.
/// </summary>
public abstract class PhotoFinderTests
{
    private readonly Format _format;

    protected PhotoFinderTests(Format format) => _format = format;

    public enum Kind
    {
        Clone,
        Hue,
        Disc,
        Turn,
        Blur,
        Removed,
        Added,
        SmallDetail,
        DarkHue,
    }

    public enum Format
    {
        Png,
        Jpeg85,
        Jpeg70,
    }

    public enum Shot
    {
        Still,
        Shifted,
        Brighter,
    }

    /// <summary>How far picture B's content is moved in a shifted shot.</summary>
    private const int ShiftX = 3, ShiftY = -2;

    public static TheoryData<Kind, Shot> Cases()
    {
        TheoryData<Kind, Shot> cases = [];
        foreach (Kind kind in Enum.GetValues<Kind>())
        {
            foreach (Shot shot in Enum.GetValues<Shot>())
            {
                cases.Add(kind, shot);
            }
        }

        return cases;
    }

    /// <summary>
    /// The table's rows are kind x shot; its third column, the format, is the class. Every row of
    /// all three formats is worked out side by side the first time one asks (see <see cref="SideBySide{TKey, TValue}"/>).
    /// </summary>
    [PhotoTheory]
    [MemberData(nameof(Cases), MemberType = typeof(PhotoFinderTests))]
    public void Each_edit_is_found_where_it_was_made_and_nothing_else(Kind kind, Shot shot)
    {
        (FoundDifferences found, MadeSpot expected, (int X, int Y) shift) = _edits.Of((kind, shot, _format));

        Assert.Null(PairVariants.Mismatch([expected], found.Spots));
        Assert.Equal(shift, (found.ShiftX, found.ShiftY));
    }

    private static readonly SideBySide<(Kind, Shot, Format), (FoundDifferences, MadeSpot, (int, int))> _edits = new(
        () => Cases().Select(row => ((Kind)row[0], (Shot)row[1])).SelectMany(row => Enum.GetValues<Format>().Select(f => (row.Item1, row.Item2, f))),
        () =>
        {
            // Picture B of a kind and shot is the same whatever it is saved as: it is made once for the three formats.
            Once<(Kind, Shot), (DecodedImage B, EditArea Area)> edited = new(row =>
            {
                (string photo, Func<DecodedImage, (DecodedImage Edited, EditArea Area)> edit) = Edit(row.Item1);
                return edit(SecondShot(RealPhotos.Load(photo), row.Item2, 1.08f, 5f));
            });
            return row =>
            {
                (Kind kind, Shot shot, Format format) = row;
                DecodedImage a = RealPhotos.Load(Edit(kind).Photo);
                (DecodedImage b, EditArea area) = edited[(kind, shot)];
                (int dx, int dy) = ShiftOf(shot);
                return (DifferenceFinder.Find(Saved(a, format, forA: true), Saved(b, format, forA: false)), Expected(a, area, dx, dy), (dx, dy));
            };
        });

    /// <summary>How far a shot's content is moved.</summary>
    private static (int X, int Y) ShiftOf(Shot shot) => shot == Shot.Shifted ? (ShiftX, ShiftY) : (0, 0);

    /// <summary>Picture A shot again: a few pixels aside, or a little longer exposed, or as it was.</summary>
    private static DecodedImage SecondShot(DecodedImage a, Shot shot, float gain, float offset)
    {
        (int dx, int dy) = ShiftOf(shot);
        DecodedImage second = PairVariants.Shift(a, dx, dy);
        return shot == Shot.Brighter ? RealPhotos.Exposed(second, gain, offset) : second;
    }

    public static TheoryData<string, Shot> Unchanged()
    {
        TheoryData<string, Shot> cases = [];
        foreach (string photo in new[] { RealPhotos.Stream, RealPhotos.Dragonfly, RealPhotos.Mountains, RealPhotos.Dogs, RealPhotos.Brushes, RealPhotos.Dandelions })
        {
            cases.Add(photo, Shot.Shifted);
            cases.Add(photo, Shot.Brighter);
        }

        return cases;
    }

    /// <summary>Two shots of the same view with nothing edited: no spot at all, and the refusal that says so.</summary>
    [PhotoTheory]
    [MemberData(nameof(Unchanged), MemberType = typeof(PhotoFinderTests))]
    public void A_photo_with_nothing_edited_has_no_spot(string photo, Shot shot)
    {
        LevelMakerException e = Assert.Throws<LevelMakerException>(() => _unchanged.Of((photo, shot, _format)));

        Assert.Contains("show no differences", e.Message, StringComparison.Ordinal);
    }

    private static readonly SideBySide<(string, Shot, Format), FoundDifferences> _unchanged = new(
        () => Unchanged().Select(row => ((string)row[0], (Shot)row[1])).SelectMany(row => Enum.GetValues<Format>().Select(f => (row.Item1, row.Item2, f))),
        () =>
        {
            Once<(string, Shot), DecodedImage> seconds = new(row => SecondShot(RealPhotos.Load(row.Item1), row.Item2, 1.08f, 5f));
            return row =>
            {
                (string photo, Shot shot, Format format) = row;
                return DifferenceFinder.Find(Saved(RealPhotos.Load(photo), format, forA: true), Saved(seconds[(photo, shot)], format, forA: false));
            };
        });

    /// <summary>
    /// Five edits of different kinds on one photo at once, as the report that found the faults made
    /// them: every one is found, each as its own spot.
    /// </summary>
    [PhotoTheory]
    [InlineData(Shot.Still)]
    [InlineData(Shot.Shifted)]
    [InlineData(Shot.Brighter)]
    public void Five_edits_on_one_photo_are_five_spots(Shot shot)
    {
        (FoundDifferences found, MadeSpot[] expected) = _fiveEdits.Of((shot, _format));

        Assert.Null(PairVariants.Mismatch(expected, found.Spots));
    }

    private static readonly SideBySide<(Shot, Format), (FoundDifferences, MadeSpot[])> _fiveEdits = new(
        () => Enum.GetValues<Shot>().SelectMany(shot => Enum.GetValues<Format>().Select(f => (shot, f))),
        () =>
        {
            Once<Shot, (DecodedImage B, PhotoEdit[] Edits)> edited = new(shot => FiveEdits(RealPhotos.Load(RealPhotos.Stream), shot));
            return row =>
            {
                (Shot shot, Format format) = row;
                DecodedImage a = RealPhotos.Load(RealPhotos.Stream);
                (DecodedImage b, PhotoEdit[] edits) = edited[shot];
                (int dx, int dy) = ShiftOf(shot);
                return (DifferenceFinder.Find(Saved(a, format, forA: true), Saved(b, format, forA: false)), [.. edits.Select(e => Expected(a, e.Area, dx, dy))]);
            };
        });

    private static (DecodedImage B, PhotoEdit[] Edits) FiveEdits(DecodedImage a, Shot shot)
    {
        DecodedImage second = SecondShot(a, shot, 1.05f, 3f);
        EditArea clone = RealPhotos.Area(a, 0.55f, 0.50f, 0.12f, 0.14f);
        EditArea sky = RealPhotos.Area(a, 0.08f, 0.03f, 0.12f, 0.14f);
        PhotoEdit[] edits =
        [
            new(PhotoEditKind.Copy, clone, sky.X, sky.Y),
            new(PhotoEditKind.Recolour, RealPhotos.Area(a, 0.30f, 0.10f, 0.12f, 0.14f), Angle: 110f),
            new(PhotoEditKind.Turn, RealPhotos.Area(a, 0.05f, 0.55f, 0.12f, 0.16f)),
            new(PhotoEditKind.Texture, RealPhotos.Area(a, 0.76f, 0.70f, 0.14f, 0.15f)),
            new(PhotoEditKind.Mirror, RealPhotos.Area(a, 0.50f, 0.12f, 0.14f, 0.14f)),
        ];
        byte[] rgba = (byte[])second.Rgba.Clone();
        foreach (PhotoEdit edit in edits)
        {
            edit.Apply(second, rgba);
        }

        return (new DecodedImage(a.Width, a.Height, rgba), edits);
    }

    /// <summary>Which photo each kind is tried on, and the edit, made on picture B's pixels.</summary>
    private static (string Photo, Func<DecodedImage, (DecodedImage, EditArea)> Edit) Edit(Kind kind) => kind switch
    {
        // Rocks by the stream replaced by a patch of the forest above them.
        Kind.Clone => (RealPhotos.Stream, b => By(b, PhotoEditKind.Copy, RealPhotos.Area(b, 0.55f, 0.50f, 0.12f, 0.14f), RealPhotos.Area(b, 0.08f, 0.05f, 0.12f, 0.14f))),
        // Leaves tinted pink.
        Kind.Hue => (RealPhotos.Dragonfly, b => By(b, PhotoEditKind.Recolour, RealPhotos.Area(b, 0.10f, 0.62f, 0.15f, 0.15f), angle: 100f)),
        Kind.Disc => (RealPhotos.Mountains, b => Disc(b, RealPhotos.Area(b, 0.70f, 0.76f, 0.07f, 0.07f * b.Width / b.Height))),
        // A patch of leaves turned half round.
        Kind.Turn => (RealPhotos.Dragonfly, b => By(b, PhotoEditKind.Turn, RealPhotos.Area(b, 0.72f, 0.66f, 0.14f, 0.16f))),
        // Moss on the rocks smoothed over.
        Kind.Blur => (RealPhotos.Stream, b => By(b, PhotoEditKind.Texture, RealPhotos.Area(b, 0.76f, 0.70f, 0.14f, 0.15f))),
        // The white stone on the meadow gone, grass from its left in its place.
        Kind.Removed => (RealPhotos.Mountains, b => By(b, PhotoEditKind.Remove, RealPhotos.Area(b, 0.465f, 0.625f, 0.07f, 0.075f), RealPhotos.Area(b, 0.38f, 0.625f, 0.07f, 0.075f))),
        // A third dog's head looking out of the wall.
        Kind.Added => (RealPhotos.Dogs, b => By(b, PhotoEditKind.Copy, RealPhotos.Area(b, 0.62f, 0.06f, 0.22f, 0.15f), RealPhotos.Area(b, 0.30f, 0.23f, 0.22f, 0.15f))),
        // The upper dog's tongue another colour.
        Kind.SmallDetail => (RealPhotos.Dogs, b => By(b, PhotoEditKind.Detail, RealPhotos.Area(b, 0.40f, 0.34f, 0.07f, 0.05f), angle: 170f)),
        // The dark wood above the stream turned a little towards purple, at its own brightness:
        // a small step in RGB, plain to the eye.
        Kind.DarkHue => (RealPhotos.Stream, b => By(b, PhotoEditKind.Recolour, RealPhotos.Area(b, 0.30f, 0.02f, 0.14f, 0.18f), angle: 35f)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private static (DecodedImage, EditArea) By(DecodedImage b, PhotoEditKind kind, EditArea area, EditArea from = default, float angle = 150f)
    {
        byte[] rgba = (byte[])b.Rgba.Clone();
        new PhotoEdit(kind, area, from.X, from.Y, angle).Apply(b, rgba);
        return (new DecodedImage(b.Width, b.Height, rgba), area);
    }

    /// <summary>A disc of dark red paint with a soft rim of a pixel or two, as a paint program's brush.</summary>
    private static (DecodedImage, EditArea) Disc(DecodedImage b, EditArea area)
    {
        byte[] rgba = (byte[])b.Rgba.Clone();
        float radius = area.Width / 2f;
        for (int y = area.Y; y < area.Y + area.Height; y++)
        {
            for (int x = area.X; x < area.X + area.Width; x++)
            {
                float d = MathF.Sqrt(MathF.Pow(x + 0.5f - area.CenterX, 2) + MathF.Pow(y + 0.5f - area.CenterY, 2));
                float weight = Math.Clamp(radius - d, 0f, 1.5f) / 1.5f;
                int i = ((y * b.Width) + x) * 4;
                rgba[i] = (byte)MathF.Round(rgba[i] + ((150 - rgba[i]) * weight));
                rgba[i + 1] = (byte)MathF.Round(rgba[i + 1] + ((35 - rgba[i + 1]) * weight));
                rgba[i + 2] = (byte)MathF.Round(rgba[i + 2] + ((45 - rgba[i + 2]) * weight));
            }
        }

        return (new DecodedImage(b.Width, b.Height, rgba), area);
    }

    /// <summary>
    /// The picture as read back from its file: a PNG keeps every pixel as it is; as JPEG, A is a
    /// camera's original and B is saved at the case's quality.
    /// </summary>
    private static DecodedImage Saved(DecodedImage image, Format format, bool forA) => format switch
    {
        Format.Png => image,
        // Picture A is the same file in many rows: it is compressed once.
        _ when forA => _originals[image],
        _ => PairVariants.Recompress(image, format == Format.Jpeg85 ? 85 : 70),
    };

    private static readonly Once<DecodedImage, DecodedImage> _originals = new(a => PairVariants.Recompress(a, 92));

    /// <summary>The spot a level needs for an edit made at the area of picture B, in picture A's pixels.</summary>
    private static MadeSpot Expected(DecodedImage a, EditArea area, int dx, int dy)
    {
        float unit = DifferenceFinder.WorldUnitPixels(a.Width, a.Height);
        float half = 0.5f * MathF.Sqrt((area.Width * area.Width) + (area.Height * area.Height));
        return new MadeSpot(area.CenterX - dx, area.CenterY - dy, MathF.Max(DifferenceFinder.MinSpotRadiusUnits * unit, half + (DifferenceFinder.SpotMarginUnits * unit)));
    }
}

public sealed class PngPhotoFinderTests() : PhotoFinderTests(Format.Png);

public sealed class Jpeg85PhotoFinderTests() : PhotoFinderTests(Format.Jpeg85);

public sealed class Jpeg70PhotoFinderTests() : PhotoFinderTests(Format.Jpeg70);
