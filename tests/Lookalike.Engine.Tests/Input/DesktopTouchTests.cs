/*
 * Feeds hand-filled RawInput snapshots to InputSystem and checks the touches and pointer flags
 * that each BeginFrame call makes of them. A test usually keeps one RawInput, changes its fields
 * between frames and passes the time as the last argument, so no real clock is involved. Mouse,
 * wheel, touch-screen points, scripted pinches and queued button events all come out through the
 * same Touches list, in view coordinates with the origin at the lower left. Tests that need
 * something to hit open PictureWorld, call the PointerDispatcher after BeginFrame and read what
 * the picture received from the static Recorder journal.
 */
using System.Numerics;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Tests.Input;

public sealed class DesktopTouchTests
{
    /// <summary>
    /// Window rows count down from the top and view rows count up from the bottom, so at this
    /// height a MouseY of 600 is expected at y = 1600 - 600 = 1000.
    /// </summary>
    private static readonly GameView _view = new(1000, 1600);

    [Fact]
    public void Wheel_is_a_two_finger_pinch_around_the_cursor()
    {
        InputSystem input = new();
        RawInput raw = new() { MouseX = 300, MouseY = 600, WheelDelta = 2 };
        input.BeginFrame(raw, _view, 0);
        Assert.Equal(2, input.Touches.Count);
        Touch a = input.Touches[0], b = input.Touches[1];
        Vector2 cursor = new(300, 1000);
        Assert.Equal(cursor, (a.Position + b.Position) / 2);
        float now = Vector2.Distance(a.Position, b.Position);
        // Position minus DeltaPosition is where a finger was one frame earlier, so a single frame
        // is enough to measure how far the pinch grew.
        float before = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
        // Each frame of the wheel's pinch spreads the fingers a little; the notches are spread over frames.
        Assert.Equal(1.05f, now / before, 3);
    }

    [Fact]
    public void Scripted_pinch_spreads_two_fingers_by_its_factor_over_a_few_frames()
    {
        InputSystem input = new();
        RawInput raw = new();
        input.InjectPinch(new Vector2(500, 800), 2f, frames: 4);
        List<TouchPhase> phases = new();
        float first = 0, last = 0;
        // Each BeginFrame uses up one scripted event, so the loop runs until the script is spent
        // and needs no frame count of its own.
        while (input.PendingScriptedEvents > 0)
        {
            input.BeginFrame(raw, _view, 0);
            Assert.Equal(2, input.Touches.Count);
            phases.Add(input.Touches[0].Phase);
            float d = Vector2.Distance(input.Touches[0].Position, input.Touches[1].Position);
            // The gap on the Began frame is the base of the ratio; the last one comes from the
            // Ended frame, so lifting must not change the distance.
            if (phases.Count == 1)
            {
                first = d;
            }

            last = d;
        }

        // Four pinch frames give six touch frames: one Began, four Moved that do the spreading,
        // and one Ended.
        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended], phases);
        Assert.Equal(2f, last / first, 3);
        input.BeginFrame(raw, _view, 0);
        Assert.Empty(input.Touches);
    }

    /// <summary>
    /// The second press counts as tap 2 only when it is near the first in both time and place. With
    /// the first press at time 0 and its release at 0.05, a press at 0.2 and 5 units away gives 2,
    /// while waiting until 0.5 or moving 60 units starts again at 1.
    /// </summary>
    [Theory]
    [InlineData(0.2, 5, 2)]
    [InlineData(0.5, 5, 1)]
    [InlineData(0.2, 60, 1)]
    public void Quick_second_click_near_the_first_is_a_double_tap(double gap, float moved, int taps)
    {
        InputSystem input = new();
        RawInput raw = new() { MouseX = 100, MouseY = 100, MouseLeftHeld = true };
        input.BeginFrame(raw, _view, 0);
        // The release needs a frame of its own, or the button would look held throughout and no
        // second Began could follow.
        raw.MouseLeftHeld = false;
        input.BeginFrame(raw, _view, 0.05);
        raw.MouseLeftHeld = true;
        raw.MouseX += moved;
        input.BeginFrame(raw, _view, gap);
        Touch t = Assert.Single(input.Touches);
        Assert.Equal(TouchPhase.Began, t.Phase);
        Assert.Equal(taps, t.TapCount);
    }

    /// <summary>
    /// The fitted view is 500 x 800, a 5:8 shape that does not come from the 1 x 1 given to the
    /// constructor. The 700 columns left of the 1200 are split into 350 on each side, so the view
    /// spans window columns 350 to 850. Its upper left corner maps to (0, 800) and its lower right
    /// one to (500, 0).
    /// </summary>
    [Fact]
    public void Window_points_map_into_a_letterboxed_view_with_the_origin_at_the_lower_left()
    {
        GameView view = new(1, 1);
        view.FitInto(1200, 800);
        Assert.Equal((500, 800, 350, 0), (view.Width, view.Height, view.WindowOffsetX, view.WindowOffsetY));
        Assert.Equal(new Vector2(0, 800), InputSystem.WindowToView(350, 0, view));
        Assert.Equal(new Vector2(500, 0), InputSystem.WindowToView(850, 800, view));
    }
}

