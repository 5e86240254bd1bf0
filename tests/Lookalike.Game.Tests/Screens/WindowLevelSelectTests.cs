/*
 * Opens the level select in a real window and checks what was drawn as well as where things lie.
 * Each test fills the store with progress, widens the window, taps through from the menu, and then
 * combines rectangles from the host with pixels from a screenshot. A cell counts as drawn when a
 * point inside it differs clearly from the ground just beside it, as judged by Differs. One test
 * scrolls far down to check the recycled cells; the other looks at the very first frame.
 */
using System.Numerics;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.platform;
using static Lookalike.Game.Tests.WindowRig;

namespace Lookalike.Game.Tests.Screens;

/// <summary>The level select in the real window, wide, read back from screenshots. Needs a display (Xvfb in CI).</summary>
public sealed class WindowLevelSelectTests
{
    [WindowFact]
    public void A_wide_window_draws_the_grid_across_its_width_and_the_wheel_brings_other_cells_in()
    {
        using WindowRig rig = new("levels-wide", data => GameSetup.CreateOptions(data, GameRig.ContentDir, seed: 5, startScene: SceneNames.Main));
        GameHost host = rig.Host;
        // Stored before the level select opens, because its cells are built from these values.
        // With 137 levels won, Level138 is the last open cell and Level139 the first locked one.
        host.Store.SetInt(PrefKeys.TotalLevels, 2_000);
        host.Store.SetInt(PrefKeys.MaxLevel, 137);
        host.Store.SetInt(PrefKeys.LastPlayedLevel, 138);
        host.ResizeWindow(1600, 900);
        host.Frames(3);
        Assert.True(host.Tap("BtnLevels", out string why), why);
        host.Advance(0.5);
        Assert.Equal(SceneNames.LevelSelect, SceneManager.GetActiveScene().Name);

        VirtualGrid grid = GameObject.Find("LevelGrid")!.GetComponent<VirtualGrid>()!;
        Assert.True(grid.Across >= 10, "columns: " + grid.Across);
        DecodedImage wide = Shot(host, "levels-wide.png");
        RectF view = host.ScreenRectOf("LevelScroll", out _)!.Value;
        RectF open = host.ScreenRectOf("Level138", out why) ?? throw new InvalidOperationException(why);
        RectF locked = host.ScreenRectOf("Level139", out why) ?? throw new InvalidOperationException(why);
        // Eight units past the open cell's right edge lies the bare ground that the cells are
        // compared with.
        Vector2 background = new(open.XMax + 8, open.Center.Y);
        // The open cell and the locked one beside it are drawn, each unlike the ground between them.
        Assert.True(Differs(wide, Pixel(wide, open.Center + new Vector2(0, -40)), Pixel(wide, background)));
        Assert.True(Differs(wide, Pixel(wide, locked.Center + new Vector2(0, -40)), Pixel(wide, background)));
        // The open and the locked cell must also differ from each other, so drawing both with the
        // same face would fail.
        Assert.True(Differs(wide, Pixel(wide, open.Center + new Vector2(0, -40)), Pixel(wide, locked.Center + new Vector2(0, -40))));
        // The last column stands near the window's right edge, not in a phone's column.
        int lastColumn = ((137 / grid.Across) * grid.Across) + grid.Across;
        // Level138 has index 137, and the whole-number division finds the start of its row. With
        // 12 columns, 137 / 12 = 11, so the row starts after 132 and ends at Level144.
        RectF right = host.ScreenRectOf("Level" + lastColumn.ToString(System.Globalization.CultureInfo.InvariantCulture), out why) ?? throw new InvalidOperationException(why);
        Assert.True(right.XMax > view.XMax - 80, "the grid's last column at " + right.XMax + " of " + view.XMax);
        Assert.True(Differs(wide, Pixel(wide, right.Center + new Vector2(0, -40)), Pixel(wide, background)));

        // Far down with the wheel: the cells drawn there are new levels on the recycled objects, still drawn.
        for (int i = 0; i < 30; i++)
        {
            // One frame is run after each turn of the wheel, so the grid moves its cells along
            // step by step, as it would for a player.
            host.Wheel(view.Center, -3);
            host.Frames(1);
        }

        host.Frames(2);
        // Cell objects carry the name of the level they currently show, so the old name can no
        // longer be found once the row has been scrolled away.
        Assert.Null(GameObject.Find("Level138"));
        // Two rows past the first shown cell keeps clear of the view's edge, and the 1 turns an
        // index into a level number: with First at 600 and 12 columns, this is Level625.
        int shown = grid.Shown.First + (2 * grid.Across) + 1;
        RectF far = host.ScreenRectOf("Level" + shown.ToString(System.Globalization.CultureInfo.InvariantCulture), out why) ?? throw new InvalidOperationException(why);
        DecodedImage scrolled = Shot(host, "levels-wide-scrolled.png");
        // The ground is sampled again in the new screenshot, beside the new cell, because the
        // earlier point belongs to another picture.
        Assert.True(Differs(scrolled, Pixel(scrolled, far.Center + new Vector2(0, -40)), Pixel(scrolled, new Vector2(far.XMax + 8, far.Center.Y))));
    }

