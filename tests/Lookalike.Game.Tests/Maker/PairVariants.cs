using System.Text.Json;
using Lookalike.Engine.Assets;
using Lookalike.Game.maker;
using StbImageWriteSharp;

namespace Lookalike.Game.Tests.Maker;

/// <summary>
/// The generated levels' picture pairs with their true spots (from the level templates), and the
/// variants a player's own pictures come as: resized, recompressed as JPEG, shifted by a few pixels.
/// </summary>
internal static class PairVariants
{
    /// <summary>Picture pixels per world unit in the generated levels.</summary>
    private const float PixelsPerUnit = 200f;

    public static string Images => Path.Combine(GameRig.ContentDir, "Resources", "Images");

    public static string PathA(int level) => Path.Combine(Images, level + "a.png");

    public static string PathB(int level) => Path.Combine(Images, level + ".png");

    public static DecodedImage Decode(string path) => ImageDecoder.Decode(File.ReadAllBytes(path), Path.GetFileName(path));

    /// <summary>The level's spots in its pictures' pixels, read from its template.</summary>
    public static List<MadeSpot> TrueSpots(int level, int width = 2000, int height = 1200)
    {
        string file = Path.Combine(GameRig.ContentDir, "Resources", "Levels", "PointsPanel" + level.ToString("000", System.Globalization.CultureInfo.InvariantCulture) + ".json");
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file));
        List<MadeSpot> spots = [];
        foreach (JsonElement child in doc.RootElement.GetProperty("children").EnumerateArray())
        {
            if (!child.GetProperty("name").GetString()!.StartsWith("PointA", StringComparison.Ordinal))
            {
                continue;
            }

            JsonElement p = child.GetProperty("position");
            float radius = child.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == "CircleCollider2D").GetProperty("radius").GetSingle();
            spots.Add(new MadeSpot((p[0].GetSingle() * PixelsPerUnit) + (width / 2f), (height / 2f) - (p[1].GetSingle() * PixelsPerUnit), radius * PixelsPerUnit));
        }

        return spots;
    }

    /// <summary>Area-averaged resampling to a share of the size, as an image program's downscale.</summary>
    public static DecodedImage Resize(DecodedImage image, float share)
    {
        int w = (int)MathF.Round(image.Width * share), h = (int)MathF.Round(image.Height * share);
        byte[] rgba = new byte[w * h * 4];
        float step = 1f / share;
        for (int y = 0; y < h; y++)
        {
            float fy0 = y * step, fy1 = (y + 1) * step;
            for (int x = 0; x < w; x++)
            {
                float fx0 = x * step, fx1 = (x + 1) * step;
                float r = 0, g = 0, b = 0, total = 0;
                for (int sy = (int)fy0; sy < Math.Min(image.Height, (int)MathF.Ceiling(fy1)); sy++)
                {
                    float wy = MathF.Min(sy + 1, fy1) - MathF.Max(sy, fy0);
                    for (int sx = (int)fx0; sx < Math.Min(image.Width, (int)MathF.Ceiling(fx1)); sx++)
                    {
                        float weight = wy * (MathF.Min(sx + 1, fx1) - MathF.Max(sx, fx0));
                        int i = ((sy * image.Width) + sx) * 4;
                        r += image.Rgba[i] * weight;
                        g += image.Rgba[i + 1] * weight;
                        b += image.Rgba[i + 2] * weight;
                        total += weight;
                    }
                }

                int o = ((y * w) + x) * 4;
                rgba[o] = (byte)MathF.Round(r / total);
                rgba[o + 1] = (byte)MathF.Round(g / total);
                rgba[o + 2] = (byte)MathF.Round(b / total);
                rgba[o + 3] = 255;
            }
        }

        return new DecodedImage(w, h, rgba);
    }

    public static byte[] Jpeg(DecodedImage image, int quality)
    {
        using MemoryStream stream = new();
        new ImageWriter().WriteJpg(image.Rgba, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, stream, quality);
        return stream.ToArray();
    }

    /// <summary>Recompressed as JPEG of that quality and decoded again.</summary>
    public static DecodedImage Recompress(DecodedImage image, int quality) => ImageDecoder.Decode(Jpeg(image, quality), "recompressed.jpg");

    /// <summary>The content moved right by dx and down by dy; the uncovered edge repeats the border pixels.</summary>
    public static DecodedImage Shift(DecodedImage image, int dx, int dy)
    {
        byte[] rgba = new byte[image.Rgba.Length];
        for (int y = 0; y < image.Height; y++)
        {
            int sy = Math.Clamp(y - dy, 0, image.Height - 1);
            for (int x = 0; x < image.Width; x++)
            {
                int sx = Math.Clamp(x - dx, 0, image.Width - 1);
                Array.Copy(image.Rgba, ((sy * image.Width) + sx) * 4, rgba, ((y * image.Width) + x) * 4, 4);
            }
        }

        return new DecodedImage(image.Width, image.Height, rgba);
    }

    /// <summary>
    /// Why the found spots are not the true ones, or null when they are: as many, and each true spot
    /// pairs with one found spot so that either's centre lies inside the other's circle.
    /// </summary>
    public static string? Mismatch(IReadOnlyList<MadeSpot> truth, IReadOnlyList<MadeSpot> found)
    {
        if (truth.Count != found.Count)
        {
            return $"{found.Count} spots found, {truth.Count} true: found " + Describe(found) + ", true " + Describe(truth);
        }

        HashSet<int> used = [];
        foreach (MadeSpot t in truth)
        {
            int match = -1;
            for (int i = 0; i < found.Count; i++)
            {
                MadeSpot f = found[i];
                float d = MathF.Sqrt(((t.X - f.X) * (t.X - f.X)) + ((t.Y - f.Y) * (t.Y - f.Y)));
                if (!used.Contains(i) && d <= t.Radius && d <= f.Radius)
                {
                    match = i;
                    break;
                }
            }

            if (match < 0)
            {
                return "no found spot at the true one " + Describe([t]) + ": found " + Describe(found);
            }

            used.Add(match);
        }

        return null;
    }

    private static string Describe(IEnumerable<MadeSpot> spots) =>
        string.Join(" ", spots.Select(s => $"({s.X:0},{s.Y:0} r{s.Radius:0})"));
}
