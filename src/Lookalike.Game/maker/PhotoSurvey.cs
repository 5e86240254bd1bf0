using Lookalike.Engine.Assets;

namespace Lookalike.Game.maker;

/// <summary>Mean colour, spread and grain of a patch of a photo, in its RGB steps.</summary>
public readonly record struct PatchStats(float R, float G, float B, float Spread, float Edges, float Grain, float Lines)
{
    public float DistanceTo(PatchStats other) =>
        MathF.Sqrt(((R - other.R) * (R - other.R)) + ((G - other.G) * (G - other.G)) + ((B - other.B) * (B - other.B)));
}

/// <summary>
/// A small thing that stands out of a plain surround: centre and radius in survey pixels, the
/// thing's own look and its surround's, and the share of its surround on a line.
/// </summary>
public readonly record struct Blob(int X, int Y, int Radius, PatchStats Inside, PatchStats Ring, float Uneven, float Lines)
{
    public float Contrast => Inside.DistanceTo(Ring);
}

/// <summary>
/// A reduced copy of a photo read for where an edit can go unnoticed as an edit: small things on a
/// plain surround (which can be taken away, copied or mirrored without a seam), surfaces of like
/// colour and grain elsewhere, the strong edges no edit may cut through, and the outline of a
/// thing for a recolour that keeps to it. Every sum is an integral image, so any box costs four
/// reads.
/// </summary>
public sealed partial class PhotoSurvey
{
    /// <summary>The survey's longer side in pixels.</summary>
    public const int Side = 480;

    /// <summary>A step of smoothed luma per pixel above this is an edge an edit must not cut.</summary>
    public const float EdgeStep = 28f;

    /// <summary>A lined-up run of steps of this size (luma per pixel, root mean square) is an edge too...</summary>
    public const float LineStep = 20f;

    /// <summary>...when this share of its steps' strength runs one way (structure-tensor coherence).</summary>
    public const float LineCoherence = 0.8f;

    /// <summary>A thing stands out when its mean colour is this far from its surround's.</summary>
    public const float MinContrast = 28f;

    /// <summary>...and this many times the surround's own spread, so the surround is plain beside it.</summary>
    public const float ContrastOverSpread = 1.2f;

    /// <summary>...and this many times the widest gap between the looks of its four sides.</summary>
    public const float ContrastOverSides = 1.5f;

    /// <summary>A surround with more than this share of edge pixels has something else crossing it.</summary>
    /// <summary>The widest gap between the looks of a thing's surround's sides (see <see cref="Uneven"/>).</summary>
    public const float MaxUneven = 26f;

    public const float MaxRingEdges = 0.01f;

    private readonly int _w;
    private readonly int _h;
    private readonly float[] _rgb;
    private readonly double[] _sums;
    private readonly Dictionary<int, IReadOnlyList<Blob>> _blobs = [];
    private readonly bool[] _edge;

    // Per integral-image entry: R, G, B, R²+G²+B², edge, grain, line, each at (w + 1) × (h + 1).
    private const int Planes = 7;

    public PhotoSurvey(DecodedImage photo)
    {
        ArgumentNullException.ThrowIfNull(photo);
        float reduce = Math.Max(photo.Width, photo.Height) / (float)Side;
        DecodedImage small = reduce > 1f
            ? Resample.Down(photo, Math.Max(1, (int)MathF.Round(photo.Width / reduce)), Math.Max(1, (int)MathF.Round(photo.Height / reduce)))
            : photo;
        _w = small.Width;
        _h = small.Height;
        Scale = photo.Width / (float)_w;
        int n = _w * _h;
        _rgb = new float[n * 3];
        float[] luma = new float[n];
        for (int i = 0; i < n; i++)
        {
            _rgb[i * 3] = small.Rgba[i * 4];
            _rgb[(i * 3) + 1] = small.Rgba[(i * 4) + 1];
            _rgb[(i * 3) + 2] = small.Rgba[(i * 4) + 2];
            luma[i] = Luma(_rgb[i * 3], _rgb[(i * 3) + 1], _rgb[(i * 3) + 2]);
        }

        // Edges are read on smoothed luma, so the grain of grass or leaves is not taken for one.
        // Lines are fainter steps that all run one way (a plank's seam, a window's bar), which
        // grain never does: a patch pasted over one breaks it, a recolour inside its outline not.
        float[] smooth = BoxBlur(BoxBlur(luma, _w, _h), _w, _h);
        bool[] lines = Lines(luma, _w, _h);
        _sums = new double[(_w + 1) * (_h + 1) * Planes];
        _edge = new bool[n];
        for (int y = 0; y < _h; y++)
        {
            double[] row = new double[Planes];
            for (int x = 0; x < _w; x++)
            {
                int i = (y * _w) + x;
                float r = _rgb[i * 3], g = _rgb[(i * 3) + 1], b = _rgb[(i * 3) + 2];
                float across = 0.5f * (smooth[(y * _w) + Math.Min(_w - 1, x + 1)] - smooth[(y * _w) + Math.Max(0, x - 1)]);
                float down = 0.5f * (smooth[(Math.Min(_h - 1, y + 1) * _w) + x] - smooth[(Math.Max(0, y - 1) * _w) + x]);
                float grain = MathF.Abs(luma[(y * _w) + Math.Min(_w - 1, x + 1)] - luma[i]) + MathF.Abs(luma[(Math.Min(_h - 1, y + 1) * _w) + x] - luma[i]);
                row[0] += r;
                row[1] += g;
                row[2] += b;
                row[3] += (r * r) + (g * g) + (b * b);
                _edge[i] = MathF.Sqrt((across * across) + (down * down)) > EdgeStep;
                row[4] += _edge[i] ? 1 : 0;
                row[5] += grain;
                row[6] += lines[i] ? 1 : 0;
                int at = (((y + 1) * (_w + 1)) + x + 1) * Planes, above = ((y * (_w + 1)) + x + 1) * Planes;
                for (int p = 0; p < Planes; p++)
                {
                    _sums[at + p] = _sums[above + p] + row[p];
                }
            }
        }
    }

