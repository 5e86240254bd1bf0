using System.Runtime.InteropServices;
using Lookalike.Content.Review;
using SkiaSharp;

namespace Lookalike.Content.Tests.Pictures;

/// <summary>
/// The differences of levels 1 to 100 as a designer would pick them: on objects in plain view,
/// mirrors that show, one sky change at most, a third inside an object from level 20, and a
/// ramp in how much each one changes while the first stays easy.
/// </summary>
[Collection(GeneratedContentCollection.Name)]
public sealed class CuratedDifferenceTests(GeneratedContent content)
{
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, 100)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_difference_is_on_an_object_in_view_and_a_mirror_shows(int level)
    {
        IReadOnlyList<LevelChanges.Change> changes = content.Changes[level];
        Assert.All(changes, c => Assert.True(c.Covered <= 0.30f, $"level {level}: {c.Kind} {c.Object} is {c.Covered:P0} hidden"));
        Assert.All(changes.Where(c => c.Kind == "Flipped"), c => Assert.True(c.Changed >= c.Body / 4, $"level {level}: mirroring the {c.Object} changes {c.Changed} of its {c.Body} pixels"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_changes_the_sky_once_at_most_and_from_level_20_a_third_inside_objects(int level)
    {
        IReadOnlyList<LevelChanges.Change> changes = content.Changes[level];
        Assert.True(changes.Count(c => c.Sky) <= 1, $"level {level} changes the sky {changes.Count(c => c.Sky)} times: {string.Join(", ", changes.Where(c => c.Sky).Select(c => c.Object))}");
        if (level >= 20)
        {
            int inside = changes.Count(c => c.Kind == "DetailChanged");
            Assert.True(inside * 3 >= changes.Count, $"level {level}: only {inside} of {changes.Count} differences are inside an object");
        }
    }

    /// <summary>
    /// The same two rules seen on the pictures on disk rather than taken from the generator's own
    /// count: a mirror changes at least a quarter of its object there too, and every spot changes
    /// at least the pixels the generator counted for it (which also pins the spots to the
    /// differences in the same order).
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_mirror_shows_on_the_pictures_as_written(int level)
    {
        IReadOnlyList<LevelChanges.Change> changes = content.Changes[level];
        List<int> seen = Areas(level);
        Assert.Equal(changes.Count, seen.Count);
        for (int d = 0; d < changes.Count; d++)
        {
            Assert.True(seen[d] >= changes[d].Changed, $"level {level}: difference {d + 1} ({changes[d].Kind} {changes[d].Object}) changes {seen[d]} px on disk, the generator counted {changes[d].Changed}");
            if (changes[d].Kind == "Flipped")
            {
                Assert.True(seen[d] >= changes[d].Body / 4, $"level {level}: mirroring the {changes[d].Object} changes {seen[d]} of its {changes[d].Body} pixels on disk");
            }
        }
    }

    /// <summary>
    /// However small a level's differences get, its first one is held to level 1's: on disk it
    /// changes at least as many pixels as level 1's smallest may, so every level opens on an
    /// easy find.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_first_difference_of_every_level_is_as_easy_as_level_ones(int level)
    {
        List<int> seen = Areas(level);
        Assert.True(seen[0] >= EasyFind, $"level {level}: its first difference ({content.Changes[level][0].Kind} {content.Changes[level][0].Object}) changes only {seen[0]} px");
    }

    /// <summary>What level 1's smallest difference must reach (see the ramp below).</summary>
    private const int EasyFind = 4000;

    /// <summary>Measured on the pictures on disk: the pixels inside each spot where a channel changed by more than 24.</summary>
    [Fact]
    public void Differences_shrink_with_the_level_while_the_first_levels_stay_easy()
    {
        Dictionary<int, List<int>> areas = Enumerable.Range(1, 10).Concat(Enumerable.Range(91, 10)).ToDictionary(n => n, Areas);
        List<int> early = [.. Enumerable.Range(1, 10).SelectMany(n => areas[n])];
        List<int> late = [.. Enumerable.Range(91, 10).SelectMany(n => areas[n])];
        double earlyMedian = Median(early), lateMedian = Median(late);
        Assert.True(lateMedian <= earlyMedian / 2, $"median {lateMedian} px in levels 91-100 against {earlyMedian} px in 1-10");
        Assert.True(early.Min() >= 2 * late.Min(), $"smallest {early.Min()} px in levels 1-10 against {late.Min()} px in 91-100");
        Assert.True(areas[1].Min() >= EasyFind, $"level 1 has a difference of only {areas[1].Min()} px");
        Assert.Contains($"ramp: median changed area per difference {earlyMedian:0} px in levels 1-10, {lateMedian:0} px in 91-100", content.Log);
    }

    private List<int> Areas(int level)
    {
        (SKBitmap a, SKBitmap b, IReadOnlyList<(float X, float Y, float R)> spots) = ContactSheet.Load(content.Root, level);
        using (a)
        using (b)
        {
            Span<uint> pa = MemoryMarshal.Cast<byte, uint>(a.GetPixelSpan());
            Span<uint> pb = MemoryMarshal.Cast<byte, uint>(b.GetPixelSpan());
            List<int> counts = [.. spots.Select(_ => 0)];
            for (int i = 0; i < pa.Length; i++)
            {
                if (pa[i] == pb[i] || !Visible(pa[i], pb[i]))
                {
                    continue;
                }

                float x = (i % a.Width) + 0.5f, y = (i / a.Width) + 0.5f;
                for (int k = 0; k < spots.Count; k++)
                {
                    if (((x - spots[k].X) * (x - spots[k].X)) + ((y - spots[k].Y) * (y - spots[k].Y)) <= spots[k].R * spots[k].R)
                    {
                        counts[k]++;
                        break;
                    }
                }
            }

            return counts;
        }
    }

    private static bool Visible(uint p, uint q) =>
        Math.Abs((int)(p & 0xFF) - (int)(q & 0xFF)) > 24 || Math.Abs((int)((p >> 8) & 0xFF) - (int)((q >> 8) & 0xFF)) > 24 || Math.Abs((int)((p >> 16) & 0xFF) - (int)((q >> 16) & 0xFF)) > 24;

    private static double Median(List<int> values)
    {
        List<int> sorted = [.. values.Order()];
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2.0;
    }
}
