using System.Numerics;
using Lookalike.Engine.Core;

namespace Lookalike.Engine.UI;

/// <summary>The pointer as a canvas hands it to controls; one per canvas, reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Canvas units, origin lower-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Game-view pixels, origin lower-left.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Where the press began, in canvas units.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The object whose handler took the press.</summary>
    public GameObject? PressTarget { get; internal set; }

    public Canvas Canvas { get; internal set; } = null!;
}
