using System.Numerics;
using Lookalike.Engine.App;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering.Text;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Storage;
using Lookalike.Formats.Native;

namespace Lookalike.Engine.Hosting;

/// <summary>
/// The frame loop. One host runs one game: it owns the world, the clock, input, the store,
/// resources, the mixer and the backend, and steps them in the order every component relies on.
/// Tests and the script runner use it directly.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    /// <summary>Pixels of decoded-ahead textures handed to the backend a frame, once one is handed (a level picture's are 9.6 MB).</summary>
    private const long PreloadBytesPerFrame = 4L << 20;

    private readonly IPlatformBackend _backend;
    private readonly RawInput _raw = new();
    private readonly List<ILogSink> _ownSinks = [];
    private readonly List<(Task Work, string What)> _quitHolds = [];
    private float[] _audioBuffer = new float[8192];
    private bool _lastFocus = true;
    private bool _lastMinimized;
    private bool _focusOverride;
    private bool _pausedOverride;
    private int _serviceHolds;
    private bool _started;
    private bool _shutDown;
    private bool _collectAfterFrame;
    private long _youngMark;
    private int _youngCollections = -1;
    private bool _headlessWindowSized;

    public GameHost(IPlatformBackend backend, HostOptions options)
    {
        _backend = backend;
        Options = options;
        World = new World(options.Seed);
        World.MakeCurrent();
        if (backend.IsHeadless)
        {
            // A headless run is a simulation: the services' local work ends at a known frame.
            World.WorkScheduler = World.Queue.Scheduler;
        }

        LogSink = new MemoryLogSink();
        if (options.KeepsLogLines)
        {
            AddSink(LogSink);
        }
        if (options.LogFile is not null)
        {
            AddSink(new FileLogSink(options.LogFile, timestamps: true));
        }

        Directory.CreateDirectory(options.DataDir);
        View = new GameView(options.ViewWidth, options.ViewHeight);
        if (!backend.IsHeadless)
        {
            View.FitInto(backend.WindowWidth, backend.WindowHeight);
        }

        Input = new InputSystem();
        Dispatcher = new PointerDispatcher();
        Renderer = new RenderSystem();
        Shake = new ViewShake();
        Store = new PreferenceStore(options.DataDir, Log.Error) { SavesInBackground = !backend.IsHeadless };
        Resources = new ResourceLoader(options.ContentDir) { PreparesForUpload = !backend.IsHeadless };

        ServiceLocator s = World.Services;
        s.Set(this);
        s.Set(options);
        s.Set(new ApplicationInfo(options.ApplicationId, options.DataDir, options.StoreUrlPrefix));
        s.Set(View);
        s.Set(Input);
        s.Set(Store);
        s.Set(Resources);
        s.Set(Shake);
        s.Set(backend.Audio);
        Mixer = new AudioMixer(World, backend.Audio.SampleRate > 0 ? backend.Audio.SampleRate : 44100)
        {
            ReadAhead = backend.IsHeadless ? null : TaskScheduler.Default,
        };
        s.Set<ISoundMixer>(Mixer);
        s.Set(FontLibrary.LoadFolder(Path.Combine(Resources.ResourcesRoot, "Fonts")));
        World.Scenes.SetBuildList(options.Scenes);
        World.Scenes.SceneUnloaded += _ =>
        {
            _backend.ReleaseUndrawnAfterNextFrame();
            _collectAfterFrame = true;
        };
        options.ConfigureServices?.Invoke(World);
    }

    public HostOptions Options { get; }

    public World World { get; }

    public GameView View { get; }

    public InputSystem Input { get; }

    public PointerDispatcher Dispatcher { get; }

    public RenderSystem Renderer { get; }

    public ViewShake Shake { get; }

    public AudioMixer Mixer { get; }

    public PreferenceStore Store { get; }

    public ResourceLoader Resources { get; }

    /// <summary>Every line of the run when <see cref="HostOptions.KeepsLogLines"/> says so; empty otherwise.</summary>
    public MemoryLogSink LogSink { get; }

    public IPlatformBackend Backend => _backend;

    public bool IsQuitting { get; private set; }

    /// <summary>
    /// Seconds each frame took as a whole, from the end of its wait through its buffer swap, for
    /// measuring scripts; a window's frame is told at the start of the next one, once swapped.
    /// </summary>
    public event Action<double>? FrameWorked;

    /// <summary>The game is paused (minimised window, a service's full-screen view, or a script said so).</summary>
    public bool IsPaused => _pausedOverride || _lastMinimized || _serviceHolds > 0;

    public void AddSink(ILogSink sink)
    {
        _ownSinks.Add(sink);
        Log.AddSink(sink);
    }

    /// <summary>Loads the start scene; its objects exist (Awake, OnEnable) when this returns.</summary>
    public void Start()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        World.MakeCurrent();
        if (World.Scenes.BuildCount == 0)
        {
            Log.Error("The build list is empty: nothing to start");
            return;
        }

        string? start = Options.StartScene;
        if (start is not null && World.Scenes.IndexOf(start) < 0)
        {
            Log.Error("Scene '" + start + "' is not in the build list; starting with the first scene");
            start = null;
        }

        if (start is null)
        {
            World.Scenes.Load(0);
        }
        else
        {
            World.Scenes.Load(start);
        }

        World.RunBoundary();
    }

    /// <summary>One frame: clock, focus and pause, input, the game's steps, store, sound, drawing.</summary>
    public void Step()
    {
        if (!_started)
        {
            Start();
        }

        World.MakeCurrent();
        double dt = _backend.BeginFrame();
        long workStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        double lastWhole = _backend.LastFrameSeconds;
        if (!double.IsNaN(lastWhole))
        {
            FrameWorked?.Invoke(lastWhole);
        }
        if (FitsViewToWindow)
        {
            View.FitInto(_backend.WindowWidth, _backend.WindowHeight);
        }

        // A paused game's clock stands still, as on a phone in the background.
        if (IsPaused)
        {
            World.Clock.AdvancePaused(dt);
        }
        else
        {
            World.Clock.Advance(dt);
        }

        PollFocusAndPause();

        _raw.Clear();
        _backend.ReadInput(_raw);
        Input.BeginFrame(_raw, View, World.Clock.RealTime);
        Dispatcher.Dispatch(World, Input);
        if (_serviceHolds > 0)
        {
            Input.Withhold();
        }

        World.RunFrameLogic();
        Store.Tick(World.Clock.RealTime);
        PumpAudio(dt);

        Renderer.ViewOffset = Shake.OffsetAt(World.Clock.RealTime);
        DrawList list = Renderer.Render(World, View);
        // A level picture a frame: making room for one in video memory takes a software driver
        // about ten milliseconds, and both of a level's pictures often arrive in the same frame.
        // Smaller ones (a card's art) go a few together, so a dozen are up within a few frames.
        long handed = 0;
        while (handed < PreloadBytesPerFrame && Resources.TryTakeDecodedAhead(out Texture? ahead))
        {
            _backend.Preload(ahead);
            handed += (long)ahead.Width * ahead.Height * 4;
        }

        _backend.Present(list, View);
        if (_collectAfterFrame)
        {
            // A gone scene's pictures are large objects the collector would otherwise keep for
            // many levels; a background collection hands their memory back without a stall.
            _collectAfterFrame = false;
            GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);
            NativeHeap.ReturnFreePages();
        }

        KeepYoungGenerationSmall();

        if (_backend.IsHeadless)
        {
            // Nothing is swapped here: the frame's own work is all of it.
            FrameWorked?.Invoke(System.Diagnostics.Stopwatch.GetElapsedTime(workStarted).TotalSeconds);
        }
        if (World.QuitRequested || _backend.CloseRequested)
        {
            IsQuitting = true;
        }
    }

    /// <summary>Bytes the game allocates between two collections of the youngest generation.</summary>
    public const long YoungGenerationBytes = 4L << 20;

    /// <summary>
    /// The collector sizes its youngest generation from the processor's cache (16 MB on a 32 MB
    /// cache) and all of it becomes resident before the first collection, while the frame loop's
    /// garbage is a few megabytes a second of short-lived objects. A young collection after every
    /// few megabytes keeps that room small; it finds almost nothing alive and takes a fraction of
    /// a millisecond. The runtime reads its own setting for this only from the environment.
    /// </summary>
    private void KeepYoungGenerationSmall()
    {
        int collections = GC.CollectionCount(0);
        long allocated = GC.GetTotalAllocatedBytes(precise: false);
        if (collections != _youngCollections)
        {
            _youngCollections = collections;
            _youngMark = allocated;
            return;
        }

        if (allocated - _youngMark >= YoungGenerationBytes)
        {
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
            _youngCollections = GC.CollectionCount(0);
            _youngMark = allocated;
        }
    }

    /// <summary>
    /// The window's view follows the window's size and shape. The headless host keeps the view its
    /// options give until a script or a test resizes its virtual window, or the game pins the
    /// wide view, and follows its virtual window from then on.
    /// </summary>
    private bool FitsViewToWindow => !_backend.IsHeadless || _headlessWindowSized || View.Fit == ViewFit.Wide;

    /// <summary>Resizes the window (or the virtual one) and fits the view to it at once, so the very
    /// next frame lays itself out for the new shape.</summary>
    public void ResizeWindow(int width, int height)
    {
        _backend.ResizeWindow(width, height);
        _headlessWindowSized = true;
        View.FitInto(_backend.WindowWidth, _backend.WindowHeight);
    }

    /// <summary>Runs until the window closes or the game quits.</summary>
    public void Run()
    {
        Start();
        while (!IsQuitting)
        {
            Step();
        }

        Shutdown();
    }

    /// <summary>Tells the game it ends and saves what is pending.</summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }

        _shutDown = true;
        World.MakeCurrent();
        World.BroadcastQuit();
        FinishQuitHolds();
        if (!Store.Save())
        {
            // The last chance to write: what is lost is said, and the program's exit code says it too.
            FinalSaveFailed = true;
            Log.Error("The progress of this run could not be saved to " + Store.FilePath + " on exit; it is lost unless the next start finds room to write");
        }
    }

    /// <summary>True when the save at shutdown did not write the pending changes.</summary>
    public bool FinalSaveFailed { get; private set; }

    /// <summary>
    /// Work a quit should let finish (frame loop only): a service's write under way. The quit waits
    /// for it up to <see cref="HostOptions.QuitDeadlineSeconds"/>; nothing else ever waits for it.
    /// </summary>
    public void HoldQuitFor(Task work, string what)
    {
        ArgumentNullException.ThrowIfNull(work);
        _quitHolds.RemoveAll(static h => h.Work.IsCompleted);
        if (!work.IsCompleted)
        {
            _quitHolds.Add((work, what));
        }
    }

    /// <summary>
    /// The quit's wait: the frame queue keeps being drained, so work that answers through it can end,
    /// until the held work is done or the deadline has passed on the host's clock. The headless host
    /// moves its simulated clock a frame step at a time, so a hung service ends the wait at the same
    /// point in every run.
    /// </summary>
    private void FinishQuitHolds()
    {
        double limit = Math.Max(0, Options.QuitDeadlineSeconds);
        double step = Math.Clamp(Options.FrameStep, 0.001, 0.25);
        double waited = 0;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (true)
        {
            World.Queue.Drain();
            _quitHolds.RemoveAll(static h => h.Work.IsCompleted);
            if (_quitHolds.Count == 0)
            {
                return;
            }

            if (waited + 1e-9 >= limit)
            {
                Log.Info("Quit did not wait longer for " + string.Join(", ", _quitHolds.Select(h => h.What).Distinct()));
                _quitHolds.Clear();
                return;
            }

            if (_backend.IsHeadless)
            {
                World.Clock.AdvancePaused(step);
                waited += step;
            }
            else
            {
                Task[] waiting = [.. _quitHolds.Select(h => h.Work)];
                Task.WaitAny(waiting, TimeSpan.FromSeconds(Math.Min(step, limit - waited)));
                waited = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
            }
        }
    }

    /// <summary>Scripted focus change, as if the window lost or regained focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        _focusOverride = !hasFocus;
        ApplyFocus(hasFocus && _backend.HasFocus);
    }

    /// <summary>Scripted pause, as if the window were minimised and restored.</summary>
    public void SetPaused(bool paused)
    {
        bool was = IsPaused;
        _pausedOverride = paused;
        if (was != IsPaused)
        {
            ApplyPause(IsPaused);
        }
    }

    /// <summary>An outside service's full-screen view (an advertisement, a leaderboard) holds the game
    /// paused while it shows, as the phone's switch to the service's own screen would. Each hold is
    /// released by its own call with false; the game resumes when none is left.</summary>
    public void HoldPaused(bool held)
    {
        bool was = IsPaused;
        _serviceHolds = Math.Max(0, _serviceHolds + (held ? 1 : -1));
        if (was != IsPaused)
        {
            ApplyPause(IsPaused);
        }
    }

    private void PollFocusAndPause()
    {
        bool focus = _backend.HasFocus && !_focusOverride;
        if (focus != _lastFocus)
        {
            ApplyFocus(focus);
        }

        bool minimized = _backend.IsMinimized;
        if (minimized != _lastMinimized)
        {
            bool was = IsPaused;
            _lastMinimized = minimized;
            if (was != IsPaused)
            {
                ApplyPause(IsPaused);
            }
        }
    }

    private void ApplyFocus(bool focus)
    {
        if (focus == _lastFocus)
        {
            return;
        }

        _lastFocus = focus;
        World.BroadcastFocus(focus);
        if (!focus)
        {
            Store.SaveSoon();
        }
    }

    private void ApplyPause(bool paused)
    {
        World.BroadcastPause(paused);
        if (paused)
        {
            Store.SaveSoon();
        }
    }

    private void PumpAudio(double dt)
    {
        IAudioDevice device = _backend.Audio;
        if (!device.IsAvailable)
        {
            return;
        }

        int frames = device.FramesWanted(dt);
        if (frames <= 0)
        {
            return;
        }

        int samples = frames * 2;
        if (_audioBuffer.Length < samples)
        {
            _audioBuffer = new float[samples];
        }

        Span<float> span = _audioBuffer.AsSpan(0, samples);
        ISoundMixer? mixer = World.Services.Get<ISoundMixer>();
        if (mixer is null)
        {
            span.Clear();
        }
        else
        {
            mixer.Render(span);
        }

        device.Write(span);
    }

    public void Dispose()
    {
        Shutdown();
        foreach (ILogSink sink in _ownSinks)
        {
            Log.RemoveSink(sink);
            (sink as IDisposable)?.Dispose();
        }

        _ownSinks.Clear();
        World.ClearCurrent(World);
    }

    /// <summary>The screen point a press would be made at for this world point, through the main camera.</summary>
    public static Vector2 WorldToScreen(Vector3 world)
    {
        Camera? cam = Camera.Main;
        if (cam is null)
        {
            return Vector2.Zero;
        }

        Vector3 s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
