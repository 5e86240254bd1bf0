/*
 * Holds the generated pictures and spot files to the rules of a fair puzzle, reading them from the
 * output folder of the shared GeneratedContent fixture. One theory loads both pictures of a level
 * and sorts their differing pixels by the spot that owns them. Two others read the spot file
 * alone, for the number of spots and for their size and spacing. Clear decides whether a changed
 * pixel counts towards its spot.
 */
using Lookalike.Content.Pictures;
using Lookalike.Content.Review;
using SkiaSharp;

namespace Lookalike.Content.Tests.Pictures;

/// <summary>
/// The pictures on disk and the spots in the templates on disk agree, level by level: nothing
/// differs outside the spots, and every spot holds a change a player can see.
/// </summary>
[Collection(GeneratedContentCollection.Name)]
public sealed class LevelFairnessTests(GeneratedContent content)
{
    /// <summary>1..101 have their own pairs; 102 stands for the bundle pair all later levels share.</summary>
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, 102)];

    [Fact]
    public void Generation_succeeded()
    {
        // The generator's log is the failure message, so a failed run explains itself here while
        // the other tests merely miss its files.
        Assert.True(content.ExitCode == 0, content.Log);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_difference_is_inside_a_spot_and_every_spot_shows_a_clear_change(int level)
    {
        (SKBitmap? a, SKBitmap? b, IReadOnlyList<(float X, float Y, float R)>? spots) = ContactSheet.Load(content.Root, level);
        using (a)
        using (b)
        {
            Assert.Equal((2000, 1200), (a.Width, a.Height));
            Assert.Equal((2000, 1200), (b.Width, b.Height));
            int[] clear = new int[spots.Count];
            int outside = 0;
            // The owner is an index into spots, or negative when no spot holds the pixel. A change
            // inside a spot that is too faint for Clear is tolerated but counts towards nothing.
            SpotPixels.ForEachChange(a, b, spots, (owner, pa, pb) =>
            {
                if (owner < 0)
                {
                    outside++;
                }
                else if (Clear(pa, pb))
                {
                    clear[owner]++;
                }
            });

            Assert.Equal(0, outside);
            // With no spots this loop passes without checking anything; the plan test below is
            // what demands the right number.
            for (int k = 0; k < spots.Count; k++)
            {
                Assert.True(clear[k] >= Fairness.MinChangedArea, $"spot {k + 1} of level {level} has only {clear[k]} clearly changed pixels");
            }
        }
    }

    /// <summary>Later levels share the bundle pair; 151 is the last of them.</summary>
    public static TheoryData<int> LevelsAndLastBundleLevel => [.. Enumerable.Range(1, 102), 151];

    [Theory]
    [MemberData(nameof(LevelsAndLastBundleLevel))]
    public void Every_level_has_exactly_the_differences_its_plan_asks_for(int level)
    {
        // Levels past LastLevel have no plan of their own and are held to the bundle's. The file
        // name pads the number to three digits, so level 7 reads PointsPanel007.json.
        LevelPlan plan = level <= LevelPlan.LastLevel ? LevelPlan.ForLevel(level, GeneratedContent.Seed) : LevelPlan.ForBundle(GeneratedContent.Seed);
        IReadOnlyList<(float X, float Y, float R)> spots = ContactSheet.ReadSpots(File.ReadAllText(Path.Combine(content.Root, "Resources", "Levels", $"PointsPanel{level:000}.json")));
        Assert.Equal(plan.Differences, spots.Count);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Spots_are_large_enough_apart_and_within_the_picture(int level)
    {
        IReadOnlyList<(float X, float Y, float R)> spots = ContactSheet.ReadSpots(File.ReadAllText(Path.Combine(content.Root, "Resources", "Levels", $"PointsPanel{level:000}.json")));
        foreach ((float x, float y, float r) in spots)
        {
            Assert.True(r >= 130f, $"radius {r} px is below 0.65 units");
            Assert.InRange(x, 0f, 2000f);
            Assert.InRange(y, 0f, 1200f);
            // A circle may hang 60 px over an edge: with radius 130, a centre at x = 70 reaches
            // -60 and passes, while 69 fails.
            Assert.True(x - r >= -60 && y - r >= -60 && x + r <= 2060 && y + r <= 1260, "spot reaches too far past the edge");
        }

        for (int i = 0; i < spots.Count; i++)
        {
            for (int j = i + 1; j < spots.Count; j++)
            {
                // Circles that just touch fail too: two of radius 130 need centres more than 260
                // px apart.
                float d = MathF.Sqrt(MathF.Pow(spots[i].X - spots[j].X, 2) + MathF.Pow(spots[i].Y - spots[j].Y, 2));
                Assert.True(d > spots[i].R + spots[j].R, $"spots {i + 1} and {j + 1} of level {level} overlap");
            }
        }
    }

    /// <summary>The fairness rule restated here, independently of the generator's code.</summary>
    private static bool Clear(uint p, uint q)
    {
        // Red is the lowest byte, then green, then blue. Both limits must be met: a change of 100
        // in blue alone has distance 100 but a luma change of just 11.4, against 58.7 for the same
        // change in green.
        int dr = (int)(p & 0xFF) - (int)(q & 0xFF);
        int dg = (int)((p >> 8) & 0xFF) - (int)((q >> 8) & 0xFF);
        int db = (int)((p >> 16) & 0xFF) - (int)((q >> 16) & 0xFF);
        float distance = MathF.Sqrt((dr * dr) + (dg * dg) + (db * db));
        float luma = MathF.Abs((0.299f * dr) + (0.587f * dg) + (0.114f * db));
        return distance >= Fairness.MinColourDistance && luma >= Fairness.MinLumaDelta;
    }
}
