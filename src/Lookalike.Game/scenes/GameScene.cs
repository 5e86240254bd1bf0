using Lookalike.Engine.Core;

namespace Lookalike.Game.scenes;

/// <summary>
/// A scene of the game as it is declared with <see cref="SceneKit.Define(string, Action{GameConfig})"/>:
/// its name and the builder of its own objects.
/// </summary>
public sealed record GameScene(string Name, Action<GameConfig> Build)
{
    /// <summary>The engine's scene: the run-long objects first, so every scene can be the first one, then the scene's own.</summary>
    public SceneDefinition ToDefinition(GameConfig config) => new(Name, () =>
    {
        RunLongObjects.Build(config);
        Build(config);
    });
}
