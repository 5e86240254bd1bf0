/*
 * Checks that a scrolling grid keeps objects only for the cells in or near the view, reuses them
 * as the view moves, and still sizes its content for the full count. A fixture builds a viewport,
 * a scroll view and the grid, and supplies the callbacks that make, bind and release a cell.
 * Binding writes the index into the cell's name, so a test can tell from the name which index an
 * object stands for now. Tests then scroll, resize or change the count, let frames or a canvas
 * update apply it, and compare the live cells with the rects the grid computes.
 */
using System.Globalization;
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Tests.Core;
using Lookalike.Engine.UI;

namespace Lookalike.Engine.Tests.UI;

/// <summary>
/// xUnit runs the classes of one collection one after another; the static GameObject.Find used
/// below would be unreliable with another world alive beside this one.
/// </summary>
[Collection("World")]
public sealed class VirtualGridTests
{
    /// <summary>
    /// A 600 × 600 viewport over a grid of cells of 150 with gaps of 20 (three columns fit), the
    /// cells named by their index and clicked into a tally, as many cells as asked for.
    /// </summary>
    private sealed class Fixture
    {
        /// <summary>
        /// The grid is fully set up before the canvas update at the end, so the first cells are
        /// already made and bound when the constructor returns.
        /// </summary>
        public Fixture(int count, bool horizontal = false, int linesAcross = 0)
        {
            Canvas canvas = UiFixture.Canvas();
            Viewport = UiFixture.Element(canvas, "Scroll", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
            Viewport.With<Image>();
            Scroll = Viewport.With<ScrollView>();
            Scroll.Horizontal = horizontal;
            Scroll.Vertical = !horizontal;
            GameObject contentGo = new("Content");
            contentGo.Transform.SetParent(Viewport.Transform, false);
            Content = contentGo.AddComponent<RectLayout>();
            if (horizontal)
            {
                // Pinned to the left edge and stretched over the viewport's height, so the content
                // grows to the right.
                Content.AnchorMin = new Vector2(0, 0);
                Content.AnchorMax = new Vector2(0, 1);
                Content.Pivot = new Vector2(0, 0.5f);
            }
            else
            {
                // Pinned to the top edge and stretched over the viewport's width, so the content
                // grows downwards.
                Content.AnchorMin = new Vector2(0, 1);
                Content.AnchorMax = new Vector2(1, 1);
                Content.Pivot = new Vector2(0.5f, 1);
            }

            // Zero here means exactly the viewport's size along the stretched axis; the length
            // along the scrolling axis comes from the grid.
            Content.SizeDelta = Vector2.Zero;
            Scroll.Content = Content;
            Grid = contentGo.AddComponent<VirtualGrid>();
            Grid.Scroll = Scroll;
            Grid.Horizontal = horizontal;
            Grid.LinesAcross = linesAcross;
            Grid.CellSize = new Vector2(150, 150);
            Grid.Spacing = new Vector2(20, 20);
            Grid.PaddingTop = 10;
            Grid.PaddingBottom = 10;
            Grid.PaddingLeft = 10;
            Grid.PaddingRight = 10;
            Grid.Make = () =>
            {
                GameObject cell = new("cell");
                cell.AddComponent<RectLayout>();
                cell.AddComponent<Image>();
                Button button = cell.AddComponent<Button>();
                // The name is parsed when the click comes, not when the cell is made, so a reused
                // cell reports the index it is bound to at that moment.
                button.OnClick.AddListener(() => Clicks.Add(int.Parse(cell.Name, CultureInfo.InvariantCulture)));
                return cell;
            };
            Grid.Bind = (cell, index) =>
            {
                cell.Name = index.ToString(CultureInfo.InvariantCulture);
                Binds++;
            };
            // Renaming a released cell keeps its old index from being found by name while it waits
            // for reuse.
            Grid.Unbind = (cell, _) => cell.Name = "spare";
            Grid.Count = count;
            Canvas.ForceUpdateCanvases();
        }

        public RectLayout Viewport { get; }

        public ScrollView Scroll { get; }

        public RectLayout Content { get; }

        public VirtualGrid Grid { get; }

        public List<int> Clicks { get; } = [];

        public int Binds { get; set; }

        /// <summary>Every live cell stands where the grid says its index's cell is, and carries that index.</summary>
        public void AssertCellsInPlace()
        {
            foreach (KeyValuePair<int, GameObject> live in Grid.Live)
            {
                Assert.Equal(live.Key.ToString(CultureInfo.InvariantCulture), live.Value.Name);
                RectF drawn = live.Value.GetComponent<RectLayout>()!.GetCanvasRect();
                RectF meant = Grid.CellRect(live.Key);
                Assert.Equal(meant.X, drawn.X, 2);
                Assert.Equal(meant.Y, drawn.Y, 2);
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(10_000)]
    public void A_grid_makes_cells_only_for_the_rows_in_view_and_sizes_the_content_for_them_all(int count)
    {
        using TestWorld t = new();
        Fixture f = new(count);
        // Division rounded up to whole rows of three: 1 cell gives 1 row, 30 give 10 and 10,000
        // give 3,334.
        int rows = (count + 2) / 3;
        Assert.Equal(3, f.Grid.Across);
        // Padding, rows and the gaps between them: 30 cells give 10 + 1500 + 180 + 10 = 1700.
        Assert.Equal(10 + (rows * 150) + ((rows - 1) * 20) + 10, f.Content.GetCanvasRect().Height, 2);
        // 600 units of view show four rows (the fourth cut); one more below is kept ready.
        Assert.Equal(Math.Min(count, 15), f.Grid.Made);
        Assert.Equal((0, Math.Min(count, 15) - 1), f.Grid.Shown);
        f.AssertCellsInPlace();

        // The first cell: the block of three columns centred in the 600 units, below the padding.
        RectF first = f.Grid.CellRect(0);
        RectF view = f.Viewport.GetCanvasRect();
        // Three columns and two gaps take 3 × 150 + 2 × 20 = 490, leaving 55 on each side; a lone
        // cell is centred by itself, with 225 on each side.
        float block = count == 1 ? 150 : 490;
        Assert.Equal(view.X + ((600 - block) / 2), first.X, 2);
        Assert.Equal(view.YMax - 10, first.YMax, 2);
    }

    [Fact]
    public void Scrolling_hands_the_cells_that_leave_to_the_rows_coming_in_and_clicks_reach_the_right_index()
    {
        using TestWorld t = new();
        Fixture f = new(10_000);
        Vector2 centre = f.Viewport.ScreenCentre();

        for (int i = 0; i < 40; i++)
        {
            t.Input.InjectWheel(centre, -3);
            t.Frame();
        }

        Assert.True(f.Grid.Shown.First > 100, "forty wheel steps of three notches go well past the first rows");
        // At most five rows touch the view (two of them cut), and one more either side.
        int made = f.Grid.Made;
        // The upper bound is those seven rows of three cells; the lower one is the 15 made at the
        // start.
        Assert.InRange(made, 15, 21);
        f.AssertCellsInPlace();
        // A cell recycled from the top is clicked as the index it shows now.
        int shown = f.Grid.Shown.First + 6;
        // Six cells on from the first is two rows down, past the spare row above and a row that
        // may be cut, so the tap lands on a cell wholly in view.
        t.Tap(f.Grid.CellAt(shown)!.GetComponent<RectLayout>()!.ScreenCentre());
        Assert.Equal([shown], f.Clicks);
        // The object that began as cell 0 has been released or bound to another index, so none
        // carries that name.
        Assert.Null(GameObject.Find("0"));

        // To the very end, and back to the start: the same objects, each named for its place.
        f.Grid.ScrollIntoView(9_999);
        Assert.NotNull(f.Grid.CellAt(9_999));
        // At the end of the scroll the content's bottom edge rests on the view's bottom edge.
        Assert.Equal(f.Viewport.GetCanvasRect().Y, f.Content.GetCanvasRect().Y, 2);
        f.AssertCellsInPlace();
        f.Grid.ScrollIntoView(0);
        Assert.Equal((0, 14), f.Grid.Shown);
        // An unchanged total shows that both jumps were served from existing objects; those beyond
        // the 15 live ones are held as spares.
        Assert.Equal(made, f.Grid.Made);
        Assert.Equal(15, f.Grid.Live.Count());
        f.AssertCellsInPlace();
        t.Frames(2);
        Assert.Equal(made, f.Grid.Made);
    }

    [Fact]
    public void A_still_frame_binds_nothing_and_a_rebind_refits_every_cell_in_view_once()
    {
        using TestWorld t = new();
        Fixture f = new(500);
        t.Frames(3);
        // The tally is taken after a few frames, so binds from setting up are not counted against
        // the still frames.
        int binds = f.Binds;
        t.Frames(30);
        UiFixture.Draw(t);
        Assert.Equal(binds, f.Binds);

        f.Grid.Rebind();
        t.Frame();
        // The rebind is counted after a frame has run, and must add exactly one bind for each live
        // cell.
        Assert.Equal(binds + f.Grid.Live.Count(), f.Binds);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(7)]
    [InlineData(0)]
    public void The_count_can_grow_or_shrink_under_the_view(int newCount)
    {
        using TestWorld t = new();
        Fixture f = new(60);
        // Scrolling down to cell 40 first means that shrinking to 7 or 0 leaves the view past the
        // new end.
        f.Grid.ScrollIntoView(40);
        f.Grid.Count = newCount;
        t.Frames(2);
        // With a count of 0 the range is 0 to -1, which no index satisfies, so the check passes
        // only because no cell is live.
        Assert.All(f.Grid.Live, live => Assert.InRange(live.Key, 0, newCount - 1));
        f.AssertCellsInPlace();
        RectF content = f.Content.GetCanvasRect(), view = f.Viewport.GetCanvasRect();
        switch (newCount)
        {
            case 0:
                Assert.Empty(f.Grid.Live);
                // Only the top and bottom padding of 10 each remain, with no rows or gaps.
                Assert.Equal(20, content.Height, 2);
                break;
            case 7:
                // Shorter than the view: every cell shows, the content held at the top.
                Assert.Equal(7, f.Grid.Live.Count());
                Assert.Equal(view.YMax, content.YMax, 2);
                break;
            default:
                // Longer: the view stays where it was.
                Assert.InRange(40, f.Grid.Shown.First, f.Grid.Shown.Last);
                break;
        }
    }

    [Fact]
    public void A_row_that_scrolls_sideways_runs_its_cells_left_to_right()
    {
        using TestWorld t = new();
        Fixture f = new(500, horizontal: true, linesAcross: 1);
        Assert.Equal(10 + (500 * 150) + (499 * 20) + 10, f.Content.GetCanvasRect().Width, 2);
        // Columns start every 170 units from 10, so the fourth spans 520 to 670 and is cut at 600;
        // the fifth is the one kept ready.
        Assert.Equal((0, 4), f.Grid.Shown);
        RectF first = f.Grid.CellRect(0), second = f.Grid.CellRect(1);
        Assert.Equal(first.XMax + 20, second.X, 2);
        Assert.Equal(first.Y, second.Y, 2);

        // As little as shows the last cell whole: its right edge at the view's, the padding beyond.
        f.Grid.ScrollToShow(499);
        // Unlike a scroll to the very end, this leaves the right padding of 10 outside the view.
        Assert.Equal(f.Viewport.GetCanvasRect().XMax, f.Grid.CellRect(499).XMax, 2);
        Assert.NotNull(f.Grid.CellAt(499));
        Assert.True(f.Grid.Made <= 6);
        f.AssertCellsInPlace();
    }

    [Fact]
    public void A_wider_view_fits_more_columns_and_keeps_the_cell_in_the_middle_of_the_view()
    {
        using TestWorld t = new();
        Fixture f = new(1_000);
        f.Grid.ScrollIntoView(300);
        // The middle is taken by index before the resize, because the same index lands in another
        // row and column once the number of columns changes.
        int middle = (f.Grid.Shown.First + f.Grid.Shown.Last) / 2;

        f.Viewport.SizeDelta = new Vector2(1000, 600);
        Canvas.ForceUpdateCanvases();
        // Five columns need 5 × 150 + 4 × 20 + 20 of padding = 850 of the 1000 units; a sixth
        // would need 1020.
        Assert.Equal(5, f.Grid.Across);
        RectF view = f.Viewport.GetCanvasRect();
        RectF kept = f.Grid.CellRect(middle);
        Assert.True(kept.Y >= view.Y && kept.YMax <= view.YMax, "the cell that was in the middle is still in view");
        f.AssertCellsInPlace();
    }
}
