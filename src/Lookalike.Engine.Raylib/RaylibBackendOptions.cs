namespace Lookalike.Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed class RaylibBackendOptions
{
    public string Title { get; init; } = "Lookalike";

    /// <summary>
    /// The name the window opens with, which the window system keeps as its class (on X11 the
    /// WM_CLASS a desktop entry's StartupWMClass matches); the title follows right after.
    /// </summary>
    public string ClassName { get; init; } = "Lookalike";

    /// <summary>A PNG for the window icon; none when null.</summary>
    public string? IconPath { get; init; }

    /// <summary>
    /// Window size in screen units; 0 fits the window to the monitor (a portrait window of
    /// about 85% of the monitor's height).
    /// </summary>
    public int Width { get; init; }

    public int Height { get; init; }

    /// <summary>
    /// Where the window's top-left corner stood last time, in screen units; null centres it. A
    /// place where no monitor would show the window's title bar is not kept (a monitor unplugged).
    /// </summary>
    public int? X { get; init; }

    public int? Y { get; init; }

    /// <summary>Opens filling the monitor (borderless).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>A window fitted to the monitor opens wide (16:10) rather than portrait.</summary>
    public bool Wide { get; init; }

    /// <summary>False keeps the sound device closed (the game runs silent).</summary>
    public bool OpenAudio { get; init; } = true;

    /// <summary>
    /// 4x multisampled edges. Off by default: the pictures are already smooth-edged and under a
    /// software GL driver it costs about a third of every frame.
    /// </summary>
    public bool Multisampling { get; init; }

    /// <summary>
    /// Most frames a second, kept even where the driver ignores vsync so a still window rests:
    /// null follows the display's refresh rate (60 when the display does not say), 0 never waits.
    /// </summary>
    public int? MaxFramesPerSecond { get; init; }
}
