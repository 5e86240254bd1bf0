/*
 * Holds the pending delayed calls and running routines of behaviours, and moves them on when its
 * Run methods are called. A delayed call is stored with its due game time, then collected, sorted
 * and run by RunDelayedCalls. A routine takes its first step inside Start and is listed if it has
 * to wait; RunRoutines then steps it whenever its wait is over. Stopping a routine just marks it
 * done, and RunRoutines drops marked ones after its pass.
 */
using System.Collections;

namespace Lookalike.Engine.Core;

/// <summary>
/// Delayed calls and timed routines of one host. Each belongs to its behaviour and ends when
/// the behaviour's object goes.
/// </summary>
public sealed class Scheduler
{
    private readonly EngineClock _clock;
    private readonly List<DelayedCall> _calls = [];
    /// <summary>
    /// Scratch list reused between runs; empty outside RunDelayedCalls unless a run is in progress.
    /// </summary>
    private readonly List<DelayedCall> _dueCalls = [];
    private readonly List<TimedRoutine> _routines = [];
    /// <summary>
    /// Shared by calls and routines; it grows with each one created, so it can settle ties by age.
    /// </summary>
    private long _order;

    internal Scheduler(EngineClock clock) => _clock = clock;

    internal long FixedSteps { get; set; }

    public int RoutineCount => _routines.Count;

    internal void AddDelayedCall(Behaviour owner, string name, Action step, float delay)
    {
        // A negative delay counts as zero. At game time 10, delays of -2 and 0 both give a due
        // time of 10.
        _calls.Add(new DelayedCall(owner, name, step, _clock.GameTime + Math.Max(0, delay), _order++));
    }

    internal void CancelDelayedCalls(Behaviour owner, string? name)
    {
        // A null name cancels all of the owner's waiting calls.
        _calls.RemoveAll(c => c.Owner == owner && (name is null || c.Name == name));
    }

    internal bool IsInvoking(Behaviour owner, string name) => _calls.Exists(c => c.Owner == owner && c.Name == name);

    internal TimedRoutine Start(Behaviour owner, IEnumerator body, string? name)
    {
        TimedRoutine routine = new(owner, body, name, _order++);
        // A refused routine is returned already done, so the caller gets an object rather than
        // null and waiting on it ends at once.
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Error("Routine " + routine.Name + " couldn't be started because " + owner.GameObject.Name + " is inactive");
            routine.Stop();
            return routine;
        }

        // The body runs up to its first wait before Start returns. One that finishes without
        // waiting is never listed.
        routine.Step(_clock, FixedSteps);
        if (!routine.IsDone)
        {
            _routines.Add(routine);
        }

        return routine;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (TimedRoutine r in _routines)
        {
            if (r.Owner == owner)
            {
                // Marks without removing, so this can be called from inside a routine while
                // RunRoutines is going through the list.
                r.Stop();
            }
        }
    }

    internal void OnBehaviourGone(Behaviour owner)
    {
        StopAll(owner);
        CancelDelayedCalls(owner, null);
    }

    /// <summary>Runs every delayed call whose time has come, earliest first.</summary>
    internal void RunDelayedCalls()
    {
        if (_calls.Count == 0)
        {
            return;
        }

        _dueCalls.Clear();
        // Goes backwards so that RemoveAt does not shift entries still to be checked. The
        // collected order is therefore reversed, which the sort below puts right.
        for (int i = _calls.Count - 1; i >= 0; i--)
        {
            if (_clock.GameTimeReached(_calls[i].Due))
            {
                _dueCalls.Add(_calls[i]);
                _calls.RemoveAt(i);
            }
        }

        if (_dueCalls.Count > 1)
        {
            // Equal due times fall back to creation order, since List.Sort does not keep the order
            // of equals.
            _dueCalls.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        }

        foreach (DelayedCall call in _dueCalls)
        {
            // An earlier call in this batch may have destroyed the owner. An owner that is merely
            // inactive still gets its call.
            if (call.Owner.IsDestroyed)
            {
                continue;
            }

            try
            {
                call.Step();
            }
            catch (Exception e)
            {
                Log.Error("Delayed call " + call.Name + " on " + call.Owner.GetType().Name + " failed: " + Log.Describe(e));
            }
        }

        _dueCalls.Clear();
    }

    /// <summary>Advances the routines that are ready, in the order they were started.</summary>
    internal void RunRoutines(bool fixedPhase)
    {
        // Fixed before the pass: routines started by a step are appended beyond this count and
        // wait for a later pass.
        int count = _routines.Count;
        bool anyDone = false;
        for (int i = 0; i < count; i++)
        {
            TimedRoutine r = _routines[i];
            // Deactivating the owner's object ends the routine for good; reactivating it does not
            // resume it.
            if (!r.IsDone && (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy))
            {
                r.Stop();
            }

            if (!r.IsDone && r.IsReady(_clock, FixedSteps, fixedPhase))
            {
                r.Step(_clock, FixedSteps);
            }

            anyDone |= r.IsDone;
        }

        if (anyDone)
        {
            _routines.RemoveAll(static r => r.IsDone);
        }
    }

    private sealed record DelayedCall(Behaviour Owner, string Name, Action Step, double Due, long Order);
}
