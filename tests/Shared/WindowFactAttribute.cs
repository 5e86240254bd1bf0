using Lookalike.Engine.Raylib;

namespace Lookalike.Tests.Shared;

/// <summary>
/// A test of the real window: skipped, with the reason, where no display answers, so a run
/// without one never counts it as passed. The CI script starts a virtual display.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            Skip = why;
        }
    }
}

/// <summary>The table form of <see cref="WindowFactAttribute"/>.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            Skip = why;
        }
    }
}
