/*
 * Checks PinchZoom alone, on a carrier in a bare scene, so that its numbers can be worked out by
 * hand. Bench returns the rig and the component, and each test disposes the rig itself. Gestures
 * are injected as pinches, slides or taps, while scaleFromPosition sets a scale directly when the
 * gesture is not the point. Scaling works by moving a parent pivot to the chosen point, and the
 * limits for the carrier's position grow with scale - 1.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;
using Lookalike.Game.inspect;

namespace Lookalike.Game.Tests.Inspect;

/// <summary>The pinch zoom on its own: a carrier under a camera of half-height 5 on a 1080 x 1920 screen.</summary>
public sealed class PinchZoomTests
{
    /// <summary>
    /// The carrier starts off centre at (1, 2), so mistakes in the pivot or in the reset position
    /// show up.
    /// </summary>
    private static readonly SceneDefinition[] _bench =
    [
        new("PinchBench", () =>
        {
            GameObject cam = new("Main Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>().OrthographicSize = 5;
            GameObject carrier = new("Carrier");
            carrier.Transform.LocalPosition = new Vector3(1, 2, 0);
            carrier.AddComponent<PinchZoom>();
        }),
    ];

    private static (GameRig Rig, PinchZoom Zoom) Bench()
    {
        // With a half-height of 5, a 1080 x 1920 view has a half-width of 5 * 1080 / 1920 = 2.8125
        // units.
        GameRig rig = new GameRig(viewWidth: 1080, viewHeight: 1920, extraScenes: _bench).Started();
        SceneManager.LoadScene("PinchBench");
        rig.Host.Frames(2);
        return (rig, rig.Find("Carrier").GetComponent<PinchZoom>()!);
    }

    [Fact]
    public void Start_puts_the_carrier_under_a_pivot_and_measures_the_screen()
    {
        (GameRig rig, PinchZoom zoom) = Bench();
        using (rig)
        {
            Assert.Equal(new Vector2(2.8125f, 5), zoom.ScreenSize);
            Assert.Equal(new Vector3(1, 2, 0), zoom.originalPos);
            Assert.Equal("ParentObject", zoom.Transform.Parent!.GameObject.Name);
            // At the start the pivot stands at the negated carrier position, while the carrier
            // keeps its own world place.
            Assert.Equal(new Vector3(-1, -2, 0), zoom.parentObject!.Transform.Position);
            Assert.Equal(new Vector3(1, 2, 0), zoom.Transform.Position);
        }
    }

    [Fact]
    public void Spreading_fingers_reach_six_after_72_frames_and_stay_there()
    {
        (GameRig rig, PinchZoom zoom) = Bench();
        using (rig)
        {
            rig.Host.Input.InjectPinch(new Vector2(540, 960), 3f, frames: 100);
            // The first frame only puts the fingers down; scaling begins with the next one, so
            // scales[0] is already 1.07.
            rig.Host.Frames(1);
            List<float> scales = [];
            for (int i = 0; i < 100; i++)
            {
                rig.Host.Frames(1);
                scales.Add(zoom.Scale.X);
            }

            Assert.Equal(1.07f, scales[0], 4);
            // After 71 frames the scale is 1 + 71 * 0.07 = 5.97. The 72nd would give 6.04 and is
            // cut to 6.
            Assert.True(scales[70] < 6f);
            Assert.Equal(6f, scales[71]);
            Assert.All(scales.Skip(71), s => Assert.Equal(6f, s));
            Assert.Equal(zoom.Scale.X, zoom.Scale.Y);
        }
    }

    [Fact]
    public void Closing_fingers_go_down_to_the_floor_and_lifting_one_there_restores_the_start()
    {
        (GameRig rig, PinchZoom zoom) = Bench();
        using (rig)
        {
            rig.Host.Input.InjectPinch(new Vector2(700, 1200), 0.3f, frames: 10);
            rig.Host.Frames(1);
            List<float> scales = [];
            for (int i = 0; i < 10; i++)
            {
                rig.Host.Frames(1);
                scales.Add(zoom.Scale.X);
            }

            // Each frame takes off 0.07 until 0.65; the next would be 0.58 and is held at 0.6.
            float[] expected = [0.93f, 0.86f, 0.79f, 0.72f, 0.65f, 0.6f, 0.6f, 0.6f, 0.6f, 0.6f];
            for (int i = 0; i < expected.Length; i++)
            {
                Assert.Equal(expected[i], scales[i], 4);
            }

            Assert.NotEqual(zoom.originalPos, zoom.Transform.Position);
            // This is the frame in which a finger lifts. As the scale is below one, the carrier
            // returns to its starting scale and place.
            rig.Host.Frames(1);
            Assert.Equal(Vector2.One, zoom.Scale);
            Assert.Equal(zoom.originalPos, zoom.Transform.Position);
        }
    }

    [Fact]
    public void Scaling_from_a_point_keeps_that_point_of_the_carrier_in_place()
    {
        (GameRig rig, PinchZoom zoom) = Bench();
        using (rig)
        {
            Vector3 m = new(1.5f, 2.5f, 0);
            // The carrier's own coordinates for the point m, taken before scaling so that its new
            // world place can be compared with m.
            Vector2 local = zoom.Transform.InverseTransformPoint(new Vector2(m.X, m.Y));
            zoom.scaleFromPosition(new Vector3(2.5f, 2.5f, 1), m);
            Assert.Equal(m, PinchZoom.prevPos);
            Vector2 after = zoom.Transform.TransformPoint(local);
            Assert.Equal(m.X, after.X, 4);
            Assert.Equal(m.Y, after.Y, 4);
            // The pivot has moved to the scaling point, which is what holds that point still.
            Assert.Equal(new Vector3(m.X, m.Y, 0), zoom.parentObject!.Transform.Position);
        }
    }

    // At scale 1 the limits are 0; at 2 they are the screen's half size; below 1 they cross and the
    // second clamp wins, leaving the positive value.
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(2f, 2.8125f, 5f)]
    [InlineData(0.8f, 0.5625f, 1f)]
    public void One_sliding_finger_pans_within_the_scales_limits(float scale, float x, float y)
    {
        (GameRig rig, PinchZoom zoom) = Bench();
        using (rig)
        {
            zoom.scaleFromPosition(new Vector3(scale, scale, 1), new Vector3(0.25f, 0.5f, 0));
            // The slide asks for 50 units right and 94 up, far past each limit, so the carrier
            // ends exactly on the limit. At scale 2 that is 2.8125 * (2 - 1) and 5 * (2 - 1).
            rig.Host.Slide(new Vector2(540, 960), new Vector2(1040, 1900), 0.2);
            Vector3 p = zoom.Transform.Position;
            Assert.Equal(x, p.X, 4);
            Assert.Equal(y, p.Y, 4);
            Assert.Equal(0f, p.Z);
            Assert.Equal(new Vector2(scale, scale), zoom.Scale);
        }
    }

    [Fact]
    public void A_pan_moves_a_tenth_of_a_unit_per_pixel_whatever_the_scale()
    {
        (GameRig rig, PinchZoom zoom) = Bench();
        using (rig)
        {
            // Scaling about the carrier's own position leaves it at (1, 2). At scale 4 the limits
            // are 8.4375 and 15, so the small pan is not clamped.
            zoom.scaleFromPosition(new Vector3(4, 4, 1), new Vector3(1, 2, 0));
            Vector3 before = zoom.Transform.Position;
            rig.Host.Slide(new Vector2(500, 900), new Vector2(510, 880), 0.1);
            Vector3 after = zoom.Transform.Position;
            // Ten pixels right and 20 down become 1 and -2 units, not divided by the scale of 4.
            Assert.Equal(1f, after.X - before.X, 3);
            Assert.Equal(-2f, after.Y - before.Y, 3);
        }
    }

    [Fact]
    public void A_double_tap_resets_at_any_scale_and_a_single_tap_does_not()
    {
        (GameRig rig, PinchZoom zoom) = Bench();
        using (rig)
        {
            zoom.scaleFromPosition(new Vector3(3.5f, 3.5f, 1), new Vector3(-1, 1, 0));
            // The first tap must leave the scale alone; the second, at the same place right after
            // it, makes the pair.
            rig.Host.TapAt(new Vector2(300, 300));
            Assert.Equal(new Vector2(3.5f, 3.5f), zoom.Scale);
            rig.Host.TapAt(new Vector2(300, 300));
            Assert.Equal(Vector2.One, zoom.Scale);
            Assert.Equal(zoom.originalPos, zoom.Transform.Position);
            // The pivot has to go back too, or the next zoom would start from a shifted parent.
            Assert.Equal(new Vector3(-1, -2, 0), zoom.parentObject!.Transform.Position);
        }
    }

    [Fact]
    public void Lifting_a_finger_at_scale_one_or_more_pulls_the_carrier_back_inside_the_limits()
    {
        (GameRig rig, PinchZoom zoom) = Bench();
        using (rig)
        {
            // Spreading around the screen's top-right corner drags the carrier far off centre.
            rig.Host.Input.InjectPinch(new Vector2(1070, 1900), 3f, frames: 20);
            // One frame to put the fingers down and 20 of scaling give 1 + 20 * 0.07 = 2.4.
            rig.Host.Frames(21);
            float s = zoom.Scale.X;
            Assert.Equal(1 + (20 * 0.07f), s, 3);
            rig.Host.Frames(1);
            Vector3 p = zoom.Transform.Position;
            // At scale 2.4 the limits are 2.8125 * 1.4 = 3.9375 across and 5 * 1.4 = 7 up and
            // down; the extra 1e-4 allows for float rounding.
            Assert.InRange(p.X, -2.8125f * (s - 1) - 1e-4f, 2.8125f * (s - 1) + 1e-4f);
            Assert.InRange(p.Y, -5f * (s - 1) - 1e-4f, 5f * (s - 1) + 1e-4f);
            // Lifting a finger at this scale may move the carrier but must not change its size,
            // unlike a lift below one.
            Assert.Equal(s, zoom.Scale.X);
        }
    }
}
