/*
 * Runs a headless host against real files to check garbage collection, preference saving, focus
 * and pause, script commands, window resizing, and the loading of templates and pictures. Each
 * test writes the content it needs under a temporary folder, builds a host from scene factories,
 * and moves time on with Frames, Advance or a ScriptRunner. Components report back through
 * Recorder's shared Journal or a FocusWatcher's own list. Tests that use the static Prefs and
 * Resources do so only after their host has started or run a frame.
 */
using System.Numerics;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Storage;
using Lookalike.Engine.Tests.Assets;
using Lookalike.Engine.Tests.Core;

namespace Lookalike.Engine.Tests.Hosting;

/// <summary>
/// Tests in one xUnit collection do not run side by side, which matters because the Journal and
/// other static state are shared.
/// </summary>
[Collection("World")]
public sealed class HostTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "lookalike-host-" + Guid.NewGuid().ToString("N"));

    public HostTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "content", "Resources", "Levels"));
        Directory.CreateDirectory(Path.Combine(_root, "content", "Resources", "Images"));
        // The Journal is static, so entries of an earlier test would otherwise still be in it.
        Recorder.Journal.Clear();
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// With the scenes' camera of half height 8, a view 1600 pixels tall shows 16 world units at
    /// 100 pixels each. The pixel positions expected of the scripts rest on these sizes.
    /// </summary>
    private GameHost NewHost(params SceneDefinition[] scenes) => new(
        new HeadlessBackend(1.0 / 60, 1000, 1600, new CaptureAudioDevice()),
        new HostOptions
        {
            DataDir = Path.Combine(_root, "data"),
            ContentDir = Path.Combine(_root, "content"),
            Scenes = scenes,
            ViewWidth = 1000,
            ViewHeight = 1600,
        });

    /// <summary>
    /// Target is the object to tap, and its Recorder writes "t.Click". Cover and Under lie at the
    /// same place with sorting orders 5 and -5, so a tap aimed at Under meets Cover first.
    /// </summary>
    private static SceneDefinition ButtonScene => new("Play", () =>
    {
        TestWorld.MainCamera(8);
        GameObject button = new("Target");
        button.Transform.LocalPosition = new Vector3(2, -3, 0);
        button.AddComponent<SpriteRenderer>();
        button.AddComponent<BoxCollider2D>().Size = new Vector2(2, 1);
        button.AddComponent<Recorder>().Label = "t";
        GameObject cover = new("Cover");
        cover.Transform.LocalPosition = new Vector3(-3, 3, 0);
        cover.AddComponent<SpriteRenderer>().SortingOrder = 5;
        cover.AddComponent<BoxCollider2D>();
        GameObject under = new("Under");
        under.Transform.LocalPosition = new Vector3(-3, 3, 0);
        under.AddComponent<SpriteRenderer>().SortingOrder = -5;
        under.AddComponent<BoxCollider2D>();
    });

    [Fact]
    public void A_game_that_makes_garbage_every_frame_has_its_youngest_generation_collected_every_few_megabytes()
    {
        // The collector's own room for young objects is several times larger here, so without
        // the host's collections this much garbage would see one collection at most.
        using GameHost host = NewHost(new SceneDefinition("Garbage", () =>
        {
            TestWorld.MainCamera(8);
            new GameObject("Litter").AddComponent<Litter>();
        }));
        host.Start();
        host.Frames(1);
        // Counted after the first frame, so collections during start-up are left out.
        int before = GC.CollectionCount(0);
        // Enough frames to fill the host's young-generation allowance four times over.
        int frames = (int)(4 * GameHost.YoungGenerationBytes / Litter.BytesAFrame);
        host.Frames(frames);
        // Four fillings must give at least three collections, which leaves room for where the
        // allowance stood at the start; more than one a frame would be too many.
        Assert.InRange(GC.CollectionCount(0) - before, 3, frames);
    }

    private sealed class Litter : Behaviour
    {
        /// <summary>
        /// 262,144 bytes, which must match the four arrays of 64 KB made in Update, as the test
        /// works out its frame count from it.
        /// </summary>
        public const int BytesAFrame = 4 * 64 * 1024;

        /// <summary>
        /// Storing each array in a static keeps the allocation from being optimised away, while the
        /// next one replaces it and turns it into garbage.
        /// </summary>
        public static object? Last { get; private set; }

        protected internal override void Update()
        {
            // Below the large-object size, as a frame's garbage is.
            for (int i = 0; i < 4; i++)
            {
                Last = new byte[64 * 1024];
            }
        }
    }

    // The host saves what is pending the moment the window loses focus, the game is paused or it
    // ends, long before the timed save would.
    [Theory]
    [InlineData("focus lost")]
    [InlineData("pause")]
    [InlineData("quit")]
    public void Focus_loss_pause_and_quit_save_the_preferences_at_once(string moment)
    {
        using GameHost host = NewHost(new SceneDefinition("Empty", () => TestWorld.MainCamera(8)));
        host.Start();
        host.Frames(1);
        host.Store.SetInt("level", 12);
        host.Frames(1);
        string file = Path.Combine(_root, "data", PreferenceStore.FileName);
        // One frame after the write nothing is on disk yet, so a file found later must come from
        // the moment under test.
        Assert.False(File.Exists(file));

        switch (moment)
        {
            case "focus lost":
                host.SetFocus(false);
                break;
            case "pause":
                host.SetPaused(true);
                break;
            default:
                host.Shutdown();
                break;
        }

        // A second store reads the value back from the folder, so the host's copy in memory cannot
        // make this pass.
        Assert.Equal(12, new PreferenceStore(Path.Combine(_root, "data"), _ => { }).GetInt("level"));
    }

    [Fact]
    public void Script_taps_by_name_reports_where_and_fails_clearly_on_missing_or_covered_objects()
    {
        using GameHost host = NewHost(ButtonScene);
        StringWriter output = new();
        StringWriter errors = new();
        // The expected "where" line gives left, bottom, width and height. The centre is at x (5 +
        // 2) * 100 = 700, less half the width of 200 makes 600; y counts up from the bottom, (8 -
        // 3) * 100 = 500, less half the height of 100 makes 450.
        int code = new ScriptRunner(host, output, errors).Run(["# a comment", "frames 2", "tap Target", "where Target", "wait 0.5"]);
        Assert.Equal(0, code);
        Assert.Contains("t.Click", Recorder.Journal);
        // 2 x 1 world units at 100 pixels per unit, centred at (2, -3) of a 10 x 16 view.
        Assert.Equal("Target 600 450 200 100", output.ToString().Trim());

        Assert.Equal(2, new ScriptRunner(host, output, errors).Run(["tap Nobody"]));
        Assert.Contains("no object named Nobody", errors.ToString());
        Assert.Equal(2, new ScriptRunner(host, output, errors).Run(["frames x"]));
        Assert.Equal(2, new ScriptRunner(host, output, errors).Run(["tap Under"]));
        Assert.Contains("covered by Cover", errors.ToString());

        // What may not be there (an advertisement between levels) is tapped only when it is.
        Recorder.Journal.Clear();
        // A missing object is passed over without failing the script, so the run returns 0 and the
        // later tap still happens.
        Assert.Equal(0, new ScriptRunner(host, output, errors).Run(["tap-if Nobody", "tap-if Target", "frames 1"]));
        Assert.Equal(["t.Click"], Recorder.Journal.Where(j => j.EndsWith(".Click", StringComparison.Ordinal)));
        // Only the object may be absent; leaving out its name is still an error.
        Assert.Equal(2, new ScriptRunner(host, output, errors).Run(["tap-if"]));
    }

    [Fact]
    public void A_resized_window_reshapes_the_view_and_script_points_stay_full_size_view_pixels()
    {
        using GameHost host = NewHost(ButtonScene);
        host.View.Fit = ViewFit.Auto;
        StringWriter output = new();
        StringWriter errors = new();
        // At 1600 x 900 the view is 1600 * 1600 / 900 = 2844.44 wide, so the target's left edge is
        // 1422.22 + 200 - 100 = 1522.22.
        Assert.Equal(0, new ScriptRunner(host, output, errors).Run(["frames 1", "where Target", "resize 1600 900", "where Target", "tap Target", "resize 800 1600", "where Target"]));
        // An 800 x 1600 window is narrower than 10:16, so the width decides and the height is 800
        // * 1.6 = 1280. The last "where" still says 600, not 480, because script points are not
        // scaled down with the view.
        Assert.Equal((800, 1280), (host.View.Width, host.View.Height));
        Assert.Contains("t.Click", Recorder.Journal);

        // A wide view at full size is 1600 tall (the full-size view's height) and as wide as its
        // shape: 2844 here, the target 2 x 1 world units of 100 pixels, 2 units right of the middle.
        string[] lines = output.ToString().Trim().Split('\n', StringSplitOptions.TrimEntries);
        Assert.Equal(["Target 600 450 200 100", "Target 1522.22 450 200 100", "Target 600 450 200 100"], lines);

        Assert.Equal(2, new ScriptRunner(host, output, errors).Run(["resize 1600"]));
        Assert.Equal(2, new ScriptRunner(host, output, errors).Run(["resize 20 900"]));
        Assert.Contains("resize needs a width and a height in pixels", errors.ToString());
    }

    [Fact]
    public void Wait_advances_game_time_on_the_fixed_step_and_store_saves_within_a_second()
    {
        using GameHost host = NewHost(ButtonScene);
        host.Start();
        Prefs.SetInt("lives", 7);
        host.Advance(0.5);
        // Half a second is the sum of thirty steps of 1/60, so it is compared to six decimals
        // rather than exactly.
        Assert.Equal(0.5, host.World.Clock.GameTime, 6);
        Assert.False(File.Exists(host.Store.FilePath));
        // This brings the total to 1.1 seconds, past the second within which a pending write must
        // be saved.
        host.Advance(0.6);
        Assert.True(File.Exists(host.Store.FilePath));
        Assert.Contains("\"lives\"", File.ReadAllText(host.Store.FilePath));
    }

    [Fact]
    public void Focus_loss_and_pause_save_pending_writes_and_reach_the_components()
    {
        using GameHost host = NewHost(ButtonScene);
        host.Frames(1);
        FocusWatcher watcher = new GameObject("w").AddComponent<FocusWatcher>();
        host.Frames(1);
        Prefs.SetInt("k", 1);
        host.SetFocus(false);
        // Checked before the pause, so the focus loss alone must have written the file.
        Assert.True(File.Exists(host.Store.FilePath));
        host.SetPaused(true);
        double before = host.World.Clock.GameTime;
        host.Frames(10);
        // Exact equality holds because paused frames add nothing at all to game time.
        Assert.Equal(before, host.World.Clock.GameTime);
        host.SetPaused(false);
        host.SetFocus(true);
        Assert.Equal(["focus False", "pause True", "pause False", "focus True"], watcher.Seen);
    }

    [Fact]
    public void A_wait_while_paused_runs_on_real_time_and_a_service_hold_pauses_like_a_minimised_window()
    {
        using GameHost host = NewHost(ButtonScene);
        host.Frames(1);
        FocusWatcher watcher = new GameObject("w").AddComponent<FocusWatcher>();
        host.Frames(1);
        host.SetPaused(true);
        double game = host.World.Clock.GameTime;
        double real = host.World.Clock.RealTime;
        // Game time stands still here, so a wait measured on it would never end.
        host.Advance(1);
        Assert.Equal(game, host.World.Clock.GameTime);
        // A wait ends on a whole frame, so it may run over by about 0.017 seconds.
        Assert.InRange(host.World.Clock.RealTime - real, 0.99, 1.02);
        host.SetPaused(false);

        // No frame has run since the pause was lifted, so game time must still equal the value
        // noted above after five held frames.
        host.HoldPaused(true);
        Assert.True(host.IsPaused);
        host.Frames(5);
        Assert.Equal(game, host.World.Clock.GameTime);
        host.HoldPaused(false);
        host.Frames(1);
        Assert.True(host.World.Clock.GameTime > game);
        Assert.Equal(["pause True", "pause False", "pause True", "pause False"], watcher.Seen);
    }

    [Fact]
    public void Json_template_copies_get_settings_references_and_lifecycle_after_the_tree_exists()
    {
        // Four by four pixels of four bytes each make the 64 bytes.
        byte[] png = TestPng.Encode(4, 4, Enumerable.Repeat((byte)200, 64).ToArray());
        File.WriteAllBytes(Path.Combine(_root, "content", "Resources", "Images", "dot.png"), png);
        File.WriteAllText(Path.Combine(_root, "content", "Resources", "Levels", "Panel.json"), """
            { "name": "Panel", "position": [0, 3.4],
              "children": [
                { "name": "PointA1", "tag": "PointSpot", "position": [1, 2],
                  "components": [
                    { "type": "SpriteRenderer", "sprite": "Images/dot", "color": [1, 0, 0, 1], "sortingOrder": 10 },
                    { "type": "CircleCollider2D", "radius": 0.7 },
                    { "type": "Recorder", "Label": "spot" } ] },
                { "name": "Broken", "components": [ { "type": "NoSuchThing" }, { "type": "CircleCollider2D", "bogus": 1 } ] } ] }
            """);
        // The template names its components by type, so the test assembly has to be registered
        // before "Recorder" can be found.
        ComponentTypes.Register(typeof(Recorder).Assembly);
        using GameHost host = NewHost(ButtonScene);
        host.Start();
        // Starting the scene has already made the button's Recorder write its own entries.
        Recorder.Journal.Clear();
        Template? t = Resources.LoadTemplate("Levels/Panel");
        Assert.NotNull(t);
        GameObject panel = t!.Instantiate();
        GameObject spot = panel.Transform.Find("PointA1")!.GameObject;
        // The panel's (0, 3.4) and the child's (1, 2) add up to (1, 5.4).
        Assert.Equal(new Vector3(1, 5.4f, 0), spot.Transform.Position);
        Assert.Equal("PointSpot", spot.Tag);
        SpriteRenderer r = spot.GetComponent<SpriteRenderer>()!;
        Assert.Equal(4, r.Sprite!.Texture.Width);
        Assert.Equal(10, r.SortingOrder);
        Assert.Equal(0.7f, spot.GetComponent<CircleCollider2D>()!.Radius);
        // One Awake and one OnEnable show that only the copy came to life, not the template, and
        // no frame has run since to add more.
        Assert.Equal(["spot.Awake", "spot.OnEnable"], Recorder.Journal);
        // An unknown type or setting costs an error line each, yet the rest of the panel is still
        // built.
        Assert.Contains(host.LogSink.Lines, l => l.IsError && l.Text.Contains("NoSuchThing", StringComparison.Ordinal));
        Assert.Contains(host.LogSink.Lines, l => l.IsError && l.Text.Contains("bogus", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{ \"name\": ")]
    [InlineData("not json")]
    public void Broken_template_or_image_is_an_error_line_and_null(string text)
    {
        File.WriteAllText(Path.Combine(_root, "content", "Resources", "Levels", "Bad.json"), text);
        // The file exists but is no complete picture, a different case from the missing one below.
        File.WriteAllBytes(Path.Combine(_root, "content", "Resources", "Images", "bad.png"), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        using GameHost host = NewHost(ButtonScene);
        host.Start();
        // Starting a host may log errors of its own, so only the increase is checked.
        int before = host.LogSink.Lines.Count(l => l.IsError);
        Assert.Null(Resources.LoadTemplate("Levels/Bad"));
        Assert.Null(Resources.LoadSprite("Images/bad"));
        Assert.Null(Resources.LoadSprite("Images/missing"));
        // A name that climbs out of the content folder must give null and an error line like the
        // other three.
        Assert.Null(Resources.LoadSprite("../../etc/passwd"));
        Assert.Equal(before + 4, host.LogSink.Lines.Count(l => l.IsError));
    }

    public sealed class FocusWatcher : Behaviour
    {
        /// <summary>
        /// Held by the instance, so each test sees only the calls its own watcher received, in
        /// order. A bool joins a string as "True" or "False", hence the capitals in the expected
        /// entries.
        /// </summary>
        public List<string> Seen { get; } = [];

        protected internal override void OnApplicationFocus(bool hasFocus) => Seen.Add("focus " + hasFocus);

        protected internal override void OnApplicationPause(bool paused) => Seen.Add("pause " + paused);
    }
}
