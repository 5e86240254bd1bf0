using Lookalike.Game.kit;
using Lookalike.Game.platform;

namespace Lookalike.Game.builders;

/// <summary>
/// The build list lives with the scenes' builders, so that the loading scene and the pack screens
/// can name the scene that follows loading without reaching up to the game's setup.
/// </summary>
public static class SceneList
{
    /// <summary>
    /// The game's scenes in build order: index 0 is the scene the program starts with. A new screen
    /// is one line here, naming it from <see cref="SceneNames"/> and its builder.
    /// </summary>
    public static IReadOnlyList<DeclaredScene> All =>
    [
        Define(SceneNames.Loading, LoadingScene.Build),
        Define(SceneNames.Main, MainMenuScene.Build),
        Define(SceneNames.Game, PlayScene.Build),
        Define(SceneNames.LevelSelect, LevelSelectScene.Build),
        Define(SceneNames.Win, WinScene.Build),
        Define(SceneNames.Rate, RateScene.Build),
        Define(SceneNames.Downloads, DownloadsScene.Build),
        Define(SceneNames.Gallery, GalleryScene.Build),
        Define(SceneNames.MakeLevel, MakeLevelScene.Build),
    ];

    /// <summary>Declares a scene for the build list; it always makes the run-long objects first.</summary>
    public static DeclaredScene Define(string name, Action<GameConfig> build) => new(name, build);

    /// <summary>Declares a scene whose builder needs no build-wide settings.</summary>
    public static DeclaredScene Define(string name, Action build) => new(name, _ => build());

    /// <summary>The scene the loading scene hands over to: the second of the build list.</summary>
    public static string AfterLoading => All.Count > 1 ? All[1].Name : "";
}
