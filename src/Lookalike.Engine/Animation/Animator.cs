using Lookalike.Engine.Core;

namespace Lookalike.Engine.Animation;

/// <summary>
/// Named states made of tweens, evaluated each frame against the clock (game time, or real time
/// when asked) from the moment the state began, so a state's look at any moment follows from the
/// time alone. Triggers move from state to state along transitions; a trigger no transition takes
/// stays set until one does. The first state added plays when the animator starts, unless another
/// is named or something was played before.
/// </summary>
public sealed class Animator : Behaviour
{
    private const int MaxChainedStates = 8;

    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly List<string> _triggers = [];
    private AnimatorState? _current;
    private double _start;
    private bool _finished;

    /// <summary>The state played on start; empty for the first one added.</summary>
    public string DefaultState { get; set; } = "";

    /// <summary>Runs on real time, so it keeps moving while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public float Speed { get; set; } = 1;

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public string CurrentStateName => _current?.Name ?? "";

    public AnimatorState? CurrentState => _current;

    /// <summary>A state is running: looping, or played once and not yet at its end.</summary>
    public bool IsPlaying => _current is not null && !_finished;

    /// <summary>Seconds into the current state (at the speed).</summary>
    public float StateTime => _current is null ? 0 : (float)((Now() - _start) * Speed);

    public AnimatorState AddState(string name)
    {
        if (GetState(name) is not null)
        {
            throw new ArgumentException("The animator already has a state " + name, nameof(name));
        }

        AnimatorState state = new(name);
        _states.Add(state);
        return state;
    }

    public AnimatorState? GetState(string name)
    {
        foreach (AnimatorState s in _states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    public bool HasState(string name) => GetState(name) is not null;

    public void AddTransition(string from, string trigger, string to) => _transitions.Add(new AnimatorTransition(from, trigger, to));

    public void AddAnyStateTransition(string trigger, string to) => _transitions.Add(new AnimatorTransition("", trigger, to));

    /// <summary>Starts a state from its beginning; an unknown name is logged and changes nothing.</summary>
    public void Play(string stateName)
    {
        AnimatorState? state = GetState(stateName);
        if (state is null)
        {
            Log.Error("Animator on " + Name + " has no state " + stateName);
            return;
        }

        Enter(state, Now());
        Evaluate();
    }

    public void SetTrigger(string trigger)
    {
        if (!_triggers.Contains(trigger))
        {
            _triggers.Add(trigger);
        }

        if (_current is not null && TakeTransition())
        {
            Evaluate();
        }
    }

    public void ResetTrigger(string trigger) => _triggers.Remove(trigger);

    public bool IsTriggerSet(string trigger) => _triggers.Contains(trigger);

    protected internal override void Start()
    {
        if (_current is null && _states.Count > 0)
        {
            AnimatorState? first = string.IsNullOrEmpty(DefaultState) ? _states[0] : GetState(DefaultState);
            if (first is null)
            {
                Log.Error("Animator on " + Name + " has no default state " + DefaultState);
                first = _states[0];
            }

            Enter(first, Now());
        }

        Evaluate();
    }

    protected internal override void Update()
    {
        if (_triggers.Count > 0 && _current is not null)
        {
            TakeTransition();
        }

        Evaluate();
    }

    private double Now() => UseUnscaledTime ? Time.RealTimeExact : Time.GameTimeExact;

    private void Enter(AnimatorState state, double start)
    {
        _current = state;
        _start = start;
        _finished = false;
        state.Bind(GameObject);
    }

    private bool TakeTransition()
    {
        string from = CurrentStateName;
        for (int i = 0; i < _transitions.Count; i++)
        {
            AnimatorTransition tr = _transitions[i];
            if ((tr.From.Length == 0 || tr.From == from) && _triggers.Remove(tr.Trigger))
            {
                AnimatorState? to = GetState(tr.To);
                if (to is null)
                {
                    Log.Error("Animator on " + Name + ": transition on " + tr.Trigger + " leads to no state " + tr.To);
                    return false;
                }

                Enter(to, Now());
                return true;
            }
        }

        return false;
    }

    /// <summary>Sets every tween for the time now; a state played once that has reached its end holds its
    /// end values, raises its end event and hands over to its next state at the exact moment it ended.</summary>
    private void Evaluate()
    {
        for (int chain = 0; chain < MaxChainedStates && _current is not null && !_finished; chain++)
        {
            AnimatorState state = _current;
            float length = state.Duration;
            float t = (float)((Now() - _start) * Speed);
            switch (state.Loop)
            {
                case AnimatorLoop.Loop:
                    state.Apply(length > 0 ? t % length : 0);
                    return;
                case AnimatorLoop.PingPong:
                    float cycle = length > 0 ? t % (2 * length) : 0;
                    state.Apply(cycle <= length ? cycle : (2 * length) - cycle);
                    return;
            }

            if (t < length)
            {
                state.Apply(t);
                return;
            }

            state.Apply(length);
            _finished = true;
            state.Ended.Invoke(state);
            if (_current != state || !_finished)
            {
                // The end event played something itself.
                continue;
            }

            if (state.Next.Length > 0)
            {
                AnimatorState? next = GetState(state.Next);
                if (next is null)
                {
                    Log.Error("Animator on " + Name + ": state " + state.Name + " is followed by no state " + state.Next);
                    return;
                }

                Enter(next, _start + (Speed > 0 ? length / Speed : 0));
            }
        }
    }
}
