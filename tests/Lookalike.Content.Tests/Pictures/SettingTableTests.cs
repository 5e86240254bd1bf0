using Lookalike.Content.Pictures;
using Lookalike.Content.Pictures.Themes;
using SkiaSharp;

namespace Lookalike.Content.Tests.Pictures;

/// <summary>Every level's light, weather and season suit its theme, and its nights look like nights.</summary>
public sealed class SettingTableTests
{
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, 101)];

    /// <summary>Where snow never falls nor lies, whatever the table says: written out here on its own.</summary>
    private static readonly HashSet<string> _noSnow = ["desert", "beach", "jungle", "underwater", "space", "kitchen", "library", "toy room", "playground"];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_setting_is_one_the_themes_climate_allows(int level)
    {
        LevelPlan plan = LevelPlan.ForLevel(level, 1);
        Setting setting = plan.Setting;
        Assert.True(plan.Theme.Climate.Allows(setting), $"level {level} ({plan.Theme.Name}) is set {setting}, which its {plan.Theme.Climate.Name} climate does not allow");
        if (_noSnow.Contains(plan.Theme.Name))
        {
            Assert.NotEqual(Weather.Snow, setting.Weather);
        }

        if (setting.Weather == Weather.Snow)
        {
            Assert.Equal(Season.Winter, setting.Season);
        }

        if (plan.Theme.Name == "winter village")
        {
            Assert.Equal(Season.Winter, setting.Season);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Under_a_roof_nothing_falls(int level)
    {
        LevelPlan plan = LevelPlan.ForLevel(level, 1);
        if (plan.Cast is not { Kind.Indoors: true } && plan.Theme.Climate != Climate.Indoor)
        {
            return;
        }

        // The day's weather may show through a window or the barn door, painted with the room;
        // no rain, snow or mist is drawn over the room itself, whatever the setting.
        foreach (Weather weather in Enum.GetValues<Weather>())
        {
            PictureScene scene = (plan with { Setting = plan.Setting with { Weather = weather, Season = Season.Winter } }).Compose();
            Assert.True(scene.Overlay is null, $"level {level} ({scene.SceneKind}) draws {weather} over the room");
        }
    }

    [Fact]
    public void Every_climate_gives_eight_settings_each_of_its_own_light()
    {
        foreach (Climate climate in new[] { Climate.Temperate, Climate.Parkland, Climate.Arid, Climate.Tropical, Climate.Wintry, Climate.Indoor, Climate.Sheltered })
        {
            Assert.Equal(8, climate.Settings.Count);
            Assert.Equal(8, climate.Settings.Select(s => (s.Time, s.Weather)).Distinct().Count());
            Assert.All(climate.Settings, s => Assert.True(climate.Allows(s), $"{climate.Name} gives {s}"));
        }
    }

    /// <summary>
    /// A theme's visits do not walk one fixed cycle of lights that every theme shares: each opens
    /// on a clear day, never takes the same light twice running, and the nights fall on different
    /// visits for different themes, so no stretch of sixteen levels is more than a quarter dark.
    /// </summary>
    [Fact]
    public void Each_themes_visits_vary_their_light_on_a_course_of_their_own()
    {
        IReadOnlyList<Theme> themes = ThemeCatalog.LevelThemes;
        // The visits each theme has a level of its own on: theme k's levels are k+1, k+17, ...
        int[] visits = [.. themes.Select((_, k) => ((LevelPlan.LastLevel - 1 - k) / themes.Count) + 1)];
        string Table() => string.Join("\n", themes.Select((t, k) => $"{t.Name}: {string.Join(" | ", Enumerable.Range(0, visits[k]).Select(v => t.Settings[v % t.Settings.Count]))}"));
        for (int k = 0; k < themes.Count; k++)
        {
            Theme theme = themes[k];
            Setting first = theme.Settings[0];
            Assert.True(!first.Dark && first.Weather == Weather.Clear, $"{theme.Name} opens on {first}\n{Table()}");
            for (int v = 1; v < visits[k]; v++)
            {
                Setting before = theme.Settings[(v - 1) % theme.Settings.Count], now = theme.Settings[v % theme.Settings.Count];
                Assert.True(before.Time != now.Time, $"{theme.Name} keeps the {now.Time} light on visits {v} and {v + 1}\n{Table()}");
                Assert.Equal(v % 2 == 1, now.Mirrored);
            }

            Assert.True(Enumerable.Range(0, visits[k]).Select(v => theme.Settings[v % theme.Settings.Count].Season).Distinct().Count() >= Math.Min(2, theme.Climate.Seasons.Count), $"{theme.Name} keeps one season\n{Table()}");
        }

        for (int v = 0; v < visits.Max(); v++)
        {
            int dark = Enumerable.Range(0, themes.Count).Count(k => v < visits[k] && themes[k].Settings[v % themes[k].Settings.Count].Dark);
            Assert.True(dark <= ThemeCatalog.NightsPerVisit && dark * 4 <= themes.Count, $"{dark} of {themes.Count} themes are at night on visit {v + 1}\n{Table()}");
        }

        int[] nights = [.. Enumerable.Range(0, themes.Count).SelectMany(k => Enumerable.Range(0, visits[k]).Where(v => themes[k].Settings[v % themes[k].Settings.Count].Dark))];
        Assert.True(nights.Distinct().Count() >= 4, $"the nights fall only on visits {string.Join(", ", nights.Distinct().Select(v => v + 1))}\n{Table()}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void At_night_the_clouds_dim_the_windows_light_and_a_clear_sky_shows_stars(int level)
    {
        LevelPlan plan = LevelPlan.ForLevel(level, 1);
        if (!plan.Setting.Dark)
        {
            return;
        }

        PictureScene scene = plan.Compose();
        List<SceneItem> shown = [.. scene.Items.Where(i => i.Visible)];
        Assert.All(shown.Where(i => i.Kind == CommonObjects.Cloud), c => Assert.True(ColorMath.Luma(c.Primary) < 160, $"level {level}: a cloud at night is {c.Primary}"));
        List<SceneItem> lights = [.. shown.Where(i => i.Kind.LitDetail is not null)];
        Assert.All(lights, i => Assert.True(i.Detailed(i.Kind.LitDetail!.Value), $"level {level}: the {i.Kind.Name} at ({i.X:0}, {i.Y:0}) is dark at night"));
        bool openSky = plan.Theme.Climate != Climate.Indoor && plan.Theme.Climate != Climate.Sheltered;
        if (openSky && plan.Setting.Weather == Weather.Clear)
        {
            // Stars are small bright dots on the dark sky of the backdrop, above the skyline.
            using SKBitmap sky = SKBitmap.FromImage(scene.BackdropImage);
            int bright = 0;
            for (int y = 0; y < 200; y++)
            {
                for (int x = 0; x < PictureScene.Width; x++)
                {
                    bright += ColorMath.Luma(sky.GetPixel(x, y)) > 70 ? 1 : 0;
                }
            }

            Assert.True(bright > 300, $"level {level}: a clear night sky with only {bright} bright pixels");
        }
    }
}
