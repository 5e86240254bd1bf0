using SkiaSharp;

namespace Lookalike.Content.Ui;

/// <summary>The drawing moves shared by all the interface art, so every piece has the same light, shadow and edges.</summary>
internal static class ArtKit
{
    public static SKPaint Fill(SKColor color) =>
        new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Stroke(SKColor color, float width) =>
        new()
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            Color = color,
        };

    /// <summary>A paint that punches holes into the current layer (cut-outs inside glyphs).</summary>
    public static SKPaint Eraser(float strokeWidth = 0) =>
        new()
        {
            IsAntialias = true,
            Style = strokeWidth > 0 ? SKPaintStyle.Stroke : SKPaintStyle.Fill,
            StrokeWidth = strokeWidth,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            BlendMode = SKBlendMode.Clear,
        };

    public static SKShader Vertical(SKRect r, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), colors, null, SKShaderTileMode.Clamp);

    public static SKShader Vertical(float top, float bottom, SKColor[] colors, float[] stops) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, stops, SKShaderTileMode.Clamp);

    public static SKShader Diagonal(SKRect r, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom), colors, null, SKShaderTileMode.Clamp);

    public static SKShader Radial(SKPoint centre, float radius, SKColor[] colors, float[]? stops = null) =>
        SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp);

    public static SKColor WithAlpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f));

    /// <summary>A blurred copy of the shape, pushed down: the soft shadow every raised piece casts.</summary>
    public static void SoftShadow(SKCanvas canvas, SKPath path, float dy, float blur, SKColor color)
    {
        using SKPaint paint = Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.Save();
        canvas.Translate(0, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>Builds a path in one expression; paths are immutable once built.</summary>
    public static SKPath Build(Action<SKPathBuilder> draw)
    {
        using SKPathBuilder builder = new();
        draw(builder);
        return builder.Detach();
    }

    public static SKPath RoundRect(SKRect r, float radius) =>
        Build(b => b.AddRoundRect(new SKRoundRect(r, radius)));

    public static SKPath Circle(float x, float y, float radius) =>
        Build(b => b.AddCircle(x, y, radius));

    /// <summary>
    /// The raised look of buttons and tiles: a face with a top-lit gradient and a glossy upper half,
    /// sitting on a darker lip, ringed by a clean outline and casting a soft shadow.
    /// </summary>
    public static void Raised(SKCanvas canvas, SKPath face, RaisedTone tone, float lip, float outline, float shadowBlur)
    {
        SKRect bounds = face.Bounds;
        using SKPath lowered = new(face);
        lowered.Offset(0, lip);
        using SKPath body = face.Op(lowered, SKPathOp.Union) ?? new SKPath(face);

        SoftShadow(canvas, body, shadowBlur * 0.6f, shadowBlur, Palette.Shadow);
        using (SKPaint edge = Stroke(tone.Edge, outline * 2))
        {
            canvas.DrawPath(body, edge);
        }

        using (SKPaint lipPaint = Fill(tone.Lip))
        {
            canvas.DrawPath(body, lipPaint);
        }

        using (SKPaint facePaint = Fill(SKColors.White))
        {
            facePaint.Shader = Vertical(bounds, tone.Top, tone.Bottom);
            canvas.DrawPath(face, facePaint);
        }

        Gloss(canvas, face, outline);
    }

    /// <summary>The soft highlight over the upper half of a face, and a thin lit rim along its top.</summary>
    public static void Gloss(SKCanvas canvas, SKPath face, float inset)
    {
        SKRect bounds = face.Bounds;
        canvas.Save();
        canvas.ClipPath(face, SKClipOperation.Intersect, true);
        SKRect shine = new(bounds.Left + inset * 1.5f, bounds.Top + inset, bounds.Right - inset * 1.5f, bounds.MidY);
        float radius = Math.Min(shine.Height, bounds.Height * 0.5f);
        using (SKPaint paint = Fill(SKColors.White))
        {
            paint.Shader = Vertical(shine, WithAlpha(SKColors.White, 0.34f), WithAlpha(SKColors.White, 0.04f));
            canvas.DrawRoundRect(new SKRoundRect(shine, radius), paint);
        }

        using (SKPaint rim = Stroke(WithAlpha(SKColors.White, 0.55f), Math.Max(2f, inset)))
        {
            rim.Shader = Vertical(bounds, WithAlpha(SKColors.White, 0.8f), WithAlpha(SKColors.White, 0f), WithAlpha(SKColors.White, 0f));
            canvas.DrawPath(face, rim);
        }

        canvas.Restore();
    }

    /// <summary>
    /// Draws a glyph designed on a 100 x 100 grid into <paramref name="box"/>, as one layer so its
    /// cut-outs stay inside it and its shadow falls from the whole shape.
    /// </summary>
    public static void Glyph(SKCanvas canvas, SKRect box, Action<SKCanvas> draw, float shadowDy, float shadowBlur, SKColor shadow)
    {
        using SKPaint layer = new();
        if (shadowBlur > 0)
        {
            layer.ImageFilter = SKImageFilter.CreateDropShadow(0, shadowDy, shadowBlur, shadowBlur, shadow);
        }

        canvas.SaveLayer(layer);
        canvas.Translate(box.Left, box.Top);
        canvas.Scale(box.Width / 100f, box.Height / 100f);
        draw(canvas);
        canvas.Restore();
    }

    public static SKFont Font(SKTypeface typeface, float size) =>
        new(typeface, size) { Edging = SKFontEdging.Antialias, Subpixel = true, Hinting = SKFontHinting.None };

    /// <summary>Lettering on one line, shrunk if needed to fit <paramref name="maxWidth"/>, with an optional soft shadow.</summary>
    public static void Text(
        SKCanvas canvas,
        string text,
        float x,
        float baseline,
        SKTypeface typeface,
        float size,
        SKPaint paint,
        SKTextAlign align = SKTextAlign.Center,
        float maxWidth = float.MaxValue,
        float shadowDy = 0)
    {
        using SKFont font = Font(typeface, size);
        float width = font.MeasureText(text);
        if (width > maxWidth)
        {
            font.Size = size * maxWidth / width;
        }

        if (shadowDy > 0)
        {
            using SKPaint shade = Fill(WithAlpha(Palette.Ink, 0.45f));
            shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, shadowDy * 0.6f);
            canvas.DrawText(text, x, baseline + shadowDy, align, font, shade);
        }

        canvas.DrawText(text, x, baseline, align, font, paint);
    }

    /// <summary>A five-pointed star with softened points, centred on (x, y).</summary>
    public static SKPath Star(float x, float y, float outer, float inner, int points = 5)
    {
        using SKPathBuilder path = new();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            SKPoint p = new(x + r * MathF.Cos(a), y + r * MathF.Sin(a));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }

        path.Close();
        return path.Detach();
    }

    /// <summary>A four-pointed twinkle, the sparkle used around rewards and the power hint.</summary>
    public static void Sparkle(SKCanvas canvas, float x, float y, float size, SKColor color)
    {
        using SKPath path = Star(x, y, size, size * 0.22f, 4);
        using SKPaint paint = Fill(color);
        canvas.DrawPath(path, paint);
    }
}
