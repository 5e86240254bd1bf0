/*
 * Steps a headless host by hand to check when work handed to its frame queue runs, what a fault in
 * that work does, and how long a quit waits for held tasks. Each test builds its own host over a
 * temporary folder, and frames pass only when it calls Step or Frames. Posted actions write to the
 * static Answers list, and the scene's Watcher copies that list into Seen during Update, which
 * shows whether the drain came first. Both lists outlive a test, so a test clears those it reads
 * before it starts.
 */
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;

namespace Lookalike.Engine.Tests.Hosting;

/// <summary>The one way in from other threads, the services' frame steps, and the quit's bounded wait.</summary>
[Collection("World")]
public sealed class FrameQueueTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives every case its own folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "lookalike-queue-" + Guid.NewGuid().ToString("N"));

    public FrameQueueTests() => Directory.CreateDirectory(Path.Combine(_root, "content", "Resources"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The clock moves 1/60 second a frame, and the deadline test's tolerance depends on that step.
    /// </summary>
    private GameHost NewHost(double quitDeadline = 3) => new(
        new HeadlessBackend(1.0 / 60, 1000, 1600, new CaptureAudioDevice()),
        new HostOptions
        {
            DataDir = Path.Combine(_root, "data"),
            ContentDir = Path.Combine(_root, "content"),
            Scenes = [new SceneDefinition("Play", () => new GameObject("Watcher").AddComponent<Watcher>())],
            QuitDeadlineSeconds = quitDeadline,
        });

    /// <summary>Notes, in its Update, what the posted actions have done by then.</summary>
    private sealed class Watcher : Behaviour
    {
        public static List<string> Seen { get; } = [];

        /// <summary>
        /// An entry is the frame number, a colon and the answers so far, so a frame with none yet
        /// ends at the colon.
        /// </summary>
        protected internal override void Update() => Seen.Add(Time.FrameCount + ":" + string.Join(",", Answers));
    }

    private static List<string> Answers { get; } = [];

    [Fact]
    public void Answers_posted_from_another_thread_land_in_order_at_the_start_of_the_next_frame()
    {
        Answers.Clear();
        Watcher.Seen.Clear();
        using GameHost host = NewHost();
        host.Step();
        int before = host.World.Clock.FrameCount;
        Thread service = new(() =>
        {
            for (int i = 1; i <= 3; i++)
            {
                // The actions run after the loop has ended; without this copy they would share i
                // and all say answer4.
                int n = i;
                host.World.Post(() => Answers.Add("answer" + n));
            }
        });
        service.Start();
        // With the posting thread finished, an empty Answers proves that posting only queues.
        service.Join();
        Assert.Empty(Answers);
        Assert.Equal(3, host.World.Queue.Pending);

        host.Step();
        // Drained before the components' Update of that very frame, in the order posted.
        Assert.Equal((before + 1) + ":answer1,answer2,answer3", Watcher.Seen[^1]);
        Assert.Equal(0, host.World.Queue.Pending);
    }

    [Fact]
    public void What_a_posted_action_posts_waits_a_frame_and_a_failing_one_is_a_line_while_the_rest_run()
    {
        Answers.Clear();
        using GameHost host = NewHost();
        host.Step();
        host.World.Post(() =>
        {
            Answers.Add("first");
            // Posted while the queue is being drained, so it must wait for the second Step below.
            host.World.Post(() => Answers.Add("chained"));
        });
        // Placed between two good actions, so the third shows that the drain went on past the
        // throw.
        host.World.Post(() => throw new InvalidOperationException("the service broke"));
        host.World.Post(() => Answers.Add("after the fault"));
        host.Step();
        Assert.Equal(["first", "after the fault"], Answers);
        Assert.Contains(host.LogSink.Lines, l => l.IsError && l.Text.StartsWith("A posted action failed: InvalidOperationException: the service broke", StringComparison.Ordinal));
        host.Step();
        Assert.Equal(["first", "after the fault", "chained"], Answers);
    }

    [Fact]
    public void A_frame_step_runs_once_a_frame_until_its_registration_ends_and_a_fault_does_not_stop_it()
    {
        using GameHost host = NewHost();
        int ticks = 0;
        int faults = 0;
        IDisposable counting = host.World.Queue.EveryFrame(() => ticks++, "counter");
        using IDisposable failing = host.World.Queue.EveryFrame(() => throw new InvalidOperationException("tick " + ++faults), "faulty");
        host.Frames(5);
        Assert.Equal(5, ticks);
        Assert.Equal(5, faults);
        Assert.Contains(host.LogSink.Lines, l => l.IsError && l.Text.StartsWith("The frame step faulty failed: InvalidOperationException: tick 1", StringComparison.Ordinal));
        counting.Dispose();
        // Ending a registration twice must do no harm. The faulty step stays registered, so three
        // more frames take faults from 5 to 8 while ticks stays at 5.
        counting.Dispose();
        host.Frames(3);
        Assert.Equal(5, ticks);
        Assert.Equal(8, faults);
    }

    [Fact]
    public void Headless_background_work_and_its_frame_continuations_run_on_the_frame_loop_at_the_next_drains()
    {
        using GameHost host = NewHost();
        host.Step();
        int frameThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        int continuedOn = -1;
        Task<int> work = BackgroundWork.Run(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            return 42;
        });
        // The continuation is queued only when the work completes, which happens inside a drain,
        // so it needs a second Step. A result of -1 would mean it never ran, -2 that the work gave
        // a wrong value.
        Task continued = work.ContinueWith(t => continuedOn = t.Result == 42 ? Environment.CurrentManagedThreadId : -2, host.World.Queue.Scheduler);
        Assert.False(work.IsCompleted);
        host.Step();
        Assert.True(work.IsCompletedSuccessfully);
        Assert.Equal(frameThread, ranOn);
        host.Step();
        Assert.True(continued.IsCompleted);
        Assert.Equal(frameThread, continuedOn);
    }

    [Fact]
    public void A_quit_lets_held_work_finish_through_the_queue_and_does_not_wait_longer()
    {
        using GameHost host = NewHost();
        host.Step();
        TaskCompletionSource saved = new();
        host.HoldQuitFor(saved.Task, "the save");
        // No Step follows, so only Shutdown itself can drain this action and complete the save.
        host.World.Post(() => saved.SetResult());
        double before = host.World.Clock.RealTime;
        host.Shutdown();
        Assert.True(saved.Task.IsCompleted);
        Assert.Equal(before, host.World.Clock.RealTime);
        Assert.DoesNotContain(host.LogSink.Lines, l => l.Text.StartsWith("Quit did not wait", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(3.0)]
    [InlineData(0.5)]
    [InlineData(0.0)]
    public void A_quit_with_a_hung_service_ends_at_its_deadline_on_the_host_clock(double deadline)
    {
        using GameHost host = NewHost(deadline);
        host.Step();
        TaskCompletionSource never = new();
        host.HoldQuitFor(never.Task, "the hung service");
        host.HoldQuitFor(Task.CompletedTask, "work already done");
        double before = host.World.Clock.RealTime;
        host.Shutdown();
        double waited = host.World.Clock.RealTime - before;
        // Time moves in whole frames, so a deadline of 0.5 may end up to 1/60 second late; 1e-6
        // absorbs rounding.
        Assert.InRange(waited, deadline - 1e-6, deadline + (1.0 / 60) + 1e-6);
        Assert.Contains(host.LogSink.Lines, l => l.Text == "Quit did not wait longer for the hung service");
        Assert.False(never.Task.IsCompleted);
    }
}
