namespace Lookalike.Content.Pictures;

/// <summary>
/// Where one difference is, in picture pixels (origin top-left, y down): the bounding circle of
/// the pixels that actually changed, widened by a margin and never smaller than a comfortable tap.
/// </summary>
/// <param name="ClearPixels">How many pixels inside changed clearly (see <see cref="Fairness"/>).</param>
internal sealed record Spot(float X, float Y, float Radius, DifferenceKind Kind, int ClearPixels)
{
    /// <summary>How many pixels changed to the eye (see <see cref="Ramp.VisibleStep"/>): the size of the difference as the ramp measures it.</summary>
    public int ChangedPixels { get; init; }

    public bool Overlaps(Spot other)
    {
        float dx = X - other.X;
        float dy = Y - other.Y;
        float reach = Radius + other.Radius;
        return (dx * dx) + (dy * dy) <= reach * reach;
    }

    /// <summary>The tap circle may reach a little past the picture's edge, never far enough to matter.</summary>
    public bool FitsPicture =>
        X - Radius >= -Fairness.MaxOverhang && Y - Radius >= -Fairness.MaxOverhang &&
        X + Radius <= PictureScene.Width + Fairness.MaxOverhang && Y + Radius <= PictureScene.Height + Fairness.MaxOverhang;

    public bool Contains(float x, float y)
    {
        float dx = x - X;
        float dy = y - Y;
        return (dx * dx) + (dy * dy) <= Radius * Radius;
    }
}
