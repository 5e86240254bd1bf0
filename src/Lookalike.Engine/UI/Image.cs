using System.Numerics;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.UI;

/// <summary>A sprite (or a plain colour without one) over its element's rectangle: whole, nine-sliced or filled.</summary>
public sealed class Image : Graphic
{
    /// <summary>Canvas units per sprite pixel at a pixels-per-unit of 100, as interface art is authored.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private readonly Func<float, float, Vector2> _toViewPoint;
    private Matrix3x2 _sliceMatrix;
    private float _fillAmount = 1;

    public Image() => _toViewPoint = SliceToView;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where filling starts; see <see cref="UI.FillMethod"/> for the values.</summary>
    public int FillOrigin { get; set; }

    /// <summary>0 … 1; values outside are held at the ends.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's shape, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Divides the sliced border's size; 2 draws the corners at half size.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1;

    /// <summary>A control's pressed or disabled sprite, drawn in place of <see cref="Sprite"/>.</summary>
    internal Sprite? OverrideSprite { get; set; }

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    /// <summary>Sizes the element to the sprite's own size in canvas units.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not { } s || RectLayout is not { } layout)
        {
            return;
        }

        float k = ReferencePixelsPerUnit / s.PixelsPerUnit;
        layout.AnchorMax = layout.AnchorMin;
        layout.SizeDelta = new Vector2(s.Rect.Width * k, s.Rect.Height * k);
    }

    internal override void Emit(UiDrawContext context, RectF rect, in Matrix3x2 toView, float alpha)
    {
        Color color = DrawColor(alpha);
        if (color.A <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        Sprite? sprite = ActiveSprite;
        Texture texture = sprite?.Texture ?? Texture.White;
        (float u0, float v0, float u1, float v1) = sprite is null ? (0f, 0f, 1f, 1f) : sprite.Uv;
        uint rgba = color.ToRgba32();
        if (Type == ImageType.Sliced && sprite is not null && sprite.Border != Vector4.Zero)
        {
            float k = ReferencePixelsPerUnit / sprite.PixelsPerUnit / Math.Max(1e-3f, PixelsPerUnitMultiplier);
            _sliceMatrix = toView;
            NineSlice.EmitGrid(sprite, rect, sprite.Border * k, rgba, _toViewPoint, context.List);
            return;
        }

        RectF r = PreserveAspect && sprite is not null ? FitAspect(rect, sprite.Rect.Width, sprite.Rect.Height) : rect;
        if (Type != ImageType.Filled || _fillAmount >= 1)
        {
            UiDraw.Quad(context.List, texture, r, toView, u0, v0, u1, v1, rgba);
            return;
        }

        if (_fillAmount <= 0)
        {
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                if (FillOrigin == 1)
                {
                    float w = r.Width * _fillAmount;
                    UiDraw.Quad(context.List, texture, r with { X = r.XMax - w, Width = w }, toView, u1 - ((u1 - u0) * _fillAmount), v0, u1, v1, rgba);
                }
                else
                {
                    UiDraw.Quad(context.List, texture, r with { Width = r.Width * _fillAmount }, toView, u0, v0, u0 + ((u1 - u0) * _fillAmount), v1, rgba);
                }

                break;
            case FillMethod.Vertical:
                if (FillOrigin == 1)
                {
                    float h = r.Height * _fillAmount;
                    UiDraw.Quad(context.List, texture, r with { Y = r.YMax - h, Height = h }, toView, u0, v0, u1, v0 + ((v1 - v0) * _fillAmount), rgba);
                }
                else
                {
                    UiDraw.Quad(context.List, texture, r with { Height = r.Height * _fillAmount }, toView, u0, v1 - ((v1 - v0) * _fillAmount), u1, v1, rgba);
                }

                break;
            default:
                EmitRadial(context.List, texture, r, toView, u0, v0, u1, v1, rgba);
                break;
        }
    }

    private void EmitRadial(DrawList list, Texture texture, RectF r, in Matrix3x2 toView, float u0, float v0, float u1, float v1, uint rgba)
    {
        Span<Vector2> outline = stackalloc Vector2[8];
        int n = RadialOutline(r, _fillAmount, FillOrigin, FillClockwise, outline);
        if (n < 2)
        {
            return;
        }

        Span<DrawVertex> v = list.Reserve(texture, (n - 1) * 3);
        DrawVertex centre = Vertex(r.Center, r, toView, u0, v0, u1, v1, rgba);
        for (int i = 0; i < n - 1; i++)
        {
            UiDraw.Triangle(v, i * 3, centre, Vertex(outline[i], r, toView, u0, v0, u1, v1, rgba), Vertex(outline[i + 1], r, toView, u0, v0, u1, v1, rgba));
        }
    }

    private static DrawVertex Vertex(Vector2 p, RectF r, in Matrix3x2 toView, float u0, float v0, float u1, float v1, uint rgba)
    {
        float fx = (p.X - r.X) / r.Width, fy = (p.Y - r.Y) / r.Height;
        Vector2 q = Vector2.Transform(p, toView);
        return new DrawVertex(q.X, q.Y, u0 + ((u1 - u0) * fx), v1 - ((v1 - v0) * fy), rgba);
    }

    /// <summary>
    /// The edge of the swept part of a rectangle seen from its centre: the start point on the
    /// border, every corner passed, then the end point. A fan from the centre over these points
    /// covers the filled part.
    /// </summary>
    internal static int RadialOutline(RectF r, float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        if (amount <= 0 || r.Width <= 0 || r.Height <= 0)
        {
            return 0;
        }

        float hw = r.Width / 2, hh = r.Height / 2;
        Vector2 c = r.Center;
        float start = (origin & 3) * 90f;
        float sweep = Math.Min(amount, 1f) * 360f;
        float sign = clockwise ? 1f : -1f;

        // Corners by their angle clockwise from the top, as seen from the centre.
        float phi = MathF.Atan2(hw, hh) * 180f / MathF.PI;
        Span<float> cornerAngle = [phi, 180f - phi, 180f + phi, 360f - phi];
        Span<Vector2> corner = [new(r.XMax, r.YMax), new(r.XMax, r.Y), new(r.X, r.Y), new(r.X, r.YMax)];
        Span<float> passedAt = stackalloc float[4];
        Span<int> passed = stackalloc int[4];
        int count = 0;
        for (int k = 0; k < 4; k++)
        {
            float o = Wrap360(sign * (cornerAngle[k] - start));
            if (o > 1e-4f && o < sweep - 1e-4f)
            {
                int j = count++;
                while (j > 0 && passedAt[j - 1] > o)
                {
                    passedAt[j] = passedAt[j - 1];
                    passed[j] = passed[j - 1];
                    j--;
                }

                passedAt[j] = o;
                passed[j] = k;
            }
        }

        int n = 0;
        points[n++] = Edge(c, hw, hh, start);
        for (int i = 0; i < count; i++)
        {
            points[n++] = corner[passed[i]];
        }

        points[n++] = Edge(c, hw, hh, start + (sign * sweep));
        return n;
    }

    private static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }

    /// <summary>Where a ray from the centre at an angle clockwise from the top leaves the rectangle.</summary>
    private static Vector2 Edge(Vector2 c, float hw, float hh, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float dx = MathF.Sin(a), dy = MathF.Cos(a);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.PositiveInfinity;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.PositiveInfinity;
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + (dx * t), c.Y + (dy * t));
    }

    private static RectF FitAspect(RectF r, float w, float h)
    {
        if (w <= 0 || h <= 0)
        {
            return r;
        }

        float s = MathF.Min(r.Width / w, r.Height / h);
        float fw = w * s, fh = h * s;
        return new RectF(r.X + ((r.Width - fw) / 2), r.Y + ((r.Height - fh) / 2), fw, fh);
    }

    private Vector2 SliceToView(float x, float y) => Vector2.Transform(new Vector2(x, y), _sliceMatrix);
}
