/*
 * Converts between 8-bit colours and HSL, with hue in degrees and saturation and lightness in
 * 0..1. Lighten and Darken go through ToHsl and back through Hsl, while Mix blends the stored
 * channels directly. Float results become bytes in ToByte, which rounds and clamps.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>Colour arithmetic in HSL, plus the luma the fairness rules are stated in.</summary>
internal static class ColorMath
{
    public static SKColor Hsl(float hue, float saturation, float lightness, byte alpha = 255)
    {
        // Wraps any hue into one turn, negatives included: -30 becomes 330. Recolour in
        // DifferencePlanner relies on this when it turns a hue backwards.
        hue = ((hue % 360f) + 360f) % 360f;
        saturation = Math.Clamp(saturation, 0f, 1f);
        lightness = Math.Clamp(lightness, 0f, 1f);
        float c = (1f - MathF.Abs((2f * lightness) - 1f)) * saturation;
        float x = c * (1f - MathF.Abs(((hue / 60f) % 2f) - 1f));
        // m lifts all three channels equally to reach the lightness. Hue 30, saturation 1,
        // lightness 0.5 gives c = 1, x = 0.5, m = 0, so (255, 128, 0).
        float m = lightness - (c / 2f);
        (float r, float g, float b) = (int)(hue / 60f) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new SKColor(ToByte(r + m), ToByte(g + m), ToByte(b + m), alpha);
    }

    public static (float Hue, float Saturation, float Lightness) ToHsl(SKColor color)
    {
        float r = color.Red / 255f;
        float g = color.Green / 255f;
        float b = color.Blue / 255f;
        float max = MathF.Max(r, MathF.Max(g, b));
        float min = MathF.Min(r, MathF.Min(g, b));
        float l = (max + min) / 2f;
        // Greys have no hue, and d below would be zero or nearly so; zero saturation keeps them
        // grey when lightened.
        if (max - min < 1e-5f)
        {
            return (0f, 0f, l);
        }

        float d = max - min;
        float s = l > 0.5f ? d / (2f - max - min) : d / (max + min);
        float h;
        if (max == r)
        {
            // Adding 6 keeps the hue from going negative when blue exceeds green: (255, 0, 128)
            // gives about 5.5, so 330 degrees.
            h = ((g - b) / d) + (g < b ? 6f : 0f);
        }
        else if (max == g)
        {
            h = ((b - r) / d) + 2f;
        }
        else
        {
            h = ((r - g) / d) + 4f;
        }

        return (h * 60f, s, l);
    }

    public static SKColor Lighten(SKColor color, float amount)
    {
        (float h, float s, float l) = ToHsl(color);
        // Hsl clamps the lightness, so a large amount ends at white or black, where the hue is
        // lost.
        return Hsl(h, s, l + amount, color.Alpha);
    }

    public static SKColor Darken(SKColor color, float amount) => Lighten(color, -amount);

    /// <summary>
    /// t = 0 gives a and t = 1 gives b; alpha is blended like the colour channels.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        ToByte(((a.Red * (1 - t)) + (b.Red * t)) / 255f),
        ToByte(((a.Green * (1 - t)) + (b.Green * t)) / 255f),
        ToByte(((a.Blue * (1 - t)) + (b.Blue * t)) / 255f),
        ToByte(((a.Alpha * (1 - t)) + (b.Alpha * t)) / 255f));

    /// <summary>Rec. 601 luma, 0..255: what stays visible to a player who cannot tell hues apart.</summary>
    public static float Luma(SKColor c) => (0.299f * c.Red) + (0.587f * c.Green) + (0.114f * c.Blue);

    /// <summary>
    /// Takes alpha as 0..1 and replaces the colour's own alpha rather than scaling it.
    /// </summary>
    public static SKColor Alpha(SKColor color, float alpha) => color.WithAlpha(ToByte(alpha));

    /// <summary>
    /// Clamping comes before the cast, so values beyond 0..1 saturate instead of wrapping round.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
