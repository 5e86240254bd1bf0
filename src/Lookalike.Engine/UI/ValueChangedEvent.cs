/*
 * Keeps float actions and bound steps in one list, in the order they were added, and calls them
 * from an array copied from it.
 */
using Lookalike.Engine.Core;

namespace Lookalike.Engine.UI;

/// <summary>Listeners of a value (a slider's): actions taking the new value, and steps bound by name that
/// take it as their one parameter or take none.</summary>
public sealed class ValueChangedEvent
{
    private readonly List<object> _listeners = [];
    private object[] _snapshot = [];
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<float> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _listeners.Add(action);
        _changed = true;
    }

    public bool AddListener(Behaviour target, string methodName)
    {
        // A step that cannot be bound adds nothing, and the caller learns of it from the false
        // result.
        BoundMethod? bound = BoundMethod.BindValue(target, methodName, 0f);
        if (bound is null)
        {
            return false;
        }

        _listeners.Add(bound);
        _changed = true;
        return true;
    }

    public void RemoveListener(Action<float> action)
    {
        _changed |= _listeners.Remove(action);
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke(float value)
    {
        // The copy is renewed only after a change. A listener added during a call is first heard
        // on the next Invoke, and one removed during a call still gets the current value.
        if (_changed)
        {
            _snapshot = [.. _listeners];
            _changed = false;
        }

        foreach (object l in _snapshot)
        {
            // The try is inside the loop, so one failing listener is logged and the rest are still
            // called.
            try
            {
                if (l is Action<float> action)
                {
                    action(value);
                }
                else if (l is BoundMethod bound)
                {
                    bound.InvokeWith(value);
                }
            }
            catch (Exception e)
            {
                Log.Error("Value listener failed: " + Log.Describe(e));
            }
        }
    }
}
