/*
 * Checks the magnifier's window and switch, the hint button with its price, marker and rest, and
 * the help item of the first level. The tests run a play scene in simulated time, so delays are
 * proved by looking shortly before and shortly after the moment something should change. Where
 * chance decides, the seed is fixed or several seeds are tried. Lives, accuracy and remaining
 * pairs are static and show what an action has cost.
 */
using System.Numerics;
using Lookalike.Engine.Animation;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Rendering;
using Lookalike.Game.inspect;
using Lookalike.Game.play;

namespace Lookalike.Game.Tests;

public sealed class MagnifierAndHintTests
{
    /// <summary>
    /// The window is half the view's width and starts centred. For 1080 by 1920 the side is 540, x
    /// is (1080 - 540) / 2 = 270 and y is (1920 - 540) / 2 = 690.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 540, 270, 690)]
    [InlineData(1080, 1728, 540, 270, 594)]
    [InlineData(640, 1024, 320, 160, 352)]
    public void Magnifier_window_is_a_centred_square_of_half_the_width_and_follows_the_pointer(int w, int h, float side, float x0, float y0)
    {
        using GameRig rig = new GameRig(viewWidth: w, viewHeight: h).Started();
        MagnifyGlass m = MagnifyGlass.instance!;
        Assert.Equal(side, m.MGWidth);
        Assert.Equal(side, m.MGHeight);
        Assert.Equal(x0, m.MGOX);
        Assert.Equal(y0, m.MG0Y);
        Assert.Equal(Camera.Main!.OrthographicSize / 12f, m.magnifyCamera!.OrthographicSize, 5);
        Vector2 middle = new(w / 2f, h / 2f);
        rig.Host.Move(middle);
        rig.Host.Frames(1);
        Assert.Equal(new RectF(middle.X - (side / 2), middle.Y - (side / 2), side, side), m.magnifyCamera.PixelRect);
        Vector3 world = Camera.Main.ScreenToWorldPoint(new Vector3(middle, 0));
        Assert.Equal(world.X, m.newCamera!.Transform.Position.X, 4);
        Assert.Equal(world.Y, m.magnifyBorders!.Transform.Position.Y, 4);
        // The window and camera already follow the pointer while the magnifier is off, so it is in
        // the right place when it comes on.
        Assert.False(m.newCamera.ActiveSelf);

        // Near a corner the window keeps inside the view, its frame round it; it still looks at the pointer.
        rig.Host.Move(new Vector2(100, 100));
        rig.Host.Frames(1);
        // Centred on the pointer the window would start at 100 - side / 2, which is -170 for a
        // side of 540, so it is held at 0.
        Assert.Equal(new RectF(0, 0, side, side), m.magnifyCamera.PixelRect);
        Assert.Equal(Camera.Main.ScreenToWorldPoint(new Vector3(100, 100, 0)).X, m.newCamera.Transform.Position.X, 4);
        // The frame goes with the held window, whose centre is at half its side, while the camera
        // above still looks at pixel 100.
        Assert.Equal(Camera.Main.ScreenToWorldPoint(new Vector3(side / 2, side / 2, 0)).Y, m.magnifyBorders.Transform.Position.Y, 4);
    }

    [Fact]
    public void Magnifier_window_and_frame_follow_a_resized_view()
    {
        using GameRig rig = new GameRig().Started();
        MagnifyGlass m = MagnifyGlass.instance!;
        rig.Host.View.Resize(640, 1024);
        rig.Host.Frames(1);
        Assert.Equal(320, m.MGWidth);
        Assert.Equal(320, m.magnifyCamera!.PixelRect.Width);
        // The top edge of the frame spans the window's width in world units.
        float worldPerPixel = 2 * Camera.Main!.OrthographicSize / 1024f;
        Vector3 a = m.TopBorder!.GetPosition(0), b = m.TopBorder.GetPosition(1);
        // The orthographic size is half the view's height in world units, which gives the width of
        // a pixel. The line's two end points must then be 320 pixels apart.
        Assert.Equal(320 * worldPerPixel, b.X - a.X, 3);
    }

