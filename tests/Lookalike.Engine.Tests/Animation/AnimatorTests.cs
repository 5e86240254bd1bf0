/*
 * Drives Animator components frame by frame in a TestWorld and checks the values they write to
 * transforms, sprites and images. Each test builds its states first and then calls Frame with
 * chosen time steps, so every expected number can be worked out from the time elapsed. The first
 * frame only starts an animator, and its own time counts from there. Together the tests cover
 * timed hand-over between states, triggers, and scaled against unscaled time.
 */
using System.Numerics;
using Lookalike.Engine.Animation;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Tests.Core;
using Lookalike.Engine.UI;

namespace Lookalike.Engine.Tests.Animation;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because Recorder.Journal is
/// static and cleared before each test.
/// </summary>
[Collection("World")]
public sealed class AnimatorTests
{
    public AnimatorTests() => Recorder.Journal.Clear();

    [Fact]
    public void States_follow_the_clock_end_with_their_event_and_hand_over_to_the_next()
    {
        using TestWorld t = new();
        GameObject go = new("panel");
        SpriteRenderer sprite = go.AddComponent<SpriteRenderer>();
        Recorder screen = go.AddComponent<Recorder>();
        screen.Label = "win";
        Animator animator = go.AddComponent<Animator>();
        int ended = 0;
        animator.AddState("show")
            .Scale(Vector3.Zero, Vector3.One, 0.5f)
            .Alpha(0, 1, 0.25f, delay: 0.25f)
            .OnEnd(screen.Ping)
            .OnEnd(() => ended++)
            .Then("idle");
        animator.AddState("idle").Scale(Vector3.One, new Vector3(1.1f, 1.1f, 1), 0.5f).PingPong();

        // The first state starts with the animator, in the first frame (game time 0.1).
        t.Frame(0.1);
        Assert.Equal("show", animator.CurrentStateName);
        Assert.True(animator.IsPlaying);
        Assert.Equal(0f, go.Transform.LocalScale.X, 4);

        // Now 0.25 s into "show": the scale is halfway through its 0.5 s, while the alpha has just
        // come to the end of its delay and is still 0.
        t.Frame(0.25);
        Assert.Equal(0.5f, go.Transform.LocalScale.X, 3);
        Assert.Equal(0f, sprite.Color.A, 3);
        // At 0.375 s the alpha is 0.125 s into its 0.25 s, so it reads 0.5.
        t.Frame(0.125);
        Assert.Equal(0.5f, sprite.Color.A, 3);
        Assert.Equal(0, ended);

        // 0.2 s past the end of "show": "idle" began at its end, so it is 0.2 s in.
        t.Frame(0.2);
        t.Frame(0.125);
        Assert.Equal(1, ended);
        Assert.Contains("win.Ping", Recorder.Journal);
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Equal(1f, sprite.Color.A, 3);
        // The scale is 1 + 0.1 * 0.2 / 0.5 = 1.04. Time left over from "show" is carried into
        // "idle"; starting "idle" afresh in this frame would give 1.
        Assert.Equal(1.04f, go.Transform.LocalScale.X, 3);

        // Ping-pong: 0.7 s in is 0.3 s on the way back.
        t.Frame(0.25);
        t.Frame(0.25);
        // At 0.7 s the return leg has run for 0.2 s, which matches 0.3 s on the way out: 1 + 0.1 *
        // 0.3 / 0.5 = 1.06.
        Assert.Equal(1.06f, go.Transform.LocalScale.X, 3);
        // A ping-pong state keeps playing, and the end event of "show" must not fire again.
        t.Frames(200);
        Assert.True(animator.IsPlaying);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Triggers_move_along_transitions_and_wait_for_one_that_takes_them()
    {
        using TestWorld t = new();
        GameObject go = new("button");
        Image image = go.AddComponent<Image>();
        Animator animator = go.AddComponent<Animator>();
        animator.AddState("normal");
        animator.AddState("pressed")
            .Scale(Vector3.One, new Vector3(0.9f, 0.9f, 1), 0.1f, Ease.OutQuad)
            .Colour(Color.White, Color.Gray, 0.1f)
            .Then("normal");
        animator.AddState("reverse").Alpha(1, 0, 0.3f);
        animator.AddTransition("normal", "Press", "pressed");
        animator.AddAnyStateTransition("Hide", "reverse");
        t.Frame();
        Assert.Equal("normal", animator.CurrentStateName);
        Assert.False(animator.IsPlaying);

        // The transition is taken inside SetTrigger, without waiting for a frame, and uses the
        // trigger up.
        animator.SetTrigger("Press");
        Assert.Equal("pressed", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Press"));
        t.Frame(0.05);
        // Halfway through, OutQuad gives 1 - 0.5 * 0.5 = 0.75, so the scale is 1 - 0.1 * 0.75 =
        // 0.925.
        Assert.Equal(0.925f, go.Transform.LocalScale.X, 3);

        // No transition from "pressed" takes Press: it waits until "normal" comes back.
        animator.SetTrigger("Press");
        Assert.Equal("pressed", animator.CurrentStateName);
        // At 0.11 s the 0.1 s state is over. The waiting trigger is not used in the frame that
        // returns to "normal" but in the next one.
        t.Frame(0.06);
        Assert.Equal("normal", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("Press"));
        // "normal" animates nothing, so the image keeps the last colour that "pressed" gave it.
        Assert.Equal(Color.Gray.R, image.Color.R, 1);
        t.Frame();
        Assert.Equal("pressed", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Press"));

        // The any-state transition applies although the animator is in "pressed", which has no
        // transition of its own.
        animator.SetTrigger("Hide");
        Assert.Equal("reverse", animator.CurrentStateName);
        t.Frame(0.15);
        Assert.Equal(0.5f, image.Color.A, 2);

        // An unknown state name is logged as an error and leaves the current state in place.
        animator.Play("missing");
        Assert.Equal("reverse", animator.CurrentStateName);
        Assert.Contains(t.LogSink.Lines, l => l.IsError && l.Text.Contains("missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_paused_game_holds_game_time_animations_but_not_real_time_ones()
    {
        using TestWorld t = new();
        GameObject a = new("a");
        Animator game = a.AddComponent<Animator>();
        game.AddState("spin").Rotation(0, 360, 1).Looping();
        GameObject b = new("b");
        Animator real = b.AddComponent<Animator>();
        real.UseUnscaledTime = true;
        real.AddState("spin").Rotation(0, 360, 1).Looping();
        t.Frame();
        t.Frame(0.25);
        Assert.Equal(90f, a.Transform.LocalRotation, 2);
        // A time scale of 0 stops game time only, so the next 0.25 s adds 90 degrees to the
        // unscaled animator alone.
        t.World.Clock.TimeScale = 0;
        t.Frame(0.25);

        Assert.Equal(90f, a.Transform.LocalRotation, 2);
        Assert.Equal(180f, b.Transform.LocalRotation, 2);
    }
}
