using System.Numerics;
using Lookalike.Desktop;
using Lookalike.Engine.App;
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.kit;
using Lookalike.Game.platform;

namespace Lookalike.Game.Tests;

/// <summary>
/// The game on the headless host with the real generated content, a data folder of its own and
/// a seeded random source. Disposing ends the run; a rig made on the same data folder is a restart.
/// </summary>
internal sealed class GameRig : IDisposable
{
    private readonly bool _ownsData;

    /// <param name="startScene">The scene the run starts in: the play scene unless a test says
    /// otherwise; null starts with the scene that follows the loading scene, where a player's run goes
    /// on once the content is in.</param>
    /// <param name="keepLogLines">Whether <see cref="Lines"/> keeps every line; a long run that counts its
    /// own lines keeps none, as the game does.</param>
    public GameRig(string? dataDir = null, GameConfig? config = null, int seed = 7, int viewWidth = (int)Canvas.ReferenceWidth, int viewHeight = (int)Canvas.ReferenceHeight, IEnumerable<SceneDefinition>? extraScenes = null, string? startScene = SceneNames.Game, IEnumerable<KeyValuePair<string, string>>? settings = null, bool keepLogLines = true, Func<Lookalike.Game.play.IEndlessMaker>? endlessMaker = null)
    {
        _ownsData = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "lookalike-game-" + Guid.NewGuid().ToString("N"));
        Audio = new CaptureAudioDevice();
        Backend = new HeadlessBackend(1.0 / 60, viewWidth, viewHeight, Audio);
        HostOptions options = GameSetup.CreateOptions(DataDir, ContentDir, seed, config: config, viewWidth: viewWidth, viewHeight: viewHeight, extraScenes: extraScenes, startScene: startScene ?? FirstPlayScene, settings: settings, keepLogLines: keepLogLines, endlessMaker: endlessMaker ?? (() => new GeneratorEndlessMaker()));
        Host = new GameHost(Backend, options);
        // Addresses are checked as the game's opener checks them, and recorded instead of opened.
        Host.World.Services.Set(new UrlOpener(options.StoreUrlPrefix, info => Opened.Add(info.ArgumentList[0])));
    }

    /// <summary>Every address the game opened, in order.</summary>
    public List<string> Opened { get; } = [];

    /// <summary>
    /// Where a rig starts unless told: the scene after the loading scene, as a game that has loaded
    /// its content goes on. The loading scene's own tests start there by name.
    /// </summary>
    public static string FirstPlayScene => GameSetup.Scenes[1].Name;

    /// <summary>The content the build made, which the game built beside these tests reads too.</summary>
    public static string ContentDir => ContentFolder.Built ?? throw new InvalidOperationException("the tests were built without the content's place in their runtime settings (build/Content.targets)");

    public string DataDir { get; }

    public GameHost Host { get; }

    public HeadlessBackend Backend { get; }

    public CaptureAudioDevice Audio { get; }

    public IReadOnlyList<LogLine> Lines => Host.LogSink.Lines;

    /// <summary>Starts the game and runs its first frame, so every Start has run.</summary>
    public GameRig Started()
    {
        Host.Start();
        Host.Frames(2);
        return this;
    }

    /// <summary>
    /// Runs frames until the condition holds, for what outside services finish on threads of
    /// their own (files, sockets); fails after ten seconds of real time.
    /// </summary>
    public void RunUntil(Func<bool> condition, string what)
    {
        System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "still waiting for " + what);
            Host.Frames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Runs frames until the condition holds: for content that arrives on worker threads, whose
    /// frame count no test can know. The outcome is checked, never the number of frames; false
    /// when it did not hold within the bound of real time.
    /// </summary>
    public bool RunUntilDone(Func<bool> condition, double realSeconds = 30)
    {
        System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds)
            {
                return false;
            }

            Host.Frames(1);
            if (!condition())
            {
                Thread.Sleep(1);
            }
        }

        return true;
    }

    public bool Logged(string text) => Lines.Any(l => l.Text == text);

    public bool LoggedStart(string prefix) => Lines.Any(l => l.Text.StartsWith(prefix, StringComparison.Ordinal));

    public GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException("no active object " + name);

    /// <summary>An object by name, active or not.</summary>
    public GameObject FindAny(string name) => Host.World.FindObjectIncludingInactive(name) ?? throw new InvalidOperationException("no object " + name);

    public void Tap(string name)
    {
        Assert.True(Host.Tap(name, out string why), why);
    }

    public void TapWorld(Vector2 world) => Host.TapAt(GameHost.WorldToScreen(new Vector3(world, 0)));

    /// <summary>A point of a picture that no spot covers, so a tap there is a wrong tap.</summary>
    public Vector2 FreePointOn(string picture)
    {
        GameObject pic = Find(picture);
        Vector3 c = pic.Transform.Position;
        for (float y = -2.6f; y <= 2.6f; y += 0.4f)
        {
            for (float x = -4.6f; x <= 4.6f; x += 0.4f)
            {
                Vector2 world = new(c.X + x, c.Y + y);
                Vector2 screen = GameHost.WorldToScreen(new Vector3(world, 0));
                if (PointerDispatcher.HitTest(Host.World, screen)?.GameObject == pic && Host.Dispatcher.RouterAt(Host.World, screen, false) is null)
                {
                    return world;
                }
            }
        }

        throw new InvalidOperationException("no free point on " + picture);
    }

    public void Dispose()
    {
        Host.Dispose();
        Backend.Dispose();
        // The providers' threads and files end with the run, before its data folder goes.
        Lookalike.Game.platform.Providers.Reset();
        if (_ownsData)
        {
            try
            {
                Directory.Delete(DataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