public sealed class DesktopSlideAndWheelTests
{
    private static readonly GameView _view = new(1000, 1600);

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, Key.Shift)]
    [InlineData(false, Key.Control)]
    [InlineData(false, Key.Alt)]
    public void A_right_drag_or_a_modifier_drag_slides_a_finger_without_pressing_anything(bool right, Key? modifier)
    {
        InputSystem input = new();
        RawInput raw = new() { MouseX = 100, MouseY = 100 };
        if (modifier is { } k)
        {
            raw.KeysHeld.Add(k);
        }

        List<Touch> seen = [];
        // The button is down for frames 0 to 2 and up in frame 3, which is the frame that must
        // report Ended. The finger is still listed there, so Assert.Single holds in all four
        // frames.
        for (int i = 0; i < 4; i++)
        {
            raw.MouseRightHeld = right && i < 3;
            raw.MouseLeftHeld = !right && i < 3;
            raw.MouseX = 100 + (i * 10);
            input.BeginFrame(raw, _view, i * 0.016);
            // A slide must leave the pointer flags alone, since they are what marks a press;
            // checking them inside the loop covers the first and the last frame too.
            Assert.False(input.PointerHeld || input.PointerPressedThisFrame || input.PointerReleasedThisFrame);
            seen.Add(Assert.Single(input.Touches));
        }

        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended], seen.Select(s => s.Phase));
        Assert.Equal(new Vector2(10, 0), seen[1].DeltaPosition);
        input.BeginFrame(raw, _view, 1);
        Assert.Empty(input.Touches);
    }

    /// <summary>
    /// The drag splits in two: the touch stays Stationary with no delta, while PointerDelta still
    /// reports the 80 units the mouse moved. Code that follows a mouse drag therefore has to read
    /// the pointer and not the touch.
    /// </summary>
    [Fact]
    public void A_plain_left_drag_taps_and_its_finger_never_slides()
    {
        InputSystem input = new();
        RawInput raw = new() { MouseX = 100, MouseY = 100, MouseLeftHeld = true };
        input.BeginFrame(raw, _view, 0);
        Assert.True(input.PointerPressedThisFrame);
        raw.MouseX = 180;
        input.BeginFrame(raw, _view, 0.02);
        Touch t = Assert.Single(input.Touches);
        Assert.Equal(TouchPhase.Stationary, t.Phase);
        Assert.Equal(Vector2.Zero, t.DeltaPosition);
        Assert.Equal(new Vector2(80, 0), input.PointerDelta);
        // Shift pressed in the middle of a click does not turn it into a slide.
        raw.KeysHeld.Add(Key.Shift);
        // Whether a drag is a slide is settled when the button goes down, so the modifier added
        // now leaves the pointer held and the release below still counts as one.
        input.BeginFrame(raw, _view, 0.04);
        Assert.True(input.PointerHeld);
        raw.MouseLeftHeld = false;
        input.BeginFrame(raw, _view, 0.06);
        Assert.True(input.PointerReleasedThisFrame);
    }

    [Fact]
    public void A_wheel_notch_is_four_spreading_frames_then_the_fingers_rest_and_lift()
    {
        InputSystem input = new();
        RawInput raw = new() { MouseX = 300, MouseY = 600, WheelDelta = 1 };
        List<TouchPhase> phases = [];
        List<float> ratios = [];
        // The loop must outlast the four spreading frames and the WheelLiftFrames after them,
        // because the checks below index up to 3 + WheelLiftFrames.
        for (int i = 0; i < 14; i++)
        {
            input.BeginFrame(raw, _view, i / 60.0);
            // The same RawInput is passed again in the next frame, so a delta left in place would
            // count as a new notch each time.
            raw.WheelDelta = 0;
            if (input.Touches.Count == 0)
            {
                // No wheel frame is expected to report Canceled, so it serves here to mark a frame
                // without fingers and keeps the list index equal to the frame number.
                phases.Add(TouchPhase.Canceled);
                continue;
            }

            Assert.Equal(2, input.Touches.Count);
            Touch a = input.Touches[0], b = input.Touches[1];
            Assert.Equal(new Vector2(300, 1000), (a.Position + b.Position) / 2);
            phases.Add(a.Phase);
            ratios.Add(Vector2.Distance(a.Position, b.Position) / Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition));
        }

        Assert.Equal(Enumerable.Repeat(TouchPhase.Moved, 4), phases.Take(4));
        Assert.Equal(Enumerable.Repeat(TouchPhase.Stationary, InputSystem.WheelLiftFrames - 1), phases.Skip(4).Take(InputSystem.WheelLiftFrames - 1));
        // Frames 0 to 3 spread, the next WheelLiftFrames - 1 rest, and the lift falls on the frame
        // after those, at index 4 + (WheelLiftFrames - 1).
        Assert.Equal(TouchPhase.Ended, phases[3 + InputSystem.WheelLiftFrames]);
        Assert.All(phases.Skip(4 + InputSystem.WheelLiftFrames), p => Assert.Equal(TouchPhase.Canceled, p));
        Assert.All(ratios.Take(4), r => Assert.True(r > 1));

        // The earlier fingers have lifted, so this notch begins a new pinch, and a negative delta
        // must draw it together.
        raw.WheelDelta = -1;
        input.BeginFrame(raw, _view, 1);
        Assert.True(Vector2.Distance(input.Touches[0].Position, input.Touches[1].Position) < 200);
    }

    /// <summary>
    /// The raw points carry only an id and a place; phase and movement come from comparing them
    /// with the previous frame by id. Finger 7 goes from x = 100 to 90 and is Moved by -10, while
    /// finger 9 keeps its place and is Stationary.
    /// </summary>
    [Fact]
    public void Touch_screen_fingers_carry_their_phase_and_movement_from_frame_to_frame()
    {
        InputSystem input = new();
        RawInput raw = new();
        raw.TouchPoints.Add((7, 100, 100));
        raw.TouchPoints.Add((9, 300, 100));
        input.BeginFrame(raw, _view, 0);
        Assert.All(input.Touches, t => Assert.Equal(TouchPhase.Began, t.Phase));
        raw.TouchPoints.Clear();
        raw.TouchPoints.Add((7, 90, 100));
        raw.TouchPoints.Add((9, 300, 100));
        input.BeginFrame(raw, _view, 0.02);
        Assert.Equal((TouchPhase.Moved, new Vector2(-10, 0)), (input.Touches[0].Phase, input.Touches[0].DeltaPosition));
        Assert.Equal(TouchPhase.Stationary, input.Touches[1].Phase);
        // A finger lifts by being absent from the list. Both are still reported for one frame as
        // Ended before they disappear.
        raw.TouchPoints.Clear();
        input.BeginFrame(raw, _view, 0.04);
        Assert.Equal(2, input.Touches.Count);
        Assert.All(input.Touches, t => Assert.Equal(TouchPhase.Ended, t.Phase));
        input.BeginFrame(raw, _view, 0.06);
        Assert.Empty(input.Touches);
    }
}

