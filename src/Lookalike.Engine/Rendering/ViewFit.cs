namespace Lookalike.Engine.Rendering;

/// <summary>How the game view takes its shape from the window.</summary>
public enum ViewFit
{
    /// <summary>Always the 5:8 portrait view, letterboxed in the window.</summary>
    Portrait,

    /// <summary>The portrait view in a window taller than wide; a wide view filling a window wider than tall.</summary>
    Auto,

    /// <summary>Always a wide view: the window's own shape, at least square.</summary>
    Wide,
}
