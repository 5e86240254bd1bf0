using Lookalike.Engine.Audio;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Hosting;

/// <summary>
/// Runs the game without a window: a fixed frame step as fast as the machine allows, no drawing
/// (the draw list is still built, so tests can read it), sound written to a capture device.
/// </summary>
public sealed class HeadlessBackend(double frameStep, int width, int height, IAudioDevice audio) : IPlatformBackend
{
    public bool IsHeadless => true;

    public int WindowWidth { get; private set; } = width;

    public int WindowHeight { get; private set; } = height;

    public bool CloseRequested { get; private set; }

    /// <summary>
    /// What the system's close does to a real window: its title bar's button, a window manager's
    /// close, or on macOS Quit from the Dock or the menu, which the window library turns into a
    /// close request of every window.
    /// </summary>
    public void RequestClose() => CloseRequested = true;

    public bool HasFocus => true;

    public bool IsMinimized => false;

    public IAudioDevice Audio { get; } = audio;

    public int FramesPresented { get; private set; }

    /// <summary>Vertex count of the last list presented, for tests that check something was drawn.</summary>
    public int LastVertexCount { get; private set; }

    public double BeginFrame() => frameStep;

    public void ReadInput(RawInput input)
    {
    }

    public void Present(DrawList list, GameView view)
    {
        FramesPresented++;
        LastVertexCount = list.VertexCount;
    }

    public bool TakeScreenshot(string path) => false;

    private bool _fullscreen;

    /// <summary>A virtual window at the origin; fullscreen is only remembered.</summary>
    public WindowPlacement Placement => new(0, 0, WindowWidth, WindowHeight, _fullscreen);

    public void SetFullscreen(bool fullscreen) => _fullscreen = fullscreen;

    /// <summary>Nothing is drawn, so the choice is only remembered.</summary>
    public bool Multisampling { get; private set; }

    public void SetMultisampling(bool on) => Multisampling = on;

    public void ResizeWindow(int width, int height)
    {
        WindowWidth = Math.Max(1, width);
        WindowHeight = Math.Max(1, height);
    }

    /// <summary>Nothing is held outside the textures themselves.</summary>
    public void ReleaseUndrawnAfterNextFrame()
    {
    }

    /// <summary>Nothing is uploaded without a window.</summary>
    public void Preload(Texture texture)
    {
    }

    public void Dispose()
    {
    }
}
