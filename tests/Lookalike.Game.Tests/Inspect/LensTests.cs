/*
 * Checks the lens from its button to its glass: how it glides out, what it shows, how it is
 * dragged, and how it gets along with the magnifier, the enlarged pictures and taps on them. The
 * lens starts inactive, so tests tap BtnLens and give it time to settle before measuring.
 * Positions are compared in picture coordinates, because the zoom image and the plain picture
 * differ in place and scale but share their local points. Lives serve as the witness for taps,
 * since a wrong tap that reaches a picture costs one.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Rendering;
using Lookalike.Game.inspect;
using Lookalike.Game.play;

namespace Lookalike.Game.Tests.Inspect;

/// <summary>The lens tool in the play scene, and the draggable piece it is built on.</summary>
public sealed class LensTests
{
    private static Vector2 Screen(Vector2 world) => GameHost.WorldToScreen(new Vector3(world, 0));

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    /// <summary>The picture point the zoom image shows at the glass's centre, as a point of picture A.</summary>
    private static Vector2 ShownAtGlass(GameRig rig, string zoomImage, string picture)
    {
        GameObject image = rig.Find(zoomImage);
        // The glass centre is turned into a local point of the zoom image, and the same local
        // point is then placed on the plain picture. The two steps cancel the enlargement, leaving
        // the world point of the picture that is seen in the middle of the glass.
        Vector2 onImage = image.Transform.InverseTransformPoint(Xy(rig.Find("Lens").Transform.Position));
        return rig.Find(picture).Transform.TransformPoint(onImage);
    }

    [Fact]
    public void The_glass_shows_the_pictures_enlarged_around_the_finger_it_floats_above()
    {
        using GameRig rig = new GameRig().Started();
        Assert.False(rig.FindAny("Lens").ActiveSelf);
        rig.Tap("BtnLens");
        rig.Host.Advance(0.6);
        Assert.True(BtnLens.IsLensShown);
        GameObject lens = rig.Find("Lens");
        // The lens floats Zoom.Lift above the place it enlarges, so that place is found by going
        // down from its centre by the same amount.
        Vector2 target = Xy(lens.Transform.Position) - new Vector2(0, Zoom.Lift);
        Vector2 shown = ShownAtGlass(rig, "ZoomImageA", "ImageA");
        Assert.True(Vector2.Distance(target, shown) < 1e-3f, "the glass shows what is under its ring: " + target + " vs " + shown);
        Assert.Equal(2.5f, rig.Find("ZoomImageA").Transform.LossyScale.X);

        // Dragged by its ring down to picture B, the lens shows picture B there.
        Vector2 finger = new(-2.5f, -3.6f);
        // The drag starts at the point below the glass, not at its centre. The offset between
        // finger and lens is therefore exactly the lift, and it has to be the same at the end.
        rig.Host.Drag(Screen(target), Screen(finger), 0.4);
        rig.Host.Frames(2);
        Assert.Equal(finger + new Vector2(0, Zoom.Lift), Xy(lens.Transform.Position));
        Vector2 shownB = ShownAtGlass(rig, "ZoomImageB", "ImageB");
        Assert.True(Vector2.Distance(finger, shownB) < 1e-3f, "the glass shows picture B under the ring: " + finger + " vs " + shownB);
        Assert.Equal(10, Lives.lives);
    }

    [Fact]
    public void The_lens_glides_out_of_its_button_to_where_it_rests_a_quarter_of_the_gap_a_frame()
    {
        using GameRig rig = new GameRig().Started();
        Piece piece = rig.FindAny("Lens").GetComponent<Piece>()!;
        // The resting place is read before the tap, so it is a target known in advance and not
        // wherever the glide happens to stop.
        Vector3 rest = piece.moveTo;
        rig.Tap("BtnLens");
        List<float> gaps = [];
        for (int i = 0; i < 30; i++)
        {
            // The gap is measured before the frame runs, so the first entry is the distance the
            // glide still has to cover right after the tap.
            gaps.Add(Vector3.Distance(piece.Transform.LocalPosition, rest));
            rig.Host.Frames(1);
        }

        Assert.True(gaps[0] > 1);
        // Three quarters of the gap remain after a frame, so 4 becomes 3 and then 2.25. The loop
        // ends at a gap of zero because the last step onto the target need not follow that ratio.
        for (int i = 1; i < gaps.Count && gaps[i] > 0; i++)
        {
            Assert.Equal(gaps[i - 1] * 0.75f, gaps[i], 3);
        }

        // Quartering alone would leave a small remainder after 30 frames, so exact equality also
        // proves that the glide finally lands on its target.
        Assert.Equal(rest, piece.Transform.LocalPosition);
        Assert.True(rig.Find("BtnLens").Transform.GetChild(0).GameObject.ActiveSelf);
        rig.Tap("BtnLens");
        Assert.False(BtnLens.IsLensShown);
        Assert.False(rig.Find("BtnLens").Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void Lens_and_magnifier_never_show_at_once_and_the_lens_puts_the_pictures_back_to_normal()
    {
        using GameRig rig = new GameRig().Started();
        PinchZoom pinch = rig.Find("ImageA").GetComponent<PinchZoom>()!;
        rig.Host.Wheel(Screen(new Vector2(0, 3.4f)), 3);
        // The pictures must really be enlarged first, or the reset by the lens button would prove
        // nothing.
        Assert.False(pinch.IsAtRest);
        rig.Tap("BtnLens");
        Assert.True(pinch.IsAtRest);
        // With the lens out the wheel over picture B has to be ignored, so the pictures stay at
        // rest.
        rig.Host.Wheel(Screen(new Vector2(0, -3f)), 3);
        Assert.True(pinch.IsAtRest);

        rig.Tap("BtnZoom");
        rig.Host.Advance(0.25);
        Assert.True(MagnifyGlass.instance!.newCamera!.ActiveSelf);
        Assert.False(BtnLens.IsLensShown);
        rig.Tap("BtnLens");
        Assert.True(BtnLens.IsLensShown);
        // The magnifier goes off with the same tap that brings the lens, without the delay it has
        // when it is switched on.
        Assert.False(MagnifyGlass.instance.newCamera.ActiveSelf);
        Assert.False(BtnZoom.instance!.enable);
    }

    [Fact]
    public void Taps_on_the_lens_never_reach_the_pictures_and_the_blocking_flag_holds_with_the_lens_out()
    {
        using GameRig rig = new GameRig().Started();
        rig.Tap("BtnLens");
        rig.Host.Advance(0.6);
        rig.Tap("Lens");
        RectF glass = rig.Host.ScreenRectOf("ZoomImageA", out string why) ?? throw new InvalidOperationException(why);
        // The glass centre lies over the pictures, so a tap that fell through could cost a life.
        rig.Host.TapAt(glass.Center);
        Assert.Equal(10, Lives.lives);
        // Away from the lens the pictures take taps as ever...
        Vector2 free = rig.FreePointOn("ImageB");
        rig.TapWorld(free);
        Assert.Equal(9, Lives.lives);
        // ...unless taps on the pictures are blocked.
        BtnZoom.instance!.EnableZoom();
        // A wrong-tap marker lasts 2 s, so this wait clears the one left by the tap before the
        // same point is tapped again.
        rig.Host.Advance(2.1);
        rig.TapWorld(free);
        // Any spot the lens leaves uncovered: where the lens rests depends on the level's pictures.
        string spot = Enumerable.Range(1, GameManager.totalPoints).SelectMany(k => new[] { "PointA" + k, "PointB" + k })
            .First(name => rig.Host.ScreenRectOf(name, out _) is { } r && !rig.Host.ScreenRectOf("Lens", out _)!.Value.Contains(r.Center));
        // This tap is on a real difference, so the block is shown to stop finds as well as
        // penalties: lives stay at 9 and no pair is taken off the remaining count.
        rig.Tap(spot);
        Assert.Equal(9, Lives.lives);
        Assert.Equal(GameManager.totalPoints, GameManager.remainingPoints);
    }

    [Fact]
    public void Where_finds_the_zoom_image_only_through_the_open_glass_and_a_new_level_starts_without_the_lens()
    {
        using GameRig rig = new GameRig(config: new Lookalike.Game.kit.GameConfig { DebugMode = true }).Started();
        Assert.Null(rig.Host.ScreenRectOf("ZoomImageA", out string closed));
        Assert.Contains("does not show", closed, StringComparison.Ordinal);
        rig.Tap("BtnLens");
        rig.Host.Advance(0.6);
        RectF glass = rig.Host.ScreenRectOf("ZoomImageA", out _)!.Value;
        RectF lens = rig.Host.ScreenRectOf("Lens", out _)!.Value;
        // The reported area is the part seen through the opening, which is why it is narrower than
        // the lens although the zoom image itself is enlarged.
        Assert.True(glass.Width > 100 && glass.Width < lens.Width);
        Assert.True(lens.Contains(glass.Center));
        Assert.Same(rig.Find("ImageA").GetComponent<SpriteRenderer>()!.Sprite, rig.Find("ZoomImageA").GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Same(rig.Find("ImageB").GetComponent<SpriteRenderer>()!.Sprite, rig.Find("ZoomImageB").GetComponent<SpriteRenderer>()!.Sprite);

        rig.Tap("BtnNextLevel");
        rig.Host.Advance(1);
        // Levels count from 0, so 1 is the second level.
        Assert.Equal(1, GameManager.level);
        Assert.False(BtnLens.IsLensShown);
        // The level change has to renew the zoom images too, or the lens would enlarge the
        // pictures of the level before.
        Assert.Same(rig.Find("ImageA").GetComponent<SpriteRenderer>()!.Sprite, rig.Find("ZoomImageA").GetComponent<SpriteRenderer>()!.Sprite);
    }
}
