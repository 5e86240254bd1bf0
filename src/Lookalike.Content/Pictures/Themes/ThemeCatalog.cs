namespace Lookalike.Content.Pictures.Themes;

/// <summary>The themes levels take turns through, and the one kept for the bundle pair.</summary>
internal static class ThemeCatalog
{
    public static IReadOnlyList<Theme> LevelThemes { get; } =
    [
        new CountrysideTheme(),
        new UnderwaterTheme(),
        new CityStreetTheme(),
        new WinterVillageTheme(),
        new BeachTheme(),
        new KitchenTheme(),
        new ForestTheme(),
        new SpaceTheme(),
        new MarketTheme(),
        new ToyRoomTheme(),
        new CastleTheme(),
        new HarbourTheme(),
        new JungleTheme(),
        new LibraryTheme(),
        new DesertTheme(),
        new PlaygroundTheme(),
    ];

    public static Theme BundleTheme { get; } = new GardenTheme();

    /// <summary>At most this many themes are at night on any one visit, so no run of sixteen levels is mostly dark.</summary>
    public const int NightsPerVisit = 4;

    static ThemeCatalog()
    {
        // Dealt together, theme after theme, so the nights of one theme fall where few others' do;
        // one night a theme in the built-in levels leaves the room for that. A pool whose deals
        // seldom meet that too keeps its first playable deal (see Climate.Deal).
        int count = LevelThemes.Count;
        int[] dark = new int[((LevelPlan.LastLevel - 1) / count) + 1];
        for (int k = 0; k < count; k++)
        {
            Theme theme = LevelThemes[k];
            int visits = ((LevelPlan.LastLevel - 1 - k) / count) + 1;
            IReadOnlyList<Setting> deck = Climate.Deal(theme.Pool, theme.Name,
                d => Enumerable.Range(0, visits).Count(v => d[v % d.Count].Dark) <= 1 &&
                     Enumerable.Range(0, visits).All(v => !d[v % d.Count].Dark || dark[v] < NightsPerVisit));
            for (int v = 0; v < visits; v++)
            {
                dark[v] += deck[v % deck.Count].Dark ? 1 : 0;
            }

            theme.TakeSettings(deck);
        }
    }

    /// <summary>The bundle's garden on a spring morning seen from the other side, unlike any level's setting of a theme.</summary>
    public static Setting BundleSetting { get; } = new(TimeOfDay.Morning, Weather.Clear, Season.Spring, true, 2);
}
