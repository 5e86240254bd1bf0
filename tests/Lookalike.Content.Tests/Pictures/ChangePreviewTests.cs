/*
 * Checks that drawing part of a scene agrees with drawing all of it. One theory lets the planner
 * find a change through a ChangePreview, then renders the scene in full with and without that
 * change and compares the two measurements. The other renders a rectangle on its own and compares
 * it pixel by pixel with the same place in the whole picture, where slight differences are
 * tolerated and clear ones are not.
 */
using System.Runtime.InteropServices;
using Lookalike.Content.Pictures;
using SkiaSharp;

namespace Lookalike.Content.Tests.Pictures;

/// <summary>
/// The planner trusts a change tried on its own patch; the whole picture must then show it about
/// the same way, or changes would be accepted that fail once rendered in full. (Anti-aliased edges
/// may come out a shade apart: the rasteriser works in tiles of the canvas it draws on.)
/// </summary>
public sealed class ChangePreviewTests
{
    [Theory]
    [InlineData(3, nameof(DifferenceKind.Removed))]
    [InlineData(12, nameof(DifferenceKind.Recoloured))]
    [InlineData(40, nameof(DifferenceKind.Added))]
    [InlineData(77, nameof(DifferenceKind.Resized))]
    [InlineData(96, nameof(DifferenceKind.Rotated))]
    [InlineData(101, nameof(DifferenceKind.DetailChanged))]
    public void A_change_measures_about_the_same_on_its_patch_as_in_the_whole_picture(int level, string kind)
    {
        LevelPlan plan = LevelPlan.ForLevel(level, 7);
        PictureScene scene = plan.Compose();
        using ChangePreview preview = new(scene);
        DifferencePlanner planner = new(scene, plan, SeededRandom.For(plan.Seed, "test"), preview);
        (Difference? difference, Spot? spot) = planner.Next(Enum.Parse<DifferenceKind>(kind), []) ?? throw new InvalidOperationException("no change found");

        using SKBitmap original = SceneRenderer.Render(scene);
        using SKBitmap changed = SceneRenderer.Render(PicturePairGenerator.Apply(scene, [difference]));
        // One reach goes in, so the region at index 0 is the one for this change.
        ChangedRegion whole = ChangeMeasure.Measure(original, changed, [difference.Reach])[0];
        Spot full = whole.ToSpot(difference.Kind);

        Assert.True(spot.ClearPixels >= Fairness.MinChangedArea);
        Assert.True(whole.ClearOfEdges);
        // One per cent either way: 5000 clear pixels on the patch allow 4950 to 5050 in the whole
        // picture.
        Assert.InRange(full.ClearPixels, spot.ClearPixels * 0.99f, spot.ClearPixels * 1.01f);
        Assert.InRange(full.X - spot.X, -2f, 2f);
        Assert.InRange(full.Y - spot.Y, -2f, 2f);
        Assert.InRange(full.Radius - spot.Radius, -2f, 2f);
    }

    [Theory]
    [InlineData(5, 700, 300, 1130, 640)]
    [InlineData(8, 0, 0, 400, 300)]
    [InlineData(38, 1500, 900, 2000, 1200)]
    public void A_patch_renders_as_the_whole_picture_does_there(int level, int left, int top, int right, int bottom)
    {
        LevelPlan plan = LevelPlan.ForLevel(level, 1);
        PictureScene scene = plan.Compose();
        using SKBitmap whole = SceneRenderer.Render(scene);
        SKRectI area = new(left, top, right, bottom);
        using SKBitmap patch = SceneRenderer.Render(scene, area);
        Span<uint> pw = MemoryMarshal.Cast<byte, uint>(whole.GetPixelSpan());
        Span<uint> pp = MemoryMarshal.Cast<byte, uint>(patch.GetPixelSpan());
        int differing = 0;
        for (int y = 0; y < area.Height; y++)
        {
            for (int x = 0; x < area.Width; x++)
            {
                uint a = pp[(y * area.Width) + x];
                // Patch pixel (0, 0) is picture pixel (Left, Top), so the row steps by the
                // picture's width here and by the patch's width above. Mixing the two would
                // compare unrelated pixels.
                uint b = pw[((area.Top + y) * whole.Width) + area.Left + x];
                if (a != b)
                {
                    differing++;
                    Assert.False(Fairness.ChangedClearly(a, b), $"pixel ({area.Left + x}, {area.Top + y}) differs clearly");
                }
            }
        }

        // Half a per cent, in whole numbers: a patch of 430 by 340 has 146200 pixels, the limit is
        // 731, and 730 may differ.
        Assert.True(differing < area.Width * area.Height / 200, $"{differing} pixels differ");
    }
}
