using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>
/// Proposes differences for a scene: objects of about the level's size, far enough from the edge
/// and from each other that their spots fit, each changed in one way that suits it.
/// </summary>
internal sealed class DifferencePlanner(PictureScene scene, LevelPlan plan, SeededRandom rng, ChangePreview preview)
{
    private static readonly DifferenceKind[] _allKinds = Enum.GetValues<DifferenceKind>();

    /// <summary>Size bands tried in turn, as multiples of the level's target size.</summary>
    private static readonly (float Min, float Max)[] _sizeBands = [(0.6f, 1.7f), (0.4f, 2.4f), (0.25f, 4f)];

    /// <summary>
    /// A change inside an object needs an object big enough for a part of it to show: these
    /// bands come first for such a slot.
    /// </summary>
    private static readonly (float Min, float Max)[] _insideBands = [(1.2f, 4f), (0.8f, 6f)];

    /// <summary>Changes already tried without landing in a window, so the next slot with that window skips them.</summary>
    private readonly HashSet<(int Index, DifferenceKind Kind, int Min)> _missed = [];

    /// <summary>A curated level, short of room, may at last change a detail or the colour of the biggest things too (a palm's dates).</summary>
    private static readonly (float Min, float Max)[] _curatedBands = [.. _sizeBands, (0.2f, 6f)];

    /// <summary>Recolours and resizes this much or more, so the change reads at a glance.</summary>
    private const float MinRecolourLuma = 55f;

    /// <summary>Places along its line a spare may be moved to, and how many of the freest are tried.</summary>
    private const int SparePlaces = 12;

    private const int MaxSpareMoves = 3;

    /// <summary>How much of a moved spare's bounds an object of its own layer may already cover.</summary>
    private const float MaxSpareCover = 0.25f;

    /// <summary>Objects whose room differs by less than this count as equally free.</summary>
    private const float RoomStep = 200f;

    /// <summary>The most of an object others may hide for it to be changed at all.</summary>
    public const float MaxCovered = 0.30f;

    /// <summary>A mirrored object must change at least this share of its own pixels.</summary>
    public const float MinMirrorChange = 0.25f;

    /// <summary>From this level on, a third of the differences are inside an object.</summary>
    public const int InsideFrom = 20;

    /// <summary>The sky objects (a cloud, the sun, a bird) already changed; a level changes one at most.</summary>
    private readonly HashSet<int> _sky = [];

    /// <summary>Objects something stands on: taking them away, turning or resizing them would leave it in the air.</summary>
    private readonly HashSet<int> _carriers = [.. scene.Items.Where(i => i.Visible && i.CarrierId >= 0).Select(i => i.CarrierId)];

    /// <summary>Objects already changed, or given up on after every way of changing them failed.</summary>
    private readonly HashSet<int> _used = [];

    /// <summary>Ways of changing an object that did not show well enough; the object may still take another.</summary>
    private readonly HashSet<(int Index, DifferenceKind Kind)> _failed = [];

    /// <summary>Kinds for the level's slots: every kind in turn, in a seeded order.</summary>
    public List<DifferenceKind> KindSequence(int count)
    {
        List<DifferenceKind> kinds = new();
        while (kinds.Count < count)
        {
            List<DifferenceKind> round = _allKinds.ToList();
            rng.Shuffle(round);
            kinds.AddRange(round);
        }

        kinds = kinds.GetRange(0, count);
        if (plan.Curated && plan.Level >= InsideFrom)
        {
            // A third of them inside an object (a stripe, a lit window, the apples on a tree), picked
            // right after the first, which stays a plain one, while the big objects a part of
            // which can show are still free.
            int inside = (count + 2) / 3;
            kinds.Remove(DifferenceKind.DetailChanged);
            while (kinds.Remove(DifferenceKind.DetailChanged))
            {
            }

            kinds.InsertRange(Math.Min(1, kinds.Count), Enumerable.Repeat(DifferenceKind.DetailChanged, inside));
            kinds = kinds.GetRange(0, count);
        }

        return kinds;
    }

