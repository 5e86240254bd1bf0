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

        SceneItem[] items = scene.Items.ToArray();
        items[difference.ItemIndex] = difference.After;
        if (!_unchangedSmall.TryGetValue(area, out SKBitmap? before))
        {
            before = SceneRenderer.Render(scene, area, Shrink);
            _unchangedSmall.Add(area, before);
        }

        using SKBitmap after = SceneRenderer.Render(scene with { Items = items }, area, Shrink);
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

        SceneItem[] items = scene.Items.ToArray();
        items[difference.ItemIndex] = difference.After;
        if (!_unchanged.TryGetValue(area, out SKBitmap? before))
        {
            before = SceneRenderer.Render(scene, area);
            _unchanged.Add(area, before);
        }

        using SKBitmap after = SceneRenderer.Render(scene with { Items = items }, area);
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
