/*
 * Gives interface tests a canvas, placed child elements and a one-call render whose draw list they
 * can inspect, with the objects landing in the current test world, which must therefore exist
 * first.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Tests.Core;
using Lookalike.Engine.UI;

namespace Lookalike.Engine.Tests.UI;

/// <summary>Builds small interfaces on a test world: a canvas and elements under it.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(string name = "Canvas", int order = 0)
    {
        GameObject go = new(name);
        go.AddComponent<RectLayout>();
        Canvas c = go.AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    public static RectLayout Element(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject go = new(name);
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<RectLayout>().Place(anchor, position, size);
    }

    public static T With<T>(this RectLayout layout) where T : Component, new() => layout.GameObject.AddComponent<T>();

    /// <summary>Centre of an element in view pixels.</summary>
    public static Vector2 ScreenCentre(this RectLayout layout) => layout.GetScreenRect().Center;

    /// <summary>
    /// The render system is new on each call, so nothing it holds carries over between draws.
    /// </summary>
    public static DrawList Draw(TestWorld t)
    {
        RenderSystem render = new();
        return render.Render(t.World, t.View);
    }

    /// <summary>Area of the triangles drawn, in view pixels.</summary>
    public static float TriangleArea(ReadOnlySpan<DrawVertex> v)
    {
        float area = 0;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            // Half the absolute cross product, so winding does not matter: (0,0), (4,0), (0,3)
            // gives |4*3 - 0*0| / 2 = 6. Overlapping triangles count twice.
            area += MathF.Abs(((v[i + 1].X - v[i].X) * (v[i + 2].Y - v[i].Y)) - ((v[i + 1].Y - v[i].Y) * (v[i + 2].X - v[i].X))) / 2;
        }

        return area;
    }
}
