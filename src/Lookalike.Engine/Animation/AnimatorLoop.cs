namespace Lookalike.Engine.Animation;

public enum AnimatorLoop
{
    /// <summary>Plays to its end, holds the end values and raises its end event.</summary>
    Once,

    /// <summary>Starts again from the beginning at its end, for as long as it is the state.</summary>
    Loop,

    /// <summary>Plays forward, then backward, and again.</summary>
    PingPong,
}
