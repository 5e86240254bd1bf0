/*
 * Tests the level plans and the scenes composed from them in memory, with a fixed seed of 1 and
 * without the generated files. LevelPlan.ForLevel gives the theme, setting, difference count and
 * target size of a level, and Compose turns a plan into a scene. The tests compare plans across
 * the whole run of levels, then look at the composed scenes for enough objects, layers and kinds.
 * The last test generates real picture pairs.
 */
using Lookalike.Content.Pictures;
using Lookalike.Content.Pictures.Themes;

namespace Lookalike.Content.Tests.Pictures;

public sealed class LevelPlanTests
{
    /// <summary>
    /// The rows pin both ends and the middle of the ramp, and 101 shows that it stays at ten after
    /// level 100.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(50, 7)]
    [InlineData(100, 10)]
    [InlineData(101, 10)]
    public void Differences_ramp_from_four_to_ten(int level, int differences)
    {
        Assert.Equal(differences, LevelPlan.ForLevel(level, 1).Differences);
    }

    [Fact]
    public void Differences_get_smaller_and_themes_take_turns()
    {
        // The list starts at level 1, so plans[99] is level 100. Zipping it with itself shifted by
        // one pairs each level with the next; equal target sizes are allowed there, equal themes
        // are not.
        List<LevelPlan> plans = Enumerable.Range(1, 101).Select(n => LevelPlan.ForLevel(n, 1)).ToList();
        Assert.True(plans.Zip(plans.Skip(1)).All(p => p.Second.TargetSize <= p.First.TargetSize));
        Assert.True(plans[0].TargetSize >= 2.5f * plans[99].TargetSize);
        Assert.True(plans.Zip(plans.Skip(1)).All(p => p.First.Theme != p.Second.Theme));
        Assert.Equal(ThemeCatalog.LevelThemes.Count, plans.Select(p => p.Theme.Name).Distinct().Count());
        Assert.DoesNotContain(ThemeCatalog.BundleTheme, ThemeCatalog.LevelThemes);
    }

    [Fact]
    public void Every_theme_composes_a_full_scene_in_layers()
    {
        // Each level's scene (its theme's scene kind, cast and setting), and the bundle's garden in each of its settings.
        IEnumerable<(string Name, PictureScene Scene)> scenes = Enumerable.Range(1, 101)
            .Select(n => LevelPlan.ForLevel(n, 1))
            .Select(plan => (plan.Theme.Name, plan.Compose()))
            .Concat(ThemeCatalog.BundleTheme.Settings.Select((setting, i) => (ThemeCatalog.BundleTheme.Name, ThemeCatalog.BundleTheme.Compose(SeededRandom.For(i + 1, "garden"), setting))));
        // The query is lazy, so each scene is composed as the loop reaches it. The limits count
        // visible items, yet a scene must also hold at least one invisible item.
        foreach ((string name, PictureScene scene) in scenes)
        {
            List<SceneItem> shown = scene.Items.Where(i => i.Visible).ToList();
            Assert.True(shown.Count is >= 30 and <= 80, $"{name} has {shown.Count} objects");
            Assert.True(shown.Select(i => i.Layer).Distinct().Count() >= 3, $"{name} uses fewer than three layers");
            Assert.Contains(scene.Items, i => !i.Visible);
            Assert.True(shown.Select(i => i.Kind.Name).Distinct().Count() >= 6, $"{name} has a small library");
        }
    }

    [Fact]
    public void No_two_levels_of_a_theme_share_a_setting()
    {
        List<LevelPlan> plans = Enumerable.Range(1, 101).Select(n => LevelPlan.ForLevel(n, 1)).Append(LevelPlan.ForBundle(1)).ToList();
        foreach (IGrouping<string, LevelPlan> theme in plans.GroupBy(p => p.Theme.Name))
        {
            Assert.True(theme.Select(p => p.Setting).Distinct().Count() == theme.Count(), $"{theme.Key} repeats a setting");
            // Stricter than the line above: two settings that differ elsewhere but share both time
            // and weather still fail.
            Assert.True(theme.Select(p => (p.Setting.Time, p.Setting.Weather)).Distinct().Count() == theme.Count(), $"{theme.Key} repeats a light");
        }
    }

    [Fact]
    public void Sixteen_themes_each_have_a_library_of_twenty_kinds()
    {
        Assert.True(ThemeCatalog.LevelThemes.Count >= 16, $"only {ThemeCatalog.LevelThemes.Count} themes");
        List<string> small = new();
        foreach (Theme theme in ThemeCatalog.LevelThemes)
        {
            // Gathers the kinds over all levels of the theme, invisible items included, so a
            // single scene may show fewer than twenty.
            HashSet<string> kinds = Enumerable.Range(1, 101)
                .Select(n => LevelPlan.ForLevel(n, 1))
                .Where(plan => plan.Theme == theme)
                .SelectMany(plan => plan.Compose().Items.Select(item => item.Kind.Name))
                .ToHashSet();
            if (kinds.Count < 20)
            {
                // Themes that fall short are collected first, so one failure names them all.
                small.Add($"{theme.Name} ({kinds.Count})");
            }
        }

        Assert.True(small.Count == 0, $"fewer than twenty kinds of object: {string.Join(", ", small)}");
    }

    [Fact]
    public void All_kinds_of_difference_are_used()
    {
        // Covers levels 10 to 17. A new DifferenceKind fails this test until one of these eight
        // levels uses it.
        HashSet<DifferenceKind> kinds = Enumerable.Range(10, 8).SelectMany(n =>
        {
            using PicturePair pair = PicturePairGenerator.Generate(LevelPlan.ForLevel(n, 1));
            // ToList must run here, because the pair is disposed when the lambda returns and a
            // lazy query would read its spots afterwards.
            return pair.Spots.Select(s => s.Kind).ToList();
        }).ToHashSet();
        Assert.Equal(Enum.GetValues<DifferenceKind>().ToHashSet(), kinds);
    }
}
