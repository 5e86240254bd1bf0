using Lookalike.Engine.Assets;
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Rendering;
using Lookalike.Formats.Native;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Lookalike.Engine.Raylib;

/// <summary>
/// The desktop window: a resizable window (portrait unless the game wants it wide) drawn with Raylib, sharp on high-DPI
/// screens. A frame is drawn between <see cref="BeginFrame"/> calls: <see cref="Present"/>
/// draws into the back buffer and the next <see cref="BeginFrame"/> shows it, so a screenshot
/// taken after <see cref="Present"/> reads exactly what the player is about to see. Raylib
/// keeps one window per process, so one backend is open at a time.
/// </summary>
public sealed partial class RaylibBackend : IPlatformBackend
{
    /// <summary>Longest frame the game is told about; a stall (a dragged window) is not a leap in time.</summary>
    public const double MaxFrameSeconds = 1.0 / 3.0;

    /// <summary>Frames a texture may go undrawn before its GPU copy is let go.</summary>
    public const int TextureIdleFrames = TextureCache.IdleFrames;

    private const double FirstFrameSeconds = 1.0 / 60.0;

    private static int _open;

    private readonly RaylibAudioDevice _audio;
    private readonly X11ButtonEvents? _buttonEvents;
    private readonly TextureCache _textures = new();
    private readonly MultisampleTarget _multisample = new();
    private readonly System.Diagnostics.Stopwatch _pace = System.Diagnostics.Stopwatch.StartNew();
    private double _nextFrameAt;
    private double _lastFrameAt;
    private double _workStartedAt = double.NaN;
    private double _lastFrameSeconds = double.NaN;
    private double _readbackSeconds;
    private bool _drawing;
    private bool _presentedThisFrame;
    private bool _disposed;

    /// <exception cref="WindowUnavailableException">No window can be opened here (no display); the message says why.</exception>
    public RaylibBackend(RaylibBackendOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (Interlocked.Exchange(ref _open, 1) == 1)
        {
            throw new InvalidOperationException("A window is already open; Raylib has one per process.");
        }

        // Raylib crashes rather than fail when the display cannot be reached, so it is asked
        // first, and the probe's connection is held until the window has its own.
        using (IDisposable display = DisplayProbe.Connect(out string? why))
        {
            if (why is not null)
            {
                _open = 0;
                throw new WindowUnavailableException(why);
            }

            NativeHeap.KeepLargeBlocksMapped();
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            // No multisampling asked of the window itself: that would be fixed for its life. Smooth
            // edges come from an off-screen buffer instead, which the settings can switch live.
            Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
            Rl.InitWindow(Math.Max(1, options.Width > 0 ? options.Width : 500), Math.Max(1, options.Height > 0 ? options.Height : 800), options.ClassName);
        }

        if (!Rl.IsWindowReady())
        {
            _open = 0;
            throw new WindowUnavailableException("Could not open a window on this display: check its graphics driver (OpenGL 3.3 is needed), or use --headless with --script.");
        }

        if (options.Title != options.ClassName)
        {
            Rl.SetWindowTitle(options.Title);
        }

        // Escape is one of the game's keys, not a way out of the program.
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(160, 256);
        if (options.Width <= 0 || options.Height <= 0)
        {
            FitToMonitor(options.Wide);
        }
        else
        {
            PlaceRemembered(options);
        }

        _windowed = CurrentWindowed();
        if (options.Fullscreen)
        {
            Rl.ToggleBorderlessWindowed();
        }

        SetIcon(options.IconPath);
        FramesPerSecondCap = Math.Max(0, options.MaxFramesPerSecond ?? DisplayRefreshRate());
        Rl.ClearWindowState(ConfigFlags.HiddenWindow);
        _buttonEvents = X11ButtonEvents.TryOpen(out string? sampledOnly);
        if (sampledOnly is not null)
        {
            Log.Info("Mouse buttons are read once a frame, so a click shorter than a frame can be missed: " + sampledOnly + ".");
        }

        _audio = new RaylibAudioDevice(options.OpenAudio);
        ImageDecoder.UseNative(NativeImageDecoder.Decode);
        _multisample.Wanted = options.Multisampling;
    }

