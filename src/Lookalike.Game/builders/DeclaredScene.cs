using Lookalike.Engine.Core;
using Lookalike.Game.kit;

namespace Lookalike.Game.builders;

/// <summary>
/// One entry of the build list, as <see cref="SceneList.Define(string, Action{GameConfig})"/> declares it:
/// the scene's name and the builder of its own objects.
/// </summary>
public sealed record DeclaredScene(string Name, Action<GameConfig> Build)
{
    /// <summary>The engine's scene: the run-long objects first, so every scene can be the first one, then the scene's own.</summary>
    public SceneDefinition ToDefinition(GameConfig config) => new(Name, () =>
    {
        RunLongObjects.Build(config);
        Build(config);
    });
}
