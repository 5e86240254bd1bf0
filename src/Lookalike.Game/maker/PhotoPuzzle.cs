using Lookalike.Engine.Assets;

namespace Lookalike.Game.maker;

/// <summary>
/// Makes picture B of a single photograph: a few edits that look natural on a photo, each placed
/// where there is something to see, checked to be visible and kept apart from the others, and the
/// whole checked by the finder, which must find exactly the planned spots. Any one edit, or all,
/// can be made again somewhere else.
/// </summary>
public sealed class PhotoPuzzle
{
    public const int MinDifferences = 3;

    public const int MaxDifferences = 10;

    /// <summary>Cells of the detail map along the longer side.</summary>
    private const int MapSide = 160;

    /// <summary>A changed pixel moved this far in colour (Euclidean RGB).</summary>
    public const float VisibleStep = 40f;

    /// <summary>At least this share of an edit's ellipse changed by a visible step...</summary>
    public const float MinChangedShare = 0.3f;

    /// <summary>...and the ellipse's mean change at least this (Euclidean RGB).</summary>
    public const float MinMeanChange = 26f;

    private const int TriesPerEdit = 300;

    // A span over constant data: nothing of it is shared across runs for a reset to renew.
    private static ReadOnlySpan<PhotoEditKind> Kinds =>
        [PhotoEditKind.Remove, PhotoEditKind.Recolour, PhotoEditKind.Copy, PhotoEditKind.Mirror, PhotoEditKind.Detail, PhotoEditKind.Texture, PhotoEditKind.Turn];

    private readonly float[] _detail;
    private readonly int _mapW;
    private readonly int _mapH;
    private readonly float _cell;
    private readonly float _busy;
    private readonly List<PhotoEdit> _edits = [];
    private DecodedImage? _storedA;
    private readonly Random _random;

    private PhotoPuzzle(DecodedImage photo, int seed)
    {
        Photo = photo;
        _random = new Random(seed);
        _cell = Math.Max(photo.Width, photo.Height) / (float)MapSide;
        _mapW = Math.Max(1, (int)(photo.Width / _cell));
        _mapH = Math.Max(1, (int)(photo.Height / _cell));
        _detail = DetailMap(photo, _mapW, _mapH, _cell);
        float[] sorted = [.. _detail];
        Array.Sort(sorted);
        // Busy enough: above the picture's own middle, and above what a flat wall or sky shows.
        _busy = Math.Max(6f, sorted[sorted.Length * 2 / 5]);
    }

    /// <summary>The photo as picture A, at the size the level stores.</summary>
    public DecodedImage Photo { get; }

    /// <summary>Picture B as the edits made it.</summary>
    public DecodedImage B { get; private set; } = null!;

    public IReadOnlyList<PhotoEdit> Edits => _edits;

    /// <summary>What the finder found on A and B: as many spots as edits, each on its edit.</summary>
    public FoundDifferences Found { get; private set; } = null!;

    /// <summary>
    /// Plans <paramref name="count"/> edits of the photo (reduced first to the size a level stores)
    /// and makes picture B.
    /// </summary>
    /// <exception cref="LevelMakerException">The photo is too small or has too few places with something to see.</exception>
    public static PhotoPuzzle Make(DecodedImage photo, int count, int seed)
    {
        ArgumentNullException.ThrowIfNull(photo);
        if (count is < MinDifferences or > MaxDifferences)
        {
            throw new LevelMakerException($"A puzzle of one photo has {MinDifferences} to {MaxDifferences} differences, not {count}.");
        }

        if (Math.Min(photo.Width, photo.Height) < 256)
        {
            throw new LevelMakerException($"The photo is too small ({photo.Width}x{photo.Height}) to make differences in; each side must be at least 256 pixels.");
        }

        (int width, int height) = LevelMaker.StoredSize(photo.Width, photo.Height);
        DecodedImage stored = width == photo.Width ? photo : Resample.Down(photo, width, height);
        PhotoPuzzle puzzle = new(stored, seed);
        // Places taken one by one can crowd out the last; a fresh start lays them out anew.
        for (int start = 0; puzzle._edits.Count < count; start++)
        {
            puzzle._edits.Clear();
            for (int i = 0; i < count && puzzle.Place(i) is { } edit; i++)
            {
                puzzle._edits.Add(edit);
            }

            if (puzzle._edits.Count < count && start >= 4)
            {
                throw new LevelMakerException($"The photo has too few places with something to see for {count} differences: try fewer, or a busier photo.");
            }
        }

        puzzle.Settle();
        return puzzle;
    }

