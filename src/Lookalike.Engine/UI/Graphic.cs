using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.UI;

/// <summary>Something a canvas draws over its element's rectangle; also what a press hits.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether a press on it is taken by the interface (and so kept from the world beneath).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a control's state puts over the colour.</summary>
    internal Color Tint { get; set; } = Color.White;

    public RectLayout? RectLayout => GetComponent<RectLayout>();

    internal bool IsDrawable => Enabled && !IsDestroyed;

    internal Color DrawColor(float alpha)
    {
        Color c = Color * Tint;
        return c with { A = c.A * alpha };
    }

    /// <summary>Draws over a rectangle in the element's layout space; toView maps that space to view pixels.</summary>
    internal abstract void Emit(UiDrawContext context, RectF rect, in Matrix3x2 toView, float alpha);
}
