namespace Lookalike.Engine.Core;

public sealed partial class World
{
    /// <summary>Fixed steps for the game time that has passed, each FixedUpdate then fixed-step routines.</summary>
    internal void RunFixedSteps()
    {
        const double Epsilon = 1e-9;
        while (Clock.FixedTime + EngineClock.FixedStep <= Clock.GameTime + Epsilon)
        {
            Clock.FixedTime += EngineClock.FixedStep;
            Scheduler.FixedSteps++;
            int count = _behaviours.Count;
            for (int i = 0; i < count; i++)
            {
                Behaviour b = _behaviours[i];
                if (b.Started && b.IsActiveAndEnabled)
                {
                    try
                    {
                        b.FixedUpdate();
                    }
                    catch (Exception e)
                    {
                        Log.Error(b.GetType().Name + ".FixedUpdate failed: " + Log.Describe(e));
                    }
                }
            }

            Scheduler.RunRoutines(true);
        }
    }

    /// <summary>Start of every behaviour that has not started, then Update.</summary>
    internal void RunStartAndUpdate()
    {
        MergePending();
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = _behaviours[i];
            if (!b.Started && b.Awoken && b.IsActiveAndEnabled)
            {
                b.Started = true;
                try
                {
                    b.Start();
                }
                catch (Exception e)
                {
                    Log.Error(b.GetType().Name + ".Start on " + b.GameObject.Name + " failed: " + Log.Describe(e));
                }
            }
        }

        for (int i = 0; i < count; i++)
        {
            Behaviour b = _behaviours[i];
            if (b.Started && b.IsActiveAndEnabled)
            {
                try
                {
                    b.Update();
                }
                catch (Exception e)
                {
                    Log.Error(b.GetType().Name + ".Update on " + b.GameObject.Name + " failed: " + Log.Describe(e));
                }
            }
        }
    }

    internal void RunLateUpdate()
    {
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = _behaviours[i];
            if (b.Started && b.IsActiveAndEnabled)
            {
                try
                {
                    b.LateUpdate();
                }
                catch (Exception e)
                {
                    Log.Error(b.GetType().Name + ".LateUpdate failed: " + Log.Describe(e));
                }
            }
        }
    }

    /// <summary>Game-side steps of one frame, after input has been dispatched: fixed steps,
    /// Start and Update, delayed calls and routines, LateUpdate, then the frame boundary.</summary>
    public void RunFrameLogic()
    {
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
