namespace Lookalike.Game.kit;

/// <summary>Build-wide settings of the scenes.</summary>
public sealed record GameConfig
{
    /// <summary>Debug builds show the spots and the level-skip buttons; players' builds do not.</summary>
    public bool DebugMode { get; init; }

    /// <summary>Debug jump to a level number at start (1 or more), as the controller's setting.</summary>
    public int DebugJumpToLevel { get; init; } = -99;
}
