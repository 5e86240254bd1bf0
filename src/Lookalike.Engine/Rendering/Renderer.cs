using Lookalike.Engine.Core;

namespace Lookalike.Engine.Rendering;

/// <summary>Something a camera draws, ordered by sorting layer, then order, then creation.</summary>
public abstract class Renderer : Component
{
    public bool Enabled { get; set; } = true;

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>A window this renderer shows through, wherever the mask's object is; without one the
    /// nearest mask on its own object or above clips it.</summary>
    public SpriteMask? Mask { get; set; }

    /// <summary>Whether a camera would draw it now.</summary>
    public bool IsVisible => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal abstract void Emit(RenderContext context);
}
