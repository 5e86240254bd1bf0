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

    /// <summary>The bundle's garden on a spring morning seen from the other side, unlike any level's setting of a theme.</summary>
    public static Setting BundleSetting { get; } = new(TimeOfDay.Morning, Weather.Clear, Season.Spring, true, 2);
}