    public bool IsHeadless => false;

    /// <summary>The frame rate the window keeps to; 0 when it does not wait between frames.</summary>
    public int FramesPerSecondCap { get; }

    /// <summary>Framebuffer width in real pixels (larger than the window's screen units on a high-DPI screen).</summary>
    public int WindowWidth => Math.Max(1, Rl.GetRenderWidth());

    public int WindowHeight => Math.Max(1, Rl.GetRenderHeight());

    public bool CloseRequested => Rl.WindowShouldClose();

    public bool HasFocus => Rl.IsWindowFocused();

    public bool IsMinimized => Rl.IsWindowMinimized();

    public IAudioDevice Audio => _audio;

    /// <summary>GPU textures held right now.</summary>
    public int TextureCount => _textures.Count;

    /// <summary>Preloaded textures still going up.</summary>
    public int PreloadsPending => _textures.PreloadsPending;

    /// <summary>GPU copies given up with their scene and kept a moment for the next pictures of their size.</summary>
    public int TexturesGivenUp => _textures.GivenUpCount;

    /// <summary>Commands the kept layer holds: the bottom of a frame copied in rather than drawn.</summary>
    internal int KeptCommands => _kept.Commands;

    /// <summary>Frames the kept layer has been copied into since it was last drawn.</summary>
    internal int FramesOnKeptLayer => _kept.FramesReused;

    /// <summary>Levels of a texture's GPU copy (1: the picture alone); 0 while it has none.</summary>
    internal int GpuLevelsOf(Texture texture) => _textures.LevelsOf(texture);

    /// <summary>Off, every frame is drawn whole (to compare against).</summary>
    internal bool KeepsLayers { get; set; } = true;

    public bool IsFullscreen => Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public double BeginFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        double seconds;
        bool held = _holdScreen && !_presentedThisFrame;
        _holdScreen = false;
        if (held)
        {
            // The last frame changed nothing on the screen: only input, and the frame's slot.
            Rl.PollInputEvents();
            EndWholeFrame();
            WaitForFrameSlot();
            seconds = SecondsSinceLastFrame();
        }
        else if (_drawing)
        {
            if (!_presentedThisFrame && _lastList is not null && _lastView is not null)
            {
                // Nothing drawn this frame: show the last picture again rather than an empty buffer.
                Draw(_lastList, _lastView);
            }

            // Swaps (waiting for the vertical blank where the driver does), polls input.
            Rl.EndDrawing();
            EndWholeFrame();
            WaitForFrameSlot();
            seconds = SecondsSinceLastFrame();
        }
        else
        {
            Rl.PollInputEvents();
            seconds = FirstFrameSeconds;
            _lastFrameAt = _pace.Elapsed.TotalSeconds;
        }

        if (Rl.IsWindowMinimized())
        {
            // A minimised window does not wait for a vertical blank; do not spin.
            Thread.Sleep(50);
            seconds += 0.05;
        }

        if (!held)
        {
            Rl.BeginDrawing();
        }

