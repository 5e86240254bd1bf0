/*
 * Clips scissor and clear rectangles to the game view and framebuffer.
 */
namespace Lookalike.Engine.Raylib;

/// <summary>A rectangle of whole framebuffer pixels, corners inclusive-exclusive.</summary>
internal readonly record struct PixelBox(int X0, int Y0, int X1, int Y1)
{
    public int Width => Math.Max(0, X1 - X0);

    public int Height => Math.Max(0, Y1 - Y0);

    public PixelBox Intersect(PixelBox other)
    {
        int x0 = Math.Max(X0, other.X0);
        int y0 = Math.Max(Y0, other.Y0);
        // Disjoint boxes collapse to zero size: X 0..10 with 20..30 gives X0 = 20, X1 = 20.
        return new PixelBox(x0, y0, Math.Max(x0, Math.Min(X1, other.X1)), Math.Max(y0, Math.Min(Y1, other.Y1)));
    }
}
