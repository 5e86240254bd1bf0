using Lookalike.Engine.Assets;

namespace Lookalike.Game.maker;

/// <summary>What an edit does to its place on a photograph.</summary>
public enum PhotoEditKind
{
    /// <summary>The thing there is gone, its place filled with what lies beside it.</summary>
    Remove,

    /// <summary>The thing there has another colour.</summary>
    Recolour,

    /// <summary>A thing from elsewhere in the photo now stands here too.</summary>
    Copy,

    /// <summary>The thing there is mirrored left to right.</summary>
    Mirror,

    /// <summary>The thing there is turned half round.</summary>
    Turn,

    /// <summary>
    /// A small thing changed: with a <see cref="PhotoEdit.Mask"/>, taken away or added by a patch
    /// from the source; without one, given another colour more boldly than a recolour.
    /// </summary>
    Detail,

    /// <summary>The surface there has lost its grain, as if smoothed over.</summary>
    Texture,
}

/// <summary>A rectangle of a picture in its pixels.</summary>
public readonly record struct EditArea(int X, int Y, int Width, int Height)
{
    public float CenterX => X + (Width / 2f);

    public float CenterY => Y + (Height / 2f);

    public bool Inside(int width, int height) => X >= 0 && Y >= 0 && Width > 0 && Height > 0 && X + Width <= width && Y + Height <= height;
}

/// <summary>
/// One change made to a photograph to make picture B: what, where, and for a copy or a removal
/// where its pixels come from (<paramref name="SourceX"/>, <paramref name="SourceY"/> are the top-left
/// corner of a same-sized rectangle); <paramref name="Angle"/> turns the hue of a recolour, in degrees.
/// </summary>
public sealed record PhotoEdit(PhotoEditKind Kind, EditArea Area, int SourceX = 0, int SourceY = 0, float Angle = 150f)
{
    /// <summary>The share of the area's half-size over which an edit fades into the photo around it.</summary>
    public const float Feather = 0.3f;

    /// <summary>
    /// How much each pixel of the area takes the edit (0..1, row by row over the area), in place of
    /// the feathered ellipse: a recolour follows its thing's outline this way. A masked recolour
    /// turns the hue alone, so the thing keeps its shading and greys stay grey.
    /// </summary>
    public float[]? Mask { get; init; }

    /// <summary>Added to every pixel taken from the source, so a patch from a slightly lighter place sits in unseen.</summary>
    public (float R, float G, float B) Shift { get; init; }

    /// <summary>How much the pixel (x, y) of the picture takes the edit.</summary>
    public float Weight(int x, int y)
    {
        if (Mask is { } mask)
        {
            return mask[((y - Area.Y) * Area.Width) + (x - Area.X)];
        }

        float ex = (x + 0.5f - Area.CenterX) / (Area.Width / 2f), ey = (y + 0.5f - Area.CenterY) / (Area.Height / 2f);
        float weight = Math.Clamp((1f - MathF.Sqrt((ex * ex) + (ey * ey))) / Feather, 0f, 1f);
        return weight * weight * (3f - (2f * weight));
    }

    /// <summary>
    /// Draws the edit into <paramref name="target"/> (RGBA of the photo's size), reading the photo
    /// as it was from <paramref name="source"/>. The change fills an ellipse in the area and fades
    /// out at its rim, so no straight seam gives it away.
    /// </summary>
    public void Apply(DecodedImage source, byte[] target)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        if (!Area.Inside(source.Width, source.Height) || target.Length != source.Rgba.Length || (Mask is { } m && m.Length != Area.Width * Area.Height))
        {
            throw new ArgumentOutOfRangeException(nameof(source), $"The edit's area {Area} is not inside the {source.Width}x{source.Height} picture.");
        }

