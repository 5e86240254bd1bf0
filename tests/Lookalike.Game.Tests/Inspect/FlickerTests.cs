/*
 * Checks the compare mode, in which Space or a long press on the lens button makes a viewing tool
 * show the other picture of the pair. Each test starts its own play scene, drives it through
 * simulated pointer, wheel and keys, and steps frames before reading the result. For the magnifier
 * the proof is where its camera stands; for the lens it is which sprite the two zoom images carry.
 * Key state lasts across frames, so a held Space has to be let go explicitly before the normal
 * view is checked.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;
using Lookalike.Game.inspect;
using Lookalike.Game.play;

namespace Lookalike.Game.Tests.Inspect;

/// <summary>Flicker compare: the magnifier and the lens show the other picture while Space or the lens button is held.</summary>
public sealed class FlickerTests
{
    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Screen(Vector3 world) => GameHost.WorldToScreen(world);

    /// <summary>
    /// The magnifier shows whatever lies under its own camera, so this position tells which place
    /// is being looked at. It needs MagnifyGlass.instance, which exists once the play scene has
    /// started.
    /// </summary>
    private static Vector2 CameraAt() => Xy(MagnifyGlass.instance!.newCamera!.Transform.Position);

    private static void ShowMagnifier(GameRig rig)
    {
        rig.Tap("BtnZoom");
        // The magnifier comes on a fifth of a second after the tap, so the wait has to be longer
        // than that before its camera is active.
        rig.Host.Advance(0.25);
        Assert.True(MagnifyGlass.instance!.newCamera!.ActiveSelf);
    }

    /// <summary>
    /// One case starts over picture A and the other over picture B, so the jump is proved in both
    /// directions and on two different pairs.
    /// </summary>
    [Theory]
    [InlineData("PointA1", "PointB1")]
    [InlineData("PointB2", "PointA2")]
    public void Holding_space_points_the_magnifier_at_the_same_place_on_the_other_picture(string over, string twin)
    {
        using GameRig rig = new GameRig().Started();
        ShowMagnifier(rig);
        Vector3 spot = rig.Find(over).Transform.Position, other = rig.Find(twin).Transform.Position;
        rig.Host.Move(Screen(spot));
        rig.Host.Frames(1);
        Assert.True(Vector2.Distance(Xy(spot), CameraAt()) < 0.02f);

        rig.Host.HoldKey(Key.Space, true);
        rig.Host.Frames(1);
        Assert.True(Flicker.IsComparing);
        Assert.True(Vector2.Distance(Xy(other), CameraAt()) < 0.02f, "comparing looks at " + twin + ": " + other + " vs " + CameraAt());
        // The window and its frame stay where they were, under the pointer as far as the view allows:
        // only what it shows changes.
        MagnifyGlass glass = MagnifyGlass.instance!;
        // The window is centred on the pointer until that would push it out of the view. With a
        // view 1080 wide and a window of 540, a pointer at x 100 would give -170, which is held at
        // 0.
        float left = Math.Clamp(Screen(spot).X - (glass.MGWidth / 2), 0, rig.Host.View.Width - glass.MGWidth);
        Assert.Equal(left, glass.magnifyCamera!.PixelRect.X, 2);
        Assert.Equal(left + (glass.MGWidth / 2), Screen(glass.magnifyBorders!.Transform.Position).X, 1);

        rig.Host.HoldKey(Key.Space, false);
        rig.Host.Frames(1);
        Assert.False(Flicker.IsComparing);
        Assert.True(Vector2.Distance(Xy(spot), CameraAt()) < 0.02f);
        // Holding Space over a spot must not count as a tap, so no life is gone.
        Assert.Equal(10, Lives.lives);
    }

    [Fact]
    public void Comparing_follows_the_enlarged_pictures_and_leaves_a_point_off_the_pictures_alone()
    {
        using GameRig rig = new GameRig().Started();
        Vector3 spot = rig.Find("PointA1").Transform.Position;
        float rest = rig.Find("ImageA").Transform.LossyScale.X;
        rig.Host.Wheel(Screen(spot + new Vector3(0.7f, 0.4f, 0)), 4);
        rig.Host.Frames(5);
        Assert.True(rig.Find("ImageA").Transform.LossyScale.X > 1.2f * rest, "the wheel enlarged the pictures");
        ShowMagnifier(rig);
        // The wheel has moved the spots in the world, so positions read before it no longer hold
        // and both twins are looked up again.
        spot = rig.Find("PointA1").Transform.Position;
        Vector3 other = rig.Find("PointB1").Transform.Position;
        rig.Host.Move(Screen(spot));
        rig.Host.HoldKey(Key.Space, true);
        rig.Host.Frames(1);
        Assert.True(Vector2.Distance(Xy(other), CameraAt()) < 0.02f, "enlarged: " + other + " vs " + CameraAt());

        // Between the pictures there is nothing to compare: the window shows what is under it.
        float between = (rig.Find("PictureWindowA").Transform.Position.Y + rig.Find("PictureWindowB").Transform.Position.Y) / 2;
        // Halfway between the centres of the two picture windows lies the strip that belongs to
        // neither. Space is still held from above, so the camera staying on the pointer shows that
        // comparing has no effect here.
        Vector3 gap = new(0, between, 0);
        rig.Host.Move(Screen(gap));
        rig.Host.Frames(1);
        Assert.True(Vector2.Distance(Xy(gap), CameraAt()) < 0.02f);
    }

    [Fact]
    public void Space_without_a_tool_out_compares_nothing()
    {
        using GameRig rig = new GameRig().Started();
        rig.Host.HoldKey(Key.Space, true);
        rig.Host.Frames(2);
        Assert.False(Flicker.IsComparing);
        // ZoomImageA is looked up with FindAny because the lens it belongs to is inactive until
        // its button is tapped.
        Assert.Same(rig.Find("ImageA").GetComponent<SpriteRenderer>()!.Sprite, rig.FindAny("ZoomImageA").GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void The_lens_trades_pictures_while_space_or_its_button_is_held_and_a_long_press_keeps_it_out()
    {
        using GameRig rig = new GameRig().Started();
        Sprite? a = rig.Find("ImageA").GetComponent<SpriteRenderer>()!.Sprite, b = rig.Find("ImageB").GetComponent<SpriteRenderer>()!.Sprite;
        // If both pictures shared one sprite, the swap checks below would pass without any swap.
        Assert.NotSame(a, b);
        rig.Tap("BtnLens");
        rig.Host.Advance(0.6);
        Assert.True(BtnLens.IsLensShown);
        SpriteRenderer zoomA = rig.Find("ZoomImageA").GetComponent<SpriteRenderer>()!, zoomB = rig.Find("ZoomImageB").GetComponent<SpriteRenderer>()!;
        Assert.Same(a, zoomA.Sprite);

        rig.Host.HoldKey(Key.Space, true);
        rig.Host.Frames(1);
        Assert.Same(b, zoomA.Sprite);
        Assert.Same(a, zoomB.Sprite);
        rig.Host.HoldKey(Key.Space, false);
        rig.Host.Frames(1);
        Assert.Same(a, zoomA.Sprite);
        Assert.Same(b, zoomB.Sprite);

        // The button held down: a short moment is still a tap to come, past the hold it compares.
        Vector2 button = Screen(rig.Find("BtnLens").Transform.Position);
        rig.Host.Press(button);
        rig.Host.Frames(2);
        Assert.Same(a, zoomA.Sprite);
        // The wait is built on Flicker.HoldSeconds, so the test keeps crossing the limit when that
        // constant changes.
        rig.Host.Advance(Flicker.HoldSeconds + 0.1);
        Assert.Same(b, zoomA.Sprite);
        rig.Host.Release(button);
        rig.Host.Frames(2);
        // The release ends the comparison but must not also act as the tap that would put the lens
        // away.
        Assert.True(BtnLens.IsLensShown, "a long press compares and leaves the lens out");
        Assert.Same(a, zoomA.Sprite);

        // A plain tap still puts the lens away.
        rig.Tap("BtnLens");
        rig.Host.Frames(2);
        Assert.False(BtnLens.IsLensShown);
    }
}