/// <summary>A world with one picture under the middle of the view that records what reaches it as "pic".</summary>
internal static class PictureWorld
{
    /// <summary>
    /// Neither the camera call nor the GameObject constructor is handed the world, so the TestWorld
    /// is created before them. One frame is run before returning, so callers start with a world
    /// that has already stepped. The caller disposes the world and clears the shared journal before
    /// counting on its contents.
    /// </summary>
    public static Lookalike.Engine.Tests.Core.TestWorld Open()
    {
        Lookalike.Engine.Tests.Core.TestWorld t = new();
        Lookalike.Engine.Tests.Core.TestWorld.MainCamera(8);
        Lookalike.Engine.Core.GameObject picture = new("Picture");
        picture.AddComponent<SpriteRenderer>();
        picture.AddComponent<BoxCollider2D>().Size = new Vector2(10, 6);
        picture.AddComponent<Lookalike.Engine.Tests.Core.Recorder>().Label = "pic";
        t.Frame();
        return t;
    }
}

/// <summary>
/// The journal is static, so the classes that use it share one xUnit collection, whose tests do not
/// run in parallel with each other.
/// </summary>
[Collection("World")]
public sealed class PinchTakesThePressTests
{
    [Fact]
    public void A_second_finger_on_a_touch_screen_turns_the_first_fingers_press_into_no_tap()
    {
        using Lookalike.Engine.Tests.Core.TestWorld t = PictureWorld.Open();
        InputSystem input = t.Input;
        PointerDispatcher dispatcher = t.Dispatcher;
        GameView view = t.View;
        RawInput raw = new() { MouseX = 500, MouseY = 800, MouseLeftHeld = true };
        Lookalike.Engine.Tests.Core.Recorder.Journal.Clear();
        // The dispatcher reads the flags that BeginFrame has just set, so the order matters. Time
        // stays at 0 because nothing here depends on it.
        void Step()
        {
            input.BeginFrame(raw, view, 0);
            dispatcher.Dispatch(t.World, input);
        }

        Step();
        // Point 0 lies exactly where the mouse is held, so the two describe the same finger, and
        // point 1 is the one that makes it a pinch. The press already delivered is canceled, not
        // released, which is why no click follows.
        raw.TouchPoints.Add((0, 500, 800));
        raw.TouchPoints.Add((1, 600, 800));
        Step();
        Assert.False(input.PointerHeld);
        Assert.True(input.PointerCanceledThisFrame);
        // The second finger lifts, the first stays down: still no press, and no tap at the end.
        raw.TouchPoints.Clear();
        // The mouse button is still held here with no touch points left. A held button alone must
        // not start a press again; that takes a release first.
        Step();
        Assert.False(input.PointerHeld);
        raw.MouseLeftHeld = false;
        Step();
        Assert.DoesNotContain("pic.Click", Lookalike.Engine.Tests.Core.Recorder.Journal);
        Assert.Contains("pic.Down", Lookalike.Engine.Tests.Core.Recorder.Journal);

        // After every finger is up, a fresh press and release must click again, which shows that
        // the cancellation does not outlive its gesture.
        raw.MouseLeftHeld = true;
        Step();
        raw.MouseLeftHeld = false;
        Step();
        Assert.Contains("pic.Click", Lookalike.Engine.Tests.Core.Recorder.Journal);
    }
}

