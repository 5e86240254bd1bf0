using Lookalike.Engine.Assets;

namespace Lookalike.Game.maker;

/// <summary>
/// Finds the differences of two same-sized pictures, as a level needs them: one spot per changed
/// place, with a radius a finger can hit. It works on a reduced copy of both pictures (about 1000
/// cells across), which averages away compression noise and makes every figure below the same for
/// a picture and its resized copy; each cell is compared against the best of its neighbours in the
/// other picture, so a residue of a shift or of resampling is not a change; a global shift of a
/// few pixels is measured and undone first, and so is a change of exposure or white balance
/// between two shots. Besides its colour each cell keeps its grain (how much the pixels under it
/// vary), so a smoothed or re-textured surface of the same average colour is a change too.
/// </summary>
public static class DifferenceFinder
{
    /// <summary>The reduced copy has about this many cells along its longer side.</summary>
    public const int WorkSide = 1000;

    /// <summary>A cell changed when its colour moved this far (Euclidean RGB, 0..441) from every neighbour's.</summary>
    public const float Tolerance = 42f;

    /// <summary>...or its hue alone this far (the YIQ colour plane, 0..about 300).</summary>
    public const float HueTolerance = 16f;

    /// <summary>Changed places smaller than this many cells are specks (noise), not differences.</summary>
    public const int MinRegionCells = 40;

    /// <summary>Changed places closer than this many cells are parts of one difference.</summary>
    public const int MergeGapCells = 8;

    /// <summary>More differences than this is not a puzzle but two different pictures.</summary>
    public const int MaxSpots = 20;

    /// <summary>More specks than this, or this share of the picture changed, is noise or two unrelated pictures.</summary>
    public const int MaxSpecks = 150;

    /// <summary>Overlapping spots join when their joint circle is at most this much larger than both together.</summary>
    public const float MaxJoinGrowth = 1.5f;

    public const float MaxChangedShare = 0.25f;

    /// <summary>The longest global shift looked for, as a share of the longer side (8 pixels at 2000).</summary>
    public const float MaxShiftShare = 0.004f;

    /// <summary>
    /// The spots in picture A's pixels, in reading order (top to bottom, then left to right).
    /// </summary>
    /// <exception cref="LevelMakerException">The pictures differ in size, in nothing, or in too many places.</exception>
    public static FoundDifferences Find(DecodedImage a, DecodedImage b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a.Width != b.Width || a.Height != b.Height)
        {
            throw new LevelMakerException($"The pictures are of different sizes ({a.Width}x{a.Height} and {b.Width}x{b.Height}); both must be the same size.");
        }

        if (Math.Min(a.Width, a.Height) < 64)
        {
            throw new LevelMakerException($"The pictures are too small ({a.Width}x{a.Height}); each side must be at least 64 pixels.");
        }

        (int shiftX, int shiftY) = EstimateShift(a, b);
        int factor = Math.Max(1, (int)MathF.Round(Math.Max(a.Width, a.Height) / (float)WorkSide));
        int w = a.Width / factor;
        int h = a.Height / factor;
        // Sizes below are of a picture WorkSide cells across, scaled to this one's grid.
        float k = Math.Max(w, h) / (float)WorkSide;
        int border = 2 + ((Math.Max(Math.Abs(shiftX), Math.Abs(shiftY)) + factor - 1) / factor);
        (float[] colourA, float[] grainA) = Reduce(a, factor, w, h, 0, 0);
        (float[] colourB, float[] grainB) = Reduce(b, factor, w, h, shiftX, shiftY);
        float[] workA = Blur(colourA, w, h, 3), workB = Blur(colourB, w, h, 3);
        MatchExposure(workA, workB, w, h, border);
        bool[] changed = Changed(workA, workB, w, h, border);
        bool[] regrained = Regrained(Blur(grainA, w, h, 1), Blur(grainB, w, h, 1), workA, workB, w, h, border);
        for (int i = 0; i < changed.Length; i++)
        {
            changed[i] |= regrained[i];
        }

