namespace Lookalike.Engine.Core;

/// <summary>
/// One clock per host. The frame loop advances it by the backend's frame time (real in the
/// window, a fixed step in the headless host), so nothing else reads the system clock.
/// </summary>
public sealed class EngineClock
{
    public const double FixedStep = 0.02;

    /// <summary>Sums of frame times drift by a hair (ten frames of 0.1 s are not quite 1.0 s), so a
    /// moment counts as reached when the clock is this close to it.</summary>
    public const double Epsilon = 1e-9;

    public double GameTime { get; private set; }

    public double DeltaTime { get; private set; }

    public double RealTime { get; private set; }

    public double UnscaledDeltaTime { get; private set; }

    public double FixedTime { get; internal set; }

    public double TimeScale { get; set; } = 1;

    public int FrameCount { get; private set; }

    /// <summary>Moves both clocks on by one frame of real seconds.</summary>
    public void Advance(double realSeconds)
    {
        // A frame after a stall (a debugger, a dragged window) must not jump game logic far ahead.
        double step = Math.Clamp(realSeconds, 0, 0.25);
        UnscaledDeltaTime = step;
        RealTime += step;
        DeltaTime = step * TimeScale;
        GameTime += DeltaTime;
        FrameCount++;
    }

    /// <summary>A frame of a paused game: real time goes on, as the wall clock does; game time stands.</summary>
    public void AdvancePaused(double realSeconds)
    {
        double step = Math.Clamp(realSeconds, 0, 0.25);
        UnscaledDeltaTime = step;
        RealTime += step;
        DeltaTime = 0;
        FrameCount++;
    }

    /// <summary>Whether game time has come to this moment.</summary>
    public bool GameTimeReached(double moment) => GameTime + Epsilon >= moment;

    /// <summary>Whether real time has come to this moment.</summary>
    public bool RealTimeReached(double moment) => RealTime + Epsilon >= moment;
}