        _drawing = true;
        _presentedThisFrame = false;
        _workStartedAt = _pace.Elapsed.TotalSeconds;
        return Math.Clamp(seconds, 0, MaxFrameSeconds);
    }

    public double LastFrameSeconds => _lastFrameSeconds;

    /// <summary>The frame just swapped (or kept) took from the end of its wait to now, less any screenshot's readback.</summary>
    private void EndWholeFrame()
    {
        _lastFrameSeconds = _pace.Elapsed.TotalSeconds - _workStartedAt - _readbackSeconds;
        _readbackSeconds = 0;
    }

    /// <summary>
    /// Resizes the window in framebuffer pixels and waits, briefly, for the window system to answer,
    /// so the next frame already has the new size (a script resizes and taps at once).
    /// </summary>
    public void ResizeWindow(int width, int height)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Rl.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Rl.ToggleBorderlessWindowed();
        }

        // The window library counts in screen units; on a high-DPI screen the framebuffer is larger.
        float dpi = Math.Max(1f, Rl.GetWindowScaleDPI().X);
        int w = Math.Max(1, (int)MathF.Round(width / dpi)), h = Math.Max(1, (int)MathF.Round(height / dpi));
        (int Width, int Height) before = (Rl.GetRenderWidth(), Rl.GetRenderHeight());
        Rl.SetWindowSize(w, h);
        for (int i = 0; i < 50 && before != (width, height) && (Rl.GetRenderWidth(), Rl.GetRenderHeight()) == before; i++)
        {
            Rl.WaitTime(0.01);
            Rl.PollInputEvents();
        }
    }

    public bool Multisampling => _multisample.Active;

    /// <summary>Samples per pixel of the frames drawn now; 0 while they are drawn plainly.</summary>
    public int MultisampleCount => _multisample.Samples;

    public void SetMultisampling(bool on)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_multisample.Wanted != on)
        {
            _multisample.Wanted = on;
            // The screen may be holding a still frame: draw the next one whatever it shows.
            _shown.Forget();
        }
    }

    /// <summary>Switches between a window and borderless fullscreen.</summary>
    public void ToggleFullscreen() => SetFullscreen(!IsFullscreen);

    public void SetFullscreen(bool fullscreen)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (fullscreen == IsFullscreen)
        {
            return;
        }

        if (fullscreen)
        {
            _windowed = CurrentWindowed();
        }

        Rl.ToggleBorderlessWindowed();
    }

    private WindowPlacement _windowed;

    /// <summary>The window's place; while fullscreen, the place it had before and will go back to.</summary>
    public WindowPlacement Placement
    {
        get
        {
            if (IsFullscreen)
            {
                return _windowed with { Fullscreen = true };
            }

            _windowed = CurrentWindowed();
            return _windowed;
        }
    }

    private static WindowPlacement CurrentWindowed()
    {
        System.Numerics.Vector2 at = Rl.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight(), false);
    }

    /// <summary>Least of the window's title bar a monitor must show for a remembered place to be kept.</summary>
    private const int VisibleTitleWidth = 120, VisibleTitleHeight = 24;

    /// <summary>
    /// The size and place of the last run, cut to the monitor it lands on; a place no monitor shows
    /// enough of to grab the window by its title (a monitor since unplugged) is centred instead.
    /// </summary>
    private static void PlaceRemembered(RaylibBackendOptions options)
    {
        int monitor = MonitorShowing(options.X, options.Y, options.Width);
        int mw = Rl.GetMonitorWidth(monitor), mh = Rl.GetMonitorHeight(monitor);
        int w = options.Width, h = options.Height;
        if (mw > 0 && mh > 0)
        {
            w = Math.Min(w, mw);
            h = Math.Min(h, mh);
        }

        (int Width, int Height) before = (Rl.GetScreenWidth(), Rl.GetScreenHeight());
        Rl.SetWindowSize(w, h);
        System.Numerics.Vector2 origin = Rl.GetMonitorPosition(monitor);
        bool keepsPlace = options.X is not null && options.Y is not null && monitor >= 0 && Shows(monitor, options.X.Value, options.Y.Value, w);
        int x = keepsPlace ? options.X!.Value : (int)origin.X + ((mw - w) / 2);
        int y = keepsPlace ? options.Y!.Value : (int)origin.Y + ((mh - h) / 2);
        Rl.SetWindowPosition(x, y);
        for (int i = 0; i < 20 && before != (w, h) && before == (Rl.GetScreenWidth(), Rl.GetScreenHeight()); i++)
        {
            Rl.WaitTime(0.01);
            Rl.PollInputEvents();
        }
    }

    /// <summary>The monitor showing the top of a window there, else the window's current one.</summary>
    private static int MonitorShowing(int? x, int? y, int width)
    {
        if (x is not null && y is not null)
        {
            for (int m = 0; m < Rl.GetMonitorCount(); m++)
            {
                if (Shows(m, x.Value, y.Value, width))
                {
                    return m;
                }
            }
        }

        return Rl.GetCurrentMonitor();
    }

    private static bool Shows(int monitor, int x, int y, int width)
    {
        System.Numerics.Vector2 o = Rl.GetMonitorPosition(monitor);
        int mw = Rl.GetMonitorWidth(monitor), mh = Rl.GetMonitorHeight(monitor);
        int left = Math.Max(x, (int)o.X), right = Math.Min(x + width, (int)o.X + mw);
        int top = Math.Max(y, (int)o.Y), bottom = Math.Min(y + VisibleTitleHeight, (int)o.Y + mh);
        return right - left >= Math.Min(VisibleTitleWidth, width) && bottom - top >= VisibleTitleHeight / 2 && y >= o.Y - VisibleTitleHeight;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _buttonEvents?.Dispose();
        _audio.Dispose();
        if (_drawing)
        {
            Rl.EndDrawing();
            _drawing = false;
        }

        _textures.Dispose();
        _multisample.Dispose();
        _kept.Dispose();
        ImageDecoder.UseNative(null);
        Rl.CloseWindow();
        _open = 0;
    }

    /// <summary>
    /// Sleeps out the rest of the frame's slot (the window library's own limiter spins for part of
    /// the wait). The sleep counts in the next frame's measured time, so game time stays true.
    /// </summary>
    private void WaitForFrameSlot()
    {
        if (FramesPerSecondCap <= 0)
        {
            return;
        }

        double period = 1.0 / FramesPerSecondCap;
        double now = _pace.Elapsed.TotalSeconds;
        double left = _nextFrameAt - now;
        if (left > 0.0005)
        {
            Thread.Sleep(TimeSpan.FromSeconds(left));
        }

        // A late frame starts a new schedule rather than rushing the following ones.
        _nextFrameAt = now > _nextFrameAt + period ? now + period : _nextFrameAt + period;
    }

    private double SecondsSinceLastFrame()
    {
        double now = _pace.Elapsed.TotalSeconds;
        double seconds = now - _lastFrameAt;
        _lastFrameAt = now;
        return seconds;
    }

    /// <summary>The monitor's refresh rate, or 60 when it reports none or nonsense (a virtual display).</summary>
    private static int DisplayRefreshRate()
    {
        int hz = Rl.GetMonitorRefreshRate(Rl.GetCurrentMonitor());
        return hz is >= 24 and <= 500 ? hz : 60;
    }

    /// <summary>A wide window opens at 16:10 for a game set to its wide layout.</summary>
    private const float WideWindowAspect = 1.6f;

    private static void FitToMonitor(bool wide)
    {
        int monitor = Rl.GetCurrentMonitor();
        int mw = Rl.GetMonitorWidth(monitor);
        int mh = Rl.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0)
        {
            return;
        }

        float aspect = wide ? WideWindowAspect : GameView.Aspect;
        int h = (int)MathF.Round(mh * 0.85f);
        int w = (int)MathF.Round(h * aspect);
        if (w > mw * 0.95f)
        {
            w = (int)(mw * 0.95f);
            h = (int)MathF.Round(w / aspect);
        }

        (int Width, int Height) before = (Rl.GetRenderWidth(), Rl.GetRenderHeight());
        Rl.SetWindowSize(w, h);
        System.Numerics.Vector2 origin = Rl.GetMonitorPosition(monitor);
        Rl.SetWindowPosition((int)origin.X + ((mw - w) / 2), (int)origin.Y + ((mh - h) / 2));

        // The window system answers a resize asynchronously; the first frame should already
        // have the new size, so give it a moment (bounded, at start-up only).
        bool unchanged = before == (w, h);
        for (int i = 0; i < 20 && !unchanged && before == (Rl.GetRenderWidth(), Rl.GetRenderHeight()); i++)
        {
            Rl.WaitTime(0.01);
            Rl.PollInputEvents();
        }
    }

    private static void SetIcon(string? path)
    {
        if (path is null)
        {
            return;
        }

        if (!File.Exists(path))
        {
            Log.Error("Window icon not found: " + path);
            return;
        }

        Image icon = Rl.LoadImage(path);
        if (!Rl.IsImageValid(icon))
        {
            Log.Error("Window icon is not a readable PNG: " + path);
            return;
        }

        Rl.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Rl.SetWindowIcon(icon);
        Rl.UnloadImage(icon);
    }
}