/// <summary>Presses and releases the window system reported one by one, more of them than frames.</summary>
[Collection("World")]
public sealed class ButtonEventTests
{
    private static readonly GameView _view = new(1000, 1600);

    [Fact]
    public void A_click_inside_one_frame_clicks_what_it_hit_over_two_frames_at_its_own_place()
    {
        using Lookalike.Engine.Tests.Core.TestWorld t = PictureWorld.Open();
        Lookalike.Engine.Tests.Core.Recorder.Journal.Clear();

        // By the frame the cursor has moved off the picture; the click happened on it.
        RawInput raw = new() { MouseX = 5, MouseY = 5 };
        raw.ButtonEvents.Add(new PointerButtonEvent(PointerButton.Left, true, 500, 800));
        raw.ButtonEvents.Add(new PointerButtonEvent(PointerButton.Left, false, 500, 800));
        List<(bool Pressed, bool Released)> frames = [];
        for (int i = 0; i < 3; i++)
        {
            t.Input.BeginFrame(raw, t.View, i * 0.016);
            t.Dispatcher.Dispatch(t.World, t.Input);
            frames.Add((t.Input.PointerPressedThisFrame, t.Input.PointerReleasedThisFrame));
            // The first BeginFrame has taken both events into its own queue, so they are cleared
            // here; the release seen in the second frame comes from that queue.
            raw.ButtonEvents.Clear();
        }

        // Press and release may not share a frame, or the dispatcher would have no frame in which
        // the picture is down. The third frame shows that the queue is empty and nothing repeats.
        Assert.Equal([(true, false), (false, true), (false, false)], frames);
        Assert.Equal(["pic.Down", "pic.Up", "pic.Click"], Lookalike.Engine.Tests.Core.Recorder.Journal.Where(j => j.StartsWith("pic.", StringComparison.Ordinal)));
    }

