/*
 * Joins a World with a view, input, a pointer dispatcher and a log sink, makes it the current one,
 * and lets tests move time by hand. Frame is the one path through which time, input and game logic
 * advance, and Frames and Tap are built on it.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Tests.Core;

/// <summary>A world with just the services the core needs, stepped by hand at 60 frames a second.</summary>
internal sealed class TestWorld : IDisposable
{
    public const double Step = 1.0 / 60.0;

    private readonly RawInput _raw = new();

    public TestWorld(params SceneDefinition[] scenes)
    {
        // Made current so that objects created without naming a world land in this one.
        World = new World(seed: 1);
        World.MakeCurrent();
        World.Services.Set(View);
        World.Services.Set(Input);
        World.Scenes.SetBuildList(scenes);
        Log.AddSink(LogSink);
    }

    public World World { get; }

    public GameView View { get; } = new(1000, 1600);

    public InputSystem Input { get; } = new();

    public PointerDispatcher Dispatcher { get; } = new();

    public MemoryLogSink LogSink { get; } = new();

    /// <summary>
    /// The order counts: input is stamped with the new time, and presses reach objects before the
    /// frame's own logic runs.
    /// </summary>
    public void Frame(double dt = Step)
    {
        World.Clock.Advance(dt);
        Input.BeginFrame(_raw, View, World.Clock.RealTime);
        Dispatcher.Dispatch(World, Input);
        World.RunFrameLogic();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Frame();
        }
    }

    public void Load(string scene)
    {
        World.Scenes.Load(scene);
        World.RunBoundary();
    }

    /// <summary>Press and release at view pixels, one frame each, as a hand would.</summary>
    public void Tap(Vector2 at) => Tap(at, at);

    public void Tap(Vector2 down, Vector2 up)
    {
        // Injected before the frame, so that BeginFrame can pick it up.
        Input.InjectPress(down);
        Frame();
        Input.InjectRelease(up);
        Frame();
    }

    /// <summary>
    /// The size is half the view's height: 8 shows 16 units on 1600 pixels, or 100 pixels per unit.
    /// </summary>
    public static Camera MainCamera(float size = 8)
    {
        GameObject go = new("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        Camera cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    /// <summary>
    /// Log outlives the test, so the sink must come off again.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(LogSink);
        World.ClearCurrent(World);
    }
}
