namespace Lookalike.Engine.Core;

/// <summary>The host clock as the components see it.</summary>
public static class Time
{
    private static EngineClock Clock => World.Current.Clock;

    /// <summary>Game seconds since start, scaled by <see cref="TimeScale"/>.</summary>
    public static float GameTime => (float)Clock.GameTime;

    public static double GameTimeExact => Clock.GameTime;

    public static float DeltaTime => (float)Clock.DeltaTime;

    /// <summary>Real seconds since start, unaffected by the time scale.</summary>
    public static float RealTime => (float)Clock.RealTime;

    public static double RealTimeExact => Clock.RealTime;

    public static float UnscaledDeltaTime => (float)Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime => (float)EngineClock.FixedStep;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => (float)Clock.TimeScale;
        set => Clock.TimeScale = Math.Max(0, value);
    }
}
