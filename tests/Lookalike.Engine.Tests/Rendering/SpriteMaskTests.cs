/*
 * Checks that masks cut both what is drawn and what can be hit. The drawing tests gather the
 * triangles of a DrawList and compare their total area, and so do not depend on how a cut shape is
 * split up. The hit test asks a BoxCollider2D below a mask about points and visible bounds.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Tests.Core;

namespace Lookalike.Engine.Tests.Rendering;

[Collection("World")]
public sealed class SpriteMaskTests
{
    private static Sprite Square() => new(Texture.White, new RectF(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 1);

    private static List<DrawVertex> Triangles(DrawList list)
    {
        List<DrawVertex> all = [];
        foreach (DrawCommand c in list.Commands)
        {
            // Other kinds of command carry no triangles to measure, so only the vertex ranges of
            // this kind are gathered.
            if (c.Kind == DrawCommandKind.Triangles)
            {
                all.AddRange(list.Vertices.Slice(c.VertexStart, c.VertexCount).ToArray());
            }
        }

        return all;
    }

    private static float Area(List<DrawVertex> v)
    {
        float area = 0;
        for (int i = 0; i + 2 < v.Count; i += 3)
        {
            // Half the cross product of two edges is a triangle's area. MathF.Abs makes the
            // winding irrelevant, but triangles that overlap are counted twice.
            area += MathF.Abs(((v[i + 1].X - v[i].X) * (v[i + 2].Y - v[i].Y)) - ((v[i + 2].X - v[i].X) * (v[i + 1].Y - v[i].Y))) / 2;
        }

        return area;
    }

    [Fact]
    public void A_quad_cut_by_a_window_keeps_the_overlap_with_its_texture_where_it_was()
    {
        DrawList list = new();
        // The window covers x 50 to 200 and the quad x 0 to 100, so 50 x 100 = 5000 of its 10000
        // square pixels remain.
        list.SetClip([new Vector2(50, 0), new Vector2(200, 0), new Vector2(200, 200), new Vector2(50, 200)]);
        list.AddQuad(Texture.White, new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 100), new Vector2(0, 100), 0, 0, 1, 1, 0xFFFFFFFF);
        List<DrawVertex> v = Triangles(list);
        Assert.Equal(5000f, Area(v), 1);
        Assert.All(v, p => Assert.InRange(p.X, 50f - 1e-3f, 100f + 1e-3f));
        // Texture coordinates follow the cut: x 50 is halfway across.
        Assert.All(v, p => Assert.Equal(p.X / 100f, p.U, 4));

        list.Reset();
        list.ClearClip();
        list.AddQuad(Texture.White, new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 100), new Vector2(0, 100), 0, 0, 1, 1, 0xFFFFFFFF);
        Assert.Equal(10000f, Area(Triangles(list)), 1);
    }

    [Fact]
    public void Sprites_below_a_mask_draw_only_inside_its_shape_and_a_closed_mask_shows_nothing()
    {
        using TestWorld t = new();
        TestWorld.MainCamera(8);
        GameObject window = new("Window");
        SpriteMask mask = window.AddComponent<SpriteMask>();
        mask.Size = new Vector2(4, 4);
        mask.Shape = SpriteMaskShape.Ellipse;
        GameObject inside = new("Big");
        inside.Transform.SetParent(window.Transform, false);
        inside.Transform.LocalScale = new Vector3(10, 10, 1);
        inside.AddComponent<SpriteRenderer>().Sprite = Square();
        GameObject elsewhere = new("Named");
        // Scaled to 10 units and centred on x 3, this square spans x -2 to 8 and so still covers
        // the whole mask, which spans -2 to 2.
        elsewhere.Transform.LocalPosition = new Vector3(3, 0, 0);
        elsewhere.Transform.LocalScale = new Vector3(10, 10, 1);
        SpriteRenderer named = elsewhere.AddComponent<SpriteRenderer>();
        named.Sprite = Square();
        named.Mask = mask;
        // Only one sprite is drawn at a time; with both on, the area would come out twice as
        // large.
        named.Enabled = false;
        t.Frame();

        RenderSystem render = new();
        // A camera size of 8 shows 16 units over 1600 pixels, so 100 pixels to a unit. The circle
        // of radius 2 is then about 125664 square pixels, with 1% allowed for its straight-edged
        // outline.
        float pixelsPerUnit = 1600f / 16f;
        float circle = MathF.PI * 2 * 2 * pixelsPerUnit * pixelsPerUnit;
        Assert.Equal(circle, Area(Triangles(render.Render(t.World, t.View))), circle * 0.01f);

        // A renderer elsewhere that names the mask shows through it as well.
        inside.GetComponent<SpriteRenderer>()!.Enabled = false;
        named.Enabled = true;
        Assert.Equal(circle, Area(Triangles(render.Render(t.World, t.View))), circle * 0.01f);

        // The named renderer is not a child of the window and stays active, so the empty result
        // comes from its mask being off: it draws nothing rather than going uncut.
        window.SetActive(false);
        Assert.Equal(0f, Area(Triangles(render.Render(t.World, t.View))));
    }

    [Fact]
    public void Hit_areas_below_a_mask_count_only_inside_it()
    {
        using TestWorld t = new();
        TestWorld.MainCamera(8);
        GameObject window = new("Window");
        window.Transform.LocalPosition = new Vector3(0, 3, 0);
        window.AddComponent<SpriteMask>().Size = new Vector2(10, 6);
        GameObject picture = new("Picture");
        picture.Transform.SetParent(window.Transform, false);
        picture.Transform.LocalScale = new Vector3(3, 3, 1);
        BoxCollider2D box = picture.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(10, 6);
        t.Frame();

        // The mask spans x -5 to 5 and y 0 to 6; the box, scaled by 3, spans y -6 to 12. Both
        // points are in the box, but y -1 is below the mask.
        Assert.True(box.OverlapPoint(new Vector2(4, 5)));
        Assert.False(box.OverlapPoint(new Vector2(4, -1)));
        Assert.Equal(new RectF(-5, 0, 10, 6), box.VisibleWorldBounds);
        window.SetActive(true);
        // Local y 4 puts the box at world y -2 to 16, which still covers the mask, so the visible
        // part stays the same.
        picture.Transform.LocalPosition = new Vector3(0, 4, 0);
        Assert.Equal(new RectF(-5, 0, 10, 6), box.VisibleWorldBounds);
        // The box now spans world y 34 to 52 and misses the mask. No overlap is reported as null,
        // not as an empty rectangle.
        picture.Transform.LocalPosition = new Vector3(0, 40, 0);
        Assert.Null(box.VisibleWorldBounds);
    }
}