    // Events: L/R for the button, + down, - up. Frames: B began (with its tap count), E ended,
    // S a sliding finger, . nothing; the held state after the events is the last event's.
    [Theory]
    [InlineData("L+ L-", "B1 E .")]
    [InlineData("L+ L- L+ L-", "B1 E B2 E .")]
    [InlineData("R+ R-", "S E .")]
    [InlineData("L+", "B1 H H")]
    [InlineData("L- L+ L-", "B1 E .")]
    public void Each_press_and_release_gets_a_frame_of_its_own_in_order(string events, string expected)
    {
        InputSystem input = new();
        RawInput raw = new() { MouseX = 100, MouseY = 100 };
        bool left = false, right = false;
        foreach (string e in events.Split(' '))
        {
            PointerButton button = e[0] == 'L' ? PointerButton.Left : PointerButton.Right;
            bool down = e[1] == '+';
            raw.ButtonEvents.Add(new PointerButtonEvent(button, down, 100, 100));
            if (button == PointerButton.Left)
            {
                left = down;
            }
            else
            {
                right = down;
            }
        }

        // The held flags must agree with the last event of each button. In the lone "L+" row they
        // keep the finger down after the queue has run dry, giving H in the later frames.
        raw.MouseLeftHeld = left;
        raw.MouseRightHeld = right;
        List<string> seen = [];
        // The number of words in the expected string sets how many frames are run. In "L- L+ L-"
        // the leading release has no press to end and takes no frame, so B1 comes first.
        foreach (string _ in expected.Split(' '))
        {
            input.BeginFrame(raw, _view, seen.Count * 0.016);
            raw.ButtonEvents.Clear();
            // Sliding is tested before the phase, so the Began frame of a right press reads S. The
            // E after it also requires IsSliding to be false by the frame that ends the slide.
            seen.Add(input.Touches.Count == 0 ? "."
                : input.IsSliding ? "S"
                : input.Touches[0].Phase switch
                {
                    TouchPhase.Began => "B" + input.Touches[0].TapCount,
                    TouchPhase.Ended => "E",
                    _ => "H",
                });
        }

        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void A_backlog_longer_than_the_queue_gives_way_to_the_buttons_present_state()
    {
        InputSystem input = new();
        RawInput raw = new() { MouseX = 100, MouseY = 100, MouseLeftHeld = true };
        // The loop adds one event more than the queue may hold, alternating down and up. Played in
        // order, the second of them would release the button in the next frame; with the backlog
        // dropped, the held flag decides and the button is pressed once and stays down.
        for (int i = 0; i <= InputSystem.MaxPendingButtonEvents; i++)
        {
            raw.ButtonEvents.Add(new PointerButtonEvent(PointerButton.Left, i % 2 == 0, 100, 100));
        }

        input.BeginFrame(raw, _view, 0);
        Assert.True(input.PointerPressedThisFrame);
        raw.ButtonEvents.Clear();
        input.BeginFrame(raw, _view, 0.016);
        Assert.True(input.PointerHeld);
        Assert.False(input.PointerReleasedThisFrame);
    }
}
