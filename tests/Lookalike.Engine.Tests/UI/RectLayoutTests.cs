/*
 * Checks how RectLayout turns anchors, pivot, position and size into a rectangle, and how Canvas
 * converts between canvas units and view pixels. The first test computes against a fixed parent
 * rectangle, while the others build a hierarchy with UiFixture. GetCanvasRect answers in canvas
 * units and GetScreenRect in pixels, both with Y growing upwards. The expected scale depends on
 * the view: the 1000 x 1600 one fits 1080 units to its width, the 3200 x 1728 one fits 1728 units
 * to its height.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Tests.Core;
using Lookalike.Engine.UI;

namespace Lookalike.Engine.Tests.UI;

[Collection("World")]
public sealed class RectLayoutTests
{
    // Parent rect (0, 0, 1000, 2000).
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 450, 975, 100, 50)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -20, 10, 10, 980, 1980)]
    [InlineData(0, 1, 0, 1, 0, 1, 20, -30, 200, 100, 20, 1870, 200, 100)]
    [InlineData(0, 0, 1, 0, 0.5f, 0, 0, 40, -100, 80, 50, 40, 900, 80)]
    [InlineData(1, 0.5f, 1, 0.5f, 1, 0.5f, -10, 0, 100, 100, 890, 950, 100, 100)]
    [InlineData(0.25f, 0, 0.75f, 0.5f, 0, 0, 5, 5, 10, 0, 255, 5, 510, 1000)]
    public void Rect_follows_anchors_pivot_position_and_size(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        using TestWorld t = new();
        RectLayout layout = new GameObject("e").AddComponent<RectLayout>();
        layout.AnchorMin = new Vector2(minX, minY);
        layout.AnchorMax = new Vector2(maxX, maxY);
        layout.Pivot = new Vector2(pivotX, pivotY);
        layout.AnchoredPosition = new Vector2(posX, posY);
        // The size is added to the span between the anchors. In the last row that span is half of
        // 1000, so the width is 500 + 10 = 510. With pivot 0 the left edge is the lower anchor at
        // 250 plus the position 5, giving 255.
        layout.SizeDelta = new Vector2(sizeX, sizeY);

        Assert.Equal(new RectF(x, y, w, h), layout.ComputeRect(new RectF(0, 0, 1000, 2000)));
    }

    [Fact]
    public void A_wide_view_matches_the_height_keeps_the_column_in_the_middle_and_a_cover_spans_it_all()
    {
        using TestWorld t = new();
        t.View.Resize(3200, 1728);
        Canvas canvas = UiFixture.Canvas();
        Assert.Equal(1f, canvas.ScaleFactor, 5);
        // The 1080-unit column is centred in 3200: (3200 - 1080) / 2 = 1060. Canvas x = 0 is the
        // column's left edge, so the view itself starts at -1060.
        Assert.Equal(1060f, canvas.ColumnOffset, 3);
        Assert.Equal(new RectF(0, 0, 1080, 1728), canvas.CanvasRect);
        Assert.Equal(new RectF(-1060, 0, 3200, 1728), Canvas.ViewRectFor(t.View));

        // An element placed for the portrait view stands in the middle of the wide one.
        RectLayout middle = UiFixture.Element(canvas, "middle", Vector2.Zero, new Vector2(540, 864), new Vector2(200, 100));
        // Moves the pivot to the centre so that (540, 864) names the middle of the element. On
        // screen that is 1060 + 540 = 1600.
        middle.Pivot = new Vector2(0.5f, 0.5f);
        Assert.Equal(1600f, middle.GetScreenRect().Center.X, 3);
        Assert.Equal(new Vector2(540, 864), canvas.ScreenToCanvas(new Vector2(1600, 864)));
        Assert.Equal(new Vector2(1600, 864), canvas.CanvasToScreen(new Vector2(540, 864)));

        // A cover takes the whole view; what it holds is still laid out in the column.
        GameObject coverObject = new("cover");
        coverObject.Transform.SetParent(canvas.Transform, false);
        RectLayout cover = coverObject.AddComponent<RectLayout>().Stretch();
        // Widens the element from the column to the whole view, without changing the frame its
        // children are placed in.
        cover.CoversView = true;
        coverObject.AddComponent<Image>();
        RectLayout card = UiFixture.Element(cover, "card", Vector2.Zero, new Vector2(540, 864), new Vector2(100, 100));
        card.Pivot = new Vector2(0.5f, 0.5f);
        Assert.Equal(new RectF(0, 0, 3200, 1728), cover.GetScreenRect());
        // Measured from the cover's own left edge the card would be centred at 540. It stands at
        // 1600 because its position still counts from the column.
        Assert.Equal(1600f, card.GetScreenRect().Center.X, 3);
        // Pixel (5, 5) lies left of the column, at canvas x = -1055, and still hits the cover.
        Assert.Equal(coverObject, canvas.HitTest(canvas.ScreenToCanvas(new Vector2(5, 5))));
    }

    [Fact]
    public void Canvas_matches_the_view_width_and_nested_rects_map_to_view_pixels()
    {
        using TestWorld t = new();
        Canvas canvas = UiFixture.Canvas();
        // The test view is 1000 x 1600: 1080 canvas units across, 1728 tall.
        Assert.Equal(1000f / 1080f, canvas.ScaleFactor, 5);
        Assert.Equal(1728f, canvas.Size.Y, 3);

        RectLayout panel = UiFixture.Element(canvas, "panel", new Vector2(0, 1), new Vector2(0, 0), new Vector2(540, 432));
        RectLayout child = UiFixture.Element(panel, "child", new Vector2(1, 0), Vector2.Zero, new Vector2(108, 108));
        // Anchored at the top left, the panel starts at 1728 - 432 = 1296. The child sits in its
        // lower right corner, at x = 540 - 108 = 432.
        Assert.Equal(new RectF(0, 1296, 540, 432), panel.GetCanvasRect());
        Assert.Equal(new RectF(432, 1296, 108, 108), child.GetCanvasRect());
        RectF screen = child.GetScreenRect();
        // Dividing by 1.08 turns units into pixels: 432 becomes 400, 1296 becomes 1200 and 108
        // becomes 100.
        Assert.Equal(400f, screen.X, 3);
        Assert.Equal(1200f, screen.Y, 3);
        Assert.Equal(100f, screen.Width, 3);
    }

    [Fact]
    public void Scale_and_position_of_the_transform_act_about_the_pivot_and_carry_to_children()
    {
        using TestWorld t = new();
        Canvas canvas = UiFixture.Canvas();
        RectLayout cell = UiFixture.Element(canvas, "cell", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        RectLayout mark = UiFixture.Element(cell, "mark", new Vector2(1, 1), Vector2.Zero, new Vector2(20, 20));
        cell.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        cell.Transform.LocalPosition = new Vector3(10, 0, 0);

        RectF c = cell.GetCanvasRect();
        // The transform's offset of 10 is added to the laid-out centre of 540. Scaling about the
        // central pivot widens the cell to 120 without moving that centre.
        Assert.Equal(new Vector2(550, 864), c.Center);
        Assert.Equal(120f, c.Width, 3);
        // The corner child sits at the scaled corner, scaled with it.
        RectF m = mark.GetCanvasRect();
        Assert.Equal(c.XMax, m.XMax, 3);
        // The child takes on its parent's scale: 20 x 1.2 = 24.
        Assert.Equal(24f, m.Width, 3);
    }
}