    public int Width => _w;

    public int Height => _h;

    /// <summary>Photo pixels per survey pixel.</summary>
    public float Scale { get; }

    public static float Luma(float r, float g, float b) => (0.299f * r) + (0.587f * g) + (0.114f * b);

    /// <summary>Whether a square of half-size <paramref name="half"/> round (x, y) lies wholly inside, <paramref name="margin"/> from the rim.</summary>
    public bool Fits(int x, int y, int half, int margin = 0) =>
        x - half >= margin && y - half >= margin && x + half <= _w - margin && y + half <= _h - margin;

    /// <summary>The look of the square of half-size <paramref name="half"/> round (x, y).</summary>
    public PatchStats Around(int x, int y, int half) => Stats(Box(x - half, y - half, x + half, y + half));

    /// <summary>The look of the band between two squares round (x, y).</summary>
    public PatchStats Band(int x, int y, int inner, int outer)
    {
        double[] all = Box(x - outer, y - outer, x + outer, y + outer), hole = Box(x - inner, y - inner, x + inner, y + inner);
        for (int p = 0; p < all.Length; p++)
        {
            all[p] -= hole[p];
        }

        return Stats(all);
    }

    /// <summary>
    /// The things of this radius that stand out of a plain surround free of edges, the clearest
    /// first, none within two radii of a clearer one.
    /// </summary>
    public IReadOnlyList<Blob> Blobs(int radius)
    {
        if (_blobs.TryGetValue(radius, out IReadOnlyList<Blob>? known))
        {
            return known;
        }

        List<Blob> found = [];
        int step = Math.Max(1, radius / 2), reach = 2 * radius, hole = (int)MathF.Ceiling(1.4f * radius), wide = reach + 4;
        for (int y = reach + 1; y + reach < _h; y += step)
        {
            for (int x = reach + 1; x + reach < _w; x += step)
            {
                PatchStats ring = Band(x, y, hole, reach);
                // Edges are looked for a few pixels past the surround, so a small thing's narrow surround does not hide a line running up to its rim.
                PatchStats wider = Fits(x, y, wide) ? Band(x, y, hole, wide) : ring with { Edges = 1f };
                if (ring.Edges > MaxRingEdges || wider.Edges > MaxRingEdges)
                {
                    continue;
                }

                PatchStats inside = Around(x, y, radius);
                float contrast = inside.DistanceTo(ring);
                if (contrast >= MinContrast && contrast >= ContrastOverSpread * ring.Spread && Uneven(x, y, hole, reach) is float uneven && uneven <= MaxUneven && contrast >= ContrastOverSides * uneven)
                {
                    found.Add(new Blob(x, y, radius, inside, ring, uneven, wider.Lines));
                }
            }
        }

        found.Sort((p, q) => (q.Contrast / (q.Ring.Spread + 6f)).CompareTo(p.Contrast / (p.Ring.Spread + 6f)));
        List<Blob> kept = [];
        foreach (Blob b in found)
        {
            if (kept.Count < 240 && kept.TrueForAll(k => Math.Abs(k.X - b.X) >= reach || Math.Abs(k.Y - b.Y) >= reach))
            {
                kept.Add(b);
            }
        }

        _blobs[radius] = kept;
        return kept;
    }

