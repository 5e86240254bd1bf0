using Lookalike.Content.Pictures.Themes;

namespace Lookalike.Content.Pictures;

/// <summary>What one picture pair asks for: its theme and setting, how many differences and how large.</summary>
/// <param name="Cast">The scene kind and its cast; null for the bundle's pair, which keeps its own composition.</param>
/// <param name="Level">The level number; 0 for the bundle's pair.</param>
internal sealed record LevelPlan(string Key, Theme Theme, Setting Setting, int Differences, float TargetSize, int Seed, SceneCast? Cast = null, int Level = 0)
{
    public const int FirstLevel = 1;
    public const int LastLevel = 101;

    /// <summary>Name of the pair kept in the asset bundle (levels 102 and on).</summary>
    public const string BundleKey = "bundle";

    /// <summary>
    /// The difficulty ramp: 4 differences around 320 pixels across in level 1, down to 10 of
    /// about 120 pixels by level 100. The themes take turns so neighbouring levels look different,
    /// and each turn of a theme takes its next setting, so its levels differ from each other too.
    /// </summary>
    public static LevelPlan ForLevel(int level, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, FirstLevel);
        float t = Math.Clamp((level - 1) / 99f, 0f, 1f);
        int count = (int)MathF.Round(4f + (6f * t));
        float size = 320f - (200f * t);
        IReadOnlyList<Theme> themes = ThemeCatalog.LevelThemes;
        Theme theme = themes[(level - 1) % themes.Count];
        int visit = (level - 1) / themes.Count;
        Setting setting = theme.Settings[visit % theme.Settings.Count];
        return new LevelPlan(level.ToString(System.Globalization.CultureInfo.InvariantCulture), theme, setting, count, size, seed, theme.CastFor(visit), level);
    }

    /// <summary>
    /// Endless level N: the themes and their scene kinds take turns as the built-in levels' do,
    /// the number and size of the differences follow the built-in ramp and hold at its hardest
    /// step past level 100, and the key and seed are the endless level's own, so no scene repeats
    /// a built-in one.
    /// </summary>
    public static LevelPlan ForEndless(int number, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        LevelPlan step = ForLevel(Math.Min(number, LastLevel - 1), seed);
        IReadOnlyList<Theme> themes = ThemeCatalog.LevelThemes;
        Theme theme = themes[(number - 1) % themes.Count];
        int visit = (number - 1) / themes.Count;
        // The setting turns on its own count, so a theme's visits pair settings and scene kinds anew.
        Setting setting = theme.Settings[(visit + (number / 7)) % theme.Settings.Count];
        string key = "endless-" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new LevelPlan(key, theme, setting, step.Differences, step.TargetSize, seed, theme.CastFor(visit + 1), step.Level);
    }

    public static LevelPlan ForBundle(int seed) => new(BundleKey, ThemeCatalog.BundleTheme, ThemeCatalog.BundleSetting, 7, 190f, seed);

    /// <summary>The level's scene, the same on every run.</summary>
    public PictureScene Compose() => Compose(0);

    /// <summary>
    /// Another arrangement of the same scene, for when the first leaves too little room for the
    /// level's differences; 0 is the first.
    /// </summary>
    public PictureScene Compose(int arrangement) =>
        Theme.Compose(SeededRandom.For(Seed, arrangement == 0 ? "scene:" + Key : $"scene:{Key}#{arrangement}"), Setting, Cast);

    /// <summary>Whether its differences are curated and ramped; the bundle's pair stays as it always was.</summary>
    public bool Curated => Level > 0;
}
