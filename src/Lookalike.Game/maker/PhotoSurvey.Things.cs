namespace Lookalike.Game.maker;

/// <summary>
/// A thing of the photo as its own pixels outline it (a bottle, a knot in a plank, a numeral on a
/// clock face), found by growing regions of like colour: its box and mask in survey pixels, its own
/// look and the look of the band just round it.
/// </summary>
public sealed record Thing(int X0, int Y0, int Width, int Height, bool[] Mask, int Pixels, PatchStats Inside, PatchStats Ring)
{
    /// <summary>
    /// The colour step across the outline itself (its last pixel inside against its first outside)
    /// as a share of the whole contrast: near 1 for a thing with an edge of its own, low for a
    /// patch of shade whose colour only drifts off.
    /// </summary>
    public float Sharpness { get; init; }

    /// <summary>
    /// The share of the band round the thing, past its soft rim, that looks like the thing itself:
    /// high where the thing goes on past its outline (a stretch of a cable, a fleck of a larger
    /// patch of moss), so a recolour or a copy of it alone would end where the thing does not.
    /// </summary>
    public float Leak { get; init; }

    public float Contrast => Inside.DistanceTo(Ring);

    /// <summary>
    /// How far the thing's colour stands from its surround's once brightness is set aside (each
    /// mean over its own luma, in hundredths): near 0 for a shadow or a lit patch of the same
    /// surface, which a recolour or a copy would show up as a stain or a hole.
    /// </summary>
    public float Tint
    {
        get
        {
            float li = Math.Max(8f, PhotoSurvey.Luma(Inside.R, Inside.G, Inside.B)), lr = Math.Max(8f, PhotoSurvey.Luma(Ring.R, Ring.G, Ring.B));
            float dr = (Inside.R / li) - (Ring.R / lr), dg = (Inside.G / li) - (Ring.G / lr), db = (Inside.B / li) - (Ring.B / lr);
            return 100f * MathF.Sqrt((dr * dr) + (dg * dg) + (db * db));
        }
    }

    public int CenterX => X0 + (Width / 2);

    public int CenterY => Y0 + (Height / 2);

    public bool Covers(int x, int y) => x >= X0 && y >= Y0 && x < X0 + Width && y < Y0 + Height && Mask[((y - Y0) * Width) + (x - X0)];
}

/// <summary>
/// Where a thing's pixels are to come from, or go to, as an offset in survey pixels, with the
/// root-mean-square step left between the two surrounds and the mean colour step to even out.
/// </summary>
public readonly record struct Match(int Dx, int Dy, float Rim, (float R, float G, float B) Shift);

public sealed partial class PhotoSurvey
{
    /// <summary>Pixels of a region within this of its running mean colour grow into it.</summary>
    public const float RegionTolerance = 20f;

    /// <summary>A thing stands this far in colour from the band round it.</summary>
    public const float ThingContrast = 24f;

    /// <summary>The smallest thing, in survey pixels.</summary>
    public const int MinThingPixels = 18;

    private readonly Dictionary<int, IReadOnlyList<Thing>> _things = [];