    [WindowFact]
    public void Opened_from_the_menu_its_first_frame_is_whole_the_bar_the_row_and_the_wide_grid()
    {
        using WindowRig rig = new("levels-first", data => GameSetup.CreateOptions(data, GameRig.ContentDir, seed: 5, startScene: SceneNames.Main));
        GameHost host = rig.Host;
        // With 20 levels won out of 10,000, Level21 is open and Level22 locked.
        host.Store.SetInt(PrefKeys.TotalLevels, 10_000);
        host.Store.SetInt(PrefKeys.MaxLevel, 20);
        host.ResizeWindow(1600, 900);
        // The menu is up for a moment, as for a player reading it; its workers ready the next screen.
        host.Advance(0.5);
        Assert.True(host.Tap("BtnLevels", out string why), why);
        // No frame is run between the tap and this check, so the scene must already be active when
        // Tap returns. An added wait would let a half-drawn opening frame go unnoticed.
        Assert.Equal(SceneNames.LevelSelect, SceneManager.GetActiveScene().Name);

        // The frame the screen opened with, as it was swapped: laid out wide and every piece drawn.
        VirtualGrid grid = GameObject.Find("LevelGrid")!.GetComponent<VirtualGrid>()!;
        Assert.True(grid.Across >= 10, "columns in the opening frame: " + grid.Across);
        DecodedImage first = Shot(host, "levels-first.png");
        RectF bar = host.ScreenRectOf("TopBar", out why) ?? throw new InvalidOperationException(why);
        RectF open = host.ScreenRectOf("Level21", out why) ?? throw new InvalidOperationException(why);
        RectF locked = host.ScreenRectOf("Level22", out why) ?? throw new InvalidOperationException(why);
        RectF maker = host.ScreenRectOf("BtnMakeLevel", out why) ?? throw new InvalidOperationException(why);
        (int R, int G, int B) ground = Pixel(first, new Vector2(open.XMax + 8, open.Center.Y));
        (int R, int G, int B) barFace = Pixel(first, new Vector2(bar.X + (bar.Width * 0.3f), bar.Center.Y));
        // The bar is sampled at 30% of its width and half its height, and the ground beside the
        // open cell serves for all the comparisons below.
        Assert.True(Differs(first, barFace, ground), "the bar is drawn: " + barFace);
        Assert.True(barFace.B > barFace.R + 40, "the bar is its indigo: " + barFace);
        Assert.True(Differs(first, Pixel(first, open.Center + new Vector2(0, -40)), ground));
        Assert.True(Differs(first, Pixel(first, locked.Center + new Vector2(0, -40)), ground));
        Assert.True(Differs(first, Pixel(first, maker.Center + new Vector2(0, -30)), ground));
    }

    /// <summary>
    /// Adds up the differences of the three channels and asks for more than 60, so slight shading
    /// does not count. Greys of 100 and 120 give exactly 60 and are held alike; 100 and 121 give 63
    /// and differ.
    /// </summary>
    private static bool Differs(DecodedImage _, (int R, int G, int B) p, (int R, int G, int B) q) =>
        Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60;
}
