using Lookalike.Content.Pictures;
using SkiaSharp;

namespace Lookalike.Content.Tests.Pictures;

/// <summary>
/// Every kind of object paints inside the bounds it declares (with the few pixels a change may
/// stray): a change is found and fenced by those bounds, so a frond or a flag reaching past
/// them would change pixels no spot owns.
/// </summary>
public sealed class ItemBoundsTests
{
    [Fact]
    public void Every_kind_of_object_paints_within_its_bounds()
    {
        float slack = Fairness.ReachPadding + ChangeMeasure.StrayTolerance - 2;
        Dictionary<string, SceneItem> kinds = [];
        foreach (int level in Enumerable.Range(1, 101))
        {
            foreach (SceneItem item in LevelPlan.ForLevel(level, 1).Compose().Items)
            {
                kinds.TryAdd(item.Kind.Name, item);
            }
        }

        List<string> outside = new();
        foreach (SceneItem sample in kinds.Values)
        {
            // Every detail on, upright and unmirrored at scale 1, in the middle of a big canvas.
            SceneItem item = sample with { X = 700, Y = 1000, Scale = 1, Rotation = 0, Flipped = false, Detail = (1 << sample.Kind.Details) - 1, Visible = true };
            using SKBitmap canvasBitmap = new(new SKImageInfo(1400, 1400, SKColorType.Alpha8, SKAlphaType.Premul));
            using (SKCanvas canvas = new(canvasBitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Concat(item.Transform);
                item.Kind.Paint(canvas, item);
            }

            ReadOnlySpan<byte> alpha = canvasBitmap.GetPixelSpan();
            SKRect allowed = item.WorldBounds;
            allowed.Inflate(slack, slack);
            int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
            for (int y = 0; y < 1400; y++)
            {
                for (int x = 0; x < 1400; x++)
                {
                    if (alpha[(y * canvasBitmap.RowBytes) + x] > 8)
                    {
                        (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                    }
                }
            }

            if (right >= 0 && (left < allowed.Left || top < allowed.Top || right > allowed.Right || bottom > allowed.Bottom))
            {
                outside.Add($"{item.Kind.Name}: paints ({left - 700}, {top - 1000}, {right - 700}, {bottom - 1000}) beyond {item.Kind.Bounds}");
            }
        }

        Assert.True(outside.Count == 0, string.Join("\n", outside));
    }
}
