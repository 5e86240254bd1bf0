using System.Runtime.InteropServices;
using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>
/// Tries one change on its own patch of the picture before it is planned: renders the patch with
/// and without it and measures what really changed, so a change too faint or too near the edge
/// is passed over at once instead of costing a whole round of renders.
/// </summary>
internal static class ChangePreview
{
    public static ChangedRegion Measure(PictureScene scene, Difference difference)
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
        using SKBitmap before = SceneRenderer.Render(scene, area);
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

                region.Add(area.Left + x, area.Top + y, Fairness.ChangedClearly(rowA[x], rowB[x]));
                x++;
            }
        }

        return region;
    }
}
