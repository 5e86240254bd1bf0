using System.Globalization;

namespace Lookalike.Game.platform;

/// <summary>
/// Every scene name the game loads or tests the active scene against, in one place. Scene lookups
/// ignore letter case, so <see cref="LevelSelectCapital"/> reaches the same scene as <see cref="LevelSelect"/>.
/// </summary>
public static class SceneNames
{
    /// <summary>The loading scene, first of the build list: it fills the asset registry, then moves on.</summary>
    public const string Loading = "lvlLoading";

    /// <summary>The asset-pack list: each pack's status, size and download.</summary>
    public const string Downloads = "lvlDownloads";

    /// <summary>The image browser over the registry's sprites.</summary>
    public const string Gallery = "lvlGallery";

    /// <summary>The play scene; the level controller sets up a level whenever it becomes active.</summary>
    public const string Game = "lvlGame";

    /// <summary>The main menu.</summary>
    public const string Main = "lvlMain";

    /// <summary>The level select.</summary>
    public const string LevelSelect = "lvlMenu";

    /// <summary>The level select as the level-complete screen writes it.</summary>
    public const string LevelSelectCapital = "LvlMenu";

    /// <summary>The level-complete overlay, added on top of the play scene.</summary>
    public const string Win = "lvlWin";

    /// <summary>The level maker: two of the player's pictures become a level.</summary>
    public const string MakeLevel = "lvlMakeLevel";

    /// <summary>The rate scene.</summary>
    public const string Rate = "Rate";

    /// <summary>What a push message asking for an update loads.</summary>
    public const string MainMenu = "Main Menu";

    /// <summary>The start of the name of each group-of-twelve scene; see <see cref="Gameplay"/>.</summary>
    public const string GameplayPrefix = "Gameplay";

    /// <summary>The scene of a group of twelve levels, written in plain decimal.</summary>
    public static string Gameplay(int group) => GameplayPrefix + group.ToString(CultureInfo.InvariantCulture);
}
