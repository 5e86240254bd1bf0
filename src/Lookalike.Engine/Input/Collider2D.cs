using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Input;

/// <summary>A pointer-hit area, tested in its object's local space.</summary>
public abstract class Collider2D : Component
{
    public bool Enabled { get; set; } = true;

    public Vector2 Offset { get; set; }

    public bool IsActive => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Whether the point hits: inside the area and inside the window of any mask above it.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        Vector2 local = Transform.InverseTransformPoint(world);
        return !float.IsNaN(local.X) && ContainsLocal(local - Offset) && (SpriteMask.Above(GameObject)?.Contains(world) ?? true);
    }

    /// <summary>The part of the world bounds that a mask above lets through; null when none of it shows.</summary>
    public RectF? VisibleWorldBounds
    {
        get
        {
            RectF b = WorldBounds;
            if (SpriteMask.Above(GameObject) is not { } mask)
            {
                return b;
            }

            if (!mask.IsOpen)
            {
                return null;
            }

            RectF m = mask.WorldBounds;
            Vector2 min = Vector2.Max(new Vector2(b.X, b.Y), new Vector2(m.X, m.Y));
            Vector2 max = Vector2.Min(new Vector2(b.XMax, b.YMax), new Vector2(m.XMax, m.YMax));
            return max.X > min.X && max.Y > min.Y ? RectF.FromMinMax(min, max) : null;
        }
    }

    protected abstract bool ContainsLocal(Vector2 local);

    /// <summary>The hit area's bounding box in local units, around the offset.</summary>
    public abstract RectF LocalBounds { get; }

    /// <summary>The world-space bounding box of the hit area.</summary>
    public RectF WorldBounds
    {
        get
        {
            RectF b = LocalBounds;
            Matrix3x2 m = Transform.LocalToWorld;
            Vector2 p0 = Vector2.Transform(new Vector2(b.X, b.Y), m);
            Vector2 p1 = Vector2.Transform(new Vector2(b.XMax, b.Y), m);
            Vector2 p2 = Vector2.Transform(new Vector2(b.XMax, b.YMax), m);
            Vector2 p3 = Vector2.Transform(new Vector2(b.X, b.YMax), m);
            Vector2 min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
            Vector2 max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>Draw-order key of the object's renderer, so the front-most hit area wins.</summary>
    internal (int Layer, int Order) SortKey
    {
        get
        {
            Renderer? r = GameObject.GetComponent<Renderer>();
            return r is null ? (int.MinValue, int.MinValue) : (r.SortingLayer, r.SortingOrder);
        }
    }
}
