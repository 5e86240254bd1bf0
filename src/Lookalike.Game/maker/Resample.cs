/*
 * Shrinks an RGBA picture by projecting each target pixel back onto the source as a rectangle with
 * fractional edges and averaging the four channels inside it. Down does this in one pass into a
 * new buffer, leaving the source bytes unchanged.
 */
using Lookalike.Engine.Assets;

namespace Lookalike.Game.maker;

/// <summary>Area-averaged downscaling: every source pixel counts by the share of it a target pixel covers.</summary>
public static class Resample
{
    public static DecodedImage Down(DecodedImage image, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(image);
        // Equal sizes pass and give steps of 1, a plain copy; refusing enlargement keeps both
        // steps at 1 or more.
        if (width <= 0 || height <= 0 || width > image.Width || height > image.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a reduction of {image.Width}x{image.Height}");
        }

        byte[] rgba = new byte[width * height * 4];
        double stepX = image.Width / (double)width, stepY = image.Height / (double)height;
        byte[] p = image.Rgba;
        for (int y = 0; y < height; y++)
        {
            double fy0 = y * stepY, fy1 = (y + 1) * stepY;
            // Rounding outwards takes in partly covered rows: 5 rows reduced to 2 give a step of
            // 2.5, so target row 0 reads rows 0 to 2 and row 1 reads rows 2 to 4.
            int sy0 = (int)fy0, sy1 = Math.Min(image.Height, (int)Math.Ceiling(fy1));
            for (int x = 0; x < width; x++)
            {
                double fx0 = x * stepX, fx1 = (x + 1) * stepX;
                int sx0 = (int)fx0, sx1 = Math.Min(image.Width, (int)Math.Ceiling(fx1));
                double r = 0, g = 0, b = 0, a = 0, total = 0;
                for (int sy = sy0; sy < sy1; sy++)
                {
                    // In that example source row 2 weighs 0.5 for each target row.
                    double wy = Math.Min(sy + 1, fy1) - Math.Max(sy, fy0);
                    int row = sy * image.Width;
                    for (int sx = sx0; sx < sx1; sx++)
                    {
                        double weight = wy * (Math.Min(sx + 1, fx1) - Math.Max(sx, fx0));
                        int i = (row + sx) * 4;
                        r += p[i] * weight;
                        g += p[i + 1] * weight;
                        b += p[i + 2] * weight;
                        a += p[i + 3] * weight;
                        total += weight;
                    }
                }

                int o = ((y * width) + x) * 4;
                // Dividing by the summed weights keeps the average within a byte's range.
                rgba[o] = (byte)Math.Round(r / total);
                rgba[o + 1] = (byte)Math.Round(g / total);
                rgba[o + 2] = (byte)Math.Round(b / total);
                rgba[o + 3] = (byte)Math.Round(a / total);
            }
        }

        return new DecodedImage(width, height, rgba);
    }
}
