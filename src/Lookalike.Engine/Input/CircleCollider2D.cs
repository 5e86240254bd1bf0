/*
 * Hit-tests a circle around Offset, supplying the base class with its local box and containment
 * test.
 */
using System.Numerics;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Input;

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public override RectF LocalBounds => new(Offset.X - Radius, Offset.Y - Radius, Radius * 2, Radius * 2);

    /// <summary>
    /// Comparing squares avoids a square root; the rim counts as inside.
    /// </summary>
    protected override bool ContainsLocal(Vector2 local) => local.LengthSquared() <= Radius * Radius;
}
