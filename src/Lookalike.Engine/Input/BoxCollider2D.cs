/*
 * Hit-tests a rectangle centred on Offset, supplying the base class with its local box and
 * containment test.
 */
using System.Numerics;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Input;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override RectF LocalBounds => new(Offset.X - (Size.X / 2), Offset.Y - (Size.Y / 2), Size.X, Size.Y);

    /// <summary>
    /// The base has already subtracted Offset; points exactly on an edge count as inside.
    /// </summary>
    protected override bool ContainsLocal(Vector2 local) => MathF.Abs(local.X) <= Size.X / 2 && MathF.Abs(local.Y) <= Size.Y / 2;
}
