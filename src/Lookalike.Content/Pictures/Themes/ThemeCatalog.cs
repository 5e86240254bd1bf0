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
    ];

    public static Theme BundleTheme { get; } = new GardenTheme();
}
