using Lookalike.Engine.Assets;
using StbImageWriteSharp;

namespace Lookalike.Game.maker;

/// <summary>
/// The maker's preview: picture A above picture B, each spot ringed on both, scaled down to at most
/// <see cref="MaxWidth"/> pixels across so it opens quickly anywhere.
/// </summary>
public static class Preview
{
    public const int MaxWidth = 1200;

    /// <summary>The pictures' gap in the preview, in preview pixels.</summary>
    public const int Gap = 12;

    public static DecodedImage Compose(DecodedImage a, DecodedImage b, IReadOnlyList<MadeSpot> spots)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        ArgumentNullException.ThrowIfNull(spots);
        float scale = Math.Min(1f, MaxWidth / (float)a.Width);
        int w = Math.Max(1, (int)(a.Width * scale));
        int h = Math.Max(1, (int)(a.Height * scale));
        int total = (h * 2) + Gap;
        byte[] rgba = new byte[w * total * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = 0x16;
            rgba[i + 1] = 0x32;
            rgba[i + 2] = 0x4A;
            rgba[i + 3] = 0xFF;
        }

        Scale(a, rgba, w, h, 0);
        Scale(b, rgba, w, h, h + Gap);
        // Thick enough to read when the preview is shown a third of its size.
        float thickness = Thickness(w);
        foreach (int top in new[] { 0, h + Gap })
        {
            foreach (MadeSpot s in spots)
            {
                // A dark ring under a bright one reads on light and dark pictures alike.
                Ring(rgba, w, top, h, s.X * scale, s.Y * scale, s.Radius * scale, thickness * 2f, [0x10, 0x10, 0x10]);
                Ring(rgba, w, top, h, s.X * scale, s.Y * scale, s.Radius * scale, thickness, [0xFF, 0xD2, 0x1F]);
            }

            for (int i = 0; i < spots.Count; i++)
            {
                (float x, float y) = TagCentre(spots[i], scale, w, h, thickness);
                Tag(rgba, w, top, h, x, y, thickness, i + 1);
            }
        }

