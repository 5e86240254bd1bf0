/*
 * Holds the tweens and playback settings of one animator state, but no clock of its own. Builder
 * calls fill the tween list; the Animator then calls Bind when it enters the state and Apply with
 * a time in seconds at each evaluation. Bind has to come first, because a tween without a bound
 * target does nothing. The Animator also reads Duration, Loop, Next and Ended to decide when the
 * state is over and what follows.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;

namespace Lookalike.Engine.Animation;

/// <summary>
/// A named state of an animator: tweens on a shared timeline, played once (then its end event and
/// its next state), looped or ping-ponged. The builder methods return the state so a scene can
/// write a state in one expression.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<Tween> _tweens = [];

    internal AnimatorState(string name) => Name = name;

    public string Name { get; }

    public AnimatorLoop Loop { get; set; }

    /// <summary>The state played when this one ends (played once); empty to stay at the end.</summary>
    public string Next { get; set; } = "";

    /// <summary>Length in seconds; when 0, the end of the last tween.</summary>
    public float Length { get; set; }

    public IReadOnlyList<Tween> Tweens => _tweens;

    /// <summary>Raised with the state when it is played once and reaches its end.</summary>
    public UiEvent<AnimatorState> Ended { get; } = new();

    /// <summary>
    /// A positive Length wins even when tweens run longer, and those are then cut off partway.
    /// Otherwise a tween ending at 0.3 and one with delay 0.2 and duration 0.5 give 0.7. With no
    /// tweens either, the result is 0.
    /// </summary>
    public float Duration
    {
        get
        {
            if (Length > 0)
            {
                return Length;
            }

            float end = 0;
            foreach (Tween t in _tweens)
            {
                end = Math.Max(end, t.End);
            }

            return end;
        }
    }

    public AnimatorState Add(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        _tweens.Add(tween);
        return this;
    }

    public AnimatorState Position(Vector3 from, Vector3 to, float duration, Ease ease = Ease.Linear, float delay = 0, string target = "") =>
        Add(new Tween { Property = TweenProperty.Position, FromVector = from, ToVector = to, Duration = duration, Ease = ease, Delay = delay, Target = target });

    /// <summary>
    /// The start value is read in Bind, once per entry into the state, so a looping state returns
    /// to that same value on each cycle.
    /// </summary>
    public AnimatorState PositionTo(Vector3 to, float duration, Ease ease = Ease.Linear, float delay = 0, string target = "") =>
        Add(new Tween { Property = TweenProperty.Position, FromCurrent = true, ToVector = to, Duration = duration, Ease = ease, Delay = delay, Target = target });

    public AnimatorState Scale(Vector3 from, Vector3 to, float duration, Ease ease = Ease.Linear, float delay = 0, string target = "") =>
        Add(new Tween { Property = TweenProperty.Scale, FromVector = from, ToVector = to, Duration = duration, Ease = ease, Delay = delay, Target = target });

    public AnimatorState ScaleTo(Vector3 to, float duration, Ease ease = Ease.Linear, float delay = 0, string target = "") =>
        Add(new Tween { Property = TweenProperty.Scale, FromCurrent = true, ToVector = to, Duration = duration, Ease = ease, Delay = delay, Target = target });

    public AnimatorState Rotation(float from, float to, float duration, Ease ease = Ease.Linear, float delay = 0, string target = "") =>
        Add(new Tween { Property = TweenProperty.Rotation, FromValue = from, ToValue = to, Duration = duration, Ease = ease, Delay = delay, Target = target });

    public AnimatorState Colour(Color from, Color to, float duration, Ease ease = Ease.Linear, float delay = 0, string target = "") =>
        Add(new Tween { Property = TweenProperty.Color, FromColor = from, ToColor = to, Duration = duration, Ease = ease, Delay = delay, Target = target });

    public AnimatorState Alpha(float from, float to, float duration, Ease ease = Ease.Linear, float delay = 0, string target = "") =>
        Add(new Tween { Property = TweenProperty.Alpha, FromValue = from, ToValue = to, Duration = duration, Ease = ease, Delay = delay, Target = target });

    public AnimatorState AlphaTo(float to, float duration, Ease ease = Ease.Linear, float delay = 0, string target = "") =>
        Add(new Tween { Property = TweenProperty.Alpha, FromCurrent = true, ToValue = to, Duration = duration, Ease = ease, Delay = delay, Target = target });

    /// <summary>
    /// A looped state does not reach an end: the Animator wraps the time and returns before it
    /// would raise Ended or read Next.
    /// </summary>
    public AnimatorState Looping()
    {
        Loop = AnimatorLoop.Loop;
        return this;
    }

    public AnimatorState PingPong()
    {
        Loop = AnimatorLoop.PingPong;
        return this;
    }

    /// <summary>
    /// Only the name is kept; it is looked up when this state ends, so the next state may be added
    /// to the animator afterwards.
    /// </summary>
    public AnimatorState Then(string next)
    {
        Next = next;
        return this;
    }

    public AnimatorState WithLength(float seconds)
    {
        Length = seconds;
        return this;
    }

    /// <summary>
    /// The action runs after the end values are set and before Next is followed, so if it plays
    /// another state, Next is skipped.
    /// </summary>
    public AnimatorState OnEnd(Action action)
    {
        Ended.AddListener(action);
        return this;
    }

    internal void Bind(GameObject root)
    {
        foreach (Tween t in _tweens)
        {
            t.Bind(root);
        }
    }

    /// <summary>
    /// Tweens run in list order, and each writes its start value even while its delay lasts. Of two
    /// on the same property and target, the later one therefore wins throughout. A colour tween
    /// writes alpha too, so it overrides an alpha tween listed before it on the same graphic.
    /// </summary>
    internal void Apply(float time)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            _tweens[i].Apply(time);
        }
    }
}
