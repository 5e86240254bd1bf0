using System.Numerics;
using Lookalike.Engine.Core;

namespace Lookalike.Engine.Rendering;

/// <summary>
/// A window that clips drawing and pointer hits: everything drawn or hit below its object, and any
/// renderer that names it as its <see cref="Renderer.Mask"/>, shows only inside its shape. The
/// shape is a rectangle or an ellipse of <see cref="Size"/> local units around the object's origin.
/// A mask whose object is inactive lets nothing through.
/// </summary>
public sealed class SpriteMask : Component
{
    /// <summary>Corners of the ellipse's polygon: enough that the rim of a large lens stays round.</summary>
    public const int EllipseCorners = 72;

    public Vector2 Size { get; set; } = Vector2.One;

    public SpriteMaskShape Shape { get; set; }

    public bool IsOpen => !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The mask that clips a renderer: its own, else the nearest one on its object or above.</summary>
    public static SpriteMask? Of(Renderer renderer) => renderer.Mask ?? Above(renderer.GameObject);

    /// <summary>The nearest mask on the object or one of its ancestors.</summary>
    public static SpriteMask? Above(GameObject go)
    {
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<SpriteMask>() is { } mask)
            {
                return mask;
            }
        }

        return null;
    }

    /// <summary>Whether a world point lies inside the open window.</summary>
    public bool Contains(Vector2 world)
    {
        if (!IsOpen)
        {
            return false;
        }

        Vector2 local = Transform.InverseTransformPoint(world);
        if (float.IsNaN(local.X))
        {
            return false;
        }

        Vector2 half = Size / 2;
        if (Shape == SpriteMaskShape.Rectangle)
        {
            return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
        }

        if (half.X <= 0 || half.Y <= 0)
        {
            return false;
        }

        float nx = local.X / half.X, ny = local.Y / half.Y;
        return (nx * nx) + (ny * ny) <= 1;
    }

    /// <summary>The window's world bounding box.</summary>
    public RectF WorldBounds
    {
        get
        {
            Matrix3x2 m = Transform.LocalToWorld;
            Vector2 h = Size / 2;
            Vector2 p0 = Vector2.Transform(new Vector2(-h.X, -h.Y), m);
            Vector2 p1 = Vector2.Transform(new Vector2(h.X, -h.Y), m);
            Vector2 p2 = Vector2.Transform(new Vector2(h.X, h.Y), m);
            Vector2 p3 = Vector2.Transform(new Vector2(-h.X, h.Y), m);
            return RectF.FromMinMax(Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)), Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
        }
    }

    /// <summary>The window as a convex polygon in view pixels, counter-clockwise, written into the buffer.</summary>
    internal int ViewPolygon(RenderContext context, Vector2[] buffer)
    {
        Matrix3x2 m = Transform.LocalToWorld;
        float z = Transform.Position.Z;
        Vector2 h = Size / 2;
        int n;
        if (Shape == SpriteMaskShape.Rectangle)
        {
            buffer[0] = new Vector2(-h.X, -h.Y);
            buffer[1] = new Vector2(h.X, -h.Y);
            buffer[2] = new Vector2(h.X, h.Y);
            buffer[3] = new Vector2(-h.X, h.Y);
            n = 4;
        }
        else
        {
            n = EllipseCorners;
            for (int i = 0; i < n; i++)
            {
                float a = i * MathF.Tau / n;
                buffer[i] = new Vector2(MathF.Cos(a) * h.X, MathF.Sin(a) * h.Y);
            }
        }

        for (int i = 0; i < n; i++)
        {
            buffer[i] = context.WorldToView(new Vector3(Vector2.Transform(buffer[i], m), z));
        }

        // A mirrored transform turns the corners clockwise; the clipper wants them counter-clockwise.
        float area = 0;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = buffer[i], b = buffer[(i + 1) % n];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        if (area < 0)
        {
            Array.Reverse(buffer, 0, n);
        }

        return n;
    }
}

public enum SpriteMaskShape
{
    Rectangle,
    Ellipse,
}
