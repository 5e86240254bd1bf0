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

    /// <summary>Recolours and resizes this much or more, so the change reads at a glance.</summary>
    private const float MinRecolourLuma = 55f;

    /// <summary>Places along its line a spare may be moved to, and how many of the freest are tried.</summary>
    private const int SparePlaces = 12;

    private const int MaxSpareMoves = 3;

    /// <summary>How much of a moved spare's bounds an object of its own layer may already cover.</summary>
    private const float MaxSpareCover = 0.25f;

    /// <summary>Objects whose room differs by less than this count as equally free.</summary>
    private const float RoomStep = 200f;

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

        return kinds.GetRange(0, count);
    }

    /// <summary>
    /// Never proposes this change again (it did not show well enough in the whole picture); the
    /// object may still be changed another way.
    /// </summary>
    public void Reject(Difference difference)
    {
        _failed.Add((difference.ItemIndex, difference.Kind));
        _used.Remove(difference.ItemIndex);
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
        foreach ((float Min, float Max) band in _sizeBands)
        {
            foreach (DifferenceKind kind in order)
            {
                List<int> indices = Enumerable.Range(0, scene.Items.Count).Where(i => Eligible(i, kind, band)).ToList();
                rng.Shuffle(indices);
                foreach (int index in indices.OrderByDescending(i => Room(scene.Items[i], taken)).ToList())
                {
                    if (Try(kind, index, taken) is { } found)
                    {
                        _used.Add(index);
                        return found;
                    }

                    _failed.Add((index, kind));
                }
            }
        }

        return null;
    }

    private (Difference Difference, Spot Spot)? Try(DifferenceKind kind, int index, IReadOnlyList<Spot> taken)
    {
        foreach (Difference difference in Variants(kind, index, taken))
        {
            if (!MayFit(difference.Reach, taken))
            {
                continue;
            }

            ChangedRegion region = preview.Measure(difference);
            if (!region.Any || !region.ClearOfEdges)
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
            DifferenceKind.DetailChanged => item.Kind.Details > 0,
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