        int changedCells = changed.Count(c => c);
        if (changedCells > MaxChangedShare * w * h)
        {
            throw new LevelMakerException($"The pictures differ almost everywhere ({100f * changedCells / (w * h):0}% of the picture): they look like two different pictures, not one picture with differences.");
        }

        changed = Close(changed, w, h);
        List<Region> regions = Components(changed, w, h);
        int minCells = Math.Max(4, (int)MathF.Round(MinRegionCells * k * k));
        int specks = regions.Count(r => r.Cells < minCells);
        regions.RemoveAll(r => r.Cells < minCells);
        if (specks > MaxSpecks)
        {
            throw new LevelMakerException($"The pictures differ in {specks} tiny scattered places, which looks like noise or two different pictures, not differences a player could find.");
        }

        if (regions.Count > MaxSpots * 4)
        {
            throw new LevelMakerException($"The pictures differ in {regions.Count} places, more than the {MaxSpots} a level can have: are they two different pictures?");
        }

        regions = MergeNear(regions, Math.Max(2, (int)MathF.Round(MergeGapCells * k)));
        float unit = WorldUnitPixels(a.Width, a.Height);
        List<MadeSpot> spots = MergeOverlapping(regions, factor, unit);
        if (spots.Count == 0)
        {
            throw new LevelMakerException("The pictures show no differences: picture B must differ from picture A somewhere.");
        }

        if (spots.Count > MaxSpots)
        {
            throw new LevelMakerException($"The pictures differ in {spots.Count} places, more than the {MaxSpots} a level can have: are they two different pictures?");
        }

