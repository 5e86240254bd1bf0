namespace Lookalike.Content.Pictures;

/// <summary>The pixels one difference really changed: their box and how many changed clearly.</summary>
internal sealed class ChangedRegion
{
    /// <summary>
    /// The bounds start inverted so that the first Add sets all four.
    /// </summary>
    public int MinX { get; set; } = int.MaxValue;

    public int MinY { get; set; } = int.MaxValue;

    public int MaxX { get; set; } = -1;

    public int MaxY { get; set; } = -1;

    public int Clear { get; set; }

    /// <summary>How many pixels changed at all to the eye: some channel by more than <see cref="Ramp.VisibleStep"/>.</summary>
    public int Changed { get; set; }

    public bool Any => MaxX >= 0;

    /// <summary>
    /// An empty region passes this test too, so Any has to be checked as well.
    /// </summary>
    public bool ClearOfEdges =>
        MinX >= Fairness.EdgeClearance && MinY >= Fairness.EdgeClearance &&
        MaxX < PictureScene.Width - Fairness.EdgeClearance && MaxY < PictureScene.Height - Fairness.EdgeClearance;

    public void Add(int x, int y, bool clear, bool changed = true)
    {
        if (changed)
        {
            Changed++;
        }

        MinX = Math.Min(MinX, x);
        MinY = Math.Min(MinY, y);
        MaxX = Math.Max(MaxX, x);
        MaxY = Math.Max(MaxY, y);
        if (clear)
        {
            Clear++;
        }
    }

    /// <summary>The circle through the corners of the changed box, widened by the margin.</summary>
    public Spot ToSpot(DifferenceKind kind)
    {
        float left = MinX, top = MinY, right = MaxX + 1, bottom = MaxY + 1;
        float cx = (left + right) / 2f;
        float cy = (top + bottom) / 2f;
        float half = MathF.Sqrt(((right - left) * (right - left)) + ((bottom - top) * (bottom - top))) / 2f;
        return new Spot(cx, cy, MathF.Max(Fairness.MinSpotRadius, half + Fairness.SpotMargin), kind, Clear) { ChangedPixels = Changed };
    }
}
