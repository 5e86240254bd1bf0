using Lookalike.Engine.Core;

namespace Lookalike.Engine.UI;

/// <summary>
/// Listeners of a control's event (a button's click, an animation's end): actions added in code
/// and component steps bound by name, called in the order they were added.
/// </summary>
public sealed class UiEvent
{
    private readonly List<object> _listeners = [];
    private object[] _snapshot = [];
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _listeners.Add(action);
        _changed = true;
    }

    /// <summary>Binds a component's parameterless step by name; false (and a log line) when it has none.</summary>
    public bool AddListener(Behaviour target, string methodName) => Add(BoundMethod.Bind(target, methodName));

    /// <summary>Binds a one-parameter step with a fixed argument.</summary>
    public bool AddListener(Behaviour target, string methodName, object? argument) => Add(BoundMethod.Bind(target, methodName, argument, hasArgument: true));

    public void RemoveListener(Action action)
    {
        _changed |= _listeners.Remove(action);
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke()
    {
        if (_changed)
        {
            _snapshot = [.. _listeners];
            _changed = false;
        }

        // A snapshot, so listeners may add or remove listeners while being called.
        foreach (object l in _snapshot)
        {
            if (l is BoundMethod bound)
            {
                bound.Invoke();
                continue;
            }

            try
            {
                ((Action)l)();
            }
            catch (Exception e)
            {
                Log.Error("Listener " + ((Action)l).Method.Name + " failed: " + Log.Describe(e));
            }
        }
    }

    private bool Add(BoundMethod? bound)
    {
        if (bound is null)
        {
            return false;
        }

        _listeners.Add(bound);
        _changed = true;
        return true;
    }
}