    [Fact]
    public void Magnifier_toggle_shows_after_a_fifth_of_a_second_and_blocks_taps_on_the_pictures()
    {
        using GameRig rig = new GameRig().Started();
        rig.Tap("BtnZoom");
        // The tap does not switch the magnifier on at once; the change comes after 0.2 s, just
        // inside the 0.22 s waited here and again when it is switched off.
        Assert.False(BtnZoom.instance!.enable);
        rig.Host.Advance(0.22);
        Assert.True(BtnZoom.instance.enable);
        Assert.True(MagnifyGlass.instance!.newCamera!.ActiveSelf);
        Assert.True(rig.Find("BtnZoom").Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(rig.Logged("newCamera.activeInHierarchy True"));
        int remaining = GameManager.remainingPoints;
        // One tap is on a real difference and one on a free place, so the block is shown to stop a
        // find as well as a penalty.
        rig.Tap("PointA1");
        rig.TapWorld(rig.FreePointOn("ImageB"));
        Assert.Equal(remaining, GameManager.remainingPoints);
        Assert.Equal(10, Lives.lives);
        Assert.Equal(100, Lives.accuracyPoints);
        rig.Tap("BtnZoom");
        rig.Host.Advance(0.22);
        Assert.False(BtnZoom.instance.enable);
        Assert.False(MagnifyGlass.instance.newCamera.ActiveSelf);
    }

    [Fact]
    public void Hint_charges_lives_and_accuracy_marks_an_unfound_spot_and_rests()
    {
        using GameRig rig = new GameRig(seed: 3).Started();
        int d = GameManager.totalPoints;
        // Every pair but the last is found, which leaves the hint a single pair to point at and
        // makes its place predictable.
        for (int k = 1; k < d; k++)
        {
            rig.Tap("PointA" + k);
        }

        BtnHint hint = rig.Find("BtnHint").GetComponent<BtnHint>()!;
        // This is whole-number division, so seven pairs would cost 14 points of accuracy and not
        // 14.3.
        Assert.Equal(100 / d, hint.hintAccuracy);
        int accuracyBefore = Lives.accuracyPoints;
        rig.Tap("BtnHint");
        Assert.False(hint.enable);
        rig.Host.Advance(0.32);
        // The hint costs three of the ten lives.
        Assert.Equal(7, Lives.lives);
        Assert.Equal(accuracyBefore - (100 / d), Lives.accuracyPoints);
        Assert.Equal(1f, hint.Transform.LocalScale.X);
        Assert.Equal(0.2f, hint.GetComponent<SpriteRenderer>()!.Color.A, 3);
        // The shrunk button leaves a dimmed stand-in whose ring counts the rest down.
        Lookalike.Engine.UI.Image rest = rig.Find("HintResting").GetComponent<Lookalike.Engine.UI.Image>()!;
        rig.Host.Frames(1);
        Assert.True(rest.Enabled);
        Vector3 marker = rig.Find("HintSpot").Transform.Position;
        Vector3 a = rig.Find("PointA" + d).Transform.Position;
        Vector3 b = rig.Find("PointB" + d).Transform.Position;
        // The marker keeps the spot's x and may differ in y by up to 0.8. Either picture of the
        // pair will do, as the hint can appear on both sides.
        bool onA = MathF.Abs(marker.X - a.X) < 1e-3 && MathF.Abs(marker.Y - a.Y) <= 0.8f + 1e-3;
        bool onB = MathF.Abs(marker.X - b.X) < 1e-3 && MathF.Abs(marker.Y - b.Y) <= 0.8f + 1e-3;
        Assert.True(onA || onB, "the hint points at the one unfound pair");
        Assert.Equal(BtnHint.FadeInState, rig.Find("HintSpot").GetComponent<Animator>()!.CurrentStateName);
        // A power of 3 marks the exact kind of hint, which has its own sprite; other values use
        // the normal one.
        Sprite? expected = hint.power == 3 ? hint.spPowerMod : hint.spNormalMod;
        Assert.Same(expected, rig.Find("HintSpot").GetComponent<SpriteRenderer>()!.Sprite);

        rig.Tap("BtnHint");
        // This tap falls in the rest and must cost nothing. About 4.9 s after the hint the button
        // is still resting, and 0.5 s later it is ready, so the rest ends between the two checks.
        rig.Host.Advance(4.6);
        Assert.Equal(7, Lives.lives);
        Assert.False(hint.enable);
        rig.Host.Advance(0.5);
        Assert.True(hint.enable);
        rig.Host.Frames(1);
        Assert.False(rest.Enabled);
        Assert.Equal(BtnHint.RestingScale, hint.Transform.LocalScale.X);
        Assert.Equal(1f, hint.GetComponent<SpriteRenderer>()!.Color.A);
    }

    [Fact]
    public void Power_hints_land_on_the_spot_and_normal_ones_within_the_offset()
    {
        int powers = 0;
        for (int seed = 1; seed <= 12; seed++)
        {
            using GameRig rig = new GameRig(seed: seed).Started();
            BtnHint hint = rig.Find("BtnHint").GetComponent<BtnHint>()!;
            rig.Tap("BtnHint");
            rig.Host.Advance(0.32);
            Vector3 marker = rig.Find("HintSpot").Transform.Position;
            // The spot is found by the smallest sum of x and y distance, because with nothing
            // found yet the hint may have chosen any pair.
            GameObject nearest = GameObject.FindGameObjectsWithTag("PointSpot").OrderBy(s => MathF.Abs(s.Transform.Position.X - marker.X) + MathF.Abs(s.Transform.Position.Y - marker.Y)).First();
            float dy = MathF.Abs(nearest.Transform.Position.Y - marker.Y);
            if (hint.power == 3)
            {
                powers++;
                Assert.True(dy < 1e-4);
            }
            else
            {
                Assert.True(dy <= 0.8f + 1e-4);
            }
        }

        // Both kinds must turn up among the twelve seeds. With 0 or 12 power hints, one of the two
        // branches above would never have been tested.
        Assert.InRange(powers, 1, 11);
    }

    [Fact]
    public void Help_item_is_only_in_the_first_level_costs_a_life_and_shows_its_tip_from_one_to_four_seconds()
    {
        using GameRig rig = new GameRig().Started();
        // The card is hidden at the start, so a search that includes inactive objects is needed.
        GameObject tip = rig.Host.World.FindObjectIncludingInactive("HelpCard")!;
        rig.Tap("HelpItem");
        Assert.Equal(9, Lives.lives);
        Assert.True(rig.Logged("help clicked"));
        rig.Host.Advance(0.9);
        // The checks fall at 0.9, 1.1 and 4.1 s after the tap, on either side of showing at 1 s
        // and just after hiding at 4 s.
        Assert.False(tip.ActiveSelf);
        rig.Host.Advance(0.2);
        Assert.True(tip.ActiveSelf);
        rig.Host.Advance(3);
        Assert.False(tip.ActiveSelf);

        GameManager.level = 1;
        // The level is set before the scene loads, since the scene is built for the level it
        // finds; the frames after it let the load finish.
        SceneManager.LoadScene("lvlGame");
        rig.Host.Frames(3);
        Assert.Null(GameObject.Find("HelpItem"));
    }
}
