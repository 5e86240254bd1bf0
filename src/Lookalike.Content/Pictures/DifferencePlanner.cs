using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>
/// Proposes differences for a scene: objects of about the level's size, far enough from the edge
/// and from each other that their spots fit, each changed in one way that suits it.
/// </summary>
internal sealed class DifferencePlanner(Scene scene, LevelPlan plan, Rng rng)
{
    private static readonly DifferenceKind[] _allKinds = Enum.GetValues<DifferenceKind>();

    /// <summary>Size bands tried in turn, as multiples of the level's target size.</summary>
    private static readonly (float Min, float Max)[] _sizeBands = [(0.6f, 1.7f), (0.4f, 2.4f), (0.25f, 4f)];

    /// <summary>Recolours and resizes this much or more, so the change reads at a glance.</summary>
    private const float MinRecolourLuma = 55f;

    private readonly HashSet<int> _tried = [];

    /// <summary>Kinds for the level's slots: every kind in turn, in a seeded order.</summary>
    public List<DifferenceKind> KindSequence(int count)
    {
        var kinds = new List<DifferenceKind>();
        while (kinds.Count < count)
        {
            var round = _allKinds.ToList();
            rng.Shuffle(round);
            kinds.AddRange(round);
        }

        return kinds.GetRange(0, count);
    }

    /// <summary>Never proposes this object again (its change did not show well enough).</summary>
    public void Reject(Difference difference) => _tried.Add(difference.ItemIndex);

    public Difference? Next(DifferenceKind wanted, IReadOnlyList<Difference> chosen)
    {
        var order = new List<DifferenceKind> { wanted };
        var others = _allKinds.Where(k => k != wanted).ToList();
        rng.Shuffle(others);
        order.AddRange(others);
        foreach (var band in _sizeBands)
        {
            foreach (var kind in order)
            {
                var indices = Enumerable.Range(0, scene.Items.Count).Where(i => Eligible(i, kind, band)).ToList();
                rng.Shuffle(indices);
                foreach (var index in indices)
                {
                    var difference = Make(kind, index);
                    if (difference is not null && Fits(difference, chosen))
                    {
                        _tried.Add(index);
                        return difference;
                    }
                }
            }
        }

        return null;
    }

    private bool Eligible(int index, DifferenceKind kind, (float Min, float Max) band)
    {
        if (_tried.Contains(index))
        {
            return false;
        }

        var item = scene.Items[index];
        if (!item.Changeable)
        {
            return false;
        }

        var size = item.Size;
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

    private Difference? Make(DifferenceKind kind, int index)
    {
        var before = scene.Items[index];
        var after = kind switch
        {
            DifferenceKind.Removed => before with { Visible = false },
            DifferenceKind.Added => before with { Visible = true },
            DifferenceKind.Recoloured => before with { Primary = Recolour(before.Primary) },
            DifferenceKind.Resized => before with { Scale = before.Scale * (rng.Chance(0.5f) ? 1.32f : 0.7f) },
            DifferenceKind.Flipped => before with { Flipped = !before.Flipped },
            DifferenceKind.Rotated => before with { Rotation = before.Rotation + ((rng.Chance(0.5f) ? 1 : -1) * rng.Range(20f, 32f)) },
            DifferenceKind.DetailChanged => before with { Detail = before.Detail ^ (1 << rng.Next(before.Kind.Details)) },
            _ => null,
        };
        return after is null ? null : new Difference(kind, index, before, after);
    }

    /// <summary>
    /// A new colour of a different hue that is also clearly lighter or darker, so the change
    /// shows without telling hues apart.
    /// </summary>
    private SKColor Recolour(SKColor old)
    {
        var (h, s, l) = ColorMath.ToHsl(old);
        var hue = h + ((rng.Chance(0.5f) ? 1 : -1) * rng.Range(50f, 150f));
        var saturation = MathF.Max(0.45f, s);
        var lightness = l > 0.5f ? l - 0.34f : l + 0.34f;
        var colour = ColorMath.Hsl(hue, saturation, lightness, old.Alpha);
        for (var step = 0; step < 6 && MathF.Abs(ColorMath.Luma(colour) - ColorMath.Luma(old)) < MinRecolourLuma; step++)
        {
            lightness += l > 0.5f ? -0.06f : 0.06f;
            colour = ColorMath.Hsl(hue, saturation, lightness, old.Alpha);
        }

        return colour;
    }

    /// <summary>The spot the change would get at most must fit the picture and keep clear of the others.</summary>
    private static bool Fits(Difference difference, IReadOnlyList<Difference> chosen)
    {
        var reach = difference.Reach;
        var spot = Estimate(reach);
        if (!spot.FitsPicture || reach.Left < 0 || reach.Top < 0 || reach.Right > Scene.Width || reach.Bottom > Scene.Height)
        {
            return false;
        }

        foreach (var other in chosen)
        {
            var o = Estimate(other.Reach);
            var gap = spot with { Radius = spot.Radius + Fairness.SpotGap };
            if (gap.Overlaps(o))
            {
                return false;
            }
        }

        return true;
    }

    private static Spot Estimate(SKRect reach)
    {
        var half = MathF.Sqrt((reach.Width * reach.Width) + (reach.Height * reach.Height)) / 2f;
        return new Spot(reach.MidX, reach.MidY, MathF.Max(Fairness.MinSpotRadius, half + Fairness.SpotMargin), DifferenceKind.Removed, 0);
    }
}
