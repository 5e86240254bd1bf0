using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Game.platform;
using Lookalike.Game.platform.ads;
using Lookalike.Game.scenes;

namespace Lookalike.Game;

/// <summary>How the game is put together for a host: its scenes, its component types, its fonts.</summary>
public static class GameSetup
{
    public static IReadOnlyList<SceneDefinition> BuildList(GameConfig config) =>
    [
        PlayScene.Definition(config),
    ];

    public static HostOptions CreateOptions(string dataDir, string contentDir, int seed, double frameStep = 1.0 / 60, string? startScene = null, string? logFile = null, GameConfig? config = null, int viewWidth = 1080, int viewHeight = 1728, IEnumerable<SceneDefinition>? extraScenes = null)
    {
        GameConfig cfg = config ?? new GameConfig();
        return new HostOptions
        {
            DataDir = dataDir,
            ContentDir = contentDir,
            Seed = seed,
            FrameStep = frameStep,
            StartScene = startScene,
            LogFile = logFile,
            Scenes = [.. BuildList(cfg), .. extraScenes ?? []],
            ViewWidth = viewWidth,
            ViewHeight = viewHeight,
            ConfigureServices = Configure,
        };
    }

    /// <summary>The one place where each outside service gets its desktop provider, fresh for every run.</summary>
    private static void Configure(World world)
    {
        ComponentTypes.Register(typeof(GameSetup).Assembly);
        GameStatics.ResetAll();
        Services.Reset();
        int seed = world.Services.Get<HostOptions>()?.Seed ?? 0;
        Services.Register<IAdNetwork>(new HouseAdNetwork(new HouseAdSettings { Seed = seed }));
    }
}
