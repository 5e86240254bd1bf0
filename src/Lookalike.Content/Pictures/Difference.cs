using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>One planned change: the object as picture B shows it and as picture A shows it.</summary>
internal sealed record Difference(DifferenceKind Kind, int ItemIndex, SceneItem Before, SceneItem After)
{
    /// <summary>
    /// Every pixel the change can touch: both footprints, widened for anti-aliasing and the reach
    /// of blurred shadows. Changed pixels are attributed to a difference by this region.
    /// </summary>
    public SKRect Reach
    {
        get
        {
            SKRect r = SKRect.Empty;
            foreach (SceneItem? item in new[] { Before, After })
            {
                if (item.Visible)
                {
                    r = r.IsEmpty ? item.WorldBounds : SKRect.Union(r, item.WorldBounds);
                }
            }

            r.Inflate(Fairness.ReachPadding, Fairness.ReachPadding);
            return r;
        }
    }
}