    /// <summary>
    /// The things of the photo no longer across than <paramref name="maxSide"/> survey pixels that
    /// stand out of the band round them, the clearest first. Regions grow by colour, so each thing's
    /// mask is its own outline, whatever its shape: an edit that keeps to it follows the thing's lines.
    /// </summary>
    public IReadOnlyList<Thing> Things(int maxSide)
    {
        if (_things.TryGetValue(maxSide, out IReadOnlyList<Thing>? known))
        {
            return known;
        }

        int n = _w * _h;
        int[] label = new int[n];
        Array.Fill(label, -1);
        List<int> members = [];
        Queue<int> queue = new();
        List<Thing> found = [];
        int next = 0;
        for (int start = 0; start < n; start++)
        {
            if (label[start] >= 0)
            {
                continue;
            }

            // Grown by the region's running mean, so a slow shading stays one region and a thing's
            // rim, where its colour turns to its surround's, ends it.
            int id = next++;
            members.Clear();
            label[start] = id;
            queue.Enqueue(start);
            double sr = 0, sg = 0, sb = 0;
            int minX = _w, minY = _h, maxX = -1, maxY = -1;
            while (queue.TryDequeue(out int at))
            {
                members.Add(at);
                sr += _rgb[at * 3];
                sg += _rgb[(at * 3) + 1];
                sb += _rgb[(at * 3) + 2];
                int ax = at % _w, ay = at / _w;
                (minX, minY, maxX, maxY) = (Math.Min(minX, ax), Math.Min(minY, ay), Math.Max(maxX, ax), Math.Max(maxY, ay));
                float mr = (float)(sr / members.Count), mg = (float)(sg / members.Count), mb = (float)(sb / members.Count);
                for (int k = 0; k < 4; k++)
                {
                    int nx = ax + (k == 0 ? 1 : k == 1 ? -1 : 0), ny = ay + (k == 2 ? 1 : k == 3 ? -1 : 0);
                    if (nx < 0 || ny < 0 || nx >= _w || ny >= _h)
                    {
                        continue;
                    }

                    int q = (ny * _w) + nx;
                    if (label[q] < 0 && Distance(q, mr, mg, mb) <= RegionTolerance)
                    {
                        label[q] = id;
                        queue.Enqueue(q);
                    }
                }
            }

            int bw = maxX - minX + 1, bh = maxY - minY + 1;
            if (members.Count < MinThingPixels || bw > maxSide || bh > maxSide || members.Count < 0.2f * bw * bh
                || minX < 3 || minY < 3 || maxX >= _w - 3 || maxY >= _h - 3)
            {
                continue;
            }

            bool[] mask = new bool[bw * bh];
            foreach (int m in members)
            {
                mask[(((m / _w) - minY) * bw) + (m % _w) - minX] = true;
            }

            Thing thing = new(minX, minY, bw, bh, mask, members.Count, default, default);
            int band = Math.Clamp((int)MathF.Round(0.35f * MathF.Sqrt(members.Count)), 2, 6);
            (PatchStats inside, PatchStats ring) = (StatsOf(thing, 0, 0), StatsOf(thing, 1, band));
            thing = thing with { Inside = inside, Ring = ring, Sharpness = StepAcross(thing) / Math.Max(1f, inside.DistanceTo(ring)) };
            if (thing.Contrast >= ThingContrast && thing.Contrast >= 1.2f * ring.Spread)
            {
                found.Add(thing with { Leak = LeakOf(thing, band) });
            }
        }

        found.Sort((p, q) => (q.Contrast / (q.Ring.Spread + 6f)).CompareTo(p.Contrast / (p.Ring.Spread + 6f)));
        List<Thing> kept = found.Count > 400 ? found[..400] : found;
        _things[maxSide] = kept;
        return kept;
    }

    /// <summary>
    /// The soft mask of a thing grown by <paramref name="grow"/> pixels over its box widened by
    /// <paramref name="pad"/>, 1 on the thing and falling to 0 over a pixel or two, so its own
    /// anti-aliased rim changes with it.
    /// </summary>
    public static float[] SoftMask(Thing thing, int grow, int pad)
    {
        ArgumentNullException.ThrowIfNull(thing);
        int w = thing.Width + (2 * pad), h = thing.Height + (2 * pad);
        bool[] grown = Dilate(thing, pad, grow);
        float[] mask = new float[w * h];
        for (int i = 0; i < mask.Length; i++)
        {
            mask[i] = grown[i] ? 1f : 0f;
        }

        return BoxBlur(mask, w, h);
    }

    /// <summary>
    /// Where the pixels to fill a thing's place with can come from: the offset whose surround
    /// matches the thing's own surround pixel by pixel (so a line or the grain running into the
    /// place runs on through the filling) and whose middle holds nothing like the thing. Null when
    /// no offset near it matches within <paramref name="maxRim"/>.
    /// </summary>
    public Match? FillFor(Thing thing, int grow, float maxRim)
    {
        ArgumentNullException.ThrowIfNull(thing);
        int size = Math.Max(thing.Width, thing.Height), reach = Math.Max(24, 4 * size);
        return BestOffset(thing, grow, grow + 3, maxRim, -reach, reach, -reach, reach, Math.Max(1, size / 6), size + (2 * grow) + 1, fill: true);
    }

    /// <summary>
    /// Whether a disc of <paramref name="radius"/> round (x, y) filled from the pixels (dx, dy) away
    /// meets the photo round it on its fading rim, <paramref name="rim"/> pixels wide, within
    /// <paramref name="maxRim"/>: the match with its colour step, or null.
    /// </summary>
    public Match? DiscFrom(int x, int y, int radius, int rim, int dx, int dy, float maxRim) =>
        BestOffset(Disc(x, y, radius, default, default), 0, rim, maxRim, dx, dx, dy, dy, 1, 0, fill: null);

