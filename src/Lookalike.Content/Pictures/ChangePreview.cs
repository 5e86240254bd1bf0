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

    public void Dispose()
    {
        foreach (SKBitmap bitmap in _unchanged.Values)
        {
            bitmap.Dispose();
        }

        _unchanged.Clear();
    }

    public ChangedRegion Measure(Difference difference)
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
