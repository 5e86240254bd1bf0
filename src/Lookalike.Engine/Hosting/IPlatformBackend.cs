using Lookalike.Engine.Audio;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Hosting;

/// <summary>
/// What a host needs from the platform: a frame clock, input, drawing, audio. The desktop
/// backend is a Raylib window; the headless backend draws nothing and steps a fixed clock.
/// </summary>
public interface IPlatformBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>Window (or virtual window) size in pixels.</summary>
    int WindowWidth { get; }

    int WindowHeight { get; }

    /// <summary>True once the player closed the window.</summary>
    bool CloseRequested { get; }

    bool HasFocus { get; }

    /// <summary>True while the window is minimised: the game counts as paused.</summary>
    bool IsMinimized { get; }

    IAudioDevice Audio { get; }

    /// <summary>Waits for the next frame and returns the real seconds it took.</summary>
    double BeginFrame();

    /// <summary>
    /// Seconds the frame before the one <see cref="BeginFrame"/> just began took as a whole, from
    /// the end of its wait through its buffer swap (where a software driver does much of its
    /// drawing), a screenshot's readback left out; NaN where there is no such frame yet, and on a
    /// backend that swaps nothing.
    /// </summary>
    double LastFrameSeconds => double.NaN;

    void ReadInput(RawInput input);

    /// <summary>Draws the list into the game view's place in the window and shows it.</summary>
    void Present(DrawList list, GameView view);

    /// <summary>
    /// A scene has gone: once the next frame is drawn, textures that frame did not use may leave
    /// video memory, so a finished level's pictures do not wait for an idle count.
    /// </summary>
    void ReleaseUndrawnAfterNextFrame();

    /// <summary>
    /// The texture will be drawn soon (the next level's picture, decoded ahead): a window puts it
    /// into video memory a slice at a time in the frames before, so the frame that first draws it
    /// does not stall. Holds the texture weakly.
    /// </summary>
    void Preload(Texture texture);

    /// <summary>Writes a PNG of what the window shows; false when there is nothing to capture.</summary>
    bool TakeScreenshot(string path);

    /// <summary>Gives the window (or the virtual window) a new size in pixels, as a player dragging its edge would.</summary>
    void ResizeWindow(int width, int height);

    /// <summary>Where the window is and whether it fills its monitor.</summary>
    WindowPlacement Placement { get; }

    /// <summary>Fills the monitor with the window (borderless), or gives it back its place.</summary>
    void SetFullscreen(bool fullscreen);

    /// <summary>Whether the frames are drawn with multisampled (smooth) edges now.</summary>
    bool Multisampling { get; }

    /// <summary>Smooth edges on or off, from the next frame drawn; the window stays open as it is.</summary>
    void SetMultisampling(bool on);
}
