/*
 * Checks that the two pictures zoom and pan as one while each stays clipped to its own window.
 * Tests turn the wheel at a world point, then compare places in a picture's local coordinates,
 * which do not change with scale or pan. On that basis they check the spots, the wrong-tap
 * markers, the hint and the found marks, all of which must keep their place on the picture. Taps
 * are judged by the lives and the remaining pairs, and the last test covers blocking and the reset
 * for a new level.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;
using Lookalike.Game.inspect;
using Lookalike.Game.kit;
using Lookalike.Game.play;

namespace Lookalike.Game.Tests.Inspect;

/// <summary>Both pictures of the play scene enlarged together, each in its own window.</summary>
public sealed class PictureZoomTests
{
    /// <summary>
    /// The component is read from ImageA, also in tests that zoom over picture B, because its scale
    /// stands for both pictures.
    /// </summary>
    private static PinchZoom Pinch(GameRig rig) => rig.Find("ImageA").GetComponent<PinchZoom>()!;

    private static Vector2 Screen(Vector2 world) => GameHost.WorldToScreen(new Vector3(world, 0));

    /// <summary>
    /// World to picture coordinates. Taken before a zoom and turned back afterwards, the result
    /// tells where the same bit of the picture has gone.
    /// </summary>
    private static Vector2 Local(GameObject picture, Vector2 world) => picture.Transform.InverseTransformPoint(world);

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void Each_notch_of_the_wheel_is_four_frames_of_pinching_about_the_pointer_on_both_pictures()
    {
        using GameRig rig = new GameRig().Started();
        PinchZoom zoom = Pinch(rig);
        GameObject a = rig.Find("ImageA"), b = rig.Find("ImageB");
        // The point is well off the picture's centre, so zooming about the centre instead of the
        // pointer would move it and fail the test.
        Vector2 target = new(2.1f, 4.3f);
        Vector2 onPicture = Local(a, target);
        rig.Host.Wheel(Screen(target), 3);
        // A notch adds 4 times 0.07, so three notches give 1 + 0.84 = 1.84.
        Assert.Equal(1 + (3 * 4 * 0.07f), zoom.Scale.X, 4);
        Assert.Equal(zoom.Scale.X, zoom.Scale.Y);
        Assert.Equal(zoom.Scale.X, b.Transform.LossyScale.X, 4);
        // The point under the pointer stays where it was, and picture B shows the same enlargement.
        Vector2 now = a.Transform.TransformPoint(onPicture);
        Assert.Equal(target.X, now.X, 3);
        Assert.Equal(target.Y, now.Y, 3);
        // Picture B lies a fixed step away from picture A at rest. That step must not grow with
        // the scale, or the two windows would show different parts.
        float dy = Layout.ImageBPosition.Y - Layout.ImageAPosition.Y;
        Assert.Equal(a.Transform.Position.X, b.Transform.Position.X, 4);
        Assert.Equal(a.Transform.Position.Y + dy, b.Transform.Position.Y, 4);

        // Thirty notches back would take off 8.4, far more than was added, so the scale has to
        // stop at exactly 1 and the pictures return to their layout positions.
        rig.Host.Wheel(Screen(target), -30);
        Assert.Equal(Vector2.One, zoom.Scale);
        Assert.True(zoom.IsAtRest);
        Assert.True(Vector2.Distance(Xy(Layout.ImageBPosition), Xy(b.Transform.Position)) < 1e-4f);
    }

    [Fact]
    public void The_wheel_over_picture_B_enlarges_the_same_place_and_outside_the_pictures_nothing()
    {
        using GameRig rig = new GameRig().Started();
        PinchZoom zoom = Pinch(rig);
        GameObject b = rig.Find("ImageB");
        Vector2 target = new(-3f, -1.5f);
        Vector2 onB = Local(b, target);
        rig.Host.Wheel(Screen(target), 2);
        // Two notches give 1 + 2 * 4 * 0.07 = 1.56, the same step as over picture A.
        Assert.Equal(1.56f, zoom.Scale.X, 4);
        Vector2 now = b.Transform.TransformPoint(onB);
        Assert.Equal(target.X, now.X, 3);
        Assert.Equal(target.Y, now.Y, 3);

        // This height is outside both pictures, so the scale must still be 1.56 and not 2.12.
        rig.Host.Wheel(Screen(new Vector2(0, Layout.RowY)), 2);
        Assert.Equal(1.56f, zoom.Scale.X, 4);
    }

    [Fact]
    public void Where_reports_the_visible_part_and_a_spot_pushed_out_of_the_window_cannot_be_hit()
    {
        using GameRig rig = new GameRig().Started();
        RectF? rest = rig.Host.ScreenRectOf("ImageA", out _);
        rig.Host.Wheel(Screen(new Vector2(0, 3.4f)), 5);
        RectF? zoomed = rig.Host.ScreenRectOf("ImageA", out _);
        // ScreenRectOf reports the part inside the window. A picture that fills its window at rest
        // therefore keeps the same rectangle however much it is enlarged.
        Assert.Equal(rest, zoomed);
        // Rounding to two decimals removes float noise before the comparison with the expected
        // pixels.
        Assert.Equal(new RectF(0, 907.2f, 1080, 648), zoomed!.Value with { X = MathF.Round(zoomed.Value.X, 2), Y = MathF.Round(zoomed.Value.Y, 2), Width = MathF.Round(zoomed.Value.Width, 2), Height = MathF.Round(zoomed.Value.Height, 2) });

        // A spot that the enlargement pushed out of picture A's window: its hit area now reaches
        // over other things, and none of that counts.
        GameObject? outside = GameObject.FindGameObjectsWithTag("PointSpot")
            .FirstOrDefault(s => s.Name.StartsWith("PointA", StringComparison.Ordinal) && rig.Host.ScreenRectOf(s.Name, out _) is null);
        // The rest of the test needs a spot that was pushed out, so it fails here if the zoom left
        // every A spot in view.
        Assert.NotNull(outside);
        Assert.False(rig.Host.Tap(outside.Name, out string why));
        Assert.Contains("outside the window", why, StringComparison.Ordinal);
        Vector2 centre = Screen(Xy(outside.Transform.Position));
        // The hit test is asked directly at the spot's centre, since the tap by name already gives
        // up before a pointer is sent. Nothing at all or another object is a valid answer; the
        // hidden spot is not.
        Assert.NotSame(outside, PointerDispatcher.HitTest(rig.Host.World, centre)?.GameObject);
    }

    [Fact]
    public void A_spot_of_an_enlarged_picture_is_found_where_it_now_shows_on_either_picture()
    {
        using GameRig rig = new GameRig().Started();
        GameObject spot = rig.Find("PointB2");
        // The wheel turns about the spot itself, which keeps it in view while six notches bring
        // the scale to 1 + 6 * 0.28 = 2.68.
        rig.Host.Wheel(Screen(Xy(spot.Transform.Position)), 6);
        Assert.True(Pinch(rig).Scale.X > 2.6f);
        int remaining = GameManager.remainingPoints;
        // Tapping where the enlarged spot is drawn hits it, on picture B...
        RectF? shown = rig.Host.ScreenRectOf("PointB2", out string why);
        Assert.True(shown is not null, why);
        Assert.True(shown.Value.Width > 300, "the spot is drawn larger");
        rig.Tap("PointB2");
        Assert.Equal(remaining - 1, GameManager.remainingPoints);
        // Finding the spot on picture B must also close its twin on picture A, or the pair could
        // be counted twice.
        Assert.False(rig.Find("PointA2").GetComponent<Point>()!.enable);
        // ...and through picture A's spot of another pair as well.
        GameObject? visibleA = GameObject.FindGameObjectsWithTag("PointSpot")
            .FirstOrDefault(s => s.Name.StartsWith("PointA", StringComparison.Ordinal) && s.GetComponent<Point>()!.enable && rig.Host.TapPointOf(s.Name, out _) is not null);
        // Whether another open A spot is still in view at this zoom depends on the level's
        // pictures, so this step is left out when there is none.
        if (visibleA is not null)
        {
            rig.Tap(visibleA.Name);
            Assert.Equal(remaining - 2, GameManager.remainingPoints);
        }

        Assert.Equal(10, Lives.lives);
    }

    [Fact]
    public void A_wrong_tap_on_an_enlarged_picture_marks_the_same_place_of_both_pictures()
    {
        using GameRig rig = new GameRig().Started();
        rig.Host.Wheel(Screen(new Vector2(-2, -3)), 4);
        // The slide pans the enlarged pictures, so the marker has to be right after a zoom and a
        // pan together. The unchanged lives show it was not taken for a tap.
        rig.Host.Slide(new Vector2(300, 400), new Vector2(330, 380), 0.1);
        Assert.Equal(10, Lives.lives);
        GameObject a = rig.Find("ImageA"), b = rig.Find("ImageB");
        Vector2 tap = rig.FreePointOn("ImageB");
        // The place is noted in picture coordinates before the tap, as both markers are compared
        // with it.
        Vector2 onB = Local(b, tap);
        rig.TapWorld(tap);
        // On enlarged pictures a tap is judged once the double tap's time has passed without a second one.
        rig.Host.Advance(Lookalike.Engine.Input.InputSystem.DoubleTapSeconds + 0.05);
        Assert.Equal(9, Lives.lives);
        // The marker is a child of the picture that was tapped and its mirror a child of the other
        // one. Single also proves that one tap leaves one marker on picture B.
        GameObject mark = b.Transform.Children.Select(c => c.GameObject).Single(g => g.Name.StartsWith("WrongMarker", StringComparison.Ordinal));
        GameObject mirror = rig.Find("otherB");
        Assert.Same(a.Transform, mirror.Transform.Parent);
        // Equal local positions under the two parents mean the same place on both pictures,
        // whatever the zoom.
        Assert.Equal(onB.X, mark.Transform.LocalPosition.X, 3);
        Assert.Equal(onB.Y, mark.Transform.LocalPosition.Y, 3);
        Assert.Equal(onB.X, mirror.Transform.LocalPosition.X, 3);
        Assert.Equal(onB.Y, mirror.Transform.LocalPosition.Y, 3);

        // The markers ride along when the zoom changes, and vanish after 2 s as always.
        rig.Host.Wheel(Screen(tap), 2);
        // As a child of the picture, the marker should move with it; its world position is read
        // again after the wheel and compared with the transformed tap point.
        Vector2 drawn = Xy(mark.Transform.Position);
        Assert.Equal(b.Transform.TransformPoint(onB).X, drawn.X, 3);
        rig.Host.Advance(2.1);
        Assert.False(mark.ActiveSelf);
        Assert.False(mirror.ActiveSelf);
    }

    [Fact]
    public void A_pan_slides_the_picture_without_tapping_it_and_a_double_click_puts_it_back()
    {
        using GameRig rig = new GameRig().Started();
        PinchZoom zoom = Pinch(rig);
        rig.Host.Wheel(Screen(new Vector2(0, 3.4f)), 4);
        Vector3 before = zoom.Transform.Position;
        rig.Host.Slide(new Vector2(540, 1200), new Vector2(520, 1190), 0.1);
        Vector3 after = zoom.Transform.Position;
        // The pointer went 20 pixels left and 10 down, and the picture moves a tenth of a unit for
        // a pixel, so it shifts by -2 and -1.
        Assert.Equal(-2f, after.X - before.X, 3);
        Assert.Equal(-1f, after.Y - before.Y, 3);
        Assert.Equal(10, Lives.lives);
        Assert.Equal(100, Lives.accuracyPoints);
        Vector2 free = Screen(rig.FreePointOn("ImageA"));
        rig.Host.TapAt(free);
        // A second tap at the same point with no wait between falls within the double tap's time.
        rig.Host.TapAt(free);
        Assert.True(zoom.IsAtRest);
    }

    [Fact]
    public void The_hint_marker_and_found_marks_stay_on_their_spots_at_every_zoom()
    {
        using GameRig rig = new GameRig(seed: 3).Started();
        rig.Tap("PointA1");
        rig.Tap("BtnHint");
        rig.Host.Advance(0.5);
        GameObject hint = rig.Find("HintSpot");
        // The hint may sit a little off its spot, so the spot it belongs to is taken to be the
        // nearest one.
        GameObject spot = GameObject.FindGameObjectsWithTag("PointSpot")
            .OrderBy(s => Vector2.Distance(Xy(s.Transform.Position), Xy(hint.Transform.Position))).First();
        Vector2 gap = Xy(hint.Transform.Position - spot.Transform.Position);
        GameObject found = rig.Find("PointB1");
        Vector2 foundOn = Local(rig.Find("ImageB"), Xy(found.Transform.Position));
        // The notches add up from one round to the next, and the last round zooms out again, so
        // both directions are covered.
        foreach (float notches in new[] { 3f, 5f, -2f })
        {
            rig.Host.Wheel(Screen(new Vector2(1, 3)), notches);
            // The scale is read back and not worked out from the notches, so the check holds even
            // where the zoom is limited.
            float s = Pinch(rig).Scale.X;
            Vector2 nowGap = Xy(hint.Transform.Position - spot.Transform.Position);
            // An offset on the picture grows with it: a gap of 0.5 at rest is 0.92 at scale 1.84.
            Assert.Equal(gap.X * s, nowGap.X, 3);
            Assert.Equal(gap.Y * s, nowGap.Y, 3);
            Assert.True(Vector2.Distance(foundOn, Local(rig.Find("ImageB"), Xy(found.Transform.Position))) < 1e-3f);
            Assert.Equal(s, found.Transform.LossyScale.X, 3);
        }
    }

    [Fact]
    public void Blocked_pictures_ignore_the_wheel_and_a_new_level_starts_at_rest()
    {
        using GameRig rig = new GameRig(config: new GameConfig { DebugMode = true }).Started();
        BtnZoom.instance!.EnableZoom();
        rig.Host.Wheel(Screen(new Vector2(0, 3.4f)), 3);
        // EnableZoom switches the magnifier's block on, so the wheel has to be without effect
        // until DisableZoom.
        Assert.True(Pinch(rig).IsAtRest);
        BtnZoom.instance.DisableZoom();
        rig.Host.Wheel(Screen(new Vector2(0, 3.4f)), 3);
        // The pictures are left enlarged on purpose, so the new level has something to reset.
        Assert.False(Pinch(rig).IsAtRest);

        rig.Tap("BtnNextLevel");
        rig.Host.Advance(1);
        Assert.Equal(1, GameManager.level);
        Assert.True(Pinch(rig).IsAtRest);
        Assert.Equal(Vector2.One, Pinch(rig).Scale);
    }
}