    /// <summary>Whether a slot of the level must be a change inside an object.</summary>
    public bool Inside(DifferenceKind wanted) => plan.Curated && plan.Level >= InsideFrom && wanted == DifferenceKind.DetailChanged;

    /// <summary>
    /// Never proposes this change again (it did not show well enough in the whole picture); the
    /// object may still be changed another way.
    /// </summary>
    public void Reject(Difference difference)
    {
        _failed.Add((difference.ItemIndex, difference.Kind));
        _used.Remove(difference.ItemIndex);
        _sky.Remove(difference.ItemIndex);
    }

    /// <summary>
    /// The next change, of the wanted kind if any object takes it well, and the spot it gets;
    /// every candidate is tried on its own patch first, so it is known to show clearly, to keep
    /// off the edge and to keep clear of the spots already taken.
    /// </summary>
    public (Difference Difference, Spot Spot)? Next(DifferenceKind wanted, IReadOnlyList<Spot> taken)
    {
        List<DifferenceKind> order = new() { wanted };
        List<DifferenceKind> others = _allKinds.Where(k => k != wanted).ToList();
        rng.Shuffle(others);
        order.AddRange(others);
        // A curated level first looks for a change of its slot's size and, where the slot asks for
        // one, inside an object; only when none shows well does it settle for any fair change.
        // A change inside an object is smaller by nature: its slot skips the look for the level's size.
        bool[] passes = plan.Curated && !Inside(wanted) ? [true, false] : [false];
        foreach (bool strict in passes)
        {
            (int Min, int Max) window = strict ? Ramp.Window(plan.Level, taken.Count) : (0, int.MaxValue);
            List<DifferenceKind> kinds = strict && Inside(wanted) ? [wanted] : order;
            (float Min, float Max)[] bands = plan.Curated && !strict ? _curatedBands : _sizeBands;
            // Every size band in turn, each kind in it; a slot inside an object tries its kind in
            // every band before any other kind.
            IEnumerable<((float Min, float Max) Band, DifferenceKind Kind)> trials = Inside(wanted)
                ? _insideBands.Concat(bands).Select(b => (b, wanted)).Concat(bands.SelectMany(b => kinds.Where(k => k != wanted).Select(k => (b, k))))
                : bands.SelectMany(b => kinds.Select(k => (b, k)));
            foreach (((float Min, float Max) band, DifferenceKind kind) in trials)
            {
                List<int> indices = Enumerable.Range(0, scene.Items.Count)
                    .Where(i => Eligible(i, kind, band) && (!plan.Curated || BigEnough(i, kind)) && (!strict || (MaySuit(i, kind, window) && !_missed.Contains((i, kind, window.Min))))).ToList();
                rng.Shuffle(indices);
                foreach (int index in indices.OrderByDescending(i => Room(scene.Items[i], taken)).ToList())
                {
                    if (Try(kind, index, taken, window) is { } found)
                    {
                        _used.Add(index);
                        if (scene.Items[index].Kind.Sky)
                        {
                            _sky.Add(index);
                        }

                        return found;
                    }

                    if (strict)
                    {
                        _missed.Add((index, kind, window.Min));
                    }
                    else
                    {
                        _failed.Add((index, kind));
                    }
                }
            }
        }

        return null;
    }

    private (Difference Difference, Spot Spot)? Try(DifferenceKind kind, int index, IReadOnlyList<Spot> taken, (int Min, int Max) window)
    {
        foreach (Difference difference in Variants(kind, index, taken))
        {
            if (!MayFit(difference.Reach, taken))
            {
                continue;
            }

            if (plan.Curated && kind == DifferenceKind.Added && CoveredAt(difference.After, index) > MaxCovered)
            {
                continue;
            }

            if (plan.Curated && kind == DifferenceKind.DetailChanged && preview.EstimateClear(difference) < Fairness.MinChangedArea * 0.6f)
            {
                // Far too small to be fair: not worth drawing at full size.
                continue;
            }

            ChangedRegion region = preview.Measure(difference);
            if (!region.Any || !region.ClearOfEdges || region.Changed < window.Min || region.Changed > window.Max)
            {
                continue;
            }

            if (plan.Curated && kind == DifferenceKind.Flipped && region.Changed < MinMirrorChange * Shapes[index].Pixels)
            {
                continue;
            }

            Spot spot = region.ToSpot(kind);
            if (spot.ClearPixels >= Fairness.MinChangedArea && spot.FitsPicture && !taken.Any(t => t.Overlaps(spot with { Radius = spot.Radius + Fairness.SpotGap })))
            {
                return (difference, spot);
            }
        }

        return null;
    }

