namespace Lookalike.Content.Pictures;

/// <summary>
/// Which lights, weathers and seasons a theme's places can take: no snow falls in the desert, on
/// the beach, in the jungle, under water, in space or indoors, and a winter village is never
/// in summer. The settings a theme's levels take in turn are drawn from it.
/// </summary>
internal sealed record Climate(string Name, HashSet<TimeOfDay> Times, HashSet<Weather> Weathers, HashSet<Season> Seasons)
{
    private static readonly HashSet<TimeOfDay> _allTimes = [.. Enum.GetValues<TimeOfDay>()];

    /// <summary>Fields, villages, woods: every light, weather and season.</summary>
    public static Climate Temperate { get; } = new("temperate", _allTimes, [Weather.Clear, Weather.Rain, Weather.Snow, Weather.Mist], [.. Enum.GetValues<Season>()]);

    /// <summary>A town's park or square: green all year round in its pictures, so rain rather than snow.</summary>
    public static Climate Parkland { get; } = new("parkland", _allTimes, [Weather.Clear, Weather.Rain, Weather.Mist], [Season.Summer, Season.Spring, Season.Autumn]);

    /// <summary>Sand and sun: a haze at most.</summary>
    public static Climate Arid { get; } = new("arid", _allTimes, [Weather.Clear, Weather.Mist], [Season.Summer, Season.Spring]);

    /// <summary>The beach and the jungle: warm rain and mist, never snow.</summary>
    public static Climate Tropical { get; } = new("tropical", _allTimes, [Weather.Clear, Weather.Rain, Weather.Mist], [Season.Summer, Season.Spring]);

    /// <summary>The winter village: snow, or clear frost, or a freezing fog.</summary>
    public static Climate Wintry { get; } = new("wintry", _allTimes, [Weather.Clear, Weather.Snow, Weather.Mist], [Season.Winter]);

    /// <summary>Under a roof: the light through the windows changes, rain may run down them; nothing falls inside.</summary>
    public static Climate Indoor { get; } = new("indoor", _allTimes, [Weather.Clear, Weather.Rain], [.. Enum.GetValues<Season>()]);

    /// <summary>Under water and out in space: the light changes and a haze comes and goes.</summary>
    public static Climate Sheltered { get; } = new("sheltered", _allTimes, [Weather.Clear, Weather.Mist], [Season.Summer]);

    /// <summary>The lights a theme's levels go through, the most telling first.</summary>
    private static readonly (TimeOfDay Time, Weather Weather)[] _lights =
    [
        (TimeOfDay.Noon, Weather.Clear), (TimeOfDay.Evening, Weather.Clear), (TimeOfDay.Night, Weather.Clear), (TimeOfDay.Morning, Weather.Clear),
        (TimeOfDay.Noon, Weather.Snow), (TimeOfDay.Noon, Weather.Rain), (TimeOfDay.Evening, Weather.Mist), (TimeOfDay.Night, Weather.Snow),
        (TimeOfDay.Morning, Weather.Rain), (TimeOfDay.Morning, Weather.Mist), (TimeOfDay.Evening, Weather.Rain), (TimeOfDay.Night, Weather.Mist),
        (TimeOfDay.Morning, Weather.Snow), (TimeOfDay.Evening, Weather.Snow), (TimeOfDay.Noon, Weather.Mist), (TimeOfDay.Night, Weather.Rain),
    ];

    private static readonly Season[] _seasonTurns = [Season.Summer, Season.Autumn, Season.Summer, Season.Spring, Season.Winter, Season.Autumn, Season.Spring, Season.Winter];

    public bool Allows(Setting setting) =>
        Times.Contains(setting.Time) && Weathers.Contains(setting.Weather) && Seasons.Contains(setting.Season) &&
        (setting.Weather != Weather.Snow || setting.Season == Season.Winter);

    /// <summary>Eight settings, each of its own light: the pool a theme's visits are dealt from (see <see cref="Deal"/>).</summary>
    public IReadOnlyList<Setting> Settings => _settings ??= Make();

    private IReadOnlyList<Setting>? _settings;

    /// <summary>
    /// One theme's visits dealt from a pool of settings in an order of its own, so the night, the
    /// rain or the autumn of one theme does not fall on the same visit as every other theme's: the
    /// first visit stays a clear day, no two visits running share their light or their sky, and
    /// the camera still turns round every other visit. <paramref name="fits"/> is what the deck
    /// must also meet (see <c>ThemeCatalog</c>); a pool that cannot meet it keeps the first
    /// playable deal, and one that cannot be dealt at all its own order. The same on every run.
    /// </summary>
    public static IReadOnlyList<Setting> Deal(IReadOnlyList<Setting> pool, string theme, Func<IReadOnlyList<Setting>, bool>? fits = null)
    {
        SeededRandom rng = SeededRandom.For(0, "settings:" + theme);
        List<Setting> deck = [.. pool];
        List<Setting>? playable = null;
        for (int attempt = 0; attempt < 4000; attempt++)
        {
            rng.Shuffle(deck);
            if (!Playable(deck))
            {
                continue;
            }

            playable ??= [.. deck];
            if (fits is null || fits(deck))
            {
                playable = deck;
                break;
            }
        }

        return [.. (playable ?? [.. pool]).Select((s, i) => s with { Mirrored = i % 2 == 1, Layout = i % 4 })];
    }

    private static bool Playable(List<Setting> deck)
    {
        if (deck.Count == 0 || deck[0].Dark || deck[0].Weather != Weather.Clear)
        {
            return false;
        }

        for (int i = 1; i < deck.Count; i++)
        {
            bool sameLight = deck[i].Time == deck[i - 1].Time;
            bool sameSky = deck[i].Weather == deck[i - 1].Weather && deck[i].Season == deck[i - 1].Season;
            if (sameLight || sameSky)
            {
                return false;
            }
        }

        return true;
    }

    private List<Setting> Make()
    {
        List<Setting> settings = new();
        foreach ((TimeOfDay time, Weather weather) in _lights)
        {
            int i = settings.Count;
            Season season = weather == Weather.Snow ? Season.Winter : _seasonTurns[i % _seasonTurns.Length];
            if (!Seasons.Contains(season))
            {
                season = Seasons.Contains(Season.Winter) && weather != Weather.Snow && !Seasons.Contains(Season.Summer) ? Season.Winter : Seasons.First();
            }

            Setting setting = new(time, weather, season, i % 2 == 1, i % 4);
            if (Allows(setting))
            {
                settings.Add(setting);
            }

            if (settings.Count == 8)
            {
                break;
            }
        }

        return settings;
    }
}