    /// <summary>How far apart the looks of the four sides of a band are: a surround that is sky above and grass below is no plain surround.</summary>
    public float Uneven(int x, int y, int inner, int outer)
    {
        PatchStats[] sides =
        [
            Stats(Box(x - outer, y - outer, x + outer, y - inner)),
            Stats(Box(x - outer, y + inner, x + outer, y + outer)),
            Stats(Box(x - outer, y - inner, x - inner, y + inner)),
            Stats(Box(x + inner, y - inner, x + outer, y + inner)),
        ];
        float worst = 0f;
        for (int i = 0; i < sides.Length; i++)
        {
            for (int j = i + 1; j < sides.Length; j++)
            {
                worst = Math.Max(worst, sides[i].DistanceTo(sides[j]));
            }
        }

        return worst;
    }

    /// <summary>
    /// Where the surface looks like <paramref name="like"/> (colour within <paramref name="colour"/>,
    /// spread no more than a little over its own, no edge) over a square of half-size
    /// <paramref name="half"/>: candidates on a grid, the closest look first.
    /// </summary>
    public List<(int X, int Y, PatchStats Stats, float Cost)> LookingLike(PatchStats like, int half, float colour, int margin)
    {
        List<(int X, int Y, PatchStats Stats, float Cost)> found = [];
        int step = Math.Max(1, half / 3);
        for (int y = half + margin; y + half + margin <= _h; y += step)
        {
            for (int x = half + margin; x + half + margin <= _w; x += step)
            {
                PatchStats s = Around(x, y, half);
                float d = s.DistanceTo(like);
                if (s.Edges <= MaxRingEdges * 0.25f && s.Lines <= MaxRingEdges && d <= colour && s.Spread <= (like.Spread * 1.3f) + 4f && s.Spread >= like.Spread * 0.5f)
                {
                    found.Add((x, y, s, d + (1.5f * MathF.Abs(s.Spread - like.Spread)) + (0.5f * MathF.Abs(s.Grain - like.Grain))));
                }
            }
        }

        found.Sort((p, q) => p.Cost.CompareTo(q.Cost));
        return found;
    }

    /// <summary>
    /// The outline of the thing a blob found: the pixels that stand apart from its surround,
    /// joined to its middle. Null when that spills out to the edge of the surround (the thing is
    /// part of something larger) or is too thin to be a thing. The mask is soft at the outline
    /// and covers the square of half-size two radii round the blob.
    /// </summary>
    public float[]? Outline(Blob blob)
    {
        int reach = 2 * blob.Radius, side = 2 * reach;
        int x0 = blob.X - reach, y0 = blob.Y - reach;
        float apart = Math.Max(14f, 0.45f * blob.Contrast);
        bool[] inside = new bool[side * side];
        Queue<(int X, int Y)> queue = new();
        bool Stands(int x, int y)
        {
            int i = (((y0 + y) * _w) + x0 + x) * 3;
            float dr = _rgb[i] - blob.Ring.R, dg = _rgb[i + 1] - blob.Ring.G, db = _rgb[i + 2] - blob.Ring.B;
            return MathF.Sqrt((dr * dr) + (dg * dg) + (db * db)) > apart;
        }

        for (int y = reach - blob.Radius; y < reach + blob.Radius; y++)
        {
            for (int x = reach - blob.Radius; x < reach + blob.Radius; x++)
            {
                if (!inside[(y * side) + x] && Stands(x, y))
                {
                    inside[(y * side) + x] = true;
                    queue.Enqueue((x, y));
                }
            }
        }

        int count = 0;
        while (queue.TryDequeue(out (int X, int Y) at))
        {
            count++;
            if (at.X == 0 || at.Y == 0 || at.X == side - 1 || at.Y == side - 1)
            {
                return null;
            }

            foreach ((int dx, int dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int nx = at.X + dx, ny = at.Y + dy;
                if (!inside[(ny * side) + nx] && Stands(nx, ny))
                {
                    inside[(ny * side) + nx] = true;
                    queue.Enqueue((nx, ny));
                }
            }
        }

        if (count < 0.15f * 4 * blob.Radius * blob.Radius)
        {
            return null;
        }

        // Grown by a pixel and softened, so the outline's own anti-aliased rim changes with it.
        float[] mask = new float[side * side];
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                bool near = false;
                for (int dy = -1; dy <= 1 && !near; dy++)
                {
                    for (int dx = -1; dx <= 1 && !near; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        near = nx >= 0 && ny >= 0 && nx < side && ny < side && inside[(ny * side) + nx];
                    }
                }

                mask[(y * side) + x] = near ? 1f : 0f;
            }
        }

