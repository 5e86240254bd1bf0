/*
 * Runs an enumerator in slices, keeping a stack of nested enumerators and a record of what the top
 * one waits for. Step moves the top on until it yields something that must be waited for, and
 * stores that wait in Kind and its companion property. The scheduler then asks IsReady in each
 * pass and calls Step again once it answers true. The routine is done when the stack runs empty,
 * when Stop is called, or when the body or a condition throws. Being an IAsyncOperation itself, it
 * can be waited on by another routine.
 */
using System.Collections;

namespace Lookalike.Engine.Core;

/// <summary>
/// A routine advanced by the frame loop. Yield null for the next frame, or a
/// <see cref="YieldInstruction"/>, an <see cref="IAsyncOperation"/>, another routine or an
/// enumerator to run as a nested routine. It ends with the object that runs it.
/// </summary>
public sealed class TimedRoutine : IAsyncOperation
{
    /// <summary>
    /// The innermost enumerator is on top; those below are paused until it finishes.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new();

    internal TimedRoutine(Behaviour owner, IEnumerator body, string? name, long order)
    {
        Owner = owner;
        Name = name ?? body.GetType().Name;
        Order = order;
        _stack.Push(body);
    }

    public string Name { get; }

    public Behaviour Owner { get; }

    public bool IsDone { get; private set; }

    internal long Order { get; }

    internal WaitKind Kind { get; private set; }

    /// <summary>
    /// A moment on the game clock or the real clock, depending on Kind.
    /// </summary>
    internal double WakeAt { get; private set; }

    internal Func<bool>? Condition { get; private set; }

    internal IAsyncOperation? Operation { get; private set; }

    /// <summary>The fixed-step count at which a fixed-step wait was asked, to wake on the next one.</summary>
    internal long FixedStepAtWait { get; private set; }

    /// <summary>
    /// Sets the flag and nothing more; a body that stops its own routine still runs on to its next
    /// yield.
    /// </summary>
    public void Stop() => IsDone = true;

    internal enum WaitKind
    {
        NextFrame,
        GameSeconds,
        RealSeconds,
        FixedStep,
        Condition,
        Operation,
    }

    /// <summary>
    /// Fixed-step waits wake in the fixed phase alone and the other kinds outside it, so a routine
    /// moves on in the phase it asked for.
    /// </summary>
    internal bool IsReady(EngineClock clock, long fixedSteps, bool inFixedPhase)
    {
        return Kind switch
        {
            WaitKind.NextFrame => !inFixedPhase,
            WaitKind.GameSeconds => !inFixedPhase && clock.GameTimeReached(WakeAt),
            WaitKind.RealSeconds => !inFixedPhase && clock.RealTimeReached(WakeAt),
            WaitKind.FixedStep => inFixedPhase && fixedSteps > FixedStepAtWait,
            WaitKind.Condition => !inFixedPhase && SafeCondition(),
            WaitKind.Operation => !inFixedPhase && (Operation?.IsDone ?? true),
            _ => true,
        };
    }

    private bool SafeCondition()
    {
        try
        {
            // A missing condition counts as met, so the routine is not left waiting forever.
            return Condition?.Invoke() ?? true;
        }
        catch (Exception e)
        {
            Log.Error("Routine " + Name + " condition failed: " + e.Message);
            // A throwing condition ends the routine; false keeps the caller from stepping it
            // further.
            IsDone = true;
            return false;
        }
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Step(EngineClock clock, long fixedSteps)
    {
        // Each continue below goes on within the same call, so finished nested routines and waits
        // already met cost no frame.
        while (!IsDone)
        {
            if (_stack.Count == 0)
            {
                IsDone = true;
                return;
            }

            IEnumerator top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error("Routine " + Name + " on " + Owner.GetType().Name + " failed: " + Log.Describe(e));
                // An exception in a nested enumerator ends the whole routine; the outer ones get
                // no chance to catch it.
                IsDone = true;
                return;
            }

            if (!more)
            {
                // The enumerator beneath resumes on the next turn of the loop, or the routine ends
                // if none is left.
                _stack.Pop();
                continue;
            }

            object? current = top.Current;
            switch (current)
            {
                case null:
                    Kind = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    Kind = WaitKind.GameSeconds;
                    // Counted from the clock's time at this step. A wait of 0.5 yielded at game
                    // time 3 wakes in the first ordinary pass that finds 3.5 reached.
                    WakeAt = clock.GameTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    Kind = WaitKind.RealSeconds;
                    WakeAt = clock.RealTime + w.Seconds;
                    return;
                case WaitForFixedStep:
                    Kind = WaitKind.FixedStep;
                    // Asked at count 7, the wait ends in a fixed phase with count 8 or more, so it
                    // cannot end within the step that asked for it.
                    FixedStepAtWait = fixedSteps;
                    return;
                case WaitUntil w:
                    Kind = WaitKind.Condition;
                    Condition = w.Condition;
                    // Tested at once, so a condition that already holds causes no wait. If it
                    // throws, the routine is done and the return below leaves.
                    if (SafeCondition())
                    {
                        continue;
                    }

                    return;
                // Comes before the enumerator case, so an object that is both is waited on rather
                // than run as nested. Another TimedRoutine is handled here and keeps its own owner
                // and progress.
                case IAsyncOperation op:
                    Kind = WaitKind.Operation;
                    Operation = op;
                    if (op.IsDone)
                    {
                        continue;
                    }

                    return;
                case IEnumerator nested:
                    // The nested body starts right away and shares this routine's owner and Stop.
                    _stack.Push(nested);
                    continue;
                // A yielded value of some other type acts like null: wait for the next frame.
                default:
                    Kind = WaitKind.NextFrame;
                    return;
            }
        }
    }
}