    /// <summary>
    /// Whether an object could change enough pixels for a fair difference at all: a change of a
    /// part of it needs a body several times the fair area, and a mirror must move a good part
    /// of its outline, which its quarter-size silhouette tells without a render.
    /// </summary>
    private bool BigEnough(int index, DifferenceKind kind)
    {
        float body = Shapes[index].Pixels;
        return kind switch
        {
            DifferenceKind.DetailChanged => body >= 4 * Fairness.MinChangedArea,
            DifferenceKind.Flipped => body >= Fairness.MinChangedArea && MirrorMoves(index) >= MinMirrorOutline,
            _ => body >= Fairness.MinChangedArea,
        };
    }

    /// <summary>How much of an object's outline mirroring moves, below which the mirror cannot change a quarter of its pixels.</summary>
    private const float MinMirrorOutline = 0.12f;

    /// <summary>What mirroring moves of each object asked about so far: every slot asks again of the same objects.</summary>
    private readonly Dictionary<int, float> _mirrorMoves = [];

    private float MirrorMoves(int index)
    {
        if (!_mirrorMoves.TryGetValue(index, out float moves))
        {
            moves = MirrorMovesCore(index);
            _mirrorMoves.Add(index, moves);
        }

        return moves;
    }

    private float MirrorMovesCore(int index)
    {
        SceneItem item = scene.Items[index] with { Visible = true };
        Silhouette before = Shapes[index];
        Silhouette after = Silhouette.Of(item with { Flipped = !item.Flipped });
        return before.Count == 0 ? 0 : 1 - Math.Min(before.HiddenBy([after]), 1f);
    }

    /// <summary>
    /// Whether an object is of a size whose change could land in the window: a removal changes
    /// about its whole body, a tilt or a mirror part of it, a detail a part of it; the rest are
    /// not worth a trial render.
    /// </summary>
    private bool MaySuit(int index, DifferenceKind kind, (int Min, int Max) window)
    {
        float body = Shapes[index].Pixels;
        (float low, float high) = kind switch
        {
            DifferenceKind.Removed or DifferenceKind.Added or DifferenceKind.Recoloured => (0.7f, 1.6f),
            DifferenceKind.Resized => (1f, 3f),
            DifferenceKind.Flipped or DifferenceKind.Rotated => (1.2f, 4f),
            _ => (1f, float.PositiveInfinity),
        };
        return body >= window.Min * low && (window.Max == int.MaxValue || body <= window.Max * high);
    }

    /// <summary>Every object's body as the scene shows it, spares where they were composed.</summary>
    private IReadOnlyList<Silhouette> Shapes => scene.Bodies;

    /// <summary>How much of an object, placed as given, the shown objects drawn in front of it hide.</summary>
    private float CoveredAt(SceneItem item, int index)
    {
        Silhouette shape = Silhouette.Of(item);
        IEnumerable<Silhouette> front = Enumerable.Range(0, scene.Items.Count)
            .Where(j => j != index && scene.Items[j].Visible && InFront(scene.Items[j], j, item, index))
            .Select(j => Shapes[j]);
        return shape.HiddenBy(front);
    }

    private static bool InFront(SceneItem a, int ia, SceneItem b, int ib) =>
        a.Layer != b.Layer ? a.Layer > b.Layer : a.Order != b.Order ? a.Order > b.Order : ia > ib;

    /// <summary>
    /// How far an object keeps from the spots already taken, in coarse steps so the seeded order
    /// still decides among objects about as free; trying the freest first spreads the
    /// differences over the picture and leaves room for the ones still to come.
    /// </summary>
    private static int Room(SceneItem item, IReadOnlyList<Spot> taken)
    {
        if (taken.Count == 0)
        {
            return 0;
        }

        SKRect bounds = item.WorldBounds;
        float room = taken.Min(t => MathF.Sqrt(((bounds.MidX - t.X) * (bounds.MidX - t.X)) + ((bounds.MidY - t.Y) * (bounds.MidY - t.Y))) - t.Radius);
        return (int)MathF.Floor(room / RoomStep);
    }

