using Lookalike.Engine.Assets;

namespace Lookalike.Game.maker;

/// <summary>
/// Makes picture B of a single photograph: a few edits that look natural on a photo, each placed
/// where there is something to see, checked to be visible and kept apart from the others, and the
/// whole checked by the finder, which must find exactly the planned spots. Any one edit, or all,
/// can be made again somewhere else.
/// </summary>
public sealed class PhotoPuzzle
{
    public const int MinDifferences = 3;

    public const int MaxDifferences = 10;

    /// <summary>A block of pixels changed when its mean colour moved this far (Euclidean RGB).</summary>
    public const float VisibleStep = 36f;

    /// <summary>At least this share of the blocks an edit fully takes changed by a visible step...</summary>
    public const float MinChangedShare = 0.3f;

    /// <summary>...and their mean change at least this (Euclidean RGB).</summary>
    public const float MinMeanChange = 22f;

    /// <summary>...and at least this share of the picture's pixels changed by a visible step (down to half of it for a change twice as strong as the floor: a bold small thing is seen as well as a faint large one).</summary>
    public const float MinChangedOfPicture = 0.0006f;

    /// <summary>...and that mean change at least this many times the step between blocks a few apart of the photo round it.</summary>
    public const float BusyFactor = 0.9f;

    /// <summary>A recolour needs this much hue (YIQ chroma) in its thing to show.</summary>
    public const float MinChroma = 9f;

    /// <summary>A thing's two halves this far apart in colour, so its mirror image shows.</summary>
    private const float MirrorSides = 30f;

    /// <summary>...and this share of its pixels on a strong edge, so it has an outline to mirror.</summary>
    private const float MirrorOutline = 0.08f;

    /// <summary>A surround whose sides differ more than this cannot be filled from one patch.</summary>
    private const float EvenSurround = 16f;

    private const int TriesPerEdit = 700;

    /// <summary>An outlined thing an edit takes whole is at most this many world units across.</summary>
    private const float ThingSideUnits = 1.8f;

    /// <summary>An outlined thing's own edge carries at least this share of its contrast (a patch of shade does not).</summary>
    private const float MinSharpness = 0.3f;

    /// <summary>A thing copied or recoloured differs from its surround in colour by this much beyond brightness (a shade or a gap does not).</summary>
    private const float MinTint = 12f;

    /// <summary>A thing copied or recoloured has at most this share of its surround looking like itself (it does not go on past its outline).</summary>
    private const float MaxLeak = 0.08f;

    /// <summary>A surround this even (spread and grain both below it) is flat: sky or a blank wall.</summary>
    private const float FlatSpread = 4f;

    /// <summary>Tries on the survey's things before an edit may take a plain patch instead.</summary>
    private const int NaturalTries = 180;

    /// <summary>An edit of a thing reaches this many of its radii out, fading over its plain surround.</summary>
    private const float BlobReach = 1.7f;

    // Spans over constant data: nothing of them is shared across runs for a reset to renew.
    // A thing turned upside down is no edit a photo's viewer would believe, so the puzzle leaves turns out.
    private static ReadOnlySpan<PhotoEditKind> Kinds =>
        [PhotoEditKind.Remove, PhotoEditKind.Recolour, PhotoEditKind.Copy, PhotoEditKind.Mirror, PhotoEditKind.Detail, PhotoEditKind.Texture];

    /// <summary>Radii, in survey pixels, of the things a detail change takes, of the things the other edits take, and of those a recolour takes.</summary>
    private static ReadOnlySpan<int> SmallRadii => [4, 5, 6];

    private static ReadOnlySpan<int> MiddleRadii => [8, 10, 13, 16];

    private static ReadOnlySpan<int> RecolourRadii => [6, 8, 10, 13, 16];

    private readonly PhotoSurvey _survey;
    private readonly float _grainy;
    private readonly List<PhotoEdit> _edits = [];
    private List<Thing>? _smallThings;
    private byte[]? _scratch;
    private readonly Dictionary<(int, int, int, int, bool), Match?> _matches = [];
    private List<Thing>? _largeThings;
    private DecodedImage? _storedA;
    private readonly Random _random;

    private PhotoPuzzle(DecodedImage photo, int seed)
    {
        Photo = photo;
        _random = new Random(seed);
        _survey = new PhotoSurvey(photo);
        // Grainy enough to smooth: in the photo's grainiest third, and above what a flat wall or sky shows.
        List<float> grain = [];
        for (int y = 8; y + 8 < _survey.Height; y += 8)
        {
            for (int x = 8; x + 8 < _survey.Width; x += 8)
            {
                grain.Add(_survey.Around(x, y, 8).Grain);
            }
        }

        grain.Sort();
        _grainy = Math.Max(12f, grain.Count == 0 ? float.MaxValue : grain[grain.Count * 2 / 3]);
    }

    /// <summary>The photo as picture A, at the size the level stores.</summary>
    public DecodedImage Photo { get; }

    /// <summary>Picture B as the edits made it.</summary>
    public DecodedImage B { get; private set; } = null!;

    public IReadOnlyList<PhotoEdit> Edits => _edits;

    /// <summary>What the finder found on A and B: as many spots as edits, each on its edit.</summary>
    public FoundDifferences Found { get; private set; } = null!;