        return BoxBlur(mask, side, side);
    }

    /// <summary>The mean hue strength (YIQ chroma) of a photo's pixels under a mask: how much a hue turn can show.</summary>
    public static float Chroma(DecodedImage photo, EditArea area, float[] weights)
    {
        ArgumentNullException.ThrowIfNull(photo);
        ArgumentNullException.ThrowIfNull(weights);
        double sum = 0, total = 0;
        for (int y = 0; y < area.Height; y += 2)
        {
            for (int x = 0; x < area.Width; x += 2)
            {
                float w = weights[(y * area.Width) + x];
                if (w < 0.5f)
                {
                    continue;
                }

                int i = (((area.Y + y) * photo.Width) + area.X + x) * 4;
                float r = photo.Rgba[i], g = photo.Rgba[i + 1], b = photo.Rgba[i + 2];
                float ci = (0.596f * r) - (0.274f * g) - (0.322f * b), cq = (0.211f * r) - (0.523f * g) + (0.312f * b);
                sum += MathF.Sqrt((ci * ci) + (cq * cq));
                total++;
            }
        }

        return total == 0 ? 0f : (float)(sum / total);
    }

    private double[] Box(int x0, int y0, int x1, int y1)
    {
        x0 = Math.Clamp(x0, 0, _w);
        x1 = Math.Clamp(x1, 0, _w);
        y0 = Math.Clamp(y0, 0, _h);
        y1 = Math.Clamp(y1, 0, _h);
        double[] s = new double[Planes + 1];
        int a = ((y0 * (_w + 1)) + x0) * Planes, b = ((y0 * (_w + 1)) + x1) * Planes;
        int c = ((y1 * (_w + 1)) + x0) * Planes, d = ((y1 * (_w + 1)) + x1) * Planes;
        for (int p = 0; p < Planes; p++)
        {
            s[p] = _sums[d + p] - _sums[b + p] - _sums[c + p] + _sums[a + p];
        }

        s[Planes] = Math.Max(0, x1 - x0) * Math.Max(0, y1 - y0);
        return s;
    }

    private static PatchStats Stats(double[] s)
    {
        double n = s[Planes];
        if (n <= 0)
        {
            return default;
        }

        double r = s[0] / n, g = s[1] / n, b = s[2] / n;
        double variance = Math.Max(0, (s[3] / n) - ((r * r) + (g * g) + (b * b))) / 3;
        return new PatchStats((float)r, (float)g, (float)b, (float)Math.Sqrt(variance), (float)(s[4] / n), (float)(s[5] / n), (float)(s[6] / n));
    }

    /// <summary>
    /// Pixels on a straight run of steps: the local steps strong enough and lined up (the structure
    /// tensor's coherence over a 5×5 window), as along a seam or a bar but not in grass or leaves.
    /// </summary>
    private static bool[] Lines(float[] luma, int w, int h)
    {
        int n = w * h;
        float[] xx = new float[n], yy = new float[n], xy = new float[n];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float gx = 0.5f * (luma[(y * w) + Math.Min(w - 1, x + 1)] - luma[(y * w) + Math.Max(0, x - 1)]);
                float gy = 0.5f * (luma[(Math.Min(h - 1, y + 1) * w) + x] - luma[(Math.Max(0, y - 1) * w) + x]);
                int i = (y * w) + x;
                xx[i] = gx * gx;
                yy[i] = gy * gy;
                xy[i] = gx * gy;
            }
        }

        xx = BoxBlur(BoxBlur(xx, w, h), w, h);
        yy = BoxBlur(BoxBlur(yy, w, h), w, h);
        xy = BoxBlur(BoxBlur(xy, w, h), w, h);
        bool[] lines = new bool[n];
        for (int i = 0; i < n; i++)
        {
            float energy = xx[i] + yy[i];
            float spread = MathF.Sqrt(((xx[i] - yy[i]) * (xx[i] - yy[i])) + (4f * xy[i] * xy[i]));
            lines[i] = energy > LineStep * LineStep && spread > LineCoherence * energy;
        }

        return lines;
    }

    /// <summary>A 3×3 mean, reading the nearest pixel past the rim.</summary>
    private static float[] BoxBlur(float[] from, int w, int h)
    {
        float[] to = new float[from.Length];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float sum = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        sum += from[(Math.Clamp(y + dy, 0, h - 1) * w) + Math.Clamp(x + dx, 0, w - 1)];
                    }
                }

                to[(y * w) + x] = sum / 9f;
            }
        }

        return to;
    }
}
