namespace Lookalike.Engine.Core;

/// <summary>Base of everything that lives in a scene and can be destroyed.</summary>
public abstract class EngineObject
{
    private static long _nextId;

    protected EngineObject() => Id = Interlocked.Increment(ref _nextId);

    /// <summary>Creation order across the run; ties in draw order and hit testing resolve by it.</summary>
    public long Id { get; }

    /// <summary>True once the object has been destroyed at a frame boundary.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when Destroy has been asked for; the object goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Null-or-destroyed test, the engine's stand-in for a comparison with null.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
