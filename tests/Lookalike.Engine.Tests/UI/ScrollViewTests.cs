/*
 * Checks scrolling on a list of 30 numbered buttons in a grid taller than its viewport. LevelList
 * builds that list and forces a layout, and each test then moves the content by injected drags, by
 * ScrollTo or by a normalized position, or inspects it as laid out. Results are read by comparing
 * the content's rectangle with the viewport's. A vertical normalized position of 1 means the tops
 * meet and 0 means the bottoms meet. Drags need a frame after each injected event, because the
 * positions are checked only once the world has run.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Tests.Core;
using Lookalike.Engine.UI;

namespace Lookalike.Engine.Tests.UI;

[Collection("World")]
public sealed class ScrollViewTests
{
    /// <summary>A 600-unit-tall viewport over a 3-column grid of 30 cells of 150 (10 rows: 1500 plus gaps).</summary>
    private static (ScrollView View, RectLayout Viewport, RectLayout Content, int[] Clicks) LevelList(TestWorld t)
    {
        Canvas canvas = UiFixture.Canvas();
        RectLayout viewport = UiFixture.Element(canvas, "Scroll", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
        viewport.With<Image>();
        ScrollView scroll = viewport.With<ScrollView>();
        GameObject contentGo = new("Content");
        contentGo.Transform.SetParent(viewport.Transform, false);
        RectLayout content = contentGo.AddComponent<RectLayout>();
        // Anchors and pivot on the top edge keep the first row at the top of the viewport, so the
        // content grows downwards as the grid sets its height.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        GridLayout grid = contentGo.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(150, 150);
        grid.Spacing = new Vector2(20, 20);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = BoxAlignment.UpperCenter;
        grid.PaddingTop = 10;
        grid.PaddingBottom = 10;
        // Lets the grid set the content's height: 10 + 10 x 150 + 9 x 20 + 10 = 1700 units. With
        // 600 visible, 1100 remain to scroll.
        grid.FitHeight = true;
        scroll.Content = content;
        // One slot more than there are cells, so a cell's number is its index and slot 0 stays
        // empty.
        int[] clicks = new int[31];
        for (int i = 1; i <= 30; i++)
        {
            // The position and size given here do not last: the grid places the cell and makes it
            // 150 square.
            RectLayout cell = UiFixture.Element(content, i.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, Vector2.Zero, Vector2.One);
            cell.With<Image>();
            // A for loop has one variable for all its passes. Without this copy each listener
            // would see its final value, 31, and index past the end of the array.
            int level = i;
            cell.With<Button>().OnClick.AddListener(() => clicks[level]++);
        }

        // Runs the layout now, so tests can read rectangles before the first frame.
        Canvas.ForceUpdateCanvases();
        return (scroll, viewport, content, clicks);
    }

    [Fact]
    public void Grid_places_cells_in_rows_and_sizes_the_content_to_them()
    {
        using TestWorld t = new();
        (_, RectLayout viewport, RectLayout content, _) = LevelList(t);
        RectF view = viewport.GetCanvasRect();
        RectF c = content.GetCanvasRect();
        Assert.Equal(10 + (10 * 150) + (9 * 20) + 10, c.Height, 3);
        Assert.Equal(view.YMax, c.YMax, 3);

        RectF first = content.Transform.Find("1")!.GameObject.GetComponent<RectLayout>()!.GetCanvasRect();
        RectF fifth = content.Transform.Find("5")!.GameObject.GetComponent<RectLayout>()!.GetCanvasRect();
        // Three columns of 150 with gaps of 20, centred in 600: 55, 225, 395.
        Assert.Equal(view.X + 55, first.X, 3);
        Assert.Equal(c.YMax - 10, first.YMax, 3);
        Assert.Equal(view.X + 225, fifth.X, 3);
        // The fifth cell is in the second row, so its top edge lies one gap of 20 below the first
        // row.
        Assert.Equal(first.Y - 20, fifth.YMax, 3);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_within_its_ends_and_does_not_click()
    {
        using TestWorld t = new();
        (ScrollView scroll, RectLayout viewport, RectLayout content, int[] clicks) = LevelList(t);
        // This point falls on cell 5, and the content follows the pointer, so the release is over
        // that same cell. Only the drag keeps it from counting as a click.
        Vector2 start = viewport.ScreenCentre();
        float top = content.GetScreenRect().YMax;

        t.Input.InjectPress(start);
        t.Frame();
        t.Input.InjectMove(start + new Vector2(0, 100));
        t.Frame();
        t.Input.InjectMove(start + new Vector2(0, 200));
        t.Frame();
        Assert.True(scroll.IsDragging);
        // The content has moved by the pointer's full 200 pixels, with none lost before the drag
        // began.
        Assert.Equal(top + 200, content.GetScreenRect().YMax, 2);
        t.Input.InjectRelease(start + new Vector2(0, 200));
        t.Frame();
        Assert.All(clicks, c => Assert.Equal(0, c));

        // Let the glide end, then drag far past the bottom: held with the last row at the viewport's bottom.
        t.Frames(240);
        // The glide comes to a complete stop and does not just become very slow, so the next drag
        // starts from rest.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        t.Input.InjectPress(start);
        t.Frame();
        t.Input.InjectMove(start + new Vector2(0, 5000));
        t.Frame();
        t.Input.InjectRelease(start + new Vector2(0, 5000));
        t.Frames(3);
        Assert.Equal(viewport.GetScreenRect().Y, content.GetScreenRect().Y, 2);
        // The drag asked for 5000 pixels, far more than the range, and the content stopped exactly
        // at its end.
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 4);

        // And back past the top.
        t.Input.InjectPress(start);
        t.Frame();
        t.Input.InjectMove(start - new Vector2(0, 5000));
        t.Frame();
        t.Input.InjectRelease(start - new Vector2(0, 5000));
        t.Frames(3);
        Assert.Equal(viewport.GetScreenRect().YMax, content.GetScreenRect().YMax, 2);
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 4);
    }

    [Fact]
    public void A_release_glides_on_and_slows_down()
    {
        using TestWorld t = new();
        (ScrollView scroll, RectLayout viewport, RectLayout content, _) = LevelList(t);
        Vector2 p = viewport.ScreenCentre();
        t.Input.InjectPress(p);
        t.Frame();
        for (int i = 1; i <= 4; i++)
        {
            // Steady steps of 30 pixels a frame give the drag a speed to carry on with after the
            // release.
            t.Input.InjectMove(p + new Vector2(0, 30 * i));
            t.Frame();
        }

        t.Input.InjectRelease(p + new Vector2(0, 120));
        t.Frame();
        // Position and speed just after the release are the baseline: ten frames later the content
        // must be further up and moving more slowly.
        float released = content.GetCanvasRect().Y;
        float v0 = scroll.Velocity.Y;
        Assert.True(v0 > 0);
        t.Frames(10);
        Assert.True(content.GetCanvasRect().Y > released);
        Assert.True(scroll.Velocity.Y < v0);
    }

    [Fact]
    public void Scroll_to_centres_a_cell_as_far_as_the_ends_allow()
    {
        using TestWorld t = new();
        (ScrollView scroll, RectLayout viewport, RectLayout content, _) = LevelList(t);
        RectLayout Cell(string n) => content.Transform.Find(n)!.GameObject.GetComponent<RectLayout>()!;

        // Cell 14 is in the fifth row, with its centre 765 units below the content's top. Centring
        // it takes a scroll of 465, within the range of 1100.
        scroll.ScrollTo(Cell("14"));
        Assert.Equal(viewport.GetCanvasRect().Center.Y, Cell("14").GetCanvasRect().Center.Y, 2);

        // Centring the last row would take a scroll of 1315, so the content stops at its bottom
        // end instead.
        scroll.ScrollTo(Cell("30"));
        Assert.Equal(viewport.GetCanvasRect().Y, content.GetCanvasRect().Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);

        scroll.VerticalNormalizedPosition = 1;
        Assert.Equal(viewport.GetCanvasRect().YMax, content.GetCanvasRect().YMax, 2);
    }

    [Fact]
    public void Content_is_clipped_to_the_viewport_for_presses_and_drawing()
    {
        using TestWorld t = new();
        (_, RectLayout viewport, RectLayout content, int[] clicks) = LevelList(t);
        RectLayout last = content.Transform.Find("30")!.GameObject.GetComponent<RectLayout>()!;
        Vector2 hidden = last.ScreenCentre();
        // Confirms that the cell's centre really is below the viewport, without which the tap
        // would prove nothing about clipping.
        Assert.True(hidden.Y < viewport.GetScreenRect().Y);

        t.Tap(hidden);
        Assert.Equal(0, clicks[30]);

        DrawList list = UiFixture.Draw(t);
        bool scissored = false;
        foreach (DrawCommand c in list.Commands)
        {
            if (c.Kind == DrawCommandKind.Scissor && c.Rect.Width > 0)
            {
                RectF v = viewport.GetScreenRect();
                // The clip rectangle is expected on whole pixels, so the viewport's edges are
                // rounded before comparing.
                Assert.Equal(MathF.Round(v.Y), c.Rect.Y);
                Assert.Equal(MathF.Round(v.YMax), c.Rect.YMax);
                scissored = true;
            }
        }

        // The checks in the loop pass trivially when no command matches, so this one demands that
        // a clip was actually drawn.
        Assert.True(scissored);
        RectLayout first = content.Transform.Find("1")!.GameObject.GetComponent<RectLayout>()!;
        // A visible cell does respond, which shows that the earlier tap was stopped by clipping
        // and not by the setup.
        t.Tap(first.ScreenCentre());
        Assert.Equal(1, clicks[1]);
    }
}
