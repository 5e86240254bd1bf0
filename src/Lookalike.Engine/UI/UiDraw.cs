using System.Numerics;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.UI;

/// <summary>Quads and triangles of interface graphics, mapped through an element's matrix into view pixels.</summary>
internal static class UiDraw
{
    public static void Quad(DrawList list, Texture texture, RectF r, in Matrix3x2 toView, float u0, float v0, float u1, float v1, uint rgba)
    {
        Vector2 p0 = Vector2.Transform(new Vector2(r.X, r.Y), toView);
        Vector2 p1 = Vector2.Transform(new Vector2(r.XMax, r.Y), toView);
        Vector2 p2 = Vector2.Transform(new Vector2(r.XMax, r.YMax), toView);
        Vector2 p3 = Vector2.Transform(new Vector2(r.X, r.YMax), toView);
        list.AddQuad(texture, p0, p1, p2, p3, u0, v0, u1, v1, rgba);
    }

    /// <summary>Writes a triangle counter-clockwise (y up), the winding every quad of the draw list has.</summary>
    public static void Triangle(Span<DrawVertex> v, int at, DrawVertex a, DrawVertex b, DrawVertex c)
    {
        float cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        v[at] = a;
        if (cross >= 0)
        {
            v[at + 1] = b;
            v[at + 2] = c;
        }
        else
        {
            v[at + 1] = c;
            v[at + 2] = b;
        }
    }

    public static bool HasRotation(in Matrix3x2 m) => m.M12 != 0 || m.M21 != 0;

    /// <summary>The matrix's uniform scale (the square root of its area factor).</summary>
    public static float UniformScale(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs((m.M11 * m.M22) - (m.M12 * m.M21)));
}
