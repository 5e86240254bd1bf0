/*
 * Opens the real Raylib window, draws known colours into it and checks the result by saving a
 * screenshot, decoding it and comparing pixels. The scene test runs a whole GameHost with cameras,
 * sprites and interface; the other drawing tests drive a RaylibBackend directly with a DrawList
 * filled by hand and a GameView fitted to the window. A frame drawn that way goes BeginFrame,
 * Reset, Clear, AddQuad, Present, an order the Draw helpers wrap. The texture and layer tests also
 * read the backend's counters between frames to see what was uploaded, kept or unloaded. A second
 * backend is refused while one is open, so each test disposes its own, and sharing one xUnit
 * collection keeps these tests from running in parallel with each other.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Raylib;
using Lookalike.Engine.Rendering;
using Xunit.Abstractions;

namespace Lookalike.Engine.Tests.Window;

/// <summary>
/// The real window, drawn and read back. Without a display these are skipped with the reason:
/// the CI script starts a virtual one.
/// </summary>
[Collection("World")]
public sealed class WindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// 600x800 is wider than the 5:8 picture on purpose: 800 * 5 / 8 = 500, which leaves a 50 px
    /// bar on each side for the letterbox checks.
    /// </summary>
    private const int WindowW = 600;
    private const int WindowH = 800;

    /// <summary>
    /// In bytes this is (38, 64, 115), from 0.15 * 255 = 38.25, 0.25 * 255 = 63.75 and 0.45 * 255 =
    /// 114.75. The pixel checks in CheckScene use those numbers wherever the background should
    /// show, so change both together.
    /// </summary>
    private static readonly Color _sky = new(0.15f, 0.25f, 0.45f);

    /// <summary>
    /// Lies beside the test binaries and is not cleaned up by the tests, so the pictures can be
    /// looked at after a failure. Two captures with the same name share one path, hence the
    /// distinct names passed in.
    /// </summary>
    private static string ScreenshotDir => Path.Combine(AppContext.BaseDirectory, "screenshots");

    [WindowFact]
    public void Scene_with_two_cameras_is_drawn_where_the_view_says_with_letterbox_bars()
    {
        // Made here rather than inside BuildScene because CheckScene needs the same instance
        // later, to rewrite its pixels while the scene is drawing it.
        Texture changing = Solid(8, 8, 255, 0, 0);
        // The process id keeps two test runs on one machine from sharing, and deleting, each
        // other's directory.
        string dataDir = Path.Combine(Path.GetTempPath(), "lookalike-window-test-" + Environment.ProcessId);
        HostOptions options = new()
        {
            DataDir = dataDir,
            ContentDir = dataDir,
            Scenes = [new SceneDefinition("Window", () => BuildScene(changing))],
        };
        try
        {
            using RaylibBackend backend = new(new RaylibBackendOptions { Width = WindowW, Height = WindowH, OpenAudio = false });
            using GameHost host = new(backend, options);
            // Registered before CheckScene runs the first frames, since the scene's label draws
            // its text with this font.
            host.World.Services.Set(Lookalike.Engine.Tests.UI.InterFont.Library());
            CheckScene(host, changing);
        }
        finally
        {
            // The directory may not exist if opening the window failed, and Directory.Delete
            // throws on a missing path, which would hide the first exception. The host and backend
            // are already disposed here, as their using scopes end inside the try.
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
    }

    /// <summary>
    /// Expected positions come from BuildScene's numbers. The main camera shows 16 units over 800
    /// px, so one unit is 50 px, and world (0, 0) is at window (300, 400), the view's centre (250,
    /// 400) plus the 50 px bar. A sprite at (-0.5, 1.5) is therefore centred at (300 - 25, 400 -
    /// 75) = (275, 325). Move anything in BuildScene and the pixels here must move with it.
    /// </summary>
    private void CheckScene(GameHost host, Texture changing)
    {
        IPlatformBackend backend = host.Backend;
        Assert.Equal(WindowW, backend.WindowWidth);
        Assert.Equal(WindowH, backend.WindowHeight);

        DecodedImage shot = RunAndCapture(host, "scene.png");

        // The view is the largest 5:8 picture in 600x800: 500x800, 50 px in from the left.
        GameView view = host.View;
        Assert.Equal((500, 800, 50, 0), (view.Width, view.Height, view.WindowOffsetX, view.WindowOffsetY));
        // One sample in the middle of each bar, x 0..50 and 550..600. The third sample is just
        // inside the view's bottom-left corner, so it shows the sky and proves that the bars stop
        // where the offset says.
        AssertPixel(shot, 20, 400, 0, 0, 0);
        AssertPixel(shot, 580, 400, 0, 0, 0);
        AssertPixel(shot, 56, 794, 38, 64, 115);

        // Quadrant sprite centred at window (275, 325): texture rows run top-down, view y up.
        AssertPixel(shot, 275 - 32, 325 - 32, 255, 0, 0);
        // The sprite is 64 / 100 * 4 = 2.56 units, or 128 px, wide. Each quadrant is thus 64 px,
        // and a step of 32 px from the centre lands in the middle of one, far from any blended
        // edge.
        AssertPixel(shot, 275 + 32, 325 - 32, 0, 255, 0);
        AssertPixel(shot, 275 - 32, 325 + 32, 0, 0, 255);
        AssertPixel(shot, 275 + 32, 325 + 32, 255, 255, 0);

        // A 2000 px checker of single pixels drawn at 740 px comes out an even grey.
        AssertSmoothGrey(shot, 220, 520, 160, 160);

        // The 8 px texture at 8 pixels per unit is one unit, 50 px, wide. At (-3.5, 6) its centre
        // is (300 - 175, 400 - 300) = (125, 100). The same point is read again after the pixels
        // change.
        AssertPixel(shot, 125, 100, 255, 0, 0);

        // Inset camera over window x 350..525, y 80..240: left half orange, right half the
        // main view showing through, nothing of it outside its rectangle.
        AssertPixel(shot, 360, 160, 255, 153, 0);
        // The inset shows 4 units over 160 px, 40 px per unit, centred at window x 437.5 on world
        // x 100. The orange sprite ends at world x 100, so x 430 is still orange while x 515 lies
        // past its edge.
        AssertPixel(shot, 430, 100, 255, 153, 0);
        // The sky here shows that the inset camera did not clear: its own background colour is
        // magenta and would appear at this point. The three samples after it sit 6 px outside the
        // left, top and bottom edges, where orange would show if the sprite were not clipped to
        // the camera's rectangle.
        AssertPixel(shot, 515, 160, 38, 64, 115);
        AssertPixel(shot, 344, 160, 38, 64, 115);
        AssertPixel(shot, 400, 74, 38, 64, 115);
        AssertPixel(shot, 400, 246, 38, 64, 115);

        // Interface over the cameras: a quarter radial fill, clockwise from the top, fills only
        // the top-right quadrant of its square (window x 180..280, y 140..240).
        AssertPixel(shot, 255, 165, 255, 255, 255);
        // The square's centre is (230, 190) and the four samples are 25 px from it on both axes,
        // one per quadrant. A fill in the wrong direction or from the wrong start would turn one
        // of these three white.
        AssertPixel(shot, 205, 165, 38, 64, 115);
        AssertPixel(shot, 255, 215, 38, 64, 115);
        AssertPixel(shot, 205, 215, 38, 64, 115);

        // A label in the real font: white glyph pixels inside its box, the sky around them.
        int white = 0;
        // The loop covers the label's box: Place puts it at view x 110..290 and y 750..780 counted
        // upwards, which is window x 160..340 and, counted down from the top, 800 - 780 = 20 to
        // 50.
        for (int y = 20; y < 50; y++)
        {
            for (int x = 160; x < 340; x++)
            {
                int i = ((y * shot.Width) + x) * 4;
                if (shot.Rgba[i] > 230 && shot.Rgba[i + 1] > 230 && shot.Rgba[i + 2] > 230)
                {
                    white++;
                }
            }
        }

        // The box holds 180 * 30 = 5400 pixels. The lower bound fails when no text is drawn and
        // the upper one when the box is filled with solid white; the width between them leaves
        // room for differences in how the glyphs are smoothed.
        Assert.InRange(white, 40, 2000);
        AssertPixel(shot, 200, 60, 38, 64, 115);

        // New pixels under the same texture go up again.
        for (int i = 0; i < changing.Pixels.Length; i += 4)
        {
            // Red (255, 0, 0) becomes cyan (0, 255, 255), so all three colour channels change and
            // a stale upload cannot pass. Alpha, the fourth byte, stays at 255.
            changing.Pixels[i] = 0;
            changing.Pixels[i + 1] = 255;
            changing.Pixels[i + 2] = 255;
        }

        // The array was written in place, so Apply comes after the last write and before the next
        // frames, which are then expected to show the new pixels.
        changing.Apply();
        DecodedImage after = RunAndCapture(host, "scene-after-update.png");
        AssertPixel(after, 125, 100, 0, 255, 255);
    }

    /// <summary>
    /// Lays the scene out so that every feature falls on its own patch of the window and can be
    /// sampled alone. The main camera sees everything but layer 3 and the inset camera sees only
    /// layer 3, so an object's layer decides which view it appears in.
    /// </summary>
    private static void BuildScene(Texture changing)
    {
        Camera main = AddCamera("Main Camera", Vector3.Zero, 8, new RectF(0, 0, 1, 1), _sky, CameraClearMode.SolidColor);
        main.GameObject.Tag = Camera.MainCameraTag;
        // Every bit but bit 3. The orange sprite stands on layer 3 and is meant for the inset
        // camera alone, whose mask is exactly the opposite.
        main.CullingMask = ~(1 << 3);

        // Second camera: top-right, drawing over the main view without clearing, sees only layer 3.
        Camera inset = AddCamera("Inset Camera", new Vector3(100, 0, 0), 2, new RectF(0.6f, 0.7f, 0.35f, 0.2f), new Color(1, 0, 1), CameraClearMode.None);
        // With CameraClearMode.None the magenta background passed above must never reach the
        // screen; it is there to make a wrong clear visible. Where layer 3 has nothing, the main
        // view shows through.
        inset.CullingMask = 1 << 3;
        // Puts this camera after the main one, so that its sprites land on top of the finished
        // main view.
        inset.Depth = 1;

        // World size is texture pixels / pixels per unit * scale. For the checker that is 2000 /
        // 100 * 0.37 = 7.4 units, or 370 px at 50 px per unit, centred at window (300, 600); the
        // 160 px square tested for even grey lies wholly inside it.
        AddSprite("Quadrants", Quadrants(64), 100, new Vector2(-0.5f, 1.5f), new Vector2(4, 4));
        AddSprite("Checker", Checker(2000), 100, new Vector2(0, -4), new Vector2(0.37f, 0.37f));
        AddSprite("Changing", changing, 8, new Vector2(-3.5f, 6), Vector2.One);

        // Reaches far beyond the inset camera on three sides; its right edge is the camera's centre.
        SpriteRenderer orange = AddSprite("Orange", Solid(4, 4, 255, 153, 0), 1, new Vector2(80, 0), new Vector2(10, 10));
        // Without this the sprite would stay on a layer the main camera draws and the inset camera
        // skips.
        orange.GameObject.Layer = 3;

        // Canvas units are view pixels / (500 / 1080) in this 500 px wide view.
        const float K = 1080f / 500f;
        // K is 2.16, so a length multiplied by it is in effect given in view pixels: 100 * K = 216
        // canvas units come out as 100 px. It holds only for a 500 px wide view, so another window
        // size needs another K.
        GameObject canvas = new("Canvas");
        canvas.AddComponent<Lookalike.Engine.UI.Canvas>();
        GameObject fill = new("Fill");
        fill.Transform.SetParent(canvas.Transform, false);
        // Offset and size count from the view's bottom-left corner with y up: 130..230 across and
        // 560..660 up, which in the window is x 180..280 and y 140..240.
        fill.AddComponent<Lookalike.Engine.UI.RectLayout>().Place(Vector2.Zero, new Vector2(130 * K, 560 * K), new Vector2(100 * K, 100 * K));
        Lookalike.Engine.UI.Image image = fill.AddComponent<Lookalike.Engine.UI.Image>();
        image.Sprite = Sprite.FromTexture(Solid(4, 4, 255, 255, 255));
        image.Type = Lookalike.Engine.UI.ImageType.Filled;
        image.FillMethod = Lookalike.Engine.UI.FillMethod.Radial360;
        image.FillAmount = 0.25f;
        GameObject text = new("Text");
        text.Transform.SetParent(canvas.Transform, false);
        text.AddComponent<Lookalike.Engine.UI.RectLayout>().Place(Vector2.Zero, new Vector2(110 * K, 750 * K), new Vector2(180 * K, 30 * K));
        Lookalike.Engine.UI.Label label = text.AddComponent<Lookalike.Engine.UI.Label>();
        label.Text = "Lookalike";
        label.FontSize = 22 * K;
        label.Color = Color.White;
    }

    /// <summary>
    /// A plain Fact, since it needs no working display: it points DISPLAY at one that nobody serves
    /// and expects the backend's constructor to throw before a window is made.
    /// </summary>
    [Fact]
    public void A_display_that_does_not_answer_is_refused_with_its_name()
    {
        if (!OperatingSystem.IsLinux())
        {
            output.WriteLine("Only an X desktop is asked for its display first.");
            return;
        }

        // Without the question the window library goes on with no display and takes the process down.
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        // Takes the first number from 900 to 998 with neither a socket nor a lock file, the two
        // traces a running X server leaves in /tmp. First throws if all 99 are taken.
        string dead = ":" + Enumerable.Range(900, 99).First(n => !File.Exists("/tmp/.X11-unix/X" + n) && !File.Exists("/tmp/.X" + n + "-lock"));
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", dead);
            WindowUnavailableException e = Assert.Throws<WindowUnavailableException>(() => new RaylibBackend(new RaylibBackendOptions { OpenAudio = false }));
            Assert.Contains("Cannot connect to the display " + dead, e.Message, StringComparison.Ordinal);
            // Asked while DISPLAY still names the dead display, so the probe and the exception
            // must give the same explanation, word for word.
            Assert.Equal(e.Message, DisplayProbe.WhyNoDisplay());
        }
        finally
        {
            // The variable belongs to the whole process, and later window tests need the real
            // value. A null here removes it again, which is right when it was not set before.
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }

    [WindowFact]
    public void After_a_refused_display_the_next_window_still_opens()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            // Provokes a refusal first. The point of the test is what follows: once the real
            // display is back, a failed constructor must have left nothing behind that stops the
            // next backend from opening.
            Environment.SetEnvironmentVariable("DISPLAY", ":" + Enumerable.Range(900, 99).First(n => !File.Exists("/tmp/.X11-unix/X" + n)));
            Assert.Throws<WindowUnavailableException>(() => new RaylibBackend(new RaylibBackendOptions { OpenAudio = false }));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }

        using RaylibBackend backend = new(new RaylibBackendOptions { Width = 200, Height = 320, OpenAudio = false });
        // A positive result from the first frame shows that the window is live, not merely
        // constructed.
        Assert.True(backend.BeginFrame() > 0);
    }

    [WindowFact]
    public void Window_fits_the_monitor_as_a_portrait_five_by_eight()
    {
        using RaylibBackend backend = new(new RaylibBackendOptions { OpenAudio = false });
        // No width or height is given in the options, so the backend picks them from the monitor.
        // The expected height is worked out from the monitor's own size, read straight from
        // Raylib, so the test does not depend on the screen it runs on.
        int w = backend.WindowWidth;
        int h = backend.WindowHeight;
        int monitorHeight = Raylib_cs.Raylib.GetMonitorHeight(Raylib_cs.Raylib.GetCurrentMonitor());
        output.WriteLine($"window {w}x{h} on a monitor {monitorHeight} high");
        // 5 / 8 is 0.625; the range leaves room for rounding to whole pixels. The height must be
        // 80 to 90 percent of the monitor's, for example 864 to 972 on one 1080 high.
        Assert.InRange(w / (float)h, 0.62f, 0.63f);
        Assert.InRange(h, monitorHeight * 0.8f, monitorHeight * 0.9f);
        Assert.False(backend.CloseRequested);
        Assert.True(backend.BeginFrame() > 0);
        // Tried while the first backend is still open: a process gets one window at a time, and
        // the second constructor must throw instead of disturbing the first.
        Assert.Throws<InvalidOperationException>(() => new RaylibBackend(new RaylibBackendOptions { OpenAudio = false }));
    }

    [WindowTheory]
    [InlineData("icon", null)]
    [InlineData("missing", "Window icon not found: ")]
    [InlineData("corrupt", "Window icon is not a readable PNG: ")]
    public void Window_opens_with_its_icon_or_says_why_not(string kind, string? error)
    {
        // Each case makes its own file name from kind. For "missing" no file is written at all, so
        // the path names nothing in a directory that does exist.
        string dir = Path.Combine(Path.GetTempPath(), "lookalike-icon-test-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, kind + ".png");
        byte[] rgba = Solid(32, 32, 255, 128, 0).Pixels;
        if (kind == "icon")
        {
            File.WriteAllBytes(path, TestPng.Encode(32, 32, rgba));
        }
        else if (kind == "corrupt")
        {
            // Starts with the first four bytes of the PNG signature and then breaks off, so the
            // file is found and looks like a PNG but cannot be decoded.
            File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        }

        MemoryLogSink sink = new();
        // Added before the backend is constructed, so that a message logged during construction is
        // caught as well as one from the first frame. It is taken out again in the finally, as the
        // log is shared by the whole process.
        Log.AddSink(sink);
        try
        {
            using RaylibBackend backend = new(new RaylibBackendOptions { Width = 200, Height = 320, IconPath = path, OpenAudio = false });
            backend.BeginFrame();
            // Keeps only error lines about the icon, so unrelated log output cannot fail the test.
            // With an error expected there must be exactly one line, the prefix followed by the
            // full path. In every case the window itself opens, since the frame above has already
            // run.
            string[] errors = [.. sink.Lines.Where(l => l.IsError && l.Text.StartsWith("Window icon", StringComparison.Ordinal)).Select(l => l.Text)];
            if (error is null)
            {
                Assert.Empty(errors);
            }
            else
            {
                Assert.Equal([error + path], errors);
            }
        }
        finally
        {
            Log.RemoveSink(sink);
            Directory.Delete(dir, recursive: true);
        }
    }

    [WindowFact]
    public void Fullscreen_toggle_fills_the_monitor_and_comes_back()
    {
        using RaylibBackend backend = new(new RaylibBackendOptions { Width = 300, Height = 480, OpenAudio = false });
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        (int W, int H) screen = (Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));
        backend.ToggleFullscreen();
        SettleFrames(backend);
        // Checked only after SettleFrames, because the reported size follows the window system's
        // answer and not the call itself. The second toggle must bring back the exact 300x480 of
        // the start.
        Assert.True(backend.IsFullscreen);
        Assert.Equal(screen, (backend.WindowWidth, backend.WindowHeight));

        backend.ToggleFullscreen();
        SettleFrames(backend);
        Assert.False(backend.IsFullscreen);
        Assert.Equal((300, 480), (backend.WindowWidth, backend.WindowHeight));
    }

    // The window system answers size changes a few events later.
    private static void SettleFrames(RaylibBackend backend)
    {
        // BeginFrame gives the backend the chance to take in pending window events, and the pauses
        // give the window system at least 100 ms in all to send them.
        for (int i = 0; i < 10; i++)
        {
            backend.BeginFrame();
            Thread.Sleep(10);
        }
    }

    [WindowFact]
    public void Textures_not_drawn_for_a_while_or_collected_are_unloaded()
    {
        // A thousand frames: not held to the display's rate.
        using RaylibBackend backend = new(new RaylibBackendOptions { Width = 200, Height = 320, OpenAudio = false, MaxFramesPerSecond = 0 });
        // The 1x1 size is only a start; FitInto sets the real one. A 200x320 window is already
        // 5:8, so the view fills it without bars and view pixels match window pixels.
        GameView view = new(1, 1);
        view.FitInto(backend.WindowWidth, backend.WindowHeight);
        DrawList list = new();
        Texture kept = Solid(4, 4, 0, 255, 0);
        Texture idle = Solid(4, 4, 255, 0, 0);

        DrawOnce(backend, list, view, kept, idle);
        // Uploads a third texture whose only strong references are inside that call and the list.
        // The count of 3 is kept, idle and this one.
        DrawCollectable(backend, list, view);
        Assert.Equal(3, backend.TextureCount);

        // The list still names the dropped texture until its commands are written over.
        DrawOnce(backend, list, view, kept, idle);

        // The first collection finds the dropped texture, the wait lets finalizers run, and the
        // second collects what they released. The frames after it give the backend time to notice;
        // kept and idle are drawn in each of them, so neither can go for being idle.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        for (int frame = 0; frame < 130; frame++)
        {
            DrawOnce(backend, list, view, kept, idle);
        }

        Assert.Equal(2, backend.TextureCount);

        // The idle texture stays referenced but is not drawn any more.
        for (int frame = 0; frame < RaylibBackend.TextureIdleFrames + 240; frame++)
        {
            DrawOnce(backend, list, view, kept);
        }

        Assert.Equal(1, backend.TextureCount);
        // Keeps the texture reachable up to here. Without it the garbage collector could take it
        // during the loop, and the count would fall for that reason instead of for idleness.
        GC.KeepAlive(idle);
    }

    [WindowFact]
    public void Textures_the_first_frame_after_a_scene_went_does_not_draw_are_unloaded_then()
    {
        using RaylibBackend backend = new(new RaylibBackendOptions { Width = 200, Height = 320, OpenAudio = false });
        GameView view = new(1, 1);
        view.FitInto(backend.WindowWidth, backend.WindowHeight);
        DrawList list = new();
        Texture shared = Solid(4, 4, 0, 255, 0);
        Texture oldLevel = Solid(4, 4, 255, 0, 0);
        Texture newLevel = Solid(4, 4, 0, 0, 255);

        DrawOnce(backend, list, view, shared, oldLevel);
        // Only a request: nothing is unloaded until the next frame has shown which textures it
        // draws, so the count is still 2 right after it.
        backend.ReleaseUndrawnAfterNextFrame();
        Assert.Equal(2, backend.TextureCount);

        DrawOnce(backend, list, view, shared, newLevel);
        // One out, one in: oldLevel is unloaded and newLevel uploaded, so the count stays at 2. It
        // would be 3 if oldLevel had been kept.
        Assert.Equal(2, backend.TextureCount);

        // Only once: later frames keep what they do not draw for the idle count again.
        DrawOnce(backend, list, view, shared);
        Assert.Equal(2, backend.TextureCount);
        GC.KeepAlive(oldLevel);
    }

    [WindowFact]
    public void A_preloaded_texture_goes_up_over_frames_outlasts_a_scene_change_and_draws_with_its_mip_chain()
    {
        using RaylibBackend backend = new(new RaylibBackendOptions { Width = 200, Height = 320, OpenAudio = false, MaxFramesPerSecond = 0 });
        GameView view = new(1, 1);
        view.FitInto(backend.WindowWidth, backend.WindowHeight);
        DrawList list = new();
        Texture green = Solid(4, 4, 0, 255, 0);

        // Several slices' worth, its chain made beforehand as a prefetch worker does.
        Texture checker = Checker(1024);
        checker.BuildMipmaps();
        backend.Preload(checker);
        Assert.Equal(1, backend.PreloadsPending);
        // Asked for while the upload is pending. The frames below draw only green, so the checker
        // survives the scene change because it is preloaded and not because it is drawn.
        backend.ReleaseUndrawnAfterNextFrame();
        // The limit of 200 frames turns a preload that never ends into a failed assertion below
        // instead of a hanging test.
        for (int frame = 0; frame < 200 && backend.PreloadsPending > 0; frame++)
        {
            DrawFull(backend, list, view, green);
        }

        Assert.Equal(0, backend.PreloadsPending);
        Assert.Equal(2, backend.TextureCount);
        // The smaller levels are dropped from memory once they are on the GPU.
        Assert.Null(checker.Mipmaps);

        // Far smaller than its size, a fine checker is grey only when the smaller levels are there.
        DrawSmall(backend, list, view, checker, 32);
        (int r, int g, int b) = CentrePixel(backend, "preloaded-small.png");
        // 1024 px shown at 32 px is a reduction of 32, five halvings. Black and white average to
        // about 127 there, whereas sampling the full-size level would give something close to 0 or
        // 255. Equal channels rule out a tint.
        Assert.InRange(r, 100, 155);
        Assert.Equal((r, r), (g, b));

        // Drawn before its preload is through, a texture is finished there and then.
        Texture quadrants = Quadrants(512);
        quadrants.BuildMipmaps();
        backend.Preload(quadrants);
        // A single frame after Preload has to finish the rest of the upload, as the picture is
        // needed at once. The four samples then show that every part of it arrived.
        DrawFull(backend, list, view, quadrants);
        Assert.Equal(0, backend.PreloadsPending);
        string path = Path.Combine(ScreenshotDir, "preloaded-quadrants.png");
        Assert.True(backend.TakeScreenshot(path));
        DecodedImage shot = ImageDecoder.Decode(File.ReadAllBytes(path), "preloaded-quadrants.png");
        int w = shot.Width;
        int h = shot.Height;
        AssertPixel(shot, w / 4, h / 4, 255, 0, 0);
        AssertPixel(shot, 3 * w / 4, h / 4, 0, 255, 0);
        AssertPixel(shot, w / 4, 3 * h / 4, 0, 0, 255);
        AssertPixel(shot, 3 * w / 4, 3 * h / 4, 255, 255, 0);
        GC.KeepAlive(checker);
    }

    [WindowFact]
    public void A_picture_that_can_decode_itself_again_lets_its_pixels_go_once_up_and_draws_the_same_after_a_second_trip()
    {
        using RaylibBackend backend = new(new RaylibBackendOptions { Width = 200, Height = 320, OpenAudio = false, MaxFramesPerSecond = 0 });
        GameView view = new(1, 1);
        view.FitInto(backend.WindowWidth, backend.WindowHeight);
        DrawList list = new();
        int decodes = 0;
        // Built from a decode function instead of an array, and the counter shows how often the
        // backend had to fall back on it. The held texture gets its pixels directly and has no
        // such way back, so it must keep them.
        Texture lazy = new(512, 512, () => { decodes++; return Quadrants(512).Pixels; }, "lazy");
        Texture held = Quadrants(64);

        // Preloaded as the next level's picture is, and drawn as it is drawn.
        lazy.BuildMipmaps();
        backend.Preload(lazy);
        for (int frame = 0; frame < 200 && backend.PreloadsPending > 0; frame++)
        {
            DrawFull(backend, list, view, held);
        }

        // One decode serves both the mipmaps and the upload. Drawing the picture later from its
        // GPU copy must not cause another.
        Assert.Equal(1, decodes);
        Assert.False(lazy.HoldsPixels);
        Assert.True(lazy.IsOnGpu);
        Assert.True(held.HoldsPixels);

        DrawFull(backend, list, view, lazy);
        Assert.Equal((255, 255, 0), QuadrantPixel(backend, "lazy-up.png"));
        Assert.Equal(1, decodes);

        // Its GPU copy gone with a scene, it decodes again when drawn, and lets go again.
        backend.ReleaseUndrawnAfterNextFrame();
        // A frame that leaves lazy out after the release request is what removes its GPU copy. The
        // next draw then has neither pixels nor copy to use and must decode, which brings the
        // count to 2.
        DrawFull(backend, list, view, held);
        Assert.False(lazy.IsOnGpu);
        DrawFull(backend, list, view, lazy);
        Assert.Equal(2, decodes);
        Assert.False(lazy.HoldsPixels);
        Assert.Equal((255, 255, 0), QuadrantPixel(backend, "lazy-again.png"));
        GC.KeepAlive(lazy);
    }

    [WindowFact]
    public void The_pixels_a_picture_lets_go_once_up_serve_the_next_picture_of_its_size_and_each_shows_its_own()
    {
        using RaylibBackend backend = new(new RaylibBackendOptions { Width = 200, Height = 320, OpenAudio = false, MaxFramesPerSecond = 0 });
        GameView view = new(1, 1);
        view.FitInto(backend.WindowWidth, backend.WindowHeight);
        DrawList list = new();

        // A size no other picture here has; the pictures decode as the game's decoders do, into the pool's arrays.
        const int w = 601;
        const int h = 523;
        List<byte[]> decoded = [];
        // Stands in for a decoder: rents an array of w * h * 4 = 1,257,292 bytes, overwrites all
        // of it, since a rented array may hold an earlier picture, and records the instance so the
        // test can compare arrays by identity.
        byte[] Fill(byte r, byte g, byte b)
        {
            byte[] px = PixelPool.Rent(w * h * 4);
            for (int i = 0; i < px.Length; i += 4)
            {
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = (r, g, b, 255);
            }

            decoded.Add(px);
            return px;
        }

        Texture shown = new(w, h, () => Fill(255, 255, 0), "shown");
        Texture next = new(w, h, () => Fill(0, 0, 255), "next");
        DrawFull(backend, list, view, shown);
        Assert.False(shown.HoldsPixels);
        // Once the picture is on the GPU its array is back in the pool. This has to happen before
        // next is decoded, or next would be handed a different array.
        Assert.True(PixelPool.Holds(decoded[0]));

        // The next level's picture goes up as a preload does, a slice a frame, beside the one shown.
        next.BuildMipmaps();
        backend.Preload(next);
        for (int frame = 0; frame < 200 && backend.PreloadsPending > 0; frame++)
        {
            DrawFull(backend, list, view, shown);
        }

        // The second decode got the very array the first one gave back. As it now holds blue, the
        // yellow read below must come from the GPU copy of shown, and the count of 2 at the end
        // shows that it was not decoded again.
        Assert.Same(decoded[0], decoded[1]);
        Assert.True(next.IsOnGpu);
        Assert.False(next.HoldsPixels);
        Assert.Equal((255, 255, 0), CentrePixel(backend, "pool-shown.png"));
        DrawFull(backend, list, view, next);
        Assert.Equal((0, 0, 255), CentrePixel(backend, "pool-next.png"));
        Assert.Equal(2, decoded.Count);
    }

    /// <summary>The pixel a quarter of the way in from the bottom-right: the quadrants' yellow.</summary>
    private (int R, int G, int B) QuadrantPixel(RaylibBackend backend, string name)
    {
        string path = Path.Combine(ScreenshotDir, name);
        Assert.True(backend.TakeScreenshot(path));
        DecodedImage shot = ImageDecoder.Decode(File.ReadAllBytes(path), name);
        // Row 3/4 down, column 3/4 across, four bytes per pixel. In a 200x320 shot that is row
        // 240, column 150: (240 * 200 + 150) * 4 = 192600. The point is far from the borders
        // between quadrants, so callers compare it exactly.
        int i = ((3 * shot.Height / 4 * shot.Width) + (3 * shot.Width / 4)) * 4;
        output.WriteLine(name + " at the lower right quarter");
        return (shot.Rgba[i], shot.Rgba[i + 1], shot.Rgba[i + 2]);
    }

    [WindowFact]
    public void A_gone_scenes_texture_gives_its_room_to_the_next_of_its_size_and_is_unloaded_when_none_comes()
    {
        using RaylibBackend backend = new(new RaylibBackendOptions { Width = 200, Height = 320, OpenAudio = false, MaxFramesPerSecond = 0 });
        GameView view = new(1, 1);
        view.FitInto(backend.WindowWidth, backend.WindowHeight);
        DrawList list = new();
        Texture green = Solid(4, 4, 0, 255, 0);
        Texture oldLevel = Solid(256, 256, 255, 0, 255);
        oldLevel.BuildMipmaps();
        DrawFull(backend, list, view, oldLevel);
        backend.ReleaseUndrawnAfterNextFrame();
        DrawFull(backend, list, view, green);
        // The frame without oldLevel does not unload it at once but sets it aside as given up, so
        // that a later texture of the same size can use its GPU storage.
        Assert.Equal(1, backend.TexturesGivenUp);

        // The new picture goes up into the old one's room, and shows its own pixels there.
        Texture newLevel = Quadrants(256);
        newLevel.BuildMipmaps();
        backend.Preload(newLevel);
        // Preload claims the storage immediately, before any frame is drawn. It needs the same
        // size, 256x256 with its smaller levels, which is why both pictures build their mipmaps
        // first.
        Assert.Equal(0, backend.TexturesGivenUp);
        for (int frame = 0; frame < 200 && backend.PreloadsPending > 0; frame++)
        {
            DrawFull(backend, list, view, green);
        }

        DrawFull(backend, list, view, newLevel);
        string path = Path.Combine(ScreenshotDir, "reused-quadrants.png");
        Assert.True(backend.TakeScreenshot(path));
        DecodedImage shot = ImageDecoder.Decode(File.ReadAllBytes(path), "reused-quadrants.png");
        AssertPixel(shot, shot.Width / 4, shot.Height / 4, 255, 0, 0);
        AssertPixel(shot, 3 * shot.Width / 4, 3 * shot.Height / 4, 255, 255, 0);

        // Given up with nothing of its size to come, it is unloaded two seconds later.
        backend.ReleaseUndrawnAfterNextFrame();
        DrawFull(backend, list, view, green);
        Assert.Equal(1, backend.TexturesGivenUp);
        // This time nothing of the size follows. With the frame rate unlimited the loop runs
        // quickly, so what is tested is a wait counted in frames: 130 of them must be enough.
        for (int frame = 0; frame < 130; frame++)
        {
            DrawFull(backend, list, view, green);
        }

        Assert.Equal(0, backend.TexturesGivenUp);
        GC.KeepAlive(oldLevel);
        GC.KeepAlive(newLevel);
    }

    /// <summary>
    /// Draws the texture as a square of the given side in the middle of the view. In a 200x320 view
    /// a side of 32 gives x 84..116 and y 144..176, so the pixel CentrePixel reads is inside it.
    /// </summary>
    private static void DrawSmall(RaylibBackend backend, DrawList list, GameView view, Texture texture, float side)
    {
        backend.BeginFrame();
        list.Reset();
        list.Clear(new RectF(0, 0, view.Width, view.Height), Color.Black);
        float x = (view.Width - side) / 2;
        float y = (view.Height - side) / 2;
        list.AddQuad(texture, new Vector2(x, y), new Vector2(x + side, y), new Vector2(x + side, y + side), new Vector2(x, y + side), 0, 0, 1, 1, 0xffffffff);
        backend.Present(list, view);
    }

    [WindowFact]
    public void A_frame_that_changes_nothing_leaves_the_screen_and_a_screenshot_still_shows_it()
    {
        using RaylibBackend backend = new(new RaylibBackendOptions { Width = 200, Height = 320, OpenAudio = false, MaxFramesPerSecond = 0 });
        GameView view = new(1, 1);
        view.FitInto(backend.WindowWidth, backend.WindowHeight);
        DrawList list = new();
        Texture green = Solid(4, 4, 0, 255, 0);
        Texture red = Solid(4, 4, 255, 0, 0);
        // Frames after the first carry the same commands as the one before and so change nothing
        // on the screen; the screenshot must still contain the picture.
        for (int frame = 0; frame < 5; frame++)
        {
            DrawFull(backend, list, view, green);
        }

        Assert.Equal((0, 255, 0), CentrePixel(backend, "still.png"));

        // A change reaches the screen in the very next frame.
        DrawFull(backend, list, view, red);
        Assert.Equal((255, 0, 0), CentrePixel(backend, "changed.png"));
        DrawFull(backend, list, view, red);
        Assert.Equal((255, 0, 0), CentrePixel(backend, "changed-still.png"));
    }

    /// <summary>
    /// A picture goes up with its smaller levels; hard pixels and a texture drawn at its own size
    /// (a font atlas) go up as the picture alone, and every one draws its colour.
    /// </summary>
    [WindowTheory]
    [InlineData("smooth", 7)]
    [InlineData("point", 1)]
    [InlineData("at its size", 1)]
    public void A_texture_goes_up_with_the_levels_its_drawing_needs(string kind, int levels)
    {
        using RaylibBackend backend = new(new RaylibBackendOptions { Width = 200, Height = 320, OpenAudio = false, MaxFramesPerSecond = 0 });
        GameView view = new(1, 1);
        view.FitInto(backend.WindowWidth, backend.WindowHeight);
        DrawList list = new();
        Texture texture = Solid(64, 64, 0, 255, 0);
        // Both flags are set before the first draw, because that draw uploads the texture and
        // decides how many levels it gets. A full chain from 64 px is 64, 32, 16, 8, 4, 2, 1:
        // seven levels.
        texture.PointFilter = kind == "point";
        texture.DrawnAtItsSize = kind == "at its size";
        DrawFull(backend, list, view, texture);
        Assert.Equal(levels, backend.GpuLevelsOf(texture));
        Assert.Equal((0, 255, 0), CentrePixel(backend, "levels-" + kind.Replace(' ', '-') + ".png"));
    }

    /// <summary>
    /// A picture that stays under a square that moves: from the second frame on the picture is
    /// copied from the kept layer, and every such frame reads back exactly as the same frame drawn
    /// whole; the square is where it is now, never also where it was; a change to the picture
    /// shows in the very next frame.
    /// </summary>
    [WindowFact]
    public void A_still_bottom_is_kept_under_what_moves_and_reads_back_as_the_frame_drawn_whole()
    {
        using RaylibBackend backend = new(new RaylibBackendOptions { Width = 200, Height = 320, OpenAudio = false, MaxFramesPerSecond = 0 });
        GameView view = new(1, 1);
        view.FitInto(backend.WindowWidth, backend.WindowHeight);
        DrawList list = new();
        Texture picture = Quadrants(256);
        Texture square = Solid(4, 4, 255, 255, 255);
        // 200 / 8 = 25 px, so each frame moves the square by exactly its own width and its old and
        // new places do not overlap.
        int side = view.Width / 8;

        DrawUnderSquare(backend, list, view, picture, square, 0, side);
        // A first frame has nothing to be compared with, so nothing can be known to stay still
        // yet.
        Assert.Equal(0, backend.KeptCommands);
        for (int frame = 1; frame < 4; frame++)
        {
            DrawUnderSquare(backend, list, view, picture, square, frame * side, side);
        }

        // The clear and the picture; the square above them is drawn each frame.
        Assert.Equal(2, backend.KeptCommands);
        Assert.Equal(3, backend.FramesOnKeptLayer);
        DecodedImage kept = Shot(backend, "kept.png");
        // The list counts y upwards and the screenshot downwards, so a square on the view's bottom
        // edge is sampled at row 320 - 12 - 1 = 307. Column 75 + 12 = 87 is its present place;
        // column 62 is its last one, which must show the picture's blue again. Tolerance 0 asks
        // for exact colours.
        AssertPixel(kept, (3 * side) + (side / 2), (kept.Height - (side / 2)) - 1, 255, 255, 255, 0);
        AssertPixel(kept, (2 * side) + (side / 2), (kept.Height - (side / 2)) - 1, 0, 0, 255, 0);

        // The same list again leaves the screen as it is; its screenshot draws it, now whole.
        backend.KeepsLayers = false;
        // Draws the same commands with layers off, to give a reference that does not pass through
        // the kept layer. All bytes must match, not only the sampled ones.
        DrawUnderSquare(backend, list, view, picture, square, 3 * side, side);
        Assert.Equal(kept.Rgba, Shot(backend, "whole.png").Rgba);
        Assert.Equal(0, backend.KeptCommands);

        // The picture's top-left quarter turned white reaches the screen at once, and is kept anew.
        backend.KeepsLayers = true;
        DrawUnderSquare(backend, list, view, picture, square, 0, side);
        for (int y = 0; y < 128; y++)
        {
            for (int x = 0; x < 128; x++)
            {
                // Three bytes per pixel, so alpha is left as it was. Rows run top first, so x and
                // y below 128 are the picture's top-left quarter, well away from the square at the
                // bottom.
                picture.Pixels.AsSpan((((y * 256) + x) * 4), 3).Fill(255);
            }
        }

        picture.Apply();
        // The square moves too, yet the kept bottom must not be used as it was, because the
        // picture under it changed. The frame after this one has a still bottom again, and its
        // copy must hold the new pixels.
        DrawUnderSquare(backend, list, view, picture, square, side, side);
        AssertPixel(Shot(backend, "changed-bottom.png"), side / 2, side / 2, 255, 255, 255, 0);
        DrawUnderSquare(backend, list, view, picture, square, 2 * side, side);
        Assert.Equal(2, backend.KeptCommands);
        AssertPixel(Shot(backend, "changed-bottom-kept.png"), side / 2, side / 2, 255, 255, 255, 0);
    }

    /// <summary>
    /// A still panel laid over the kept picture (a card that has come in) joins the kept layer only
    /// once it has stayed for a few frames, and from then on the frame still reads back as drawn whole.
    /// </summary>
    [WindowFact]
    public void A_longer_bottom_is_kept_once_it_has_settled()
    {
        using RaylibBackend backend = new(new RaylibBackendOptions { Width = 200, Height = 320, OpenAudio = false, MaxFramesPerSecond = 0 });
        GameView view = new(1, 1);
        view.FitInto(backend.WindowWidth, backend.WindowHeight);
        DrawList list = new();
        Texture picture = Quadrants(256);
        Texture panel = Solid(4, 4, 255, 0, 255);
        Texture square = Solid(4, 4, 255, 255, 255);
        int side = view.Width / 8;
        for (int frame = 0; frame < 3; frame++)
        {
            DrawUnderSquare(backend, list, view, picture, square, frame * side, side);
        }

        Assert.Equal(2, backend.KeptCommands);
        // The frame of DrawUnderSquare with a panel between picture and square, over view y
        // 80..240. The square stays within y 0..25, so it never touches the panel.
        void DrawWithPanel(int at)
        {
            backend.BeginFrame();
            list.Reset();
            list.Clear(new RectF(0, 0, view.Width, view.Height), Color.Black);
            list.AddQuad(picture, new Vector2(0, 0), new Vector2(view.Width, 0), new Vector2(view.Width, view.Height), new Vector2(0, view.Height), 0, 0, 1, 1, 0xffffffff);
            list.AddQuad(panel, new Vector2(0, view.Height / 4f), new Vector2(view.Width, view.Height / 4f), new Vector2(view.Width, view.Height * 0.75f), new Vector2(0, view.Height * 0.75f), 0, 0, 1, 1, 0x80ffffff);
            list.AddQuad(square, new Vector2(at, 0), new Vector2(at + side, 0), new Vector2(at + side, side), new Vector2(at, side), 0, 0, 1, 1, 0xffffffff);
            backend.Present(list, view);
        }

        int frames = 0;
        // Moving the square 4 px each time keeps it out of the still part and makes every frame
        // differ from the last. The loop ends when the number of kept commands changes; the limit
        // of 20 stops it if that never happens.
        while (backend.KeptCommands == 2 && frames < 20)
        {
            frames++;
            DrawWithPanel(frames * 4);
        }

        // The first frame with the panel draws it; it must then stay the same for the settling frames.
        Assert.Equal(3, backend.KeptCommands);
        Assert.Equal(1 + KeptLayer.SettledFrames, frames);
        DecodedImage kept = Shot(backend, "kept-panel.png");

        // The same list again changes nothing on the screen; its screenshot draws it, now whole.
        backend.KeepsLayers = false;
        DrawWithPanel(frames * 4);
        Assert.Equal(kept.Rgba, Shot(backend, "whole-panel.png").Rgba);
    }

    /// <summary>
    /// The picture covers the whole view and the square lies on its bottom edge at x. Order
    /// matters: commands that stay the same come first, and only such a leading run can be kept as
    /// a layer.
    /// </summary>
    private static void DrawUnderSquare(RaylibBackend backend, DrawList list, GameView view, Texture picture, Texture square, float x, float side)
    {
        backend.BeginFrame();
        list.Reset();
        list.Clear(new RectF(0, 0, view.Width, view.Height), Color.Black);
        list.AddQuad(picture, new Vector2(0, 0), new Vector2(view.Width, 0), new Vector2(view.Width, view.Height), new Vector2(0, view.Height), 0, 0, 1, 1, 0xffffffff);
        list.AddQuad(square, new Vector2(x, 0), new Vector2(x + side, 0), new Vector2(x + side, side), new Vector2(x, side), 0, 0, 1, 1, 0xffffffff);
        backend.Present(list, view);
    }

    private static DecodedImage Shot(RaylibBackend backend, string name)
    {
        string path = Path.Combine(ScreenshotDir, name);
        Assert.True(backend.TakeScreenshot(path));
        return ImageDecoder.Decode(File.ReadAllBytes(path), name);
    }

    /// <summary>
    /// A white triangle on black: plain, its slanted edge has only black and white pixels; with
    /// smooth edges switched on in the open window the edge has greys; switched off again, none.
    /// </summary>
    [WindowFact]
    public void Multisampling_switches_on_and_off_in_the_open_window()
    {
        using RaylibBackend backend = new(new RaylibBackendOptions { Width = 200, Height = 320, OpenAudio = false, MaxFramesPerSecond = 0 });
        GameView view = new(1, 1);
        view.FitInto(backend.WindowWidth, backend.WindowHeight);
        DrawList list = new();
        Texture white = Solid(4, 4, 255, 255, 255);
        Assert.False(backend.Multisampling);
        // Plain drawing must give no grey at all, which also proves that the screenshot path adds
        // no smoothing of its own.
        Assert.Equal(0, EdgeGreys(backend, list, view, white, "plain.png"));

        backend.SetMultisampling(true);
        int smooth = EdgeGreys(backend, list, view, white, "smooth.png");
        Assert.True(backend.Multisampling);
        // The backend may settle for fewer samples than it would like, depending on the graphics
        // driver, so any count from 2 to 4 passes.
        Assert.InRange(backend.MultisampleCount, 2, 4);
        Assert.True(smooth > 20, "the slanted edge is smoothed (" + smooth + " grey pixels)");

        // A new framebuffer size gets a buffer of its own.
        backend.ResizeWindow(240, 360);
        // The view has to be fitted again after the resize, or the triangle would be laid out for
        // the old size. 240x360 is wider than 5:8, so bars appear at the sides; they are black and
        // add nothing to the count of greys.
        view.FitInto(backend.WindowWidth, backend.WindowHeight);
        Assert.True(EdgeGreys(backend, list, view, white, "smooth-resized.png") > 20);

        backend.SetMultisampling(false);
        Assert.False(backend.Multisampling);
        Assert.Equal(0, EdgeGreys(backend, list, view, white, "plain-again.png"));
    }

    private int EdgeGreys(RaylibBackend backend, DrawList list, GameView view, Texture white, string name)
    {
        backend.BeginFrame();
        list.Reset();
        list.Clear(new RectF(0, 0, view.Width, view.Height), Color.Black);
        // A quad folded into a triangle: its long side runs across the view at a slant.
        Vector2 a = new(10, 10), b = new(view.Width - 10, 40), c = new(20, view.Height - 10);
        // Naming c twice gives the quad's second triangle no area, so only a, b, c is filled. Its
        // slanted sides cross many pixels partly, and those are the ones smoothing turns grey.
        list.AddQuad(white, a, b, c, c, 0, 0, 1, 1, 0xffffffff);
        backend.Present(list, view);
        string path = Path.Combine(ScreenshotDir, name);
        Assert.True(backend.TakeScreenshot(path));
        DecodedImage shot = ImageDecoder.Decode(File.ReadAllBytes(path), name);
        int greys = 0;
        for (int i = 0; i < shot.Rgba.Length; i += 4)
        {
            byte r = shot.Rgba[i];
            // The red channel is enough for white on black. The margins of 20 at both ends keep
            // values that are nearly black or white from counting as smoothed.
            if (r is > 20 and < 235)
            {
                greys++;
            }
        }

        output.WriteLine(name + ": " + greys + " grey pixels");
        return greys;
    }

    /// <summary>
    /// Covers the whole view with one texture. Corners go bottom-left, bottom-right, top-right,
    /// top-left with y up, which shows the texture upright: its first row ends up at the top of the
    /// window.
    /// </summary>
    private static void DrawFull(RaylibBackend backend, DrawList list, GameView view, Texture texture)
    {
        backend.BeginFrame();
        list.Reset();
        list.Clear(new RectF(0, 0, view.Width, view.Height), Color.Black);
        list.AddQuad(texture, new Vector2(0, 0), new Vector2(view.Width, 0), new Vector2(view.Width, view.Height), new Vector2(0, view.Height), 0, 0, 1, 1, 0xffffffff);
        backend.Present(list, view);
    }

    private (int R, int G, int B) CentrePixel(RaylibBackend backend, string name)
    {
        string path = Path.Combine(ScreenshotDir, name);
        Assert.True(backend.TakeScreenshot(path));
        DecodedImage shot = ImageDecoder.Decode(File.ReadAllBytes(path), name);
        // For 200x320 this is row 160, column 100. On a Quadrants texture that point lies on the
        // border between colours, so those are read at the quarter points instead.
        int i = (((shot.Height / 2) * shot.Width) + (shot.Width / 2)) * 4;
        return (shot.Rgba[i], shot.Rgba[i + 1], shot.Rgba[i + 2]);
    }

    [WindowFact]
    public void The_window_decodes_png_to_the_same_pixels_as_the_managed_decoder()
    {
        byte[] rgba = new byte[37 * 23 * 4];
        // A fixed seed gives the same noise on every run. Random alpha matters too: a decoder that
        // multiplied colours by alpha or swapped channels would not return the same bytes. The odd
        // 37x23 size would show up wrong row lengths.
        new Random(7).NextBytes(rgba);
        byte[] png = TestPng.Encode(37, 23, rgba);
        DecodedImage managed = ImageDecoder.Decode(png, "noise.png");
        // The same Decode call is made before and during the window's life. The first result is
        // therefore taken before this line, while no window is open.
        using (new RaylibBackend(new RaylibBackendOptions { Width = 200, Height = 320, OpenAudio = false }))
        {
            DecodedImage native = ImageDecoder.Decode(png, "noise.png");
            Assert.Equal((37, 23), (native.Width, native.Height));
            Assert.Equal(managed.Rgba, native.Rgba);

            // A damaged file still gets the managed decoder's own explanation.
            ImageDecodeException e = Assert.Throws<ImageDecodeException>(() => ImageDecoder.Decode(png[..60], "cut.png"));
            Assert.Contains("cut.png", e.Message, StringComparison.Ordinal);
        }

        // Compared with the source as well, since two decoders that agree could still both be
        // wrong.
        Assert.Equal(rgba, managed.Rgba);
    }

    /// <summary>
    /// Draws each texture as a 20 px square, 30 px apart along the bottom: x 0, 30, 60. What counts
    /// is which textures the frame uses, as that is what the unloading tests vary.
    /// </summary>
    private static void DrawOnce(RaylibBackend backend, DrawList list, GameView view, params Texture[] textures)
    {
        backend.BeginFrame();
        list.Reset();
        list.Clear(new RectF(0, 0, view.Width, view.Height), Color.Black);
        float x = 0;
        foreach (Texture t in textures)
        {
            list.AddQuad(t, new Vector2(x, 0), new Vector2(x + 20, 0), new Vector2(x + 20, 20), new Vector2(x, 20), 0, 0, 1, 1, 0xffffffff);
            x += 30;
        }

        backend.Present(list, view);
    }

    /// <summary>
    /// Kept out of line so that no register or stack slot of the calling test goes on holding the
    /// texture, which would keep the collector from taking it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DrawCollectable(RaylibBackend backend, DrawList list, GameView view)
    {
        DrawOnce(backend, list, view, Solid(4, 4, 0, 0, 255));
        list.Reset();
    }

    private DecodedImage RunAndCapture(GameHost host, string name)
    {
        // Runs a few frames before the capture, so that the scene has started and changed textures
        // are on screen. The size check then ensures that window coordinates can be used directly
        // as screenshot coordinates.
        host.Frames(4);
        string path = Path.Combine(ScreenshotDir, name);
        Assert.True(host.Screenshot(path));
        output.WriteLine("screenshot: " + path);
        DecodedImage shot = ImageDecoder.Decode(File.ReadAllBytes(path), name);
        Assert.Equal((host.Backend.WindowWidth, host.Backend.WindowHeight), (shot.Width, shot.Height));
        return shot;
    }

    private static Camera AddCamera(string name, Vector3 at, float size, RectF rect, Color background, CameraClearMode clear)
    {
        GameObject go = new(name);
        // Moved back 10 units along z, since AddSprite puts everything on the plane z = 0 and the
        // camera must stand in front of it.
        go.Transform.LocalPosition = at + new Vector3(0, 0, -10);
        Camera cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        cam.Rect = rect;
        cam.BackgroundColor = background;
        cam.ClearMode = clear;
        return cam;
    }

    private static SpriteRenderer AddSprite(string name, Texture texture, float pixelsPerUnit, Vector2 at, Vector2 scale)
    {
        GameObject go = new(name);
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.Transform.LocalScale = new Vector3(scale, 1);
        SpriteRenderer r = go.AddComponent<SpriteRenderer>();
        // Pixels per unit and the scale set above together give the size in the world: 64 px at
        // 100 per unit and scale 4 is 2.56 units.
        r.Sprite = Sprite.FromTexture(texture, pixelsPerUnit);
        return r;
    }

    private static Texture Solid(int w, int h, byte r, byte g, byte b)
    {
        byte[] px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            (px[i], px[i + 1], px[i + 2], px[i + 3]) = (r, g, b, 255);
        }

        return new Texture(w, h, px, "solid");
    }

    /// <summary>Red top-left, green top-right, blue bottom-left, yellow bottom-right (rows top first).</summary>
    private static Texture Quadrants(int size)
    {
        byte[] px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // For an even size both halves are equal. The checks depend on this layout, with
                // row 0 at the top of the picture.
                bool right = x >= size / 2;
                bool bottom = y >= size / 2;
                (byte r, byte g, byte b) = (right, bottom) switch
                {
                    (false, false) => ((byte)255, (byte)0, (byte)0),
                    (true, false) => ((byte)0, (byte)255, (byte)0),
                    (false, true) => ((byte)0, (byte)0, (byte)255),
                    _ => ((byte)255, (byte)255, (byte)0),
                };
                int i = ((y * size) + x) * 4;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = (r, g, b, 255);
            }
        }

        return new Texture(size, size, px, "quadrants");
    }

    private static Texture Checker(int size)
    {
        byte[] px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Neighbours differ in both directions, so every 2x2 block has two white and two
                // black pixels and averages to mid grey. Shrunk without averaging it would flicker
                // between black and white instead.
                byte v = ((x + y) & 1) == 0 ? (byte)255 : (byte)0;
                int i = ((y * size) + x) * 4;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = (v, v, v, 255);
            }
        }

        return new Texture(size, size, px, "checker");
    }

    /// <summary>
    /// Counts x from the left and y from the top, and allows each channel its own tolerance for
    /// rounding and blending. Keep x below the image's width: a larger one would read from the next
    /// row.
    /// </summary>
    private static void AssertPixel(DecodedImage image, int x, int y, int r, int g, int b, int tolerance = 6)
    {
        int i = ((y * image.Width) + x) * 4;
        (int R, int G, int B) actual = (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
        bool close = Math.Abs(actual.R - r) <= tolerance && Math.Abs(actual.G - g) <= tolerance && Math.Abs(actual.B - b) <= tolerance;
        Assert.True(close, $"pixel ({x}, {y}) is {actual}, expected ({r}, {g}, {b})");
    }

    private static void AssertSmoothGrey(DecodedImage image, int x0, int y0, int w, int h)
    {
        int min = 255;
        int max = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                // Only green is read, as the checker is neutral and its channels are equal. Both
                // extremes must lie in 110..145, around the 127.5 average, so a single pixel that
                // escaped the smoothing fails the test.
                int v = image.Rgba[(((y * image.Width) + x) * 4) + 1];
                min = Math.Min(min, v);
                max = Math.Max(max, v);
            }
        }

        Assert.True(min >= 110 && max <= 145, $"checker drawn small ranges {min}..{max}; expected an even grey");
    }
}