    /// <summary>
    /// Plans <paramref name="count"/> edits of the photo (reduced first to the size a level stores)
    /// and makes picture B.
    /// </summary>
    /// <exception cref="LevelMakerException">The photo is too small or has too few places with something to see.</exception>
    public static PhotoPuzzle Make(DecodedImage photo, int count, int seed)
    {
        ArgumentNullException.ThrowIfNull(photo);
        if (count is < MinDifferences or > MaxDifferences)
        {
            throw new LevelMakerException($"A puzzle of one photo has {MinDifferences} to {MaxDifferences} differences, not {count}.");
        }

        if (Math.Min(photo.Width, photo.Height) < 256)
        {
            throw new LevelMakerException($"The photo is too small ({photo.Width}x{photo.Height}) to make differences in; each side must be at least 256 pixels.");
        }

        (int width, int height) = LevelMaker.StoredSize(photo.Width, photo.Height);
        DecodedImage stored = width == photo.Width ? photo : Resample.Down(photo, width, height);
        PhotoPuzzle puzzle = new(stored, seed);
        // Places taken one by one can crowd out the last; a fresh start lays them out anew.
        for (int start = 0; puzzle._edits.Count < count; start++)
        {
            puzzle._edits.Clear();
            for (int i = 0; i < count && puzzle.Place(i) is { } edit; i++)
            {
                puzzle._edits.Add(edit);
            }

            if (puzzle._edits.Count < count && start >= 9)
            {
                throw new LevelMakerException($"The photo has too few places with something to see for {count} differences: try fewer, or a busier photo.");
            }
        }

        puzzle.Settle();
        return puzzle;
    }

