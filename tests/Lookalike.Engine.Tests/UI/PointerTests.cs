/*
 * Sends pointer input through a test world and checks which button or world object responds. Taps
 * go through t.Tap, while longer gestures inject a press, move or release and run a frame after
 * each so that the world handles it. Clicks are counted by listeners, and world objects report to
 * the static Recorder.Journal, which tests clear before the part they measure. The shared "World"
 * collection keeps xUnit from running these classes in parallel, which matters because the journal
 * and Selection.Current are static.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Tests.Core;
using Lookalike.Engine.UI;

namespace Lookalike.Engine.Tests.UI;

[Collection("World")]
public sealed class PointerTests
{
    private static Button MakeButton(Canvas canvas, out int[] clicks)
    {
        RectLayout rect = UiFixture.Element(canvas, "Play", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
        rect.With<Image>();
        Button button = rect.With<Button>();
        // A lambda cannot capture an out parameter, so the listener counts in a local one-element
        // array and the caller gets that same array. Later clicks therefore show up in the
        // caller's variable.
        int[] count = [0];
        button.OnClick.AddListener(() => count[0]++);
        clicks = count;
        return button;
    }

    [Fact]
    public void A_click_needs_the_release_over_the_button()
    {
        using TestWorld t = new();
        Canvas canvas = UiFixture.Canvas();
        Button button = MakeButton(canvas, out int[] clicks);
        Vector2 centre = button.GetComponent<RectLayout>()!.ScreenCentre();
        // The button is 120 units tall, so 300 pixels above its centre is well clear of it.
        Vector2 outside = centre + new Vector2(0, 300);

        t.Tap(centre);
        Assert.Equal(1, clicks[0]);
        Assert.Same(button.GameObject, Selection.Current);

        // Neither half is enough alone: pressing on the button and releasing outside, or the
        // reverse, leaves the count at 1.
        t.Tap(centre, outside);
        Assert.Equal(1, clicks[0]);

        t.Tap(outside, centre);
        Assert.Equal(1, clicks[0]);

        // Away and back over it before the release still clicks.
        t.Input.InjectPress(centre);
        t.Frame();
        t.Input.InjectMove(centre + new Vector2(5, 0));
        t.Frame();
        // The pressed state lasts across frames until the release is handled.
        Assert.True(button.IsPressed);
        t.Input.InjectRelease(centre);
        t.Frame();
        Assert.Equal(2, clicks[0]);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_button_that_is_not_interactable_takes_the_press_but_does_not_click()
    {
        using TestWorld t = new();
        Canvas canvas = UiFixture.Canvas();
        Button button = MakeButton(canvas, out int[] clicks);
        button.Interactable = false;
        Vector2 centre = button.GetComponent<RectLayout>()!.ScreenCentre();

        // A disabled button still counts as a hit, so it blocks the press from reaching what lies
        // beneath.
        Assert.True(canvas.HitsControl(centre));
        t.Tap(centre);
        Assert.Equal(0, clicks[0]);

        // Turning the button itself back on leaves the CanvasGroup as the only thing that can stop
        // the second tap.
        button.Interactable = true;
        button.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        t.Tap(centre);
        Assert.Equal(0, clicks[0]);
    }

    [Fact]
    public void The_interface_takes_a_press_before_a_world_hit_area_beneath_it()
    {
        using TestWorld t = new();
        TestWorld.MainCamera();
        GameObject spot = new("spot");
        // Large enough to lie under both the button and the point (100, 100), so the two taps
        // differ only in whether a control is in the way.
        spot.AddComponent<BoxCollider2D>().Size = new Vector2(10, 16);
        spot.AddComponent<Recorder>().Label = "spot";
        Canvas canvas = UiFixture.Canvas();
        Button button = MakeButton(canvas, out int[] clicks);
        Vector2 centre = button.GetComponent<RectLayout>()!.ScreenCentre();
        // The journal is static and may hold entries from setup or earlier tests.
        Recorder.Journal.Clear();

        t.Tap(centre);
        Assert.Equal(1, clicks[0]);
        Assert.DoesNotContain("spot.Down", Recorder.Journal);

        t.Tap(new Vector2(100, 100));
        Assert.Contains("spot.Down", Recorder.Journal);
        Assert.Contains("spot.Click", Recorder.Journal);
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void Front_most_control_wins_and_a_higher_canvas_comes_first()
    {
        using TestWorld t = new();
        // Both buttons have the same place and size, so only the canvas order, 0 against 5,
        // decides which one gets the tap.
        Canvas back = UiFixture.Canvas("back", 0);
        Button under = MakeButton(back, out int[] underClicks);
        Canvas front = UiFixture.Canvas("front", 5);
        Button over = MakeButton(front, out int[] overClicks);
        Vector2 centre = under.GetComponent<RectLayout>()!.ScreenCentre();

        Assert.Same(over.GameObject, front.ControlAt(centre));
        t.Tap(centre);
        Assert.Equal((0, 1), (underClicks[0], overClicks[0]));

        // With the upper button inactive the same point falls through to the lower one, and the
        // selection moves there as well.
        over.GameObject.SetActive(false);
        t.Tap(centre);
        Assert.Equal((1, 1), (underClicks[0], overClicks[0]));
        Assert.Same(under.GameObject, Selection.Current);
    }

    [Fact]
    public void Buttons_call_a_components_step_and_pass_themselves_but_not_once_it_is_gone()
    {
        using TestWorld t = new();
        Button button = CentredButton(out RectLayout rect);
        Recorder screen = new GameObject("screen").AddComponent<Recorder>();
        screen.Label = "screen";
        List<Button> senders = [];
        // The two listeners use different forms: Ping takes no argument, while senders.Add
        // receives the clicked button.
        button.OnClick.AddListener(screen.Ping);
        button.OnClick.AddListener(senders.Add);
        Recorder.Journal.Clear();

        t.Tap(rect.ScreenCentre());
        Assert.Equal(["screen.Ping"], Recorder.Journal.Where(j => j.EndsWith("Ping", StringComparison.Ordinal)));
        Assert.Equal([button], senders);

        GameObject.Destroy(screen.GameObject);
        t.Frame();
        Recorder.Journal.Clear();
        t.Tap(rect.ScreenCentre());
        Assert.DoesNotContain("screen.Ping", Recorder.Journal);
        // The second listener belongs to a plain list and not to a destroyed component, so it is
        // still called: one entry for each tap.
        Assert.Equal(2, senders.Count);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_next_one_still_runs()
    {
        using TestWorld t = new();
        Button button = CentredButton(out RectLayout rect);
        int after = 0;
        // Added first on purpose: the second listener only runs if the exception is caught for
        // each listener separately.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.OnClick.AddListener(() => after++);

        t.Tap(rect.ScreenCentre());
        Assert.Equal(1, after);
        Assert.Contains(t.LogSink.Lines, l => l.IsError && l.Text.Contains("broken listener", StringComparison.Ordinal));
    }

    private static Button CentredButton(out RectLayout rect)
    {
        // Creates its own canvas, so callers need only have a TestWorld alive before calling.
        rect = UiFixture.Element(UiFixture.Canvas(), "b", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        rect.With<Image>();
        return rect.With<Button>();
    }
}
