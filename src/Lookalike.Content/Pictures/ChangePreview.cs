using System.Runtime.InteropServices;
using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>
/// Tries one change on its own patch of the picture before it is planned: renders the patch with
/// and without it and measures what really changed, so a change too faint or too near the edge
/// is passed over at once instead of costing a whole round of renders. The patches without a
/// change are kept for the scene: the ways of changing one object (two recolours, each detail,
/// a removal) mostly share the same patch.
/// </summary>
internal sealed class ChangePreview(PictureScene scene) : IDisposable
{
    private readonly Dictionary<SKRectI, SKBitmap> _unchanged = [];

    /// <summary>
    /// What each change tried so far did: the same change comes up again for the next slot, in
    /// the second look of a slot and in the next plan tried, and it does the same each time.
    /// </summary>
    private readonly Dictionary<(int Index, SceneItem After), ChangedRegion> _measured = [];

    public void Dispose()
    {
        foreach (SKBitmap bitmap in _unchanged.Values.Concat(_unchangedSmall.Values))
        {
            bitmap.Dispose();
        }

        foreach (PartDrawn start in _starts.Values)
        {
            start.Dispose();
        }

        _starts.Clear();
        _drawnIn.Clear();
        _unchangedSmall.Clear();
        _unchanged.Clear();
    }

    /// <summary>How much smaller the first look at a change is drawn.</summary>
    public const int Shrink = 3;

    private readonly Dictionary<SKRectI, SKBitmap> _unchangedSmall = [];

    private readonly Dictionary<(int Index, SceneItem After), int> _estimated = [];

    /// <summary>
    /// About how many pixels a change makes clearly different, from a patch drawn a third the
    /// size: enough to pass over a change far too small before drawing it at full size.
    /// </summary>
    public int EstimateClear(Difference difference)
    {
        if (!_estimated.TryGetValue((difference.ItemIndex, difference.After), out int clear))
        {
            clear = EstimateCore(difference);
            _estimated.Add((difference.ItemIndex, difference.After), clear);
        }

        return clear;
    }

    private int EstimateCore(Difference difference)
    {
        SKRect reach = difference.Reach;
        SKRectI area = SKRectI.Intersect(SKRectI.Ceiling(reach), new SKRectI(0, 0, PictureScene.Width, PictureScene.Height));
        if (area.IsEmpty)
        {
            return 0;
        }

        (SKBitmap before, SKBitmap changed) = Draw(difference, area, Shrink, _unchangedSmall);
        using SKBitmap after = changed;
        Span<uint> pa = MemoryMarshal.Cast<byte, uint>(before.GetPixelSpan());
        Span<uint> pb = MemoryMarshal.Cast<byte, uint>(after.GetPixelSpan());
        int clear = 0;
        for (int i = 0; i < pa.Length; i++)
        {
            if (pa[i] != pb[i] && Fairness.ChangedClearly(pa[i], pb[i]))
            {
                clear++;
            }
        }

        return clear * Shrink * Shrink;
    }

    /// <summary>
    /// The patch of the area without and with the change, the one without kept for the scene.
    /// Both first draw the objects below the changed one, the same for every change of it: they
    /// are drawn once and both go on from there.
    /// </summary>
    private (SKBitmap Before, SKBitmap After) Draw(Difference difference, SKRectI area, int shrink, Dictionary<SKRectI, SKBitmap> unchanged)
    {
        SceneItem[] items = scene.Items.ToArray();
        items[difference.ItemIndex] = difference.After;
        PictureScene changed = scene with { Items = items };
        if (!_drawnIn.TryGetValue((area, shrink), out List<SceneItem>? was))
        {
            was = SceneRenderer.ItemsIn(scene, area);
            _drawnIn.Add((area, shrink), was);
        }

        List<SceneItem> now = SceneRenderer.ItemsIn(changed, area);
        int same = 0;
        while (same < was.Count && same < now.Count && ReferenceEquals(was[same], now[same]))
        {
            same++;
        }

        PartDrawn? start = null;
        if (same > 0 && !_starts.TryGetValue((area, shrink, same), out start))
        {
            start = SceneRenderer.Begin(scene, area, shrink, was, same);
            _starts.Add((area, shrink, same), start);
        }

        if (!unchanged.TryGetValue(area, out SKBitmap? before))
        {
            before = SceneRenderer.Render(scene, area, shrink, was, start);
            unchanged.Add(area, before);
        }

        return (before, SceneRenderer.Render(changed, area, shrink, now, start));
    }

    /// <summary>The objects a patch of the unchanged scene draws, by area and shrink.</summary>
    private readonly Dictionary<(SKRectI Area, int Shrink), List<SceneItem>> _drawnIn = [];

    /// <summary>Patches drawn up to a changed object, by area, shrink and how many objects lie below it there.</summary>
    private readonly Dictionary<(SKRectI Area, int Shrink, int Count), PartDrawn> _starts = [];

    public ChangedRegion Measure(Difference difference)
    {
        if (!_measured.TryGetValue((difference.ItemIndex, difference.After), out ChangedRegion? region))
        {
            region = MeasureCore(difference);
            _measured.Add((difference.ItemIndex, difference.After), region);
        }

        return region;
    }

    private ChangedRegion MeasureCore(Difference difference)
    {
        ChangedRegion region = new();
        SKRect reach = difference.Reach;
        reach.Inflate(ChangeMeasure.StrayTolerance, ChangeMeasure.StrayTolerance);
        SKRectI area = SKRectI.Intersect(SKRectI.Ceiling(reach), new SKRectI(0, 0, PictureScene.Width, PictureScene.Height));
        if (area.IsEmpty)
        {
            return region;
        }

        (SKBitmap before, SKBitmap changed) = Draw(difference, area, 1, _unchanged);
        using SKBitmap after = changed;
        Span<uint> pa = MemoryMarshal.Cast<byte, uint>(before.GetPixelSpan());
        Span<uint> pb = MemoryMarshal.Cast<byte, uint>(after.GetPixelSpan());
        int width = area.Width;
        for (int y = 0; y < area.Height; y++)
        {
            Span<uint> rowA = pa.Slice(y * width, width);
            Span<uint> rowB = pb.Slice(y * width, width);
            int x = 0;
            while (true)
            {
                x += rowA[x..].CommonPrefixLength(rowB[x..]);
                if (x >= width)
                {
                    break;
                }

                region.Add(area.Left + x, area.Top + y, Fairness.ChangedClearly(rowA[x], rowB[x]), Ramp.Visible(rowA[x], rowB[x]));
                x++;
            }
        }

        return region;
    }
}