    private bool Eligible(int index, DifferenceKind kind, (float Min, float Max) band)
    {
        if (_used.Contains(index) || _failed.Contains((index, kind)))
        {
            return false;
        }

        SceneItem item = scene.Items[index];
        if (!item.Changeable)
        {
            return false;
        }

        if (plan.Curated && (item.Covered > MaxCovered || (item.Kind.Sky && _sky.Count > 0 && !_sky.Contains(index))))
        {
            return false;
        }

        if (plan.Curated && item.Role == Role.Focal && kind != DifferenceKind.DetailChanged)
        {
            // The scene is about its focal object: it may change inside, never go or turn into another.
            return false;
        }

        if (_carriers.Contains(item.Id) && kind is not (DifferenceKind.Recoloured or DifferenceKind.DetailChanged))
        {
            return false;
        }

        float size = item.Size;
        if (size < band.Min * plan.TargetSize || size > band.Max * plan.TargetSize)
        {
            return false;
        }

        if (kind == DifferenceKind.Added)
        {
            return !item.Visible;
        }

        if (!item.Visible)
        {
            return false;
        }

        return kind switch
        {
            DifferenceKind.Removed => true,
            DifferenceKind.Recoloured => item.Kind.Recolourable,
            DifferenceKind.Resized => item.Kind.Resizable,
            DifferenceKind.Flipped => item.Kind.Asymmetric,
            DifferenceKind.Rotated => item.Kind.Rotatable,
            DifferenceKind.DetailChanged => item.Kind.Details > 0 || (plan.Curated && item.Kind.Recolourable),
            _ => false,
        };
    }

    /// <summary>
    /// The ways of making one kind of change to an object, in a seeded order: growing or shrinking,
    /// tilting either way, turning any one detail, a hue either way round the wheel.
    /// </summary>
    private IEnumerable<Difference> Variants(DifferenceKind kind, int index, IReadOnlyList<Spot> taken)
    {
        SceneItem before = scene.Items[index];
        List<SceneItem> afters = new();
        int sign = rng.Chance(0.5f) ? 1 : -1;
        switch (kind)
        {
            case DifferenceKind.Removed:
                afters.Add(before with { Visible = false });
                break;
            case DifferenceKind.Added:
                afters.Add(before with { Visible = true });
                afters.AddRange(Elsewhere(before, taken).Select(x => before with { X = x, Visible = true }));
                break;
            case DifferenceKind.Recoloured:
                float turn = rng.Range(50f, 150f);
                afters.Add(before with { Primary = Recolour(before.Primary, sign, turn) });
                afters.Add(before with { Primary = Recolour(before.Primary, -sign, turn) });
                break;
            case DifferenceKind.Resized:
                afters.Add(before with { Scale = before.Scale * (sign > 0 ? 1.32f : 0.7f) });
                afters.Add(before with { Scale = before.Scale * (sign > 0 ? 0.7f : 1.32f) });
                break;
            case DifferenceKind.Flipped:
                afters.Add(before with { Flipped = !before.Flipped });
                break;
            case DifferenceKind.Rotated:
                float angle = rng.Range(20f, 32f);
                afters.Add(before with { Rotation = before.Rotation + (sign * angle) });
                afters.Add(before with { Rotation = before.Rotation - (sign * angle) });
                break;
            case DifferenceKind.DetailChanged:
                List<int> bits = Enumerable.Range(0, before.Kind.Details).ToList();
                rng.Shuffle(bits);
                afters.AddRange(bits.Select(bit => before with { Detail = before.Detail ^ (1 << bit) }));
                if (plan.Curated)
                {
                    // Two of its details at once (the child on the swing and the flag), which shows
                    // where one alone is too small to see.
                    if (bits.Count >= 2)
                    {
                        afters.Add(before with { Detail = before.Detail ^ (1 << bits[0]) ^ (1 << bits[1]) });
                    }
                }

                if (plan.Curated && before.Kind.Recolourable)
                {
                    // A part of it in another colour: a stripe, the trim, the windows' frames; with a
                    // detail turned too, where it has one.
                    afters.Add(before with { Secondary = Recolour(before.Secondary, sign, 120f) });
                    afters.Add(before with { Accent = Recolour(before.Accent, -sign, 120f) });
                    if (bits.Count > 0)
                    {
                        afters.Add(before with { Detail = before.Detail ^ (1 << bits[0]), Secondary = Recolour(before.Secondary, sign, 120f) });
                    }
                }

                break;
        }

        return afters.Select(after => new Difference(kind, index, before, after));
    }

