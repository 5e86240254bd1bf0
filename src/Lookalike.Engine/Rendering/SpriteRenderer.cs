/*
 * Turns a sprite into quads in the render context's list. Emit takes the rectangle from
 * LocalBounds, carries it through the object's transform into view pixels, and hands a sliced
 * sprite that has a border to NineSlice instead.
 */
using System.Numerics;

namespace Lookalike.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted by a colour.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Size in world units for sliced drawing.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The drawn rectangle in local units, before the transform.</summary>
    public RectF LocalBounds
    {
        get
        {
            if (Sprite is null)
            {
                return default;
            }

            Vector2 size = DrawMode == SpriteDrawMode.Sliced ? Size : Sprite.Size;
            // The pivot lands on the object's origin: a 2 by 1 sprite with pivot (0.5, 0.5) starts
            // at (-1, -0.5).
            Vector2 min = -Sprite.Pivot * size;
            return new RectF(min.X, min.Y, size.X, size.Y);
        }
    }

    internal override void Emit(RenderContext context)
    {
        Sprite? sprite = Sprite;
        if (sprite is null || Color.A <= 0)
        {
            return;
        }

        System.Numerics.Matrix3x2 m = Transform.LocalToWorld;
        float z = Transform.Position.Z;
        uint rgba = Color.ToRgba32();
        RectF b = LocalBounds;
        (float u0, float v0, float u1, float v1) = sprite.Uv;
        // Swapping texture coordinates rather than corners leaves the rectangle and its corner
        // order unchanged.
        if (FlipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (FlipY)
        {
            (v0, v1) = (v1, v0);
        }

        // A sliced sprite without a border falls through and is stretched over Size as one quad.
        if (DrawMode == SpriteDrawMode.Sliced && sprite.Border != Vector4.Zero)
        {
            NineSlice.Emit(context, sprite, b, m, z, rgba);
            return;
        }

        Vector2 P(float x, float y) => context.WorldToView(new Vector3(Vector2.Transform(new Vector2(x, y), m), z));
        context.List.AddQuad(sprite.Texture, P(b.X, b.Y), P(b.XMax, b.Y), P(b.XMax, b.YMax), P(b.X, b.YMax), u0, v0, u1, v1, rgba);
    }
}