        spots.Sort((p, q) => p.Y != q.Y ? p.Y.CompareTo(q.Y) : p.X.CompareTo(q.X));
        return new FoundDifferences(spots, shiftX, shiftY, specks);
    }

    /// <summary>
    /// Picture pixels to a world unit when the picture is fitted into the play scene's frame (10 x 6
    /// units): the unit every tap size is measured in.
    /// </summary>
    public static float WorldUnitPixels(int width, int height) => MathF.Max(width / 10f, height / 6f);

    /// <summary>A spot reaches this many world units past its changed cells...</summary>
    public const float SpotMarginUnits = 0.12f;

    /// <summary>...and is never smaller than this, a comfortable tap on any screen the game runs on.</summary>
    public const float MinSpotRadiusUnits = 0.65f;

    private static MadeSpot ToSpot(Region r, int factor, float unit)
    {
        float x0 = r.MinX * factor, y0 = r.MinY * factor, x1 = (r.MaxX + 1) * factor, y1 = (r.MaxY + 1) * factor;
        float half = 0.5f * MathF.Sqrt(((x1 - x0) * (x1 - x0)) + ((y1 - y0) * (y1 - y0)));
        return new MadeSpot((x0 + x1) / 2, (y0 + y1) / 2, MathF.Max(MinSpotRadiusUnits * unit, half + (SpotMarginUnits * unit)));
    }

    /// <summary>
    /// Spots whose circles overlap would take one tap for two finds, and are mostly parts of one
    /// changed object (a flipped or redrawn thing changes here and there inside its outline): their
    /// regions become one, until no two spots overlap.
    /// </summary>
    private static List<MadeSpot> MergeOverlapping(List<Region> regions, int factor, float unit)
    {
        while (true)
        {
            // The most overlapping pair first, so a part joins its own object before a neighbour.
            List<MadeSpot> spots = regions.Select(r => ToSpot(r, factor, unit)).ToList();
            (int I, int J, float Closeness) best = (-1, -1, 1f);
            for (int i = 0; i < spots.Count; i++)
            {
                for (int j = i + 1; j < spots.Count; j++)
                {
                    MadeSpot p = spots[i], q = spots[j];
                    float closeness = MathF.Sqrt(((p.X - q.X) * (p.X - q.X)) + ((p.Y - q.Y) * (p.Y - q.Y))) / (p.Radius + q.Radius);
                    if (closeness >= best.Closeness)
                    {
                        continue;
                    }

                    // Two neighbouring differences overlap a little, and their joint circle would be
                    // far larger than both: they stay two.
                    MadeSpot both = ToSpot(Region.Union(regions[i], regions[j]), factor, unit);
                    if (both.Radius * both.Radius <= MaxJoinGrowth * ((p.Radius * p.Radius) + (q.Radius * q.Radius)))
                    {
                        best = (i, j, closeness);
                    }
                }
            }

            if (best.I < 0)
            {
                return spots;
            }

            regions[best.I].Join(regions[best.J]);
            regions.RemoveAt(best.J);
        }
    }

    /// <summary>
    /// The whole-picture shift (B's content moved by it against A's) that makes the two agree best,
    /// measured on a grid of luma samples; each sample's disagreement is capped, so real differences
    /// do not pull the answer. No shift unless one is clearly better.
    /// </summary>
    private static (int X, int Y) EstimateShift(DecodedImage a, DecodedImage b)
    {
        int width = a.Width, height = a.Height;
        int reach = Math.Max(2, (int)MathF.Ceiling(Math.Max(width, height) * MaxShiftShare));
        int step = Math.Max(1, Math.Max(width, height) / 500);
        byte[] la = LumaPlane(a), lb = LumaPlane(b);
        // A large picture is searched on a copy a few times smaller first, then only around the
        // best answer at its own size: the full search there would try a thousand shifts.
        int coarse = Math.Max(1, reach / 3);
        (int X, int Y) shift = (0, 0);
        if (coarse > 1)
        {
            int cw = width / coarse, ch = height / coarse;
            byte[] ca = Shrink(la, width, coarse, cw, ch), cb = Shrink(lb, width, coarse, cw, ch);
            shift = BestShift(ca, cb, cw, ch, (reach / coarse) + 1, Math.Max(1, step / coarse), 0, 0, (reach / coarse) + 1);
            shift = (shift.X * coarse, shift.Y * coarse);
        }

        return BestShift(la, lb, width, height, reach, step, shift.X, shift.Y, coarse > 1 ? coarse : reach);
    }

    /// <summary>
    /// The shift within <paramref name="around"/> of the given one (and at most the reach) that
    /// makes the planes agree best, measured on every step-th sample with each sample's disagreement
    /// capped; no shift unless one is clearly better than none.
    /// </summary>
    private static (int X, int Y) BestShift(byte[] la, byte[] lb, int width, int height, int reach, int step, int fromX, int fromY, int around)
    {
        long Score(int dx, int dy)
        {
            long sum = 0;
            for (int y = reach; y < height - reach; y += step)
            {
                int rowA = y * width, rowB = ((y + dy) * width) + dx;
                for (int x = reach; x < width - reach; x += step)
                {
                    int d = Math.Abs(la[rowA + x] - lb[rowB + x]);
                    sum += Math.Min(d, 48);
                }
            }

            return sum;
        }

        long still = Score(0, 0);
        long best = still;
        (int X, int Y) shift = (0, 0);
        for (int dy = Math.Max(-reach, fromY - around); dy <= Math.Min(reach, fromY + around); dy++)
        {
            for (int dx = Math.Max(-reach, fromX - around); dx <= Math.Min(reach, fromX + around); dx++)
            {
                if (dx == 0 && dy == 0)
                {
                    continue;
                }

                long score = Score(dx, dy);
                if (score < best)
                {
                    best = score;
                    shift = (dx, dy);
                }
            }
        }

        return best < still * 0.9 ? shift : (0, 0);
    }

    private static byte[] Shrink(byte[] plane, int width, int by, int w, int h)
    {
        byte[] result = new byte[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int sum = 0;
                for (int sy = y * by; sy < (y + 1) * by; sy++)
                {
                    for (int sx = x * by; sx < (x + 1) * by; sx++)
                    {
                        sum += plane[(sy * width) + sx];
                    }
                }

                result[(y * w) + x] = (byte)(sum / (by * by));
            }
        }

        return result;
    }

    private static byte[] LumaPlane(DecodedImage image)
    {
        byte[] plane = new byte[image.Width * image.Height];
        byte[] p = image.Rgba;
        for (int i = 0; i < plane.Length; i++)
        {
            plane[i] = (byte)Luma(p, i * 4);
        }

        return plane;
    }

    private static int Luma(byte[] p, int i) => ((p[i] * 77) + (p[i + 1] * 150) + (p[i + 2] * 29)) >> 8;

    /// <summary>
    /// Box-averages factor x factor pixels into a cell, and measures the cell's grain: the mean
    /// step of luma from each pixel to its right and lower neighbours. B is read through the
    /// shift, clamped at the edges.
    /// </summary>
    private static (float[] Colour, float[] Grain) Reduce(DecodedImage image, int factor, int w, int h, int shiftX, int shiftY)
    {
        float[] cells = new float[w * h * 3];
        float[] grain = new float[w * h];
        byte[] p = image.Rgba;
        float scale = 1f / (factor * factor);
        for (int cy = 0; cy < h; cy++)
        {
            for (int cx = 0; cx < w; cx++)
            {
                float r = 0, g = 0, bl = 0;
                int steps = 0;
                for (int y = cy * factor; y < (cy + 1) * factor; y++)
                {
                    int sy = Math.Clamp(y + shiftY, 0, image.Height - 1);
                    int below = Math.Min(sy + 1, image.Height - 1);
                    for (int x = cx * factor; x < (cx + 1) * factor; x++)
                    {
                        int sx = Math.Clamp(x + shiftX, 0, image.Width - 1);
                        int i = ((sy * image.Width) + sx) * 4;
                        // Transparent parts count as what they would show over black.
                        float alpha = p[i + 3] / 255f;
                        r += p[i] * alpha;
                        g += p[i + 1] * alpha;
                        bl += p[i + 2] * alpha;
                        int luma = Luma(p, i);
                        steps += Math.Abs(luma - Luma(p, ((sy * image.Width) + Math.Min(sx + 1, image.Width - 1)) * 4));
                        steps += Math.Abs(luma - Luma(p, ((below * image.Width) + sx) * 4));
                    }
                }

                int c = ((cy * w) + cx) * 3;
                cells[c] = r * scale;
                cells[c + 1] = g * scale;
                cells[c + 2] = bl * scale;
                grain[(cy * w) + cx] = steps * scale;
            }
        }

        return (cells, grain);
    }

    /// <summary>
    /// Brings B's colours to A's where a second shot came out brighter, darker or warmer: per
    /// channel the straight line from A's cells to B's, fitted on the cells that agree best (so
    /// the edits themselves do not pull it), is undone on B. A fit far from the identity is no
    /// exposure change but two different pictures, and is left alone.
    /// </summary>
    private static void MatchExposure(float[] a, float[] b, int w, int h, int border)
    {
        for (int ch = 0; ch < 3; ch++)
        {
            (float gain, float offset) = (1f, 0f);
            float keep = float.MaxValue;
            int[] residues = new int[256 * 4];
            for (int round = 0; round < 3; round++)
            {
                double n = 0, sa = 0, sb = 0, saa = 0, sab = 0;
                Array.Clear(residues);
                int counted = 0;
                for (int y = border; y < h - border; y += 2)
                {
                    for (int x = border; x < w - border; x += 2)
                    {
                        int c = (((y * w) + x) * 3) + ch;
                        float va = a[c], vb = b[c];
                        // Clipped whites and blacks say nothing about the exposure's line.
                        if (va < 8 || va > 247 || vb < 8 || vb > 247)
                        {
                            continue;
                        }

                        float residue = MathF.Abs(vb - ((gain * va) + offset));
                        residues[Math.Min(residues.Length - 1, (int)(residue * 4))]++;
                        counted++;
                        if (residue > keep)
                        {
                            continue;
                        }

                        n++;
                        sa += va;
                        sb += vb;
                        saa += va * va;
                        sab += va * vb;
                    }
                }

                double spread = (n * saa) - (sa * sa);
                if (n < 100 || spread <= 0)
                {
                    break;
                }

                gain = (float)(((n * sab) - (sa * sb)) / spread);
                offset = (float)((sb - (gain * sa)) / n);
                // The residue below which seven cells in ten lie, from the quarter-level histogram.
                int bin = 0;
                for (int below = 0; bin < residues.Length - 1 && below + residues[bin] < counted * 0.7f; bin++)
                {
                    below += residues[bin];
                }

                keep = Math.Max(2f, (bin + 1) / 4f);
            }

            if (gain is < 0.75f or > 1.33f || MathF.Abs(offset) > 40f)
            {
                continue;
            }

            for (int i = ch; i < b.Length; i += 3)
            {
                b[i] = (b[i] - offset) / gain;
            }
        }
    }

    /// <summary>The grain below which a surface counts as smooth whatever its ratio: compression noise and sensor grain.</summary>
    public const float GrainFloor = 3f;

    /// <summary>A cell's grain changed when it is this many times larger or smaller than every neighbour's in the other picture.</summary>
    public const float GrainRatio = 2.2f;

    /// <summary>
    /// Cells whose surface grew smooth or rough: the grain of either picture against the nearest of
    /// the other's 3 x 3 neighbours, after both pictures' grain is brought to one level (a JPEG
    /// saved at a lower quality loses some everywhere). Where either picture is near white or
    /// black the grain is left out: a brighter shot clips snow and a darker one crushes shade,
    /// and either loses its grain there without any edit.
    /// </summary>
    private static bool[] Regrained(float[] a, float[] b, float[] colourA, float[] colourB, int w, int h, int border)
    {
        List<float> ratios = [];
        for (int i = 0; i < a.Length; i += 7)
        {
            if (a[i] > GrainFloor * 2 && b[i] > GrainFloor * 2)
            {
                ratios.Add(b[i] / a[i]);
            }
        }

        ratios.Sort();
        float level = ratios.Count > 100 ? Math.Clamp(ratios[ratios.Count / 2], 0.5f, 2f) : 1f;
        bool[] changed = new bool[w * h];
        for (int y = border; y < h - border; y++)
        {
            for (int x = border; x < w - border; x++)
            {
                if (NearClipped(colourA, (y * w) + x) || NearClipped(colourB, (y * w) + x))
                {
                    continue;
                }

                float va = a[(y * w) + x] + GrainFloor, vb = (b[(y * w) + x] / level) + GrainFloor;
                bool apart = true;
                for (int ny = y - 1; ny <= y + 1 && apart; ny++)
                {
                    for (int nx = x - 1; nx <= x + 1 && apart; nx++)
                    {
                        int n = (ny * w) + nx;
                        float nb = (b[n] / level) + GrainFloor, na = a[n] + GrainFloor;
                        apart = Apart(va, nb) && Apart(vb, na);
                    }
                }

                changed[(y * w) + x] = apart;
            }
        }

        return changed;
    }

    /// <summary>The mean of each cell's 3 x 3 neighbourhood (as much of it as lies in the picture), in two passes.</summary>
    private static float[] Blur(float[] cells, int w, int h, int channels)
    {
        float[] across = new float[cells.Length];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Max(0, x - 1), x1 = Math.Min(w - 1, x + 1);
                for (int ch = 0; ch < channels; ch++)
                {
                    float sum = 0;
                    for (int nx = x0; nx <= x1; nx++)
                    {
                        sum += cells[(((y * w) + nx) * channels) + ch];
                    }

                    across[(((y * w) + x) * channels) + ch] = sum / (x1 - x0 + 1);
                }
            }
        }

        float[] result = new float[cells.Length];
        for (int y = 0; y < h; y++)
        {
            int y0 = Math.Max(0, y - 1), y1 = Math.Min(h - 1, y + 1);
            for (int i = y * w * channels; i < (y + 1) * w * channels; i++)
            {
                float sum = 0;
                for (int ny = y0; ny <= y1; ny++)
                {
                    sum += across[i + ((ny - y) * w * channels)];
                }

                result[i] = sum / (y1 - y0 + 1);
            }
        }

        return result;
    }

    /// <summary>
    /// A cell changed when neither picture finds its colour in the other within one cell: a shifted
    /// or resampled edge finds its match next door, a changed object does not. Cells within the
    /// border that a shift or a cut edge touches never count.
    /// </summary>
    private static bool[] Changed(float[] a, float[] b, int w, int h, int border)
    {
        bool[] changed = new bool[w * h];
        float limit = Tolerance * Tolerance, hueLimit = HueTolerance * HueTolerance;
        for (int y = border; y < h - border; y++)
        {
            for (int x = border; x < w - border; x++)
            {
                int c = ((y * w) + x) * 3;
                if ((Nearest(a, c, b, x, y, w, limit) >= limit && Nearest(b, c, a, x, y, w, limit) >= limit)
                    || (NearestHue(a, c, b, x, y, w) >= hueLimit && NearestHue(b, c, a, x, y, w) >= hueLimit))
                {
                    changed[(y * w) + x] = true;
                }
            }
        }

        return changed;
    }

    private static float Nearest(float[] from, int c, float[] other, int x, int y, int w, float enough)
    {
        float best = float.MaxValue;
        for (int ny = y - 1; ny <= y + 1; ny++)
        {
            for (int nx = x - 1; nx <= x + 1; nx++)
            {
                int o = ((ny * w) + nx) * 3;
                float dr = from[c] - other[o], dg = from[c + 1] - other[o + 1], db = from[c + 2] - other[o + 2];
                float d = (dr * dr) + (dg * dg) + (db * db);
                if (d < best)
                {
                    best = d;
                    if (best < enough)
                    {
                        return best;
                    }
                }
            }
        }

        return best;
    }

    /// <summary>
    /// The least change of hue (the YIQ colour plane, brightness left out) from a cell to its
    /// neighbours in the other picture: a thing given another colour at the same brightness, which
    /// the eye sees at once on a dark wood though its RGB step is small.
    /// </summary>
    private static float NearestHue(float[] from, int c, float[] other, int x, int y, int w)
    {
        float fi = (0.596f * from[c]) - (0.274f * from[c + 1]) - (0.322f * from[c + 2]);
        float fq = (0.211f * from[c]) - (0.523f * from[c + 1]) + (0.312f * from[c + 2]);
        float best = float.MaxValue;
        for (int ny = y - 1; ny <= y + 1; ny++)
        {
            for (int nx = x - 1; nx <= x + 1; nx++)
            {
                int o = ((ny * w) + nx) * 3;
                float di = fi - ((0.596f * other[o]) - (0.274f * other[o + 1]) - (0.322f * other[o + 2]));
                float dq = fq - ((0.211f * other[o]) - (0.523f * other[o + 1]) + (0.312f * other[o + 2]));
                best = MathF.Min(best, (di * di) + (dq * dq));
            }
        }

        return best;
    }

    private static bool Apart(float p, float q) => p > q * GrainRatio || q > p * GrainRatio;

    private static bool NearClipped(float[] colour, int cell)
    {
        float r = colour[cell * 3], g = colour[(cell * 3) + 1], b = colour[(cell * 3) + 2];
        return MathF.Max(r, MathF.Max(g, b)) > 232f || MathF.Min(r, MathF.Min(g, b)) < 10f;
    }

    /// <summary>A dilation then an erosion by one cell: the cracks inside one changed object close.</summary>
    private static bool[] Close(bool[] mask, int w, int h)
    {
        bool[] grown = Morph(mask, w, h, grow: true);
        return Morph(grown, w, h, grow: false);
    }

    private static bool[] Morph(bool[] mask, int w, int h, bool grow)
    {
        bool[] result = new bool[mask.Length];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                bool any = false, all = true;
                for (int ny = y - 1; ny <= y + 1; ny++)
                {
                    for (int nx = x - 1; nx <= x + 1; nx++)
                    {
                        bool v = nx >= 0 && ny >= 0 && nx < w && ny < h ? mask[(ny * w) + nx] : !grow && mask[(y * w) + x];
                        any |= v;
                        all &= v;
                    }
                }

                result[(y * w) + x] = grow ? any : all;
            }
        }

        return result;
    }

    private static List<Region> Components(bool[] mask, int w, int h)
    {
        List<Region> regions = [];
        bool[] seen = new bool[mask.Length];
        Stack<int> pending = new();
        for (int start = 0; start < mask.Length; start++)
        {
            if (!mask[start] || seen[start])
            {
                continue;
            }

            Region region = new() { MinX = int.MaxValue, MinY = int.MaxValue, MaxX = int.MinValue, MaxY = int.MinValue };
            seen[start] = true;
            pending.Push(start);
            while (pending.Count > 0)
            {
                int i = pending.Pop();
                int x = i % w, y = i / w;
                region.Add(x, y);
                for (int ny = Math.Max(0, y - 1); ny <= Math.Min(h - 1, y + 1); ny++)
                {
                    for (int nx = Math.Max(0, x - 1); nx <= Math.Min(w - 1, x + 1); nx++)
                    {
                        int n = (ny * w) + nx;
                        if (mask[n] && !seen[n])
                        {
                            seen[n] = true;
                            pending.Push(n);
                        }
                    }
                }
            }

            regions.Add(region);
        }

        return regions;
    }

    /// <summary>Regions whose boxes come within the gap of each other are joined, until none do.</summary>
    private static List<Region> MergeNear(List<Region> regions, int gap)
    {
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int i = 0; i < regions.Count && !merged; i++)
            {
                for (int j = i + 1; j < regions.Count && !merged; j++)
                {
                    Region p = regions[i], q = regions[j];
                    if (p.MinX - gap <= q.MaxX && q.MinX - gap <= p.MaxX && p.MinY - gap <= q.MaxY && q.MinY - gap <= p.MaxY)
                    {
                        p.Join(q);
                        regions.RemoveAt(j);
                        merged = true;
                    }
                }
            }
        }

        return regions;
    }

    private sealed class Region
    {
        public int MinX;
        public int MinY;
        public int MaxX;
        public int MaxY;
        public int Cells;

        public void Add(int x, int y)
        {
            MinX = Math.Min(MinX, x);
            MinY = Math.Min(MinY, y);
            MaxX = Math.Max(MaxX, x);
            MaxY = Math.Max(MaxY, y);
            Cells++;
        }

        public static Region Union(Region p, Region q)
        {
            Region r = new() { MinX = p.MinX, MinY = p.MinY, MaxX = p.MaxX, MaxY = p.MaxY, Cells = p.Cells };
            r.Join(q);
            return r;
        }

        public void Join(Region other)
        {
            MinX = Math.Min(MinX, other.MinX);
            MinY = Math.Min(MinY, other.MinY);
            MaxX = Math.Max(MaxX, other.MaxX);
            MaxY = Math.Max(MaxY, other.MaxY);
            Cells += other.Cells;
        }
    }
}

/// <summary>A difference spot in picture pixels (x right, y down from the top-left corner).</summary>
public sealed record MadeSpot(float X, float Y, float Radius);

/// <summary>What the finder found: the spots, the shift it undid and how many specks it ignored.</summary>
public sealed record FoundDifferences(IReadOnlyList<MadeSpot> Spots, int ShiftX, int ShiftY, int Specks);

/// <summary>Why two pictures cannot become a level, in one sentence for the player.</summary>
public sealed class LevelMakerException : Exception
{
    public LevelMakerException()
    {
    }

    public LevelMakerException(string message)
        : base(message)
    {
    }

    public LevelMakerException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
