namespace Lookalike.Engine.Core;

public sealed partial class World
{
    /// <summary>Fixed steps for the game time that has passed, each FixedUpdate then fixed-step routines.</summary>
    internal void RunFixedSteps()
    {
        while (Clock.GameTimeReached(Clock.FixedTime + EngineClock.FixedStep))
        {
            Clock.FixedTime += EngineClock.FixedStep;
            Scheduler.FixedSteps++;
            RunStep(static b => b.Started, static b => b.FixedUpdate(), "FixedUpdate");
            Scheduler.RunRoutines(true);
        }
    }

    /// <summary>Start of every behaviour that has not started, then Update.</summary>
    internal void RunStartAndUpdate()
    {
        MergePending();
        RunStep(static b => !b.Started && b.Awoken, StartBehaviour, "Start");
        RunStep(static b => b.Started, static b => b.Update(), "Update");
    }

    internal void RunLateUpdate() => RunStep(static b => b.Started, static b => b.LateUpdate(), "LateUpdate");

    private static void StartBehaviour(Behaviour b)
    {
        b.Started = true;
        b.Start();
    }

    /// <summary>One step of every active behaviour of the update list that is ready for it, each
    /// guarded so one failing component does not stop the rest. Behaviours added meanwhile wait for
    /// the next merge.</summary>
    private void RunStep(Func<Behaviour, bool> ready, Action<Behaviour> step, string stepName)
    {
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = _behaviours[i];
            if (ready(b) && b.IsActiveAndEnabled)
            {
                Guard(b, step, stepName);
            }
        }
    }

    /// <summary>Game-side steps of one frame, after input has been dispatched: what other threads
    /// posted and the services' frame steps, fixed steps, Start and Update, delayed calls and
    /// routines, LateUpdate, then the frame boundary.</summary>
    public void RunFrameLogic()
    {
        Queue.Drain();
        RunFixedSteps();
        RunStartAndUpdate();
        Scheduler.RunDelayedCalls();
        Scheduler.RunRoutines(false);
        RunLateUpdate();
        RunBoundary();
    }

    /// <summary>Destroys, then scene loads, then the pending lists folded in.</summary>
    public void RunBoundary()
    {
        ProcessDestroys();
        Scenes.ProcessLoads();
        ProcessDestroys();
        MergePending();
    }

    /// <summary>Tells every active behaviour about focus; the host calls it from the window's events.</summary>
    public void BroadcastFocus(bool hasFocus) => Broadcast(b => b.OnApplicationFocus(hasFocus), "OnApplicationFocus");

    public void BroadcastPause(bool paused) => Broadcast(b => b.OnApplicationPause(paused), "OnApplicationPause");

    public void BroadcastQuit() => Broadcast(b => b.OnApplicationQuit(), "OnApplicationQuit");

    /// <summary>Delivers to every active behaviour, including ones created this frame.</summary>
    internal void Broadcast(Action<Behaviour> step, string name)
    {
        MergePending();
        foreach (Behaviour b in _behaviours.ToArray())
        {
            if (b.Awoken && b.IsActiveAndEnabled)
            {
                Guard(b, step, name);
            }
        }
    }
}
