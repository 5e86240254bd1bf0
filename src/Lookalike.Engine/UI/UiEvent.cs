using Lookalike.Engine.Core;

namespace Lookalike.Engine.UI;

/// <summary>
/// Listeners of a control's event, called in the order they were added: a button's click (carrying
/// the button), a slider's new value, an animation state's end (carrying the state). A listener takes
/// what the event carries, or nothing.
/// </summary>
public sealed class UiEvent<T>
{
    private readonly List<Delegate> _listeners = [];
    private Delegate[] _snapshot = [];
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => Add(listener);

    public void AddListener(Action listener) => Add(listener);

    public void RemoveListener(Action<T> listener) => Remove(listener);

    public void RemoveListener(Action listener) => Remove(listener);

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke(T value)
    {
        if (_changed)
        {
            _snapshot = [.. _listeners];
            _changed = false;
        }

        // A snapshot, so listeners may add or remove listeners while being called.
        foreach (Delegate listener in _snapshot)
        {
            // A step of a component that has gone is not called: its object is no longer there to act on.
            if (listener.Target is EngineObject owner && !EngineObject.IsAlive(owner))
            {
                continue;
            }

            try
            {
                if (listener is Action<T> withValue)
                {
                    withValue(value);
                }
                else
                {
                    ((Action)listener)();
                }
            }
            catch (Exception e)
            {
                Log.Error("Listener " + Describe(listener) + " failed: " + Log.Describe(e));
            }
        }
    }

    private void Add(Delegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    private void Remove(Delegate listener)
    {
        _changed |= _listeners.Remove(listener);
    }

    private static string Describe(Delegate listener) =>
        listener.Target is EngineObject owner ? owner.GetType().Name + "." + listener.Method.Name : listener.Method.Name;
}
