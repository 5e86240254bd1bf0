using System.Numerics;

namespace Lookalike.Engine.Rendering;

/// <summary>Nine-slice drawing shared by sprite renderers and interface images.</summary>
public static class NineSlice
{
    /// <summary>Emits a sliced sprite over a local rectangle; border sizes map to world units by the sprite's pixels per unit.</summary>
    internal static void Emit(RenderContext context, Sprite sprite, RectF b, Matrix3x2 m, float z, uint rgba)
    {
        float ppu = sprite.PixelsPerUnit;
        Vector4 border = sprite.Border;
        EmitGrid(sprite, b, border / ppu, rgba, (x, y) => context.WorldToView(new Vector3(Vector2.Transform(new Vector2(x, y), m), z)), context.List);
    }

    /// <summary>Nine quads over rectangle b; worldBorder is left, bottom, right, top in b's units.</summary>
    public static void EmitGrid(Sprite sprite, RectF b, Vector4 worldBorder, uint rgba, Func<float, float, Vector2> toView, DrawList list)
    {
        float l = Math.Min(worldBorder.X, b.Width / 2), r = Math.Min(worldBorder.Z, b.Width / 2);
        float bo = Math.Min(worldBorder.Y, b.Height / 2), t = Math.Min(worldBorder.W, b.Height / 2);
        (float u0, float v0, float u1, float v1) = sprite.Uv;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        float ul = u0 + (sprite.Border.X / tw), ur = u1 - (sprite.Border.Z / tw);
        float vt = v0 + (sprite.Border.W / th), vb = v1 - (sprite.Border.Y / th);
        Span<float> xs = [b.X, b.X + l, b.XMax - r, b.XMax];
        Span<float> ys = [b.Y, b.Y + bo, b.YMax - t, b.YMax];
        Span<float> us = [u0, ul, ur, u1];
        Span<float> vs = [v1, vb, vt, v0];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0)
                {
                    continue;
                }

                list.AddQuad(sprite.Texture, toView(xs[i], ys[j]), toView(xs[i + 1], ys[j]), toView(xs[i + 1], ys[j + 1]), toView(xs[i], ys[j + 1]), us[i], vs[j + 1], us[i + 1], vs[j], rgba);
            }
        }
    }
}
