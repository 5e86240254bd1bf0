/*
 * Holds the shortcuts for drawing and measuring part of a picture to the results of plainer
 * drawing. Each test composes a scene from a fixed level and seed, gets one result through a
 * shortcut (a ChangePreview, an area given to SceneRenderer.Render, or a PartDrawn start) and the
 * other by a more direct render, then compares the two. Patches set against the whole picture are
 * allowed small differences, while carried-on patches and shared measurements must match exactly.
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
        // The random stream comes from the plan's seed and a fixed label, so a case asks for its
        // change with the same draws on every run.
        DifferencePlanner planner = new(scene, plan, SeededRandom.For(plan.Seed, "test"), preview);
        (Difference? difference, Spot? spot) = planner.Next(Enum.Parse<DifferenceKind>(kind), []) ?? throw new InvalidOperationException("no change found");

        using SKBitmap original = SceneRenderer.Render(scene);
        using SKBitmap changed = SceneRenderer.Render(PicturePairGenerator.Apply(scene, [difference]));
        // One reach is passed in, so the only region wanted is the first; turning it into a spot
        // with the same kind makes it comparable with the planner's.
        ChangedRegion whole = ChangeMeasure.Measure(original, changed, [difference.Reach])[0];
        Spot full = whole.ToSpot(difference.Kind);

        Assert.True(spot.ClearPixels >= Fairness.MinChangedArea);
        Assert.True(whole.ClearOfEdges);
        // One per cent either way: a spot with 5,000 clear pixels on its patch must have 4,950 to
        // 5,050 in the whole picture.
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
                // The patch counts pixels from its own corner and the whole picture from the
                // scene's, so patch pixel (0, 0) of an area at (700, 300) is compared with index
                // 300 * whole.Width + 700.
                uint a = pp[(y * area.Width) + x];
                uint b = pw[((area.Top + y) * whole.Width) + area.Left + x];
                if (a != b)
                {
                    differing++;
                    // A clear difference fails at once with its place in the picture; fainter ones
                    // are only counted, for the limit below.
                    Assert.False(Fairness.ChangedClearly(a, b), $"pixel ({area.Left + x}, {area.Top + y}) differs clearly");
                }
            }
        }

        // Fewer than one pixel in 200 may differ: the first case has 430 x 340 = 146,200 pixels,
        // so 730 pass and 731 fail.
        Assert.True(differing < area.Width * area.Height / 200, $"{differing} pixels differ");
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, ChangePreview.Shrink)]
    [InlineData(2, 1)]
    [InlineData(2, ChangePreview.Shrink)]
    public void A_patch_carried_on_from_its_first_objects_comes_out_as_one_drawn_in_one_go(int level, int shrink)
    {
        // Level 2's objects are seen through a colour grade and level 1's are not: the two ways
        // the first objects drawn are kept.
        PictureScene scene = LevelPlan.ForLevel(level, 1).Compose();
        // Fails if either level's lighting changes, since the cases would then no longer cover
        // both ways.
        Assert.Equal(level == 2, scene.ItemGrade is not null);
        SKRectI area = new(450, 300, 1500, 1100);
        List<SceneItem> items = SceneRenderer.ItemsIn(scene, area);
        // With four objects the counts below are 1, 2 and 4; with three, half would round down to
        // 1 and repeat the first.
        Assert.True(items.Count >= 4, $"only {items.Count} objects in the patch");
        using SKBitmap inOneGo = SceneRenderer.Render(scene, area, shrink);
        // The last count puts every object in the start, leaving none to draw when the render
        // carries on.
        foreach (int count in new[] { 1, items.Count / 2, items.Count })
        {
            using PartDrawn start = SceneRenderer.Begin(scene, area, shrink, items, count);
            using SKBitmap carriedOn = SceneRenderer.Render(scene, area, shrink, items, start);
            Assert.True(inOneGo.GetPixelSpan().SequenceEqual(carriedOn.GetPixelSpan()), $"{count} of {items.Count} objects drawn first");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Changes_that_share_the_objects_below_them_measure_as_patches_drawn_on_their_own(int level)
    {
        PictureScene scene = LevelPlan.ForLevel(level, 1).Compose();
        using ChangePreview preview = new(scene);
        // Two recolours of each of a few objects, and a removal: they share the patch and what
        // lies below the object, and the removal changes what is drawn after it.
        List<Difference> differences = [];
        // Filters indices rather than objects, because a Difference refers to its object by
        // position in the full list, hidden objects included.
        foreach (int index in Enumerable.Range(0, scene.Items.Count).Where(i => scene.Items[i].Visible).Skip(8).Take(4))
        {
            SceneItem item = scene.Items[index];
            differences.Add(new Difference(DifferenceKind.Recoloured, index, item, item with { Primary = SKColors.Crimson }));
            differences.Add(new Difference(DifferenceKind.Recoloured, index, item, item with { Primary = SKColors.Navy }));
            differences.Add(new Difference(DifferenceKind.Removed, index, item, item with { Visible = false }));
        }

        foreach (Difference difference in differences)
        {
            // One preview measures all the differences in turn, object by object, so whatever it
            // keeps from one is there when the next is measured.
            ChangedRegion measured = preview.Measure(difference);
            SKRect reach = difference.Reach;
            reach.Inflate(ChangeMeasure.StrayTolerance, ChangeMeasure.StrayTolerance);
            // Cut to the picture, so a reach running over the left edge gives an area starting at
            // 0; the coordinates added below count from this cut corner.
            SKRectI area = SKRectI.Intersect(SKRectI.Ceiling(reach), new SKRectI(0, 0, PictureScene.Width, PictureScene.Height));
            using SKBitmap before = SceneRenderer.Render(scene, area);
            using SKBitmap after = SceneRenderer.Render(PicturePairGenerator.Apply(scene, [difference]), area);
            ReadOnlySpan<uint> pb = MemoryMarshal.Cast<byte, uint>(before.GetPixelSpan());
            ReadOnlySpan<uint> pa = MemoryMarshal.Cast<byte, uint>(after.GetPixelSpan());
            ChangedRegion alone = new();
            for (int i = 0; i < pb.Length; i++)
            {
                if (pb[i] != pa[i])
                {
                    // Turns the patch index back into picture coordinates: in a patch 200 wide,
                    // index 450 is column 50 of row 2. Every differing pixel is added, even a
                    // faint one, with its clear and visible answers alongside.
                    alone.Add(area.Left + (i % area.Width), area.Top + (i / area.Width), Fairness.ChangedClearly(pb[i], pa[i]), Ramp.Visible(pb[i], pa[i]));
                }
            }

            // No tolerance here, as both sides come from patches; comparing tuples shows all six
            // numbers when one is wrong.
            Assert.Equal((alone.MinX, alone.MinY, alone.MaxX, alone.MaxY, alone.Clear, alone.Changed),
                (measured.MinX, measured.MinY, measured.MaxX, measured.MaxY, measured.Clear, measured.Changed));
        }
    }
}