    /// <summary>A round thing of <paramref name="radius"/> round (x, y), for the edits of a thing the survey found round.</summary>
    public static Thing Disc(int x, int y, int radius, PatchStats inside, PatchStats ring)
    {
        int side = (2 * radius) + 1;
        bool[] disc = new bool[side * side];
        for (int dy = -radius; dy <= radius; dy++)
        {
            for (int dx = -radius; dx <= radius; dx++)
            {
                disc[((dy + radius) * side) + dx + radius] = (dx * dx) + (dy * dy) <= radius * radius;
            }
        }

        return new Thing(x - radius, y - radius, side, side, disc, 0, inside, ring) { Sharpness = 1f };
    }

    /// <summary>How far a disc's fading rim moves when the disc is mirrored left to right, root mean square at survey pixels: small only where the photo round it is as even on both sides.</summary>
    public float MirrorRim(int x, int y, int radius, int rim)
    {
        double e2 = 0;
        int count = 0;
        for (int dy = -radius - rim; dy <= radius + rim; dy++)
        {
            for (int dx = -radius - rim; dx <= radius + rim; dx++)
            {
                int d2 = (dx * dx) + (dy * dy);
                if (d2 <= radius * radius || d2 > (radius + rim) * (radius + rim) || x - dx < 0 || x + dx < 0 || x + dx >= _w || x - dx >= _w || y + dy < 0 || y + dy >= _h)
                {
                    continue;
                }

                int p = ((y + dy) * _w) + x + dx, q = ((y + dy) * _w) + x - dx;
                float d0 = _rgb[q * 3] - _rgb[p * 3], d1 = _rgb[(q * 3) + 1] - _rgb[(p * 3) + 1], d2b = _rgb[(q * 3) + 2] - _rgb[(p * 3) + 2];
                e2 += (d0 * d0) + (d1 * d1) + (d2b * d2b);
                count++;
            }
        }

        return count == 0 ? float.MaxValue : MathF.Sqrt((float)(e2 / count));
    }

    /// <summary>
    /// Where a copy of a thing can go: an offset anywhere in the photo whose surround matches the
    /// thing's own surround pixel by pixel and whose middle is free of things, so the copy sits on a
    /// surface like its own. Null when none matches within <paramref name="maxRim"/>.
    /// </summary>
    public Match? PlaceFor(Thing thing, int grow, float maxRim)
    {
        ArgumentNullException.ThrowIfNull(thing);
        int size = Math.Max(thing.Width, thing.Height);
        // Within a third of the picture's height of where it stands, where things look their own size.
        int rise = _h / 3;
        return BestOffset(thing, grow, grow + 3, maxRim, -thing.X0, _w - thing.X0 - thing.Width, Math.Max(-thing.Y0, -rise), Math.Min(_h - thing.Y0 - thing.Height, rise), Math.Max(3, size / 3), (2 * size) + (2 * grow), fill: false);
    }