        return new DecodedImage(w, total, rgba);
    }

    /// <summary>
    /// Where a spot's number stands in a picture of the preview, in that picture's pixels: on its
    /// ring's upper left, kept inside the picture. The numbers are the spots' order, which the
    /// maker's re-roll buttons and the command line's list of spots go by.
    /// </summary>
    public static (float X, float Y) TagCentre(MadeSpot spot, float scale, int w, int h, float thickness)
    {
        float r = TagRadius(thickness), along = spot.Radius * scale * 0.7071f;
        return (Math.Clamp((spot.X * scale) - along, r, w - r), Math.Clamp((spot.Y * scale) - along, r, h - r));
    }

    /// <summary>The ring thickness a preview of this width gets.</summary>
    public static float Thickness(int width) => Math.Max(3f, width / 110f);

    private static float TagRadius(float thickness) => thickness * 2.6f;

    /// <summary>A dark disc with the number in the rings' yellow, drawn in a 5 by 7 dot font.</summary>
    private static void Tag(byte[] rgba, int w, int top, int h, float cx, float cy, float thickness, int number)
    {
        float radius = TagRadius(thickness);
        Ring(rgba, w, top, h, cx, cy, radius / 2, radius, [0x10, 0x10, 0x10]);
        string digits = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Dots as large as fit the disc: seven rows tall, and the digits' columns with a dot between.
        int columns = (digits.Length * 6) - 1;
        int dot = Math.Max(1, (int)MathF.Floor(radius * 1.25f / Math.Max(7, columns)));
        int left = (int)MathF.Round(cx - (columns * dot / 2f)), upper = (int)MathF.Round(cy - (7 * dot / 2f));
        for (int d = 0; d < digits.Length; d++)
        {
            int glyph = (digits[d] - '0') * 35;
            for (int row = 0; row < 7; row++)
            {
                for (int col = 0; col < 5; col++)
                {
                    if (Digits[glyph + (row * 5) + col] != '#')
                    {
                        continue;
                    }

                    for (int y = upper + (row * dot); y < upper + ((row + 1) * dot); y++)
                    {
                        for (int x = left + (((d * 6) + col) * dot); x < left + (((d * 6) + col + 1) * dot); x++)
                        {
                            if (x >= 0 && x < w && y >= 0 && y < h)
                            {
                                int o = (((top + y) * w) + x) * 4;
                                (rgba[o], rgba[o + 1], rgba[o + 2]) = ((byte)0xFF, (byte)0xD2, (byte)0x1F);
                            }
                        }
                    }
                }
            }
        }
    }

    /// <summary>The ten digits, seven rows of five dots each, one after another.</summary>
    private const string Digits =
        ".###.#...##..###.#.###..##...#.###." +
        "..#...##....#....#....#....#...###." +
        ".###.#...#....#...#...#...#...#####" +
        "#####...#...#.....#.....##...#.###." +
        "...#...##..#.#.#..#.#####...#....#." +
        "######....####.....#....##...#.###." +
        "..##..#...#....####.#...##...#.###." +
        "#####....#...#...#...#....#....#..." +
        ".###.#...##...#.###.#...##...#.###." +
        ".###.#...##...#.####....#...#..##..";

    /// <summary>Picture A small, for the level select's row.</summary>
    public static DecodedImage Thumbnail(DecodedImage a)
    {
        ArgumentNullException.ThrowIfNull(a);
        (int w, int h) = ThumbnailSize(a.Width, a.Height);
        byte[] rgba = new byte[w * h * 4];
        Scale(a, rgba, w, h, 0);
        return new DecodedImage(w, h, rgba);
    }

    public const int ThumbnailWidth = 240;

    /// <summary>The size <see cref="Thumbnail"/> makes of a picture of this size, known before it is decoded.</summary>
    public static (int Width, int Height) ThumbnailSize(int width, int height)
    {
        float scale = Math.Min(1f, ThumbnailWidth / (float)width);
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }

    public static byte[] Png(DecodedImage a, DecodedImage b, IReadOnlyList<MadeSpot> spots) => Encode(Compose(a, b, spots));

    public static byte[] Encode(DecodedImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using MemoryStream stream = new();
        new ImageWriter().WritePng(image.Rgba, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>Box-averaged (or, when enlarging is never needed, nearest) copy into the preview's rows.</summary>
    private static void Scale(DecodedImage source, byte[] target, int w, int h, int top)
    {
        float step = source.Width / (float)w;
        for (int y = 0; y < h; y++)
        {
            int y0 = (int)(y * step), y1 = Math.Max(y0 + 1, Math.Min(source.Height, (int)((y + 1) * step)));
            for (int x = 0; x < w; x++)
            {
                int x0 = (int)(x * step), x1 = Math.Max(x0 + 1, Math.Min(source.Width, (int)((x + 1) * step)));
                int r = 0, g = 0, b = 0, n = 0;
                for (int sy = y0; sy < y1; sy++)
                {
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int i = ((sy * source.Width) + sx) * 4;
                        r += source.Rgba[i];
                        g += source.Rgba[i + 1];
                        b += source.Rgba[i + 2];
                        n++;
                    }
                }

                int o = ((((top + y) * w) + x) * 4);
                target[o] = (byte)(r / n);
                target[o + 1] = (byte)(g / n);
                target[o + 2] = (byte)(b / n);
                target[o + 3] = 0xFF;
            }
        }
    }

    private static void Ring(byte[] rgba, int w, int top, int h, float cx, float cy, float radius, float thickness, byte[] colour)
    {
        float inner = radius - (thickness / 2), outer = radius + (thickness / 2);
        int x0 = Math.Max(0, (int)(cx - outer) - 1), x1 = Math.Min(w - 1, (int)(cx + outer) + 1);
        int y0 = Math.Max(0, (int)(cy - outer) - 1), y1 = Math.Min(h - 1, (int)(cy + outer) + 1);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float d = MathF.Sqrt(((x + 0.5f - cx) * (x + 0.5f - cx)) + ((y + 0.5f - cy) * (y + 0.5f - cy)));
                // A pixel's worth of soft edge each side keeps the ring smooth.
                float cover = Math.Clamp(Math.Min(d - inner + 0.5f, outer - d + 0.5f), 0, 1);
                if (cover <= 0)
                {
                    continue;
                }

                int o = (((top + y) * w) + x) * 4;
                for (int c = 0; c < 3; c++)
                {
                    rgba[o + c] = (byte)((rgba[o + c] * (1 - cover)) + (colour[c] * cover));
                }
            }
        }
    }
}
