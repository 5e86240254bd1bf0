using System.Numerics;

namespace Lookalike.Engine.App;

/// <summary>
/// The desktop's stand-in for a phone's vibration: a short, decaying shake of the game view,
/// evaluated against real time so a paused game still shakes.
/// </summary>
public sealed class ViewShake
{
    public const double Duration = 0.25;
    public const float Amplitude = 9f;

    private double _start = double.NegativeInfinity;

    public int Count { get; private set; }

    public void Trigger(double realTime)
    {
        _start = realTime;
        Count++;
    }

    public bool IsShaking(double realTime) => realTime - _start < Duration;

    /// <summary>Pixel offset of the view at a moment.</summary>
    public Vector2 OffsetAt(double realTime)
    {
        double t = realTime - _start;
        if (t < 0 || t >= Duration)
        {
            return Vector2.Zero;
        }

        float decay = (float)(1 - (t / Duration));
        float phase = (float)(t * 2 * Math.PI * 28);
        return new Vector2(MathF.Sin(phase) * Amplitude * decay, MathF.Cos(phase * 0.7f) * Amplitude * 0.4f * decay);
    }
}