    /// <summary>The offset whose rim matches best; <paramref name="fill"/> true for a filling, false for a copy, null for a patch whose middle may hold anything.</summary>
    private Match? BestOffset(Thing thing, int grow, int band, float maxRim, int dx0, int dx1, int dy0, int dy1, int step, int apart, bool? fill)
    {
        int ww = thing.Width + (2 * band);
        bool[] inner = Dilate(thing, band, grow), outer = Dilate(thing, band, band);
        List<int> rim = [], middle = [];
        for (int y = thing.Y0 - band; y < thing.Y0 + thing.Height + band; y++)
        {
            for (int x = thing.X0 - band; x < thing.X0 + thing.Width + band; x++)
            {
                int j = ((y - thing.Y0 + band) * ww) + x - thing.X0 + band;
                if (x < 0 || y < 0 || x >= _w || y >= _h)
                {
                    continue;
                }

                if (inner[j])
                {
                    middle.Add((y * _w) + x);
                }
                else if (outer[j])
                {
                    rim.Add((y * _w) + x);
                }
            }
        }

        if (rim.Count == 0 || middle.Count == 0)
        {
            return null;
        }

        int left = thing.X0 - band, top = thing.Y0 - band, right = thing.X0 + thing.Width + band, bottom = thing.Y0 + thing.Height + band;
        float apartColour = Math.Max(12f, 0.5f * thing.Contrast);
        Match? best = null;
        float bestCost = maxRim * maxRim;
        for (int dy = dy0; dy <= dy1; dy += step)
        {
            for (int dx = dx0; dx <= dx1; dx += step)
            {
                if ((Math.Abs(dx) < apart && Math.Abs(dy) < apart) || left + dx < 0 || top + dy < 0 || right + dx > _w || bottom + dy > _h)
                {
                    continue;
                }

                int shift = (dy * _w) + dx;
                double er = 0, eg = 0, eb = 0, e2 = 0;
                bool over = false;
                for (int k = 0; k < rim.Count && !over; k++)
                {
                    int p = rim[k] * 3, q = (rim[k] + shift) * 3;
                    float d0 = _rgb[q] - _rgb[p], d1 = _rgb[q + 1] - _rgb[p + 1], d2 = _rgb[q + 2] - _rgb[p + 2];
                    er += d0;
                    eg += d1;
                    eb += d2;
                    e2 += (d0 * d0) + (d1 * d1) + (d2 * d2);
                    // Well past the best so far, the rest of the rim is unlikely to bring it back.
                    over = k > 16 && e2 / (k + 1) > (2f * bestCost) + 100f;
                }

                if (over)
                {
                    continue;
                }

                double mr = er / rim.Count, mg = eg / rim.Count, mb = eb / rim.Count;
                float cost = (float)((e2 / rim.Count) - (0.75 * ((mr * mr) + (mg * mg) + (mb * mb))));
                if (cost >= bestCost)
                {
                    continue;
                }

                // The middle at the other end holds nothing like a thing: for a filling, the
                // thing would come back; for a copy, it would cover something else.
                int standing = 0;
                if (fill is not null)
                {
                    foreach (int m in middle)
                    {
                        standing += Distance(m + shift, thing.Ring.R, thing.Ring.G, thing.Ring.B) > apartColour || _edge[m + shift] ? 1 : 0;
                    }
                }

                if (fill is { } f && standing > (f ? 0.08f : 0.12f) * middle.Count)
                {
                    continue;
                }

                bestCost = cost;
                best = new Match(dx, dy, MathF.Sqrt(Math.Max(0f, cost)), ((float)-mr, (float)-mg, (float)-mb));
            }
        }

        return best;
    }

    /// <summary>The thing's mask grown by <paramref name="grow"/> pixels (a square reach), over its box widened by <paramref name="pad"/>.</summary>
    private static bool[] Dilate(Thing thing, int pad, int grow)
    {
        int w = thing.Width + (2 * pad), h = thing.Height + (2 * pad);
        bool[] rows = new bool[w * h], grown = new bool[w * h];
        for (int y = 0; y < h; y++)
        {
            int last = int.MinValue / 2;
            for (int x = 0; x < w + grow; x++)
            {
                if (x < w && thing.Covers(thing.X0 - pad + x, thing.Y0 - pad + y))
                {
                    last = x;
                }

                // A covered pixel within reach on the left; the right is met as the scan passes it.
                int at = x - grow;
                if (at >= 0 && at < w && x - last <= 2 * grow)
                {
                    rows[(y * w) + at] = true;
                }
            }
        }

        for (int x = 0; x < w; x++)
        {
            int last = int.MinValue / 2;
            for (int y = 0; y < h + grow; y++)
            {
                if (y < h && rows[(y * w) + x])
                {
                    last = y;
                }

                int at = y - grow;
                if (at >= 0 && at < h && y - last <= 2 * grow)
                {
                    grown[(at * w) + x] = true;
                }
            }
        }

        return grown;
    }

