/*
 * Shapes the progress of a tween: Tween.Apply passes in the elapsed fraction of its duration and
 * blends from start to end by the result. The curves depend on their arguments alone, and the
 * piecewise bounce is worked out in its own method.
 */
namespace Lookalike.Engine.Animation;

/// <summary>Easing curves from 0 at t = 0 to 1 at t = 1 (back and elastic pass beyond on the way).</summary>
public static class Easing
{
    private const float Overshoot = 1.70158f;

    public static float Apply(Ease ease, float t)
    {
        // Tweens pass raw fractions: with delay 1 and duration 2, a state time of 0.5 gives -0.25,
        // which becomes 0 and holds the start value.
        t = Math.Clamp(t, 0, 1);
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1 - ((1 - t) * (1 - t));
            case Ease.InOutQuad:
                return t < 0.5f ? 2 * t * t : 1 - (MathF.Pow((-2 * t) + 2, 2) / 2);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1 - MathF.Pow(1 - t, 3);
            case Ease.InOutCubic:
                return t < 0.5f ? 4 * t * t * t : 1 - (MathF.Pow((-2 * t) + 2, 3) / 2);
            case Ease.InSine:
                return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.InBack:
                // Dips below 0 before rising: t = 0.5 gives about -0.088.
                return ((Overshoot + 1) * t * t * t) - (Overshoot * t * t);
            case Ease.OutBack:
            {
                float u = t - 1;
                return 1 + ((Overshoot + 1) * u * u * u) + (Overshoot * u * u);
            }

            case Ease.InOutBack:
            {
                const float C = Overshoot * 1.525f;
                return t < 0.5f
                    ? MathF.Pow(2 * t, 2) * (((C + 1) * 2 * t) - C) / 2
                    : ((MathF.Pow((2 * t) - 2, 2) * (((C + 1) * ((t * 2) - 2)) + C)) + 2) / 2;
            }

            case Ease.OutBounce:
                return Bounce(t);
            case Ease.OutElastic:
                // At t = 1 the formula alone gives about 1.0005, so the end points are returned
                // directly to land exactly on the target.
                return t is 0 or 1 ? t : (MathF.Pow(2, -10 * t) * MathF.Sin(((t * 10) - 0.75f) * (2 * MathF.PI / 3))) + 1;
            default:
                return t;
        }
    }

    /// <summary>
    /// Expects t from 0 to 1. Four parabolas of equal steepness are shifted so that neighbours meet
    /// at 1: at t = 1 / D the first gives 1, and the second gives 0.25 + 0.75.
    /// </summary>
    private static float Bounce(float t)
    {
        const float N = 7.5625f, D = 2.75f;
        if (t < 1 / D)
        {
            return N * t * t;
        }

        if (t < 2 / D)
        {
            t -= 1.5f / D;
            return (N * t * t) + 0.75f;
        }

        if (t < 2.5f / D)
        {
            t -= 2.25f / D;
            return (N * t * t) + 0.9375f;
        }

        t -= 2.625f / D;
        return (N * t * t) + 0.984375f;
    }
}
