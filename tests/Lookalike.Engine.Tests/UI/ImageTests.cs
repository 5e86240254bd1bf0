/*
 * Checks the fill modes of Image by drawing a canvas in a test world and measuring the vertices
 * that come out, three to a triangle. Triangle count and area show how much is filled, while
 * positions and texture coordinates show which part. The corner order of a radial fill is also
 * checked directly through RadialOutline, without drawing.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Tests.Core;
using Lookalike.Engine.UI;

namespace Lookalike.Engine.Tests.UI;

[Collection("World")]
public sealed class ImageTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.125f, 1)]
    [InlineData(0.25f, 2)]
    [InlineData(0.5f, 3)]
    [InlineData(0.8f, 4)]
    [InlineData(1f, 2)]
    public void Radial_fill_covers_its_share_of_a_square_from_the_top_clockwise(float amount, int triangles)
    {
        using TestWorld t = new();
        Canvas canvas = UiFixture.Canvas();
        // 432 canvas units become 400 pixels in the 1000-pixel-wide test view, which is 1080 units
        // across.
        RectLayout ring = UiFixture.Element(canvas, "ring", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(432, 432));
        Image image = ring.With<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;

        DrawList list = UiFixture.Draw(t);
        ReadOnlySpan<DrawVertex> v = Overlay(list);
        // A partial fill is a fan from the centre with one triangle for each stretch of outline.
        // At 0.5 the outline runs top middle, two right corners, bottom middle: four points, three
        // triangles. At 0.8 it passes three corners and needs four. A full fill takes just two.
        Assert.Equal(triangles * 3, v.Length);
        RectF px = ring.GetScreenRect();
        float full = px.Width * px.Height;
        // In a square, equal angles from the centre sweep equal areas at the quarter and half marks.
        if (amount is 0 or 0.25f or 0.5f or 1f)
        {
            Assert.Equal(amount, UiFixture.TriangleArea(v) / full, 3);
        }

        if (amount is > 0 and < 0.5f)
        {
            // Clockwise from the top: everything drawn is in the right half.
            foreach (DrawVertex d in v)
            {
                Assert.True(d.X >= px.Center.X - 0.01f);
            }
        }
    }

    [Fact]
    public void Radial_outline_counter_clockwise_from_the_right_passes_the_top_right_corner()
    {
        Span<Vector2> pts = stackalloc Vector2[8];
        // The quarter turn runs from the middle of the right edge through the corner to the middle
        // of the top edge. Y grows upwards, so the top is at 100.
        int n = Image.RadialOutline(new RectF(0, 0, 100, 100), 0.25f, 1, false, pts);
        Assert.Equal(3, n);
        Assert.Equal(100f, pts[0].X, 3);
        Assert.Equal(50f, pts[0].Y, 3);
        Assert.Equal(new Vector2(100, 100), pts[1]);
        Assert.Equal(50f, pts[2].X, 3);
        Assert.Equal(100f, pts[2].Y, 3);
    }

    [Fact]
    public void Horizontal_fill_trims_the_quad_and_its_texture_coordinates()
    {
        using TestWorld t = new();
        Canvas canvas = UiFixture.Canvas();
        RectLayout bar = UiFixture.Element(canvas, "bar", new Vector2(0, 0), Vector2.Zero, new Vector2(1080, 100));
        Image image = bar.With<Image>();
        image.Sprite = Sprite.FromTexture(new Texture(4, 4, new byte[64]));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.25f;

        ReadOnlySpan<DrawVertex> v = Overlay(UiFixture.Draw(t));
        Assert.Equal(6, v.Length);
        float maxX = 0, maxU = 0;
        foreach (DrawVertex d in v)
        {
            maxX = MathF.Max(maxX, d.X);
            maxU = MathF.Max(maxU, d.U);
        }

        // The bar is 1080 units, or 1000 pixels, wide, so a quarter ends at 250. The texture is
        // cut at the same share instead of being squeezed into the shorter quad.
        Assert.Equal(250f, maxX, 2);
        Assert.Equal(0.25f, maxU, 4);

        // Amounts above one are clamped when set.
        image.FillAmount = 1.005f;
        Assert.Equal(1f, image.FillAmount);
    }

    /// <summary>The vertices drawn after the cameras, which here is only the canvas.</summary>
    private static ReadOnlySpan<DrawVertex> Overlay(DrawList list) => list.Vertices;
}
