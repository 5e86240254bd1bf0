namespace Lookalike.Game.play;

/// <summary>Where play goes after a won level.</summary>
public enum WinNext
{
    /// <summary>The level-complete overlay on top of the play scene.</summary>
    Overlay,

    /// <summary>The rate scene in place of the play scene.</summary>
    Rate,
}
