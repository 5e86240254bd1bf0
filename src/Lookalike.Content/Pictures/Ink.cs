using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>
/// The drawing moves every picture shares, so all themes have one look: top-lit gradient fills,
/// a dark outline tinted by the fill, and soft blurred shadows.
/// </summary>
internal static class Ink
{
    /// <summary>Outline width in picture pixels at an object's natural size.</summary>
    public const float Line = 4f;

    private static readonly SKColor _outlineBase = new(0x2A, 0x22, 0x33);

    public static SKColor OutlineOf(SKColor fill) => ColorMath.Mix(ColorMath.Darken(fill, 0.3f), _outlineBase, 0.5f);

    public static SKPaint Solid(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
        Color = color,
    };

    public static SKShader Vertical(float top, float bottom, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, null, SKShaderTileMode.Clamp);

    /// <summary>Fills with a top-lit gradient of the colour and strokes the outline.</summary>
    public static void Shape(SKCanvas canvas, SKPath path, SKColor fill, float outline = Line)
    {
        SKRect b = path.Bounds;
        using (SKPaint paint = Solid(fill))
        {
            paint.Shader = Vertical(b.Top, b.Bottom, ColorMath.Lighten(fill, 0.07f), ColorMath.Darken(fill, 0.08f));
            canvas.DrawPath(path, paint);
        }

        if (outline > 0)
        {
            using SKPaint stroke = Stroke(OutlineOf(fill), outline);
            canvas.DrawPath(path, stroke);
        }
    }

    /// <summary>A plain fill without outline, for markings painted onto a shape.</summary>
    public static void Flat(SKCanvas canvas, SKPath path, SKColor fill)
    {
        using SKPaint paint = Solid(fill);
        canvas.DrawPath(path, paint);
    }

    public static void Oval(SKCanvas canvas, float cx, float cy, float rx, float ry, SKColor fill, float outline = Line)
    {
        using SKPathBuilder path = new();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        Shape(canvas, path, fill, outline);
    }

    public static void Circle(SKCanvas canvas, float cx, float cy, float r, SKColor fill, float outline = Line) =>
        Oval(canvas, cx, cy, r, r, fill, outline);

    public static void Box(SKCanvas canvas, float left, float top, float right, float bottom, SKColor fill, float radius = 0, float outline = Line)
    {
        using SKPathBuilder path = new();
        SKRect rect = new(left, top, right, bottom);
        if (radius > 0)
        {
            path.AddRoundRect(new SKRoundRect(rect, radius));
        }
        else
        {
            path.AddRect(rect);
        }

        Shape(canvas, path, fill, outline);
    }

    public static void Polygon(SKCanvas canvas, SKColor fill, float outline, params float[] xy)
    {
        using SKPath path = Poly(xy);
        Shape(canvas, path, fill, outline);
    }

    public static SKPath Poly(params float[] xy)
    {
        using SKPathBuilder path = new();
        path.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2)
        {
            path.LineTo(xy[i], xy[i + 1]);
        }

        path.Close();
        return path.Detach();
    }

    /// <summary>The outline of overlapping pieces (a crown of circles) as one shape, so it is stroked once.</summary>
    public static SKPath Union(SKPathBuilder pieces)
    {
        SKPath raw = pieces.Detach();
        SKPath? union = raw.Simplify();
        if (union is null)
        {
            return raw;
        }

        raw.Dispose();
        return union;
    }

    public static void Shape(SKCanvas canvas, SKPathBuilder path, SKColor fill, float outline = Line)
    {
        using SKPath built = path.Detach();
        Shape(canvas, built, fill, outline);
    }

    public static void Band(SKCanvas canvas, SKPathBuilder path, SKColor top, SKColor bottom)
    {
        using SKPath built = path.Detach();
        Band(canvas, built, top, bottom);
    }

    public static void Segment(SKCanvas canvas, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using SKPaint paint = Stroke(color, width);
        canvas.DrawLine(x0, y0, x1, y1, paint);
    }

    /// <summary>The soft contact shadow an object casts on the ground below it.</summary>
    public static void Shadow(SKCanvas canvas, float cx, float cy, float rx, float ry, float alpha = 0.28f)
    {
        using SKPaint paint = Solid(new SKColor(0x1A, 0x10, 0x30, (byte)(alpha * 255)));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(2f, ry * 0.45f));
        canvas.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), paint);
    }

    /// <summary>A white sheen on the upper part of a shape: the light the whole scene is lit by.</summary>
    public static void Gloss(SKCanvas canvas, float cx, float cy, float rx, float ry, float alpha = 0.35f)
    {
        using SKPaint paint = Solid(new SKColor(255, 255, 255, (byte)(alpha * 255)));
        canvas.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), paint);
    }

    /// <summary>Fills a shape in the scene's backdrop: gradient, no outline.</summary>
    public static void Band(SKCanvas canvas, SKPath path, SKColor top, SKColor bottom)
    {
        SKRect b = path.Bounds;
        using SKPaint paint = Solid(top);
        paint.Shader = Vertical(b.Top, b.Bottom, top, bottom);
        canvas.DrawPath(path, paint);
    }
}