    /// <summary>
    /// Other places along a spare's own line (its ground, shelf or flight height) where it could
    /// turn up instead, the freest first: nothing shows it in the original, so it may as well
    /// appear where the picture still has room.
    /// </summary>
    private IEnumerable<float> Elsewhere(SceneItem spare, IReadOnlyList<Spot> taken)
    {
        if (spare.Along is not { } along)
        {
            return [];
        }

        float step = (along.To - along.From) / SparePlaces;
        float offset = rng.Range(0.1f, 0.9f) * step;
        return Enumerable.Range(0, SparePlaces)
            .Select(i => along.From + (i * step) + offset)
            .Where(x => !Crowded(spare with { X = x, Visible = true }))
            .Select(x => (X: x, Room: Room(spare with { X = x }, taken)))
            .Where(p => p.Room > 0)
            .OrderByDescending(p => p.Room)
            .Take(MaxSpareMoves)
            .Select(p => p.X);
    }

    /// <summary>
    /// A moved spare must not land on top of what its own layer already shows there (a flag
    /// planted in a rover, a cup inside a jar); the place it was composed at is never doubted.
    /// </summary>
    private bool Crowded(SceneItem spare)
    {
        SKRect bounds = spare.WorldBounds;
        float limit = bounds.Width * bounds.Height * MaxSpareCover;
        foreach (SceneItem item in scene.Items)
        {
            if (item.Visible && item.Layer == spare.Layer && item.Changeable)
            {
                SKRect overlap = SKRect.Intersect(bounds, item.WorldBounds);
                if (!overlap.IsEmpty && overlap.Width * overlap.Height > limit)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// A new colour of a different hue that is also clearly lighter or darker, so the change
    /// shows without telling hues apart.
    /// </summary>
    private static SKColor Recolour(SKColor old, int sign, float turn)
    {
        (float h, float s, float l) = ColorMath.ToHsl(old);
        float hue = h + (sign * turn);
        float saturation = MathF.Max(0.45f, s);
        float lightness = l > 0.5f ? l - 0.34f : l + 0.34f;
        SKColor colour = ColorMath.Hsl(hue, saturation, lightness, old.Alpha);
        for (int step = 0; step < 6 && MathF.Abs(ColorMath.Luma(colour) - ColorMath.Luma(old)) < MinRecolourLuma; step++)
        {
            lightness += l > 0.5f ? -0.06f : 0.06f;
            colour = ColorMath.Hsl(hue, saturation, lightness, old.Alpha);
        }

        return colour;
    }

    /// <summary>
    /// A quick look before trying a change: its middle lies on the picture and it reaches into no
    /// spot already taken.
    /// </summary>
    private static bool MayFit(SKRect reach, IReadOnlyList<Spot> taken)
    {
        if (reach.MidX < 0 || reach.MidY < 0 || reach.MidX > PictureScene.Width || reach.MidY > PictureScene.Height)
        {
            return false;
        }

        foreach (Spot spot in taken)
        {
            float dx = MathF.Max(0, MathF.Max(reach.Left - spot.X, spot.X - reach.Right));
            float dy = MathF.Max(0, MathF.Max(reach.Top - spot.Y, spot.Y - reach.Bottom));
            if ((dx * dx) + (dy * dy) < spot.Radius * spot.Radius)
            {
                return false;
            }
        }

        return true;
    }
}