    /// <summary>The look of the pixels between <paramref name="from"/> and <paramref name="to"/> pixels out of a thing (0, 0: the thing itself).</summary>
    private PatchStats StatsOf(Thing thing, int from, int to)
    {
        double r = 0, g = 0, b = 0, sq = 0, edges = 0, grain = 0;
        int count = 0, ww = thing.Width + (2 * to);
        bool[] outer = Dilate(thing, to, to), hole = from > 0 ? Dilate(thing, to, from - 1) : [];
        for (int y = Math.Max(0, thing.Y0 - to); y < Math.Min(_h, thing.Y0 + thing.Height + to); y++)
        {
            for (int x = Math.Max(0, thing.X0 - to); x < Math.Min(_w, thing.X0 + thing.Width + to); x++)
            {
                int j = ((y - thing.Y0 + to) * ww) + x - thing.X0 + to;
                if (!outer[j] || (from > 0 && hole[j]))
                {
                    continue;
                }

                int i = (y * _w) + x;
                float pr = _rgb[i * 3], pg = _rgb[(i * 3) + 1], pb = _rgb[(i * 3) + 2];
                r += pr;
                g += pg;
                b += pb;
                sq += (pr * pr) + (pg * pg) + (pb * pb);
                edges += _edge[i] ? 1 : 0;
                int right = (y * _w) + Math.Min(_w - 1, x + 1), below = (Math.Min(_h - 1, y + 1) * _w) + x;
                grain += MathF.Abs(Luma(_rgb[right * 3], _rgb[(right * 3) + 1], _rgb[(right * 3) + 2]) - Luma(pr, pg, pb))
                    + MathF.Abs(Luma(_rgb[below * 3], _rgb[(below * 3) + 1], _rgb[(below * 3) + 2]) - Luma(pr, pg, pb));
                count++;
            }
        }

        if (count == 0)
        {
            return default;
        }

        r /= count;
        g /= count;
        b /= count;
        double variance = Math.Max(0, (sq / count) - ((r * r) + (g * g) + (b * b))) / 3;
        return new PatchStats((float)r, (float)g, (float)b, (float)Math.Sqrt(variance), (float)(edges / count), (float)(grain / count), 0f);
    }

    /// <summary>The share of the band round a thing, from two pixels out (past a soft rim), whose pixels look like the thing itself.</summary>
    private float LeakOf(Thing thing, int band)
    {
        int ww = thing.Width + (2 * band), like = 0, count = 0;
        bool[] outer = Dilate(thing, band, band), hole = Dilate(thing, band, 2);
        float near = 0.3f * thing.Contrast;
        for (int y = Math.Max(0, thing.Y0 - band); y < Math.Min(_h, thing.Y0 + thing.Height + band); y++)
        {
            for (int x = Math.Max(0, thing.X0 - band); x < Math.Min(_w, thing.X0 + thing.Width + band); x++)
            {
                int j = ((y - thing.Y0 + band) * ww) + x - thing.X0 + band;
                if (outer[j] && !hole[j])
                {
                    count++;
                    like += Distance((y * _w) + x, thing.Inside.R, thing.Inside.G, thing.Inside.B) < near ? 1 : 0;
                }
            }
        }

        return count == 0 ? 1f : like / (float)count;
    }

    /// <summary>The colour distance between the mean of a thing's outermost pixels and the mean of the pixels just outside it.</summary>
    private float StepAcross(Thing thing)
    {
        double ir = 0, ig = 0, ib = 0, xr = 0, xg = 0, xb = 0;
        int inner = 0, outer = 0;
        for (int y = Math.Max(0, thing.Y0 - 1); y <= Math.Min(_h - 1, thing.Y0 + thing.Height); y++)
        {
            for (int x = Math.Max(0, thing.X0 - 1); x <= Math.Min(_w - 1, thing.X0 + thing.Width); x++)
            {
                bool on = thing.Covers(x, y);
                bool rim = on
                    ? !thing.Covers(x + 1, y) || !thing.Covers(x - 1, y) || !thing.Covers(x, y + 1) || !thing.Covers(x, y - 1)
                    : thing.Covers(x + 1, y) || thing.Covers(x - 1, y) || thing.Covers(x, y + 1) || thing.Covers(x, y - 1);
                if (!rim)
                {
                    continue;
                }

                int i = ((y * _w) + x) * 3;
                if (on)
                {
                    (ir, ig, ib, inner) = (ir + _rgb[i], ig + _rgb[i + 1], ib + _rgb[i + 2], inner + 1);
                }
                else
                {
                    (xr, xg, xb, outer) = (xr + _rgb[i], xg + _rgb[i + 1], xb + _rgb[i + 2], outer + 1);
                }
            }
        }

        if (inner == 0 || outer == 0)
        {
            return 0f;
        }

        double dr = (ir / inner) - (xr / outer), dg = (ig / inner) - (xg / outer), db = (ib / inner) - (xb / outer);
        return (float)Math.Sqrt((dr * dr) + (dg * dg) + (db * db));
    }

    private float Distance(int i, float r, float g, float b)
    {
        float dr = _rgb[i * 3] - r, dg = _rgb[(i * 3) + 1] - g, db = _rgb[(i * 3) + 2] - b;
        return MathF.Sqrt((dr * dr) + (dg * dg) + (db * db));
    }
}
