namespace Lookalike.Engine.Rendering.Text;

/// <summary>A glyph's bitmap in a font atlas: where it sits (texture pixels, y from the top) and where it
/// goes from the pen (pixels, x right, top above the baseline).</summary>
internal readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, int OffsetX, int Top)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
