/*
 * Checks delayed calls, routines and the fixed step against a clock moved by hand in frames of
 * 1/60 s. Counter is the behaviour under test: its counts show which steps ran and how often. The
 * small iterators at the end each wait for one or more kinds of instruction and call Tick once a
 * wait is over, so Ticks tells how far a routine has come.
 */
using System.Collections;
using Lookalike.Engine.Core;

namespace Lookalike.Engine.Tests.Core;

[Collection("World")]
public sealed class SchedulerTests
{
    [Fact]
    public void Delayed_call_runs_once_after_game_time()
    {
        using TestWorld t = new();
        Counter c = new GameObject("c").AddComponent<Counter>();
        // Half a second is 30 frames: after 29 the call is still waiting, the 30th runs it, and 60
        // more show that it doesn't repeat.
        c.Invoke(c.Tick, 0.5f);
        t.Frames(29);
        Assert.Equal(0, c.Ticks);
        t.Frames(1);
        Assert.Equal(1, c.Ticks);
        t.Frames(60);
        Assert.Equal(1, c.Ticks);
    }

    [Fact]
    public void Delayed_calls_go_by_the_steps_name_to_be_asked_about_and_cancelled()
    {
        using TestWorld t = new();
        Counter c = new GameObject("c").AddComponent<Counter>();
        c.Invoke(c.Tick, 0.5f);
        c.Invoke(c.Tock, 0.5f);
        // The pending call is known by the name of the method handed to Invoke, so nameof finds
        // it.
        Assert.True(c.IsInvoking(nameof(Counter.Tick)));
        Assert.True(c.IsInvoking(nameof(Counter.Tock)));

        c.CancelInvoke(nameof(Counter.Tick));
        Assert.False(c.IsInvoking(nameof(Counter.Tick)));
        t.Frames(60);
        Assert.Equal((0, 1), (c.Ticks, c.Tocks));
        Assert.False(c.IsInvoking(nameof(Counter.Tock)));

        c.Invoke(c.Tick, 0.5f);
        c.Invoke(c.Tock, 0.5f);
        // Without a name, the pending calls of both steps are dropped, so the counts stay at (0,
        // 1) from the round before.
        c.CancelInvoke();
        t.Frames(60);
        Assert.Equal((0, 1), (c.Ticks, c.Tocks));
    }

