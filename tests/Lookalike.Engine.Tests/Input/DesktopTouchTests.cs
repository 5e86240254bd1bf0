using System.Numerics;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Tests.Input;

public sealed class DesktopTouchTests
{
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
        float before = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
        Assert.Equal(1.21f, now / before, 3);
    }

    [Fact]
    public void Scripted_pinch_spreads_two_fingers_by_its_factor_over_a_few_frames()
    {
        InputSystem input = new();
        RawInput raw = new();
        input.InjectPinch(new Vector2(500, 800), 2f, frames: 4);
        List<TouchPhase> phases = new();
        float first = 0, last = 0;
        while (input.PendingScriptedEvents > 0)
        {
            input.BeginFrame(raw, _view, 0);
            Assert.Equal(2, input.Touches.Count);
            phases.Add(input.Touches[0].Phase);
            float d = Vector2.Distance(input.Touches[0].Position, input.Touches[1].Position);
            if (phases.Count == 1)
            {
                first = d;
            }

            last = d;
        }

        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended], phases);
        Assert.Equal(2f, last / first, 3);
        input.BeginFrame(raw, _view, 0);
        Assert.Empty(input.Touches);
    }

    [Theory]
    [InlineData(0.2, 5, 2)]
    [InlineData(0.5, 5, 1)]
    [InlineData(0.2, 60, 1)]
    public void Quick_second_click_near_the_first_is_a_double_tap(double gap, float moved, int taps)
    {
        InputSystem input = new();
        RawInput raw = new() { MouseX = 100, MouseY = 100, MouseLeftHeld = true };
        input.BeginFrame(raw, _view, 0);
        raw.MouseLeftHeld = false;
        input.BeginFrame(raw, _view, 0.05);
        raw.MouseLeftHeld = true;
        raw.MouseX += moved;
        input.BeginFrame(raw, _view, gap);
        Touch t = Assert.Single(input.Touches);
        Assert.Equal(TouchPhase.Began, t.Phase);
        Assert.Equal(taps, t.TapCount);
    }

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