    /// <summary>Edit <paramref name="index"/> made again, of another kind or in another place; the others stay.</summary>
    public void Reroll(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _edits.Count);
        PhotoEdit old = _edits[index];
        _edits[index] = Place(index, old) ?? old;
        Settle();
    }

    /// <summary>Every edit made again.</summary>
    public void RerollAll()
    {
        List<PhotoEdit> old = [.. _edits];
        _edits.Clear();
        for (int i = 0; i < old.Count; i++)
        {
            _edits.Add(Place(i, old[i]) ?? old[i]);
        }

        Settle();
    }

    /// <summary>
    /// Draws B and runs the finder: an edit it does not find on its own (too faint once spread over
    /// the finder's cells, or joined to another) is placed again, a few rounds at most.
    /// </summary>
    private void Settle()
    {
        for (int round = 0; ; round++)
        {
            B = Draw();
            List<int> missed;
            try
            {
                // Checked as the level will store them, so what the compression blurs away counts.
                Found = DifferenceFinder.Find(_storedA ??= LevelMaker.AsStored(Photo), LevelMaker.AsStored(B));
                missed = Missed(Found.Spots);
            }
            catch (LevelMakerException) when (round < 6)
            {
                missed = [.. Enumerable.Range(0, _edits.Count)];
            }

            if (missed.Count == 0 && Found.Spots.Count == _edits.Count)
            {
                return;
            }

            if (round >= 6)
            {
                throw new LevelMakerException("The differences made in this photo could not be told apart from it: try another photo.");
            }

            if (missed.Count == 0)
            {
                missed = [.. Enumerable.Range(0, _edits.Count)];
            }

            foreach (int i in missed)
            {
                _edits[i] = Place(i, _edits[i]) ?? _edits[i];
            }
        }
    }

    /// <summary>The edits that no found spot lies on (centre within both radii), each spot used once.</summary>
    private List<int> Missed(IReadOnlyList<MadeSpot> spots)
    {
        List<int> missed = [];
        HashSet<int> used = [];
        for (int i = 0; i < _edits.Count; i++)
        {
            MadeSpot planned = PlannedSpot(_edits[i].Area);
            int match = -1;
            for (int j = 0; j < spots.Count && match < 0; j++)
            {
                float d = MathF.Sqrt(MathF.Pow(planned.X - spots[j].X, 2) + MathF.Pow(planned.Y - spots[j].Y, 2));
                if (!used.Contains(j) && d <= planned.Radius && d <= spots[j].Radius)
                {
                    match = j;
                }
            }

            if (match < 0)
            {
                missed.Add(i);
            }
            else
            {
                used.Add(match);
            }
        }

        return missed;
    }

    /// <summary>The spot a level needs for an edit of this area, as the finder draws one round changed cells.</summary>
    public MadeSpot PlannedSpot(EditArea area)
    {
        float unit = DifferenceFinder.WorldUnitPixels(Photo.Width, Photo.Height);
        float half = 0.5f * MathF.Sqrt((area.Width * area.Width) + (area.Height * area.Height));
        return new MadeSpot(area.CenterX, area.CenterY, MathF.Max(DifferenceFinder.MinSpotRadiusUnits * unit, half + (DifferenceFinder.SpotMarginUnits * unit)));
    }

    private DecodedImage Draw()
    {
        byte[] rgba = (byte[])Photo.Rgba.Clone();
        foreach (PhotoEdit edit in _edits)
        {
            edit.Apply(Photo, rgba);
        }

        return new DecodedImage(Photo.Width, Photo.Height, rgba);
    }

    /// <summary>
    /// A new edit for slot <paramref name="index"/>: a kind (not the one it replaces, and varied
    /// across the puzzle), a busy place apart from the other edits, visible once drawn; null when
    /// no try succeeds.
    /// </summary>
    private PhotoEdit? Place(int index, PhotoEdit? replacing = null)
    {
        int longer = Math.Max(Photo.Width, Photo.Height);
        for (int attempt = 0; attempt < TriesPerEdit; attempt++)
        {
            PhotoEditKind kind = Kinds[(index + (attempt / 40) + (replacing is null ? 0 : 1 + _random.Next(Kinds.Length - 1))) % Kinds.Length];
            if (replacing is not null && kind == replacing.Kind && attempt < 100)
            {
                continue;
            }

            float share = kind == PhotoEditKind.Detail ? 0.045f + (0.02f * _random.NextSingle()) : 0.07f + (0.05f * _random.NextSingle());
            int w = (int)(longer * share * (0.85f + (0.3f * _random.NextSingle())));
            int h = (int)(longer * share * (0.85f + (0.3f * _random.NextSingle())));
            int margin = longer / 40;
            if (w + (2 * margin) >= Photo.Width || h + (2 * margin) >= Photo.Height)
            {
                continue;
            }

            EditArea area = new(margin + _random.Next(Photo.Width - w - (2 * margin)), margin + _random.Next(Photo.Height - h - (2 * margin)), w, h);
            if (Detail(area) < _busy || !Apart(area, index))
            {
                continue;
            }

            PhotoEdit? edit = kind switch
            {
                PhotoEditKind.Remove => Filled(area),
                PhotoEditKind.Copy => Copied(area, index),
                _ => new PhotoEdit(kind, area, Angle: 60f + (240f * _random.NextSingle())),
            };
            if (edit is not null && Visible(edit))
            {
                return edit;
            }
        }

        return null;
    }

    /// <summary>A removal: the area filled from the neighbouring patch whose colour is closest to what rings it.</summary>
    private PhotoEdit? Filled(EditArea area)
    {
        (float R, float G, float B) ring = Mean(new EditArea(area.X - (area.Width / 4), area.Y - (area.Height / 4), area.Width * 3 / 2, area.Height * 3 / 2), area);
        PhotoEdit? best = null;
        float bestDistance = float.MaxValue;
        foreach ((int dx, int dy) in new[] { (-1, 0), (1, 0), (0, -1), (0, 1) })
        {
            EditArea from = new(area.X + (dx * area.Width), area.Y + (dy * area.Height), area.Width, area.Height);
            if (!from.Inside(Photo.Width, Photo.Height))
            {
                continue;
            }

            (float R, float G, float B) m = Mean(from, null);
            float d = MathF.Pow(m.R - ring.R, 2) + MathF.Pow(m.G - ring.G, 2) + MathF.Pow(m.B - ring.B, 2);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = new PhotoEdit(PhotoEditKind.Remove, area, from.X, from.Y);
            }
        }

        return best;
    }

    /// <summary>A copy: another busy place of the photo, away from this one and from every other edit, shown here too.</summary>
    private PhotoEdit? Copied(EditArea area, int index)
    {
        for (int attempt = 0; attempt < 20; attempt++)
        {
            EditArea from = area with { X = _random.Next(Photo.Width - area.Width), Y = _random.Next(Photo.Height - area.Height) };
            bool clear = MathF.Abs(from.CenterX - area.CenterX) > area.Width * 1.5f || MathF.Abs(from.CenterY - area.CenterY) > area.Height * 1.5f;
            if (clear && Detail(from) >= _busy && Apart(from, index))
            {
                return new PhotoEdit(PhotoEditKind.Copy, area, from.X, from.Y);
            }
        }

        return null;
    }

    /// <summary>Whether the area's spot keeps clear of every other edit's spot, and of the pixels a copy or removal takes.</summary>
    private bool Apart(EditArea area, int index)
    {
        MadeSpot mine = PlannedSpot(area);
        float gap = DifferenceFinder.WorldUnitPixels(Photo.Width, Photo.Height) * 0.15f;
        for (int i = 0; i < _edits.Count; i++)
        {
            if (i == index)
            {
                continue;
            }

            MadeSpot other = PlannedSpot(_edits[i].Area);
            if (MathF.Sqrt(MathF.Pow(mine.X - other.X, 2) + MathF.Pow(mine.Y - other.Y, 2)) < mine.Radius + other.Radius + gap)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The edit drawn alone: enough of its ellipse changed by a visible step, and by enough on average.</summary>
    private bool Visible(PhotoEdit edit)
    {
        EditArea area = edit.Area;
        byte[] rgba = (byte[])Photo.Rgba.Clone();
        edit.Apply(Photo, rgba);
        byte[] p = Photo.Rgba;
        int inside = 0, changed = 0;
        double total = 0;
        float rx = area.Width / 2f, ry = area.Height / 2f;
        for (int y = area.Y; y < area.Y + area.Height; y += 2)
        {
            for (int x = area.X; x < area.X + area.Width; x += 2)
            {
                float ex = (x + 0.5f - area.CenterX) / rx, ey = (y + 0.5f - area.CenterY) / ry;
                if ((ex * ex) + (ey * ey) > 0.64f)
                {
                    continue;
                }

                int i = ((y * Photo.Width) + x) * 4;
                float d = MathF.Sqrt(MathF.Pow(rgba[i] - p[i], 2) + MathF.Pow(rgba[i + 1] - p[i + 1], 2) + MathF.Pow(rgba[i + 2] - p[i + 2], 2));
                inside++;
                total += d;
                if (d >= VisibleStep)
                {
                    changed++;
                }
            }
        }

        return inside > 0 && changed >= inside * MinChangedShare && total / inside >= MinMeanChange;
    }

    private float Detail(EditArea area)
    {
        int x0 = Math.Clamp((int)(area.X / _cell), 0, _mapW - 1), x1 = Math.Clamp((int)((area.X + area.Width) / _cell), 0, _mapW - 1);
        int y0 = Math.Clamp((int)(area.Y / _cell), 0, _mapH - 1), y1 = Math.Clamp((int)((area.Y + area.Height) / _cell), 0, _mapH - 1);
        float sum = 0;
        int n = 0;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                sum += _detail[(y * _mapW) + x];
                n++;
            }
        }

        return sum / n;
    }

    /// <summary>The mean colour of an area (clipped to the photo), leaving out a hole when given.</summary>
    private (float R, float G, float B) Mean(EditArea area, EditArea? hole)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = Math.Max(0, area.Y); y < Math.Min(Photo.Height, area.Y + area.Height); y += 2)
        {
            for (int x = Math.Max(0, area.X); x < Math.Min(Photo.Width, area.X + area.Width); x += 2)
            {
                if (hole is { } h && x >= h.X && x < h.X + h.Width && y >= h.Y && y < h.Y + h.Height)
                {
                    continue;
                }

                int i = ((y * Photo.Width) + x) * 4;
                r += Photo.Rgba[i];
                g += Photo.Rgba[i + 1];
                b += Photo.Rgba[i + 2];
                n++;
            }
        }

        return n == 0 ? (0, 0, 0) : ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    /// <summary>How much there is to see in each cell: the mean step of luma between neighbouring pixels, plus the spread of colour.</summary>
    private static float[] DetailMap(DecodedImage photo, int w, int h, float cell)
    {
        float[] map = new float[w * h];
        byte[] p = photo.Rgba;
        int step = Math.Max(1, (int)(cell / 8));
        for (int cy = 0; cy < h; cy++)
        {
            for (int cx = 0; cx < w; cx++)
            {
                int x0 = (int)(cx * cell), x1 = Math.Min(photo.Width - 1, (int)((cx + 1) * cell));
                int y0 = (int)(cy * cell), y1 = Math.Min(photo.Height - 1, (int)((cy + 1) * cell));
                double steps = 0, sum = 0, squares = 0;
                int n = 0;
                for (int y = y0; y < y1; y += step)
                {
                    for (int x = x0; x < x1; x += step)
                    {
                        int i = ((y * photo.Width) + x) * 4;
                        float luma = (0.299f * p[i]) + (0.587f * p[i + 1]) + (0.114f * p[i + 2]);
                        int right = i + 4, below = i + (photo.Width * 4);
                        steps += MathF.Abs(luma - ((0.299f * p[right]) + (0.587f * p[right + 1]) + (0.114f * p[right + 2])));
                        steps += MathF.Abs(luma - ((0.299f * p[below]) + (0.587f * p[below + 1]) + (0.114f * p[below + 2])));
                        sum += luma;
                        squares += luma * luma;
                        n++;
                    }
                }

                map[(cy * w) + cx] = n == 0 ? 0 : (float)((steps / n) + (0.25 * Math.Sqrt(Math.Max(0, (squares / n) - ((sum / n) * (sum / n))))));
            }
        }

        return map;
    }
}