    [Fact]
    public void A_step_that_is_not_the_components_own_is_refused_with_an_error_line()
    {
        using TestWorld t = new();
        Counter c = new GameObject("c").AddComponent<Counter>();
        Counter other = new GameObject("other").AddComponent<Counter>();
        int lambdaRuns = 0;
        // The method has the right name and type but belongs to another object, and the lambda
        // below is no method of Counter at all. Both are refused when Invoke is called, with one
        // error line each.
        c.Invoke(other.Tick, 0.1f);
        c.Invoke(() => lambdaRuns++, 0.1f);
        t.Frames(30);
        Assert.Equal((0, 0, 0), (c.Ticks, other.Ticks, lambdaRuns));
        Assert.Equal(2, t.LogSink.Lines.Count(l => l.IsError && l.Text.Contains("is not a step of Counter", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failing_delayed_call_is_logged_and_the_others_still_run()
    {
        using TestWorld t = new();
        Counter c = new GameObject("c").AddComponent<Counter>();
        // Queued ahead of Tick and due at the same moment, so Tick can run only if the exception
        // doesn't stop the rest.
        c.Invoke(c.Fail, 0.1f);
        c.Invoke(c.Tick, 0.1f);
        t.Frames(30);
        Assert.Equal(1, c.Ticks);
        Assert.Contains(t.LogSink.Lines, l => l.IsError && l.Text.Contains("Delayed call Fail on Counter failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// One game second at half speed takes two real seconds, hence 120 frames in the first row. At
    /// full speed both waits end at frame 60.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.5f, 60, 120)] // game seconds stretch when the game runs at half speed
    [InlineData(1.0f, 1.0f, 60, 60)]
    public void Game_seconds_follow_the_time_scale_real_seconds_do_not(float seconds, float scale, int realFrames, int gameFrames)
    {
        using TestWorld t = new();
        Time.TimeScale = scale;
        Counter c = new GameObject("c").AddComponent<Counter>();
        TimedRoutine game = c.StartRoutine(Wait(new WaitForSeconds(seconds), c));
        TimedRoutine real = c.StartRoutine(Wait(new WaitForSecondsRealtime(seconds), c));
        t.Frames(realFrames - 1);
        Assert.False(real.IsDone);
        t.Frames(1);
        Assert.True(real.IsDone);
        // In the first row this runs 59 frames, up to frame 119, where the game wait must still be
        // open. In the second row the count is -1, so no frame runs and the wait is already over.
        t.Frames(gameFrames - realFrames - 1);
        Assert.Equal(gameFrames == realFrames, game.IsDone);
        t.Frames(1);
        Assert.True(game.IsDone);
    }

    [Fact]
    public void Routine_runs_at_once_to_its_first_wait_and_waits_frames_conditions_and_operations()
    {
        using TestWorld t = new();
        Counter c = new GameObject("c").AddComponent<Counter>();
        bool flag = false;
        // The Tick before the first yield runs inside StartRoutine, so the count is 1 before any
        // frame.
        TimedRoutine inner = c.StartRoutine(Steps(c, () => flag));
        Assert.Equal(1, c.Ticks);
        t.Frame();
        Assert.Equal(2, c.Ticks);
        t.Frames(5);
        Assert.Equal(2, c.Ticks);
        // The next frame sees the condition met and makes the third Tick. Two more frames carry
        // the routine past the finished operation and the nested routine's one-frame wait to the
        // fourth.
        flag = true;
        t.Frame();
        Assert.Equal(3, c.Ticks);
        t.Frames(2);
        Assert.True(inner.IsDone);
        Assert.Equal(4, c.Ticks);
    }

    [Fact]
    public void Routines_and_delayed_calls_end_with_their_object()
    {
        using TestWorld t = new();
        Counter c = new GameObject("c").AddComponent<Counter>();
        TimedRoutine r = c.StartRoutine(Wait(new WaitForSeconds(1), c));
        c.Invoke(c.Tick, 0.5f);
        // 120 frames outlast both the routine's second and the call's half second. Wait would also
        // call Tick, so a count of 0 shows that neither of them went on, though the routine counts
        // as done.
        GameObject.Destroy(c.GameObject);
        t.Frames(120);
        Assert.True(r.IsDone);
        Assert.Equal(0, c.Ticks);
    }

    [Fact]
    public void Fixed_step_is_fifty_a_second_of_game_time()
    {
        using TestWorld t = new();
        Counter c = new GameObject("c").AddComponent<Counter>();
        t.Frames(60);
        // Start runs in the first frame; fixed steps of that frame came before it.
        Assert.InRange(c.Fixed, 48, 50);
        TimedRoutine r = c.StartRoutine(FixedWait(c));
        int before = c.Ticks;
        t.Frame();
        // One frame of 1/60 s is shorter than the 0.02 s step, so a fixed step may or may not fall
        // into it. Either the routine is done or nothing was counted.
        Assert.True(r.IsDone || c.Ticks == before);
        // Three frames make 0.05 s, more than two fixed steps, so the wait must be over by now.
        t.Frames(2);
        Assert.True(r.IsDone);
    }

    private static IEnumerator Wait(object instruction, Counter c)
    {
        yield return instruction;
        c.Tick();
    }

    private static IEnumerator FixedWait(Counter c)
    {
        yield return WaitForFixedStep.Instance;
        c.Tick();
    }

    private static IEnumerator Steps(Counter c, Func<bool> flag)
    {
        c.Tick();
        yield return null;
        c.Tick();
        yield return new WaitUntil(flag);
        c.Tick();
        Done op = new();
        yield return op;
        yield return Nested(c);
    }

    private static IEnumerator Nested(Counter c)
    {
        yield return null;
        c.Tick();
    }

    /// <summary>
    /// Complete from the start, so it tests that a routine accepts an operation without adding a
    /// condition of its own.
    /// </summary>
    private sealed class Done : IAsyncOperation
    {
        public bool IsDone => true;
    }

    public sealed class Counter : Behaviour
    {
        public int Ticks { get; private set; }

        /// <summary>
        /// Counts only fixed steps received after Start, so one second may give slightly fewer than
        /// 50.
        /// </summary>
        public int Fixed { get; private set; }

        public int Tocks { get; private set; }

        public void Tick() => Ticks++;

        public void Tock() => Tocks++;

        public void Fail() => throw new InvalidOperationException("broken step");

        protected internal override void FixedUpdate() => Fixed++;
    }
}