        float[] blurred = Kind == PhotoEditKind.Texture ? Smoothed(source, Area, Math.Max(3, Math.Min(Area.Width, Area.Height) / 10)) : [];
        for (int y = Area.Y; y < Area.Y + Area.Height; y++)
        {
            for (int x = Area.X; x < Area.X + Area.Width; x++)
            {
                float weight = Weight(x, y);
                if (weight <= 0f)
                {
                    continue;
                }

                (float red, float green, float blue) = Edited(source, x, y, blurred);
                int i = ((y * source.Width) + x) * 4;
                target[i] = Mix(target[i], red, weight);
                target[i + 1] = Mix(target[i + 1], green, weight);
                target[i + 2] = Mix(target[i + 2], blue, weight);
            }
        }
    }

    private (float R, float G, float B) Edited(DecodedImage source, int x, int y, float[] blurred)
    {
        switch (Kind)
        {
            case PhotoEditKind.Remove:
            case PhotoEditKind.Copy:
            case PhotoEditKind.Detail when Mask is not null:
                (float sr, float sg, float sb) = Pixel(source, SourceX + (x - Area.X), SourceY + (y - Area.Y));
                return (sr + Shift.R, sg + Shift.G, sb + Shift.B);
            case PhotoEditKind.Mirror:
                return Pixel(source, Area.X + Area.Width - 1 - (x - Area.X), y);
            case PhotoEditKind.Turn:
                return Pixel(source, Area.X + Area.Width - 1 - (x - Area.X), Area.Y + Area.Height - 1 - (y - Area.Y));
            case PhotoEditKind.Texture:
                int c = (((y - Area.Y) * Area.Width) + (x - Area.X)) * 3;
                return (blurred[c], blurred[c + 1], blurred[c + 2]);
            case PhotoEditKind.Recolour:
            case PhotoEditKind.Detail:
            default:
                (float r, float g, float b) = Pixel(source, x, y);
                return Mask is null
                    ? Hue(r, g, b, Angle, Kind == PhotoEditKind.Detail ? 1.35f : 1.1f, Kind == PhotoEditKind.Detail ? 22f : 14f)
                    : Hue(r, g, b, Angle, 1.15f, 0f);
        }
    }

    /// <summary>
    /// Turns the colour's hue in YIQ space and strengthens it; a grey or pale surface, which has
    /// little hue to turn, is tinted towards the turned direction as well, so the change shows.
    /// </summary>
    public static (float R, float G, float B) Hue(float r, float g, float b, float degrees, float saturation, float tint)
    {
        float luma = (0.299f * r) + (0.587f * g) + (0.114f * b);
        float i = (0.596f * r) - (0.274f * g) - (0.322f * b);
        float q = (0.211f * r) - (0.523f * g) + (0.312f * b);
        float angle = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float i2 = ((i * cos) - (q * sin)) * saturation, q2 = ((i * sin) + (q * cos)) * saturation;
        // The tint's direction is the turned direction of a warm colour, so greys go the same way.
        i2 += tint * MathF.Cos(angle + 0.6f);
        q2 += tint * MathF.Sin(angle + 0.6f);
        return (luma + (0.956f * i2) + (0.621f * q2), luma - (0.272f * i2) - (0.647f * q2), luma - (1.106f * i2) + (1.703f * q2));
    }

    private static (float R, float G, float B) Pixel(DecodedImage source, int x, int y)
    {
        x = Math.Clamp(x, 0, source.Width - 1);
        y = Math.Clamp(y, 0, source.Height - 1);
        int i = ((y * source.Width) + x) * 4;
        return (source.Rgba[i], source.Rgba[i + 1], source.Rgba[i + 2]);
    }

    private static byte Mix(byte under, float over, float weight) =>
        (byte)Math.Clamp(MathF.Round(under + ((over - under) * weight)), 0f, 255f);

    /// <summary>A box blur of the area, twice over (close to a Gaussian), reading past its edges.</summary>
    private static float[] Smoothed(DecodedImage source, EditArea area, int radius)
    {
        int w = area.Width, h = area.Height;
        int pad = 2 * radius;
        int pw = w + (2 * pad), ph = h + (2 * pad);
        float[] work = new float[pw * ph * 3];
        for (int y = 0; y < ph; y++)
        {
            for (int x = 0; x < pw; x++)
            {
                (float r, float g, float b) = Pixel(source, area.X - pad + x, area.Y - pad + y);
                int o = ((y * pw) + x) * 3;
                work[o] = r;
                work[o + 1] = g;
                work[o + 2] = b;
            }
        }

        for (int pass = 0; pass < 2; pass++)
        {
            work = BoxPass(work, pw, ph, radius, horizontal: true);
            work = BoxPass(work, pw, ph, radius, horizontal: false);
        }

        float[] result = new float[w * h * 3];
        for (int y = 0; y < h; y++)
        {
            Array.Copy(work, (((y + pad) * pw) + pad) * 3, result, y * w * 3, w * 3);
        }

        return result;
    }

    private static float[] BoxPass(float[] from, int w, int h, int radius, bool horizontal)
    {
        float[] to = new float[from.Length];
        int length = horizontal ? w : h, lines = horizontal ? h : w;
        for (int line = 0; line < lines; line++)
        {
            for (int ch = 0; ch < 3; ch++)
            {
                float sum = 0;
                int At(int k) => ((horizontal ? (line * w) + Math.Clamp(k, 0, w - 1) : (Math.Clamp(k, 0, h - 1) * w) + line) * 3) + ch;
                for (int k = -radius; k <= radius; k++)
                {
                    sum += from[At(k)];
                }

                for (int k = 0; k < length; k++)
                {
                    to[At(k)] = sum / ((2 * radius) + 1);
                    sum += from[At(k + radius + 1)] - from[At(k - radius)];
                }
            }
        }

        return to;
    }
}