    /// <summary>Edit <paramref name="index"/> made again, of another kind or in another place; the others stay.</summary>
    public void Reroll(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _edits.Count);
        PhotoEdit old = _edits[index];
        _edits[index] = Place(index, old) ?? old;
        Settle();
    }

    /// <summary>Every edit made again.</summary>
    public void RerollAll()
    {
        List<PhotoEdit> old = [.. _edits];
        List<PhotoEdit> best = old;
        int bestNew = 0;
        // As in the first layout, places taken one by one can crowd out the last: a few fresh
        // starts, keeping the one that made the most edits anew (an old one stays only where none did).
        for (int start = 0; start < 4 && bestNew < old.Count; start++)
        {
            _edits.Clear();
            int made = 0;
            for (int i = 0; i < old.Count; i++)
            {
                PhotoEdit? fresh = Place(i, old[i]);
                made += fresh is null ? 0 : 1;
                _edits.Add(fresh ?? old[i]);
            }

            if (made > bestNew)
            {
                (best, bestNew) = ([.. _edits], made);
            }
        }

        _edits.Clear();
        _edits.AddRange(best);
        Settle();
    }

    /// <summary>
    /// Draws B and runs the finder: an edit it does not find on its own (too faint once spread over
    /// the finder's cells, or joined to another) is placed again, a few rounds at most.
    /// </summary>
    private void Settle()
    {
        for (int round = 0; ; round++)
        {
            B = Draw();
            List<int> missed;
            try
            {
                // Checked as the level will store them, so what the compression blurs away counts.
                Found = DifferenceFinder.Find(_storedA ??= LevelMaker.AsStored(Photo), LevelMaker.AsStored(B));
                missed = Missed(Found.Spots);
            }
            catch (LevelMakerException) when (round < 6)
            {
                missed = [.. Enumerable.Range(0, _edits.Count)];
            }

            if (missed.Count == 0 && Found.Spots.Count == _edits.Count)
            {
                return;
            }

            if (round >= 6)
            {
                throw new LevelMakerException("The differences made in this photo could not be told apart from it: try another photo.");
            }

            if (missed.Count == 0)
            {
                missed = [.. Enumerable.Range(0, _edits.Count)];
            }

            foreach (int i in missed)
            {
                _edits[i] = Place(i, _edits[i]) ?? _edits[i];
            }
        }
    }

    /// <summary>The edits that no found spot lies on (centre within both radii), each spot used once.</summary>
    private List<int> Missed(IReadOnlyList<MadeSpot> spots)
    {
        List<int> missed = [];
        HashSet<int> used = [];
        for (int i = 0; i < _edits.Count; i++)
        {
            MadeSpot planned = PlannedSpot(_edits[i].Area);
            int match = -1;
            for (int j = 0; j < spots.Count && match < 0; j++)
            {
                float d = MathF.Sqrt(MathF.Pow(planned.X - spots[j].X, 2) + MathF.Pow(planned.Y - spots[j].Y, 2));
                if (!used.Contains(j) && d <= planned.Radius && d <= spots[j].Radius)
                {
                    match = j;
                }
            }

            if (match < 0)
            {
                missed.Add(i);
            }
            else
            {
                used.Add(match);
            }
        }

        return missed;
    }

    /// <summary>The spot a level needs for an edit of this area, as the finder draws one round changed cells.</summary>
    public MadeSpot PlannedSpot(EditArea area)
    {
        float unit = DifferenceFinder.WorldUnitPixels(Photo.Width, Photo.Height);
        float half = 0.5f * MathF.Sqrt((area.Width * area.Width) + (area.Height * area.Height));
        return new MadeSpot(area.CenterX, area.CenterY, MathF.Max(DifferenceFinder.MinSpotRadiusUnits * unit, half + (DifferenceFinder.SpotMarginUnits * unit)));
    }

    private DecodedImage Draw()
    {
        byte[] rgba = (byte[])Photo.Rgba.Clone();
        foreach (PhotoEdit edit in _edits)
        {
            edit.Apply(Photo, rgba);
        }

        return new DecodedImage(Photo.Width, Photo.Height, rgba);
    }

    /// <summary>
    /// A new edit for slot <paramref name="index"/>: a kind (not the one it replaces, and varied
    /// across the puzzle) on a place the survey found fitting, apart from the other edits, visible
    /// once drawn; null when no try succeeds.
    /// </summary>
    private PhotoEdit? Place(int index, PhotoEdit? replacing = null)
    {
        int offset = replacing is null ? 0 : 1 + _random.Next(Kinds.Length - 1);
        for (int attempt = 0; attempt < TriesPerEdit; attempt++)
        {
            PhotoEditKind kind = Kinds[(index + (attempt / 30) + offset) % Kinds.Length];
            if (replacing is not null && kind == replacing.Kind && attempt < 100)
            {
                continue;
            }

            // A kind the puzzle has twice already waits, so the others get their turn first.
            if (attempt < TriesPerEdit / 2 && Used(kind, index) >= 2)
            {
                continue;
            }

            // Past the fitting things the survey found (a puzzle of many differences on a photo of
            // few things), a plain patch of the photo takes the edit, still clear of strong edges.
            // Things outlined by their own pixels take turns with the round things on a plain
            // surround: the first follow a plank's or a bottle's shape, the second suit a meadow.
            bool outlined = attempt % 2 == 0;
            PhotoEdit? edit = attempt >= NaturalTries ? Patch(kind) : kind switch
            {
                PhotoEditKind.Remove => outlined ? ThingRemoval(PickThing(small: false, index), PhotoEditKind.Remove) : Removal(Pick(MiddleRadii, index), PhotoEditKind.Remove),
                PhotoEditKind.Copy => outlined ? ThingCopy(PickThing(small: false, index), PhotoEditKind.Copy) : Addition(Pick(MiddleRadii, index), PhotoEditKind.Copy),
                PhotoEditKind.Mirror => Mirrored(Pick(MiddleRadii, index)),
                PhotoEditKind.Recolour => outlined ? ThingRecolour(PickThing(small: false, index)) : Recoloured(Pick(RecolourRadii, index)),
                PhotoEditKind.Detail when outlined => _random.Next(2) == 0 ? ThingRemoval(PickThing(small: true, index), PhotoEditKind.Detail) : ThingCopy(PickThing(small: true, index), PhotoEditKind.Detail),
                PhotoEditKind.Detail => _random.Next(2) == 0 ? Removal(Pick(SmallRadii, index), PhotoEditKind.Detail) : Addition(Pick(SmallRadii, index), PhotoEditKind.Detail),
                _ => Smoothed(),
            };
            if (edit is not null && edit.Area != replacing?.Area && Apart(edit.Area, index) && (edit.Kind is not (PhotoEditKind.Copy or PhotoEditKind.Detail) || SourceApart(edit, index)) && Visible(edit))
            {
                return edit;
            }
        }

        return null;
    }

    private int Used(PhotoEditKind kind, int index)
    {
        int used = 0;
        for (int i = 0; i < _edits.Count; i++)
        {
            used += i != index && _edits[i].Kind == kind ? 1 : 0;
        }

        return used;
    }

    /// <summary>One of the survey's things of a radius drawn from <paramref name="radii"/>, the clearer ones likelier; null when it found none.</summary>
    private Blob? Pick(ReadOnlySpan<int> radii, int index)
    {
        int radius = radii[_random.Next(radii.Length)];
        // Only those clear of the other edits: the clearest few would otherwise be drawn again and
        // again where an edit already stands, and the tries run out on a photo of many things.
        List<Blob> blobs = [.. _survey.Blobs(radius).Where(b => Apart(AreaOf(b.X, b.Y, BlobReach * b.Radius), index))];
        if (blobs.Count == 0)
        {
            return null;
        }

        float u = _random.NextSingle();
        return blobs[(int)(u * u * blobs.Count)];
    }

    /// <summary>The longest side, in survey pixels, of a thing an edit may take whole, so its spot stays of a tap's size.</summary>
    private int MaxThingSide => Math.Max(8, (int)(ThingSideUnits * DifferenceFinder.WorldUnitPixels(Photo.Width, Photo.Height) / _survey.Scale));

    /// <summary>One of the survey's outlined things clear of the other edits, small ones for a detail, the clearer ones likelier; null when there is none.</summary>
    private Thing? PickThing(bool small, int index)
    {
        IReadOnlyList<Thing> all = _survey.Things(MaxThingSide);
        int smallSide = 2 * SmallRadii[^1];
        List<Thing> sized = small ? (_smallThings ??= [.. all.Where(t => Math.Max(t.Width, t.Height) <= smallSide)]) : (_largeThings ??= [.. all.Where(t => Math.Max(t.Width, t.Height) > smallSide / 2)]);
        List<Thing> things = [.. sized.Where(t => Apart(RectOf(t.X0, t.Y0, t.Width, t.Height), index))];
        if (things.Count == 0)
        {
            return null;
        }

        float u = _random.NextSingle();
        return things[(int)(u * u * things.Count)];
    }

    /// <summary>The rectangle, in photo pixels, of a box given in survey pixels.</summary>
    private EditArea RectOf(int x0, int y0, int width, int height)
    {
        float s = _survey.Scale;
        int left = (int)MathF.Round(x0 * s), top = (int)MathF.Round(y0 * s);
        return new EditArea(left, top, (int)MathF.Round((x0 + width) * s) - left, (int)MathF.Round((y0 + height) * s) - top);
    }

    /// <summary>A mask in survey pixels (its box at <paramref name="mx0"/>, <paramref name="my0"/>) read at the photo pixels of an area, between survey pixels, so its rim stays soft.</summary>
    private float[] MaskOver(EditArea area, float[] mask, int mx0, int my0, int mw, int mh)
    {
        float[] over = new float[area.Width * area.Height];
        float s = _survey.Scale;
        for (int y = 0; y < area.Height; y++)
        {
            float fy = Math.Clamp(((area.Y + y + 0.5f) / s) - my0 - 0.5f, 0f, mh - 1.001f);
            int y0 = (int)fy;
            float ty = fy - y0;
            for (int x = 0; x < area.Width; x++)
            {
                float fx = Math.Clamp(((area.X + x + 0.5f) / s) - mx0 - 0.5f, 0f, mw - 1.001f);
                int x0 = (int)fx;
                float tx = fx - x0;
                float top = mask[(y0 * mw) + x0] + ((mask[(y0 * mw) + x0 + 1] - mask[(y0 * mw) + x0]) * tx);
                float bottom = mask[((y0 + 1) * mw) + x0] + ((mask[((y0 + 1) * mw) + x0 + 1] - mask[((y0 + 1) * mw) + x0]) * tx);
                over[(y * area.Width) + x] = top + ((bottom - top) * ty);
            }
        }

        return over;
    }

    /// <summary>
    /// An outlined thing taken away: its place, and no more, filled from where the surround matches
    /// its own pixel by pixel, so the planks' seams or the wall's texture run on through it.
    /// </summary>
    private PhotoEdit? ThingRemoval(Thing? found, PhotoEditKind kind)
    {
        const int Grow = 2, Pad = Grow + 2;
        if (found is not { } thing || thing.Sharpness < MinSharpness || Fill(thing, Grow, MaxRim(thing.Ring)) is not { } from)
        {
            return null;
        }

        EditArea area = RectOf(thing.X0 - Pad, thing.Y0 - Pad, thing.Width + (2 * Pad), thing.Height + (2 * Pad));
        EditArea source = area with { X = area.X + (int)MathF.Round(from.Dx * _survey.Scale), Y = area.Y + (int)MathF.Round(from.Dy * _survey.Scale) };
        if (!area.Inside(Photo.Width, Photo.Height) || !source.Inside(Photo.Width, Photo.Height))
        {
            return null;
        }

        float[] mask = MaskOver(area, PhotoSurvey.SoftMask(thing, Grow, Pad), thing.X0 - Pad, thing.Y0 - Pad, thing.Width + (2 * Pad), thing.Height + (2 * Pad));
        return new PhotoEdit(kind, area, source.X, source.Y) { Shift = from.Shift, Mask = mask };
    }

    /// <summary>
    /// An outlined thing copied, in its own outline, to where the photo round it matches its own
    /// surround pixel by pixel: a knot onto the same plank further along, a stone onto like gravel.
    /// Never onto a flat surface, where it would be the one thing to see.
    /// </summary>
    private PhotoEdit? ThingCopy(Thing? found, PhotoEditKind kind)
    {
        const int Grow = 2, Pad = Grow + 2;
        if (found is not { } thing || thing.Sharpness < MinSharpness || thing.Tint < MinTint || thing.Leak > MaxLeak || Place(thing, Grow, MaxRim(thing.Ring)) is not { } to)
        {
            return null;
        }

        PatchStats there = _survey.Around(thing.CenterX + to.Dx, thing.CenterY + to.Dy, Math.Max(thing.Width, thing.Height));
        if (there.Spread < FlatSpread && there.Grain < FlatSpread)
        {
            return null;
        }

        EditArea source = RectOf(thing.X0 - Pad, thing.Y0 - Pad, thing.Width + (2 * Pad), thing.Height + (2 * Pad));
        EditArea area = source with { X = source.X + (int)MathF.Round(to.Dx * _survey.Scale), Y = source.Y + (int)MathF.Round(to.Dy * _survey.Scale) };
        if (!area.Inside(Photo.Width, Photo.Height) || !source.Inside(Photo.Width, Photo.Height))
        {
            return null;
        }

        float[] mask = MaskOver(source, PhotoSurvey.SoftMask(thing, Grow, Pad), thing.X0 - Pad, thing.Y0 - Pad, thing.Width + (2 * Pad), thing.Height + (2 * Pad));
        return new PhotoEdit(kind, area, source.X, source.Y) { Shift = (-to.Shift.R, -to.Shift.G, -to.Shift.B), Mask = mask };
    }

    /// <summary>An outlined thing of some colour given another hue within its outline, its light and shade kept.</summary>
    private PhotoEdit? ThingRecolour(Thing? found)
    {
        const int Grow = 1, Pad = 3;
        if (found is not { } thing || thing.Sharpness < MinSharpness || thing.Tint < MinTint || thing.Leak > MaxLeak)
        {
            return null;
        }

        EditArea area = RectOf(thing.X0 - Pad, thing.Y0 - Pad, thing.Width + (2 * Pad), thing.Height + (2 * Pad));
        if (!area.Inside(Photo.Width, Photo.Height))
        {
            return null;
        }

        float[] mask = MaskOver(area, PhotoSurvey.SoftMask(thing, Grow, Pad), thing.X0 - Pad, thing.Y0 - Pad, thing.Width + (2 * Pad), thing.Height + (2 * Pad));
        return PhotoSurvey.Chroma(Photo, area, mask) < MinChroma ? null : new PhotoEdit(PhotoEditKind.Recolour, area, Angle: 90f + (180f * _random.NextSingle())) { Mask = mask };
    }

    /// <summary>The square, in photo pixels, an edit of a thing takes: the thing at full strength, fading out over its plain surround.</summary>
    private EditArea AreaOf(int x, int y, float halfSurvey)
    {
        float s = _survey.Scale;
        int half = (int)MathF.Round(halfSurvey * s);
        return new EditArea((int)MathF.Round((x + 0.5f) * s) - half, (int)MathF.Round((y + 0.5f) * s) - half, 2 * half, 2 * half);
    }

    /// <summary>
    /// A thing taken away: its place filled from a patch near it of the same look as its surround
    /// (grass from the grass beside it), shifted to the surround's exact colour.
    /// </summary>
    private PhotoEdit? Removal(Blob? found, PhotoEditKind kind)
    {
        // One patch fills the hole, so the surround must be one surface all round, and no line
        // may run into the patch.
        if (found is not { } blob || blob.Uneven > EvenSurround || blob.Lines > PhotoSurvey.MaxRingEdges)
        {
            return null;
        }

        float half = BlobReach * blob.Radius;
        EditArea area = AreaOf(blob.X, blob.Y, half);
        if (!area.Inside(Photo.Width, Photo.Height))
        {
            return null;
        }

        (int X, int Y, PatchStats Stats)? best = null;
        float bestCost = float.MaxValue;
        int reach = (int)MathF.Ceiling(half);
        for (int turn = 0; turn < 16; turn++)
        {
            float angle = turn * MathF.PI / 8f;
            foreach (float distance in new[] { 2.8f, 3.6f, 4.6f, 6f })
            {
                int x = blob.X + (int)MathF.Round(MathF.Cos(angle) * distance * blob.Radius);
                int y = blob.Y + (int)MathF.Round(MathF.Sin(angle) * distance * blob.Radius);
                if (!_survey.Fits(x, y, reach, 1))
                {
                    continue;
                }

                PatchStats donor = _survey.Around(x, y, reach);
                float cost = donor.DistanceTo(blob.Ring) + (1.5f * MathF.Abs(donor.Spread - blob.Ring.Spread)) + (0.1f * distance);
                if (donor.Edges <= PhotoSurvey.MaxRingEdges && donor.Lines <= PhotoSurvey.MaxRingEdges && donor.Spread <= (blob.Ring.Spread * 1.3f) + 4f && donor.DistanceTo(blob.Ring) <= 12f + (0.5f * blob.Ring.Spread) && cost < bestCost)
                {
                    best = (x, y, donor);
                    bestCost = cost;
                }
            }
        }

        if (best is not { } from)
        {
            return null;
        }

        // The filling must also meet the photo on the fading rim pixel by pixel, or a line or an
        // edge running into the place would stop at a disc.
        EditArea source = AreaOf(from.X, from.Y, half);
        return source.Inside(Photo.Width, Photo.Height) && RimMeets(blob.X, blob.Y, half, from.X - blob.X, from.Y - blob.Y, blob.Ring)
            ? new PhotoEdit(kind, area, source.X, source.Y) { Shift = ShiftBetween(from.Stats, blob.Ring), Mask = kind == PhotoEditKind.Detail ? Ellipse(area) : null }
            : null;
    }

    /// <summary>
    /// A thing copied to another place of the same look as its own surround (sky to sky, grass to
    /// grass), at about the same height in the picture where one is close, so it seems to belong.
    /// </summary>
    private PhotoEdit? Addition(Blob? found, PhotoEditKind kind)
    {
        if (found is not { } blob || blob.Lines > PhotoSurvey.MaxRingEdges)
        {
            return null;
        }

        float half = BlobReach * blob.Radius;
        EditArea source = AreaOf(blob.X, blob.Y, half);
        if (!source.Inside(Photo.Width, Photo.Height))
        {
            return null;
        }

        int reach = (int)MathF.Ceiling(half);
        List<(int X, int Y, PatchStats Stats, float Cost)> places = _survey.LookingLike(blob.Ring, reach, 18f + blob.Ring.Spread, 1);
        places.RemoveAll(p => Math.Abs(p.X - blob.X) < 2 * reach && Math.Abs(p.Y - blob.Y) < 2 * reach);
        if (places.Count == 0)
        {
            return null;
        }

        // Among the closest looks, one at the thing's own height where there is one.
        List<(int X, int Y, PatchStats Stats, float Cost)> near = [.. places.Take(12).OrderBy(p => p.Cost + (40f * Math.Abs(p.Y - blob.Y) / _survey.Height))];
        (int X, int Y, PatchStats Stats, float Cost) to = near[_random.Next(Math.Min(3, near.Count))];
        EditArea area = AreaOf(to.X, to.Y, half);
        return area.Inside(Photo.Width, Photo.Height) && RimMeets(to.X, to.Y, half, blob.X - to.X, blob.Y - to.Y, to.Stats)
            ? new PhotoEdit(kind, area, source.X, source.Y) { Shift = ShiftBetween(blob.Ring, to.Stats), Mask = kind == PhotoEditKind.Detail ? Ellipse(area) : null }
            : null;
    }

    /// <summary>A thing on a plain surround mirrored where it stands; the plain surround hides the rim.</summary>
    private PhotoEdit? Mirrored(Blob? found)
    {
        if (found is not { } blob || blob.Lines > PhotoSurvey.MaxRingEdges)
        {
            return null;
        }

        // A thing much the same on both sides would look unchanged in a mirror, and so would a
        // soft one with no outline of its own (a wisp of cloud).
        int h = Math.Max(1, blob.Radius / 2);
        if (_survey.Around(blob.X - h, blob.Y, h).DistanceTo(_survey.Around(blob.X + h, blob.Y, h)) < MirrorSides
            || _survey.Around(blob.X, blob.Y, blob.Radius).Edges < MirrorOutline)
        {
            return null;
        }

        EditArea area = AreaOf(blob.X, blob.Y, BlobReach * blob.Radius);
        return area.Inside(Photo.Width, Photo.Height) ? new PhotoEdit(PhotoEditKind.Mirror, area) : null;
    }

    /// <summary>
    /// A thing of some colour given another hue within its own outline, its light and shade kept;
    /// a grey thing, which a hue turn would not show on, is passed over.
    /// </summary>
    private PhotoEdit? Recoloured(Blob? found)
    {
        if (found is not { } blob || _survey.Outline(blob) is not { } outline)
        {
            return null;
        }

        int reach = 2 * blob.Radius, side = 2 * reach;
        EditArea area = AreaOf(blob.X, blob.Y, reach);
        if (!area.Inside(Photo.Width, Photo.Height))
        {
            return null;
        }

        // The outline read at photo pixels, between survey pixels, so its rim stays soft.
        float[] mask = new float[area.Width * area.Height];
        float s = _survey.Scale;
        for (int y = 0; y < area.Height; y++)
        {
            float fy = Math.Clamp(((area.Y + y + 0.5f) / s) - (blob.Y - reach) - 0.5f, 0f, side - 1.001f);
            int y0 = (int)fy;
            float ty = fy - y0;
            for (int x = 0; x < area.Width; x++)
            {
                float fx = Math.Clamp(((area.X + x + 0.5f) / s) - (blob.X - reach) - 0.5f, 0f, side - 1.001f);
                int x0 = (int)fx;
                float tx = fx - x0;
                float top = outline[(y0 * side) + x0] + ((outline[(y0 * side) + x0 + 1] - outline[(y0 * side) + x0]) * tx);
                float bottom = outline[((y0 + 1) * side) + x0] + ((outline[((y0 + 1) * side) + x0 + 1] - outline[((y0 + 1) * side) + x0]) * tx);
                mask[(y * area.Width) + x] = top + ((bottom - top) * ty);
            }
        }

        if (PhotoSurvey.Chroma(Photo, area, mask) < MinChroma)
        {
            return null;
        }

        return new PhotoEdit(PhotoEditKind.Recolour, area, Angle: 90f + (180f * _random.NextSingle())) { Mask = mask };
    }

    /// <summary>A patch of even grain with no edge through it, smoothed over: the grain of a surface changed.</summary>
    private PhotoEdit? Smoothed()
    {
        int half = SmallRadii[0] + _random.Next(MiddleRadii[^1]);
        int x = half + 2 + _random.Next(Math.Max(1, _survey.Width - (2 * half) - 4));
        int y = half + 2 + _random.Next(Math.Max(1, _survey.Height - (2 * half) - 4));
        PatchStats patch = _survey.Around(x, y, half);
        if (patch.Edges > PhotoSurvey.MaxRingEdges * 0.5f || patch.Lines > PhotoSurvey.MaxRingEdges || patch.Grain < _grainy)
        {
            return null;
        }

        // Even: each quarter of the patch of the same colour as the whole, so the smoothing shifts no colour across.
        int q = half / 2;
        foreach ((int dx, int dy) in new[] { (-q, -q), (q, -q), (-q, q), (q, q) })
        {
            if (_survey.Around(x + dx, y + dy, q).DistanceTo(patch) > 12f)
            {
                return null;
            }
        }

        EditArea area = AreaOf(x, y, half);
        return area.Inside(Photo.Width, Photo.Height) ? new PhotoEdit(PhotoEditKind.Texture, area) : null;
    }

    /// <summary>
    /// An edit of a patch of the photo with something to see and no strong edge: taken away by its
    /// neighbour of the closest look, mirrored (where it has an outline to mirror) or smoothed. No
    /// hue turn: on a patch that is no thing of its own, a turned hue shows as a tinted disc.
    /// </summary>
    private PhotoEdit? Patch(PhotoEditKind kind)
    {
        int half = kind == PhotoEditKind.Detail ? SmallRadii[^1] + 2 : MiddleRadii[_random.Next(MiddleRadii.Length)];
        int x = half + 2 + _random.Next(Math.Max(1, _survey.Width - (2 * half) - 4));
        int y = half + 2 + _random.Next(Math.Max(1, _survey.Height - (2 * half) - 4));
        PatchStats patch = _survey.Around(x, y, half);
        // Edges inside may stay; what must not be cut is one running out through the fading rim.
        PatchStats rim = _survey.Band(x, y, (int)(0.6f * half), half);
        if (rim.Edges > PhotoSurvey.MaxRingEdges || rim.Lines > 2f * PhotoSurvey.MaxRingEdges || patch.Grain < _grainy * 0.6f)
        {
            return null;
        }

        if (kind == PhotoEditKind.Mirror && _survey.Around(x, y, (int)(0.6f * half)).Edges < MirrorOutline)
        {
            return null;
        }

        EditArea area = AreaOf(x, y, half);
        if (!area.Inside(Photo.Width, Photo.Height))
        {
            return null;
        }

        switch (kind)
        {
            case PhotoEditKind.Remove:
            case PhotoEditKind.Copy:
            case PhotoEditKind.Detail:
                (int X, int Y, PatchStats Stats)? best = null;
                foreach ((int dx, int dy) in new[] { (-2, 0), (2, 0), (0, -2), (0, 2) })
                {
                    int fx = x + (dx * half), fy = y + (dy * half);
                    if (_survey.Fits(fx, fy, half, 1) && _survey.Around(fx, fy, half) is { } s && s.Edges <= PhotoSurvey.MaxRingEdges && s.Lines <= 2f * PhotoSurvey.MaxRingEdges
                        && (best is null || s.DistanceTo(_survey.Band(x, y, half, 2 * half)) < best.Value.Stats.DistanceTo(_survey.Band(x, y, half, 2 * half))))
                    {
                        best = (fx, fy, s);
                    }
                }

                if (best is not { } from)
                {
                    return null;
                }

                // A patch from beside it in its place: what was there gone (a removal), or the
                // neighbour's look repeated (a copy); a small one is a detail.
                EditArea source = AreaOf(from.X, from.Y, half);
                return source.Inside(Photo.Width, Photo.Height) && RimMeets(x, y, half, from.X - x, from.Y - y, _survey.Band(x, y, half, 2 * half))
                    ? new PhotoEdit(kind, area, source.X, source.Y) { Shift = ShiftBetween(from.Stats, _survey.Band(x, y, half, 2 * half)), Mask = kind == PhotoEditKind.Detail ? Ellipse(area) : null }
                    : null;
            case PhotoEditKind.Mirror:
                int core = (int)MathF.Round((1f - PhotoEdit.Feather) * half);
                return _survey.MirrorRim(x, y, core, half - core + 1) <= MaxRim(_survey.Band(x, y, core, half)) ? new PhotoEdit(PhotoEditKind.Mirror, area) : null;
            default:
                return new PhotoEdit(PhotoEditKind.Texture, area);
        }
    }

    /// <summary>A thing's filling, found once: the same thing is drawn again and again across the tries.</summary>
    private Match? Fill(Thing thing, int grow, float maxRim)
    {
        (int, int, int, int, bool) key = (thing.X0, thing.Y0, thing.Width, thing.Height, true);
        if (!_matches.TryGetValue(key, out Match? match))
        {
            _matches[key] = match = _survey.FillFor(thing, grow, maxRim);
        }

        return match;
    }

    /// <summary>
    /// A place for a copy of a thing, found once, on a surround as like its own in colour as in
    /// detail: a copy that needs a large colour step to sit in has come to the wrong surface.
    /// </summary>
    private Match? Place(Thing thing, int grow, float maxRim)
    {
        (int, int, int, int, bool) key = (thing.X0, thing.Y0, thing.Width, thing.Height, false);
        if (!_matches.TryGetValue(key, out Match? match))
        {
            match = _survey.PlaceFor(thing, grow, maxRim);
            float step = match is { } m ? MathF.Sqrt((m.Shift.R * m.Shift.R) + (m.Shift.G * m.Shift.G) + (m.Shift.B * m.Shift.B)) : 0f;
            _matches[key] = match = step <= 10f + thing.Ring.Spread ? match : null;
        }

        return match;
    }

    /// <summary>Whether a round patch of half-size <paramref name="half"/> at (x, y), filled from (dx, dy) away, meets the photo on its fading rim.</summary>
    private bool RimMeets(int x, int y, float half, int dx, int dy, PatchStats surround)
    {
        int core = (int)MathF.Round((1f - PhotoEdit.Feather) * half);
        return _survey.DiscFrom(x, y, core, (int)MathF.Ceiling(half) - core + 1, dx, dy, MaxRim(surround)) is not null;
    }

    /// <summary>
    /// How far a pasted rim may stand from the photo it meets: grain pasted onto like grain differs
    /// pixel for pixel by about twice its spread and still looks the same, while a line that no
    /// longer meets itself differs by its whole contrast, which the search for the best offset avoids.
    /// </summary>
    private static float MaxRim(PatchStats surround) => 8f + (2f * surround.Spread);

    /// <summary>The colour step that makes a patch of look <paramref name="from"/> sit among <paramref name="to"/>.</summary>
    private static (float R, float G, float B) ShiftBetween(PatchStats from, PatchStats to) => (to.R - from.R, to.G - from.G, to.B - from.B);

    /// <summary>The feathered ellipse of the area as a mask (which a small detail's patch needs to be drawn as one).</summary>
    private static float[] Ellipse(EditArea area)
    {
        PhotoEdit plain = new(PhotoEditKind.Copy, area);
        float[] mask = new float[area.Width * area.Height];
        for (int y = 0; y < area.Height; y++)
        {
            for (int x = 0; x < area.Width; x++)
            {
                mask[(y * area.Width) + x] = plain.Weight(area.X + x, area.Y + y);
            }
        }

        return mask;
    }

    /// <summary>Whether the pixels a copy takes lie clear of every other edit's spot.</summary>
    private bool SourceApart(PhotoEdit edit, int index) => Apart(edit.Area with { X = edit.SourceX, Y = edit.SourceY }, index);

    /// <summary>Whether the area's spot keeps clear of every other edit's spot, and of the pixels a copy or removal takes.</summary>
    private bool Apart(EditArea area, int index)
    {
        MadeSpot mine = PlannedSpot(area);
        float gap = DifferenceFinder.WorldUnitPixels(Photo.Width, Photo.Height) * 0.15f;
        for (int i = 0; i < _edits.Count; i++)
        {
            if (i == index)
            {
                continue;
            }

            MadeSpot other = PlannedSpot(_edits[i].Area);
            if (MathF.Sqrt(MathF.Pow(mine.X - other.X, 2) + MathF.Pow(mine.Y - other.Y, 2)) < mine.Radius + other.Radius + gap)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The edit drawn alone and seen as a person sees it, in blocks of a few pixels (so grain
    /// shuffled about, which the eye takes for the same grain, does not count): of the blocks it
    /// fully takes, enough changed by a visible step, by enough on average, and over enough of the
    /// picture to be seen at a glance.
    /// </summary>
    private bool Visible(PhotoEdit edit)
    {
        EditArea area = edit.Area;
        // One working copy of the photo for every try: the edit is drawn into it, read, and its
        // rows put back, where a fresh copy of the whole photo per try would cost far more than the check.
        byte[] rgba = _scratch ??= (byte[])Photo.Rgba.Clone();
        byte[] p = Photo.Rgba;
        edit.Apply(Photo, rgba);
        try
        {
            return Seen(edit, rgba, p);
        }
        finally
        {
            for (int y = area.Y; y < area.Y + area.Height; y++)
            {
                Array.Copy(p, ((y * Photo.Width) + area.X) * 4, rgba, ((y * Photo.Width) + area.X) * 4, area.Width * 4);
            }
        }
    }

    private bool Seen(PhotoEdit edit, byte[] rgba, byte[] p)
    {
        EditArea area = edit.Area;
        int block = Math.Max(3, Math.Max(Photo.Width, Photo.Height) / 200);
        int inside = 0, changed = 0;
        double total = 0;
        for (int by = area.Y; by + block <= area.Y + area.Height; by += block)
        {
            for (int bx = area.X; bx + block <= area.X + area.Width; bx += block)
            {
                if (edit.Weight(bx + (block / 2), by + (block / 2)) < 0.5f)
                {
                    continue;
                }

                float dr = 0, dg = 0, db = 0;
                for (int y = by; y < by + block; y++)
                {
                    for (int x = bx; x < bx + block; x++)
                    {
                        int i = ((y * Photo.Width) + x) * 4;
                        dr += rgba[i] - p[i];
                        dg += rgba[i + 1] - p[i + 1];
                        db += rgba[i + 2] - p[i + 2];
                    }
                }

                float d = MathF.Sqrt((dr * dr) + (dg * dg) + (db * db)) / (block * block);
                inside++;
                total += d;
                if (d >= VisibleStep)
                {
                    changed++;
                }
            }
        }

        return inside > 0 && changed >= inside * MinChangedShare && total / inside >= Math.Max(MinMeanChange, BusyFactor * Busy(edit, block))
            && changed * block * block >= MinChangedOfPicture * Photo.Width * Photo.Height * Math.Clamp(2f * MinMeanChange / (float)(total / inside), 0.5f, 1f);
    }

    /// <summary>
    /// How busy the photo is round an edit at the scale of the visibility blocks: the mean colour
    /// step between blocks a few apart over the band half the edit's size round what it changes.
    /// On a forest floor this is high, and a change must stand above it to be seen among the leaves.
    /// </summary>
    private float Busy(PhotoEdit edit, int block)
    {
        EditArea area = edit.Area;
        int x0 = Math.Max(0, area.X - (area.Width / 2)), y0 = Math.Max(0, area.Y - (area.Height / 2));
        int x1 = Math.Min(Photo.Width, area.X + area.Width + (area.Width / 2)), y1 = Math.Min(Photo.Height, area.Y + area.Height + (area.Height / 2));
        int cols = (x1 - x0) / block, rows = (y1 - y0) / block;
        if (cols < 4 || rows < 4)
        {
            return 0f;
        }

        float[] means = new float[cols * rows * 3];
        byte[] p = Photo.Rgba;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                float sr = 0, sg = 0, sb = 0;
                int n = 0;
                for (int y = y0 + (r * block); y < y0 + ((r + 1) * block); y += 2)
                {
                    for (int x = x0 + (c * block); x < x0 + ((c + 1) * block); x += 2)
                    {
                        int i = ((y * Photo.Width) + x) * 4;
                        sr += p[i];
                        sg += p[i + 1];
                        sb += p[i + 2];
                        n++;
                    }
                }

                int o = ((r * cols) + c) * 3;
                (means[o], means[o + 1], means[o + 2]) = (sr / n, sg / n, sb / n);
            }
        }

        // Only the photo round the edit counts, not the thing it takes: a bold thing on a plain
        // surround is no busy surface.
        bool Touched(int c, int r)
        {
            int x = x0 + (c * block) + (block / 2), y = y0 + (r * block) + (block / 2);
            return x >= area.X && y >= area.Y && x < area.X + area.Width && y < area.Y + area.Height && edit.Weight(x, y) > 0f;
        }

        // Blocks a few apart, not neighbours: neighbours share a leaf or a stone, while a patch
        // pasted from elsewhere does not, and must not pass for a change because of that.
        const int Apart = 3;
        double steps = 0;
        int count = 0;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                int o = ((r * cols) + c) * 3;
                if (Touched(c, r))
                {
                    continue;
                }

                foreach ((int n, bool other) in new[] { (c + Apart < cols ? o + (3 * Apart) : -1, c + Apart < cols && Touched(c + Apart, r)), (r + Apart < rows ? o + (cols * 3 * Apart) : -1, r + Apart < rows && Touched(c, r + Apart)) })
                {
                    if (n >= 0 && !other)
                    {
                        steps += MathF.Sqrt(MathF.Pow(means[n] - means[o], 2) + MathF.Pow(means[n + 1] - means[o + 1], 2) + MathF.Pow(means[n + 2] - means[o + 2], 2));
                        count++;
                    }
                }
            }
        }

        return count == 0 ? 0f : (float)(steps / count);
    }
}
