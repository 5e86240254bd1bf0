namespace Lookalike.Engine.Core;

/// <summary>What a timed routine waits for between its steps.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits seconds of game time (scaled).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits seconds of real time, unaffected by the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits for the next fixed step.</summary>
public sealed class WaitForFixedStep : YieldInstruction
{
    public static readonly WaitForFixedStep Instance = new();
}

/// <summary>Waits until the condition holds, checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>An operation that completes later (a scene load, a web request, a bundle load).</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
