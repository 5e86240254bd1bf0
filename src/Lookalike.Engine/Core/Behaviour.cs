using System.Collections;

namespace Lookalike.Engine.Core;

/// <summary>
/// A component with a lifecycle. The order is written once here: Awake when the object first
/// becomes active, OnEnable, Start before the first Update, then FixedUpdate / Update /
/// LateUpdate each frame, OnDisable, OnDestroy.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnableCalled { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            GameObject.World.OnBehaviourEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A press began on this object's hit area.</summary>
    protected internal virtual void OnMouseDown()
    {
    }

    /// <summary>The press that began on this object ended, wherever the pointer is.</summary>
    protected internal virtual void OnMouseUp()
    {
    }

    /// <summary>The press that began on this object ended over it.</summary>
    protected internal virtual void OnMouseUpAsButton()
    {
    }

    /// <summary>The pointer moved while the press that began on this object is held.</summary>
    protected internal virtual void OnMouseDrag()
    {
    }

    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// Runs one of this component's own steps after a delay in game seconds. The call goes by the
    /// step's name, so <see cref="CancelInvoke(string)"/> and <see cref="IsInvoking"/> take
    /// <c>nameof(Step)</c>. A lambda or another object's method has no such name and is refused.
    /// </summary>
    public void Invoke(Action step, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(step);
        string name = step.Method.Name;
        if (!ReferenceEquals(step.Target, this) || name.Contains('<', StringComparison.Ordinal))
        {
            Log.Error("Invoke: " + name + " is not a step of " + GetType().Name + " itself");
            return;
        }

        GameObject.World.Scheduler.AddDelayedCall(this, name, step, delaySeconds);
    }

    public void CancelInvoke(string methodName) => GameObject.World.Scheduler.CancelDelayedCalls(this, methodName);

    public void CancelInvoke() => GameObject.World.Scheduler.CancelDelayedCalls(this, null);

    public bool IsInvoking(string methodName) => GameObject.World.Scheduler.IsInvoking(this, methodName);

    /// <summary>Starts a timed routine; it runs at once up to its first wait.</summary>
    public TimedRoutine StartRoutine(IEnumerator routine, string? name = null) => GameObject.World.Scheduler.Start(this, routine, name);

    public void StopRoutine(TimedRoutine? routine) => routine?.Stop();

    public void StopAllRoutines() => GameObject.World.Scheduler.StopAll(this);
}
