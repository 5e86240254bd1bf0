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
    public static ChangedRegion Measure(Scene scene, Difference difference)
    {
        var region = new ChangedRegion();
        var reach = difference.Reach;
        reach.Inflate(ChangeMeasure.StrayTolerance, ChangeMeasure.StrayTolerance);
        var area = SKRectI.Intersect(SKRectI.Ceiling(reach), new SKRectI(0, 0, Scene.Width, Scene.Height));
        if (area.IsEmpty)
        {
            return region;
        }

        var items = scene.Items.ToArray();
        items[difference.ItemIndex] = difference.After;
        using var before = SceneRenderer.Render(scene, area);
        using var after = SceneRenderer.Render(scene with { Items = items }, area);
        var pa = MemoryMarshal.Cast<byte, uint>(before.GetPixelSpan());
        var pb = MemoryMarshal.Cast<byte, uint>(after.GetPixelSpan());
        var width = area.Width;
        for (var y = 0; y < area.Height; y++)
        {
            var rowA = pa.Slice(y * width, width);
            var rowB = pb.Slice(y * width, width);
            var x = 0;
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
