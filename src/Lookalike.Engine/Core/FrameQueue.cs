using System.Collections.Concurrent;

namespace Lookalike.Engine.Core;

/// <summary>
/// The one door from other threads into the frame loop. Anything a worker, a service's thread or a
/// task continuation wants done to the game is posted here and runs on the frame loop, at one
/// point of the frame, in the order it was posted. Services that want a step every frame register
/// it here too, instead of keeping a scene object alive just to be called.
/// </summary>
public sealed class FrameQueue
{
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<FrameTick> _ticks = [];
    private FrameTick[] _ticksNow = [];
    private bool _ticksChanged;

    internal FrameQueue() => Scheduler = new FrameTaskScheduler(this);

    /// <summary>Runs task continuations and tasks on the frame loop, through the same queue.</summary>
    public TaskScheduler Scheduler { get; }

    /// <summary>Actions waiting for the next drain.</summary>
    public int Pending => _posted.Count;

    /// <summary>Safe from any thread: the action runs on the frame loop at the next drain.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _posted.Enqueue(action);
    }

    /// <summary>A step called once a frame, right after the posted actions, until its registration is disposed. Frame loop only.</summary>
    public IDisposable EveryFrame(Action tick, string name)
    {
        ArgumentNullException.ThrowIfNull(tick);
        FrameTick t = new(this, tick, name);
        _ticks.Add(t);
        _ticksChanged = true;
        return t;
    }

    /// <summary>
    /// Runs what was posted before this call, then every registered tick. What a posted action posts
    /// in turn waits for the next frame, so a chain of answers cannot hold one frame forever.
    /// </summary>
    internal void Drain()
    {
        int count = _posted.Count;
        for (int i = 0; i < count && _posted.TryDequeue(out Action? action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error("A posted action failed: " + Log.Describe(e));
            }
        }

        if (_ticksChanged)
        {
            _ticksChanged = false;
            _ticksNow = [.. _ticks];
        }

        foreach (FrameTick t in _ticksNow)
        {
            if (t.IsRegistered)
            {
                t.Run();
            }
        }
    }

    private void Remove(FrameTick tick)
    {
        _ticks.Remove(tick);
        _ticksChanged = true;
    }

    private sealed class FrameTick(FrameQueue owner, Action tick, string name) : IDisposable
    {
        public bool IsRegistered { get; private set; } = true;

        public void Run()
        {
            try
            {
                tick();
            }
            catch (Exception e)
            {
                Log.Error("The frame step " + name + " failed: " + Log.Describe(e));
            }
        }

        public void Dispose()
        {
            if (IsRegistered)
            {
                IsRegistered = false;
                owner.Remove(this);
            }
        }
    }

    /// <summary>Tasks and continuations given to it run at the frame's drain, never inline on another thread.</summary>
    private sealed class FrameTaskScheduler(FrameQueue queue) : TaskScheduler
    {
        protected override void QueueTask(Task task) => queue.Post(() => TryExecuteTask(task));

        protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => false;

        protected override IEnumerable<Task>? GetScheduledTasks() => null;
    }
}
