/*
 * Covers the sprite and bundle registry and the loading scene that fills it, from streaming assets
 * and from asset packs. Most tests call Loading to build the scene, change the registry's name
 * lists before any frame runs, and then let RunLoading step the game while it records the labels
 * shown. Results are read from the registry, the active scene and the rig's log lines. The
 * registry, the scene manager and the current level are static, so each rig must end before
 * another begins. The last tests check the progress bar, the path rule and the span reader by
 * themselves.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.assets;
using Lookalike.Game.platform;
using Lookalike.Game.play;

namespace Lookalike.Game.Tests.Content;

/// <summary>The registry's rules and the loading scene in both of its modes.</summary>
public sealed class LoadingSceneTests : IDisposable
{
    private readonly PackSource _source = new();

    public void Dispose() => _source.Dispose();

    private static KeyValuePair<string, string> Set(string key, string value) => new(key, value);

    /// <summary>
    /// Gives an empty string when the object or its label is missing, so it can be polled on frames
    /// where the scene does not have it yet.
    /// </summary>
    private static string Text(string name) => GameObject.Find(name)?.GetComponent<Label>()?.Text ?? "";

    private static string Active => SceneManager.GetActiveScene().Name;

    /// <summary>A rig in the loading scene, built but not yet started, so a test can change the registry's lists first.</summary>
    private static GameRig Loading(string? dataDir = null, params KeyValuePair<string, string>[] settings)
    {
        GameRig rig = new(dataDir, startScene: SceneNames.Loading, settings: settings);
        // Starting the host already creates the registry, which is why callers can set its lists
        // straight after this returns.
        rig.Host.Start();
        return rig;
    }

    /// <summary>Runs the loading scene to its end, noting every label text and header it shows on a frame.</summary>
    private static (List<string> Labels, List<string> Headers) RunLoading(GameRig rig, Func<bool>? until = null)
    {
        List<string> labels = [];
        List<string> headers = [];
        // The condition is evaluated as frames go by, so the labels are noted as a side effect of
        // waiting. A text that comes and goes between two checks is missed.
        Assert.True(rig.RunUntilDone(() =>
        {
            // Once the scene has changed, labels with these names would belong to another scene
            // and must not be noted.
            if (Active == SceneNames.Loading)
            {
                Note(labels, Text("ProgressText"));
                Note(headers, Text("HeaderText"));
            }

            // Without a condition the run ends when the loading scene is left. With one, only that
            // condition counts, so a test can stop on the error screen.
            return until?.Invoke() ?? Active != SceneNames.Loading;
        }));
        return (labels, headers);
    }

    private static void Note(List<string> seen, string text)
    {
        // Drops empty texts and repeats of the last one, so "0.0%", "0.0%", "33.3%" leaves two
        // entries. A text that returns after a different one is noted again, which keeps the order
        // of changes visible.
        if (text.Length > 0 && (seen.Count == 0 || seen[^1] != text))
        {
            seen.Add(text);
        }
    }

    private static GameAssetManager Registry => GameAssetManager.Instance!;

    [Fact]
    public void The_registry_lists_names_in_delivery_order_keeps_its_first_entries_and_raises_one_event_per_new_sprite()
    {
        using GameRig rig = new GameRig().Started();
        GameAssetManager r = new GameObject("GameAssetManager").AddComponent<GameAssetManager>();
        r.installtimeAssetPackNameList = ["a"];
        r.fastfollowAssetPackNameList = ["b", "c"];
        r.discreteAssetPackName = "loose";
        // The discrete pack is not in this list; it holds loose images and no bundle to load.
        Assert.Equal(["a", "b", "c"], r.GetAssetPackNameList());
        Assert.Equal(["a", "b", "c"], r.GetAssetBundleNameList());
        // Each call builds a new list, so the added name is gone on the next call and the count
        // stays 3.
        r.GetAssetPackNameList().Add("x");
        Assert.Equal(3, r.GetAssetPackNameList().Count);
        // The loose image names, in contrast, come back as the registry's own list, so a caller
        // that changes it changes the registry.
        Assert.Same(r.discreteAssetNameList, r.GetDiscreteAssetNameList());
        // The name is compared with its case: "loose" is the discrete pack, while "Loose" and "a"
        // are not and so count as single-bundle packs.
        Assert.False(r.IsSingleAssetBundleAssetPack("loose"));
        Assert.True(r.IsSingleAssetBundleAssetPack("Loose"));
        Assert.True(r.IsSingleAssetBundleAssetPack("a"));

        int errors = rig.Lines.Count(l => l.IsError);
        Assert.Null(r.GetAssetBundleForName("asset100to105"));
        // Asking for a bundle that is not there gives null without an error line, so callers may
        // use it as a plain test.
        Assert.Equal(errors, rig.Lines.Count(l => l.IsError));

        int events = 0;
        r.NewSpriteEvent.AddListener(() => events++);
        Sprite picture = GameAssetManager.GenerateSpriteFromRawImage(TestPng.Solid(300, 200, 90, 120, 200));
        Assert.Equal(new RectF(0, 0, 300, 200), picture.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), picture.Pivot);
        // 100 pixels make one unit, so 300 x 200 pixels become 3 x 2, with the pivot in the
        // middle.
        Assert.Equal(new Vector2(3, 2), picture.Size);
        r.AddSpriteAsset("images/one.png", picture);
        // No frame has run since the addition, so the listeners are called from inside
        // AddSpriteAsset.
        Assert.Equal(1, events);
        // A path taken twice throws, raises no event and leaves the first sprite in place.
        Assert.Throws<ArgumentException>(() => r.AddSpriteAsset("images/one.png", GameAssetManager.GenerateSpriteFromRawImage(TestPng.Solid(2, 2, 0, 0, 0))));
        Assert.Equal(1, events);
        Assert.Same(picture, r.SpriteAssets["images/one.png"]);

        // Bytes that are no picture still give a sprite, over a blank 2 x 2 texture.
        Sprite blank = GameAssetManager.GenerateSpriteFromRawImage([1, 2, 3]);
        Assert.Equal(new RectF(0, 0, 2, 2), blank.Rect);
        Assert.Contains(rig.Lines, l => l.IsError && l.Text.StartsWith("Couldn't decode a raw image", StringComparison.Ordinal));

        // A second registry gives way to the first.
        GameAssetManager copy = new GameObject("GameAssetManager").AddComponent<GameAssetManager>();
        // The second registry goes away only once a frame has run, so the check has to wait for
        // it.
        rig.Host.Frames(1);
        Assert.True(copy.IsDestroyed);
        Assert.Same(r, GameAssetManager.Instance);
    }

    [Fact]
    public void From_streaming_assets_three_bundles_move_the_bar_by_thirds_then_every_asset_is_registered_loose_images_first()
    {
        using GameRig rig = Loading(null, Set("packs.use_asset_packs", "false"));
        (List<string> labels, List<string> headers) = RunLoading(rig);
        // IndexOf gives -1 for a text never seen. The first must be found and the others must come
        // later, so a missing step fails as surely as one out of order.
        int third = labels.IndexOf("33.3%");
        Assert.True(third >= 0 && labels.IndexOf("66.7%") > third && labels.IndexOf("100.0%") > labels.IndexOf("66.7%"), string.Join(" ", labels));
        Assert.Equal(3, rig.Lines.Count(l => l.Text.StartsWith("AssetBundleLoad Progress: ", StringComparison.Ordinal)));
        // Loaded, total and share: 1 of 3, written as a float.
        Assert.True(rig.Logged("AssetBundleLoad Progress: 1 3 0.33333334"));
        Assert.True(rig.Logged("All asset bundles loaded"));
        Assert.Equal(["Loading AssetBundles", "Loading assets"], headers.Take(2));
        // This header belongs to the asset-pack mode; here the loose images are read as plain
        // files.
        Assert.DoesNotContain("Loading discrete pack", headers);
        Assert.True(rig.Logged("Loaded asset bundle: scenes2"));

        // Bundles are registered in delivery order: install-time, fast-follow, on-demand.
        Assert.Equal(["asset100to105", "scenes1", "scenes2"], Registry.AssetBundles.Keys);
        List<string> sprites = [.. Registry.SpriteAssets.Keys];
        Assert.Equal(["images/postcard1.png", "images/postcard2.png", "images/postcard3.png"], sprites.Take(3));
        // Three loose images, two pictures from asset100to105 and four from each of the scenes
        // bundles.
        Assert.Equal(3 + 2 + 4 + 4, sprites.Count);
        Assert.All(Registry.SpriteAssets.Values, s => Assert.NotNull(s));
        Assert.True(rig.Logged("Finished discrete load of images/postcard2.png"));
        Assert.True(rig.Logged("All assets loaded"));
        Assert.Equal(GameRig.FirstPlayScene, Active);
    }

    [Fact]
    public void A_bundle_that_cannot_be_fetched_stops_at_the_error_screen_whose_retry_and_continue_go_on()
    {
        using GameRig rig = Loading(null, Set("packs.use_asset_packs", "false"));
        // The bad name stands in the middle, so the test sees one bundle before the failure and
        // one after it.
        Registry.installtimeAssetPackNameList = ["asset100to105", "nosuch", "scenes1"];
        Registry.fastfollowAssetPackNameList = [];
        Registry.ondemandAssetPackNameList = [];
        Registry.discreteAssetNameList = [];
        RunLoading(rig, () => Text("HeaderText") == "Error loading assets" && rig.LoggedStart("Couldn't load bundle"));
        // The third bundle is still asked for, and then left alone.
        rig.Host.Frames(30);
        Assert.Equal("Error loading assets", Text("HeaderText"));
        // The bar goes back to zero on an error even though one bundle of three had loaded.
        Assert.Equal("0.0%", Text("ProgressText"));
        Assert.Equal(["asset100to105"], Registry.AssetBundles.Keys);
        // The screen has already given up when the third bundle could arrive, so it must not be
        // added behind the player's back.
        Assert.False(rig.Logged("Loaded asset bundle: scenes1"));
        Assert.NotNull(GameObject.Find("BtnRetry"));
        Assert.NotNull(GameObject.Find("BtnContinue"));

        // Retry reads the lists anew, so mending them beforehand is enough for the second attempt
        // to succeed.
        Registry.installtimeAssetPackNameList = ["asset100to105", "scenes1"];
        rig.Tap("BtnRetry");
        RunLoading(rig);
        Assert.Equal(GameRig.FirstPlayScene, Active);
        Assert.Equal(["asset100to105", "scenes1"], Registry.AssetBundles.Keys);
        // The bundle loaded before the error is kept: across both attempts it is loaded once, and
        // so are its pictures. A second load would run into the registry's refusal of paths it
        // already has.
        Assert.Single(rig.Lines, l => l.Text == "Loaded asset bundle: asset100to105");
        Assert.Single(rig.Lines, l => l.Text == "Finished load of 101.png");
    }

    [Fact]
    public void Continue_on_the_error_screen_leads_on_to_the_built_in_levels()
    {
        using GameRig rig = Loading(null, Set("packs.use_asset_packs", "false"));
        Registry.installtimeAssetPackNameList = ["nosuch"];
        RunLoading(rig, () => Text("HeaderText") == "Error loading assets");
        rig.Host.Frames(2);
        rig.Tap("BtnContinue");
        rig.Host.Frames(2);
        // The game goes on although no bundle was loaded, since its first levels do not need one.
        Assert.Equal(GameRig.FirstPlayScene, Active);
    }

    [Fact]
    public void Stages_with_nothing_to_load_or_with_failed_items_move_on_and_the_failures_stay_in_the_log()
    {
        // Four empty lists mean no load ever finishes to push a stage forward, so each stage must
        // notice by itself that it has nothing to do. The block closes this rig before the second
        // one starts.
        using (GameRig empty = Loading(null, Set("packs.use_asset_packs", "false")))
        {
            Registry.installtimeAssetPackNameList = [];
            Registry.fastfollowAssetPackNameList = [];
            Registry.ondemandAssetPackNameList = [];
            Registry.discreteAssetNameList = [];
            RunLoading(empty);
            Assert.Equal(GameRig.FirstPlayScene, Active);
        }

        using GameRig rig = Loading(null, Set("packs.use_asset_packs", "false"));
        // A file that arrives but is no bundle, a loose image that is not there, and one that would leave the folder.
        Registry.installtimeAssetPackNameList = ["images/postcard1.png"];
        Registry.fastfollowAssetPackNameList = ["asset100to105"];
        Registry.ondemandAssetPackNameList = [];
        Registry.discreteAssetNameList = ["images/nosuch.png", "../Packs/index.json", "images/postcard3.png"];
        RunLoading(rig);
        Assert.Equal(GameRig.FirstPlayScene, Active);
        // The file exists and is read, so the failure comes from parsing it as a bundle. In
        // contrast to a file that cannot be fetched, it does not stop at the error screen.
        Assert.Contains(rig.Lines, l => l.IsError && l.Text.StartsWith("Couldn't load bundle images/postcard1.png : ", StringComparison.Ordinal));
        Assert.Contains(rig.Lines, l => l.IsError && l.Text.StartsWith("Discrete asset path ../Packs/index.json is refused", StringComparison.Ordinal));
        Assert.Contains(rig.Lines, l => l.IsError && l.Text.StartsWith("Couldn't load images/nosuch.png", StringComparison.Ordinal));
        Assert.Equal(["asset100to105"], Registry.AssetBundles.Keys);
        Assert.Equal(["images/postcard3.png", "101.png", "101a.png"], Registry.SpriteAssets.Keys);
        // Five assets are named, the total counts four and three arrive: 3 / 4 = 0.75. The stage
        // still ends, so it waits for every load to finish and not for the share to reach 1.
        Assert.True(rig.Logged("Asset Load Progress: 3 4 0.75"));
    }

    [Fact]
    public void From_asset_packs_the_fast_follow_pack_is_fetched_the_install_time_one_used_and_the_loose_images_read_from_the_discrete_pack()
    {
        // A folder of its own for each run, so packs left by another test cannot pass for earlier
        // downloads.
        string data = Path.Combine(Path.GetTempPath(), "lookalike-loading-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(data, "packs"));
        // The discrete pack was fetched on an earlier run; the on-demand one was not.
        File.Copy(Path.Combine(_source.Folder, "looseImages.pack"), Path.Combine(data, "packs", "looseImages.pack"));
        try
        {
            using GameRig rig = Loading(data, Set("packs.source", _source.Folder), Set("packs.fast_follow", "false"));
            (List<string> labels, _) = RunLoading(rig);
            Assert.Equal(GameRig.FirstPlayScene, Active);
            // In this mode the fast-follow bundle is registered ahead of the install-time one, the
            // reverse of the streaming-assets run. The pictures follow the same order after the
            // loose images.
            Assert.Equal(["scenes1", "asset100to105"], Registry.AssetBundles.Keys);
            Assert.Equal(["images/postcard1.png", "images/postcard3.png", "scenes1/a.png", "scenes1/b.png", "101.png", "101a.png"], Registry.SpriteAssets.Keys);
            Assert.True(rig.Logged("All discrete asset packs loaded"));
            // Two loose images and two pictures from each of two bundles make six. The image the
            // discrete pack lacks is left out of the total, so the share still reaches 1.
            Assert.True(rig.Logged("Asset Load Progress: 6 6 1"));
            Assert.False(rig.LoggedStart("AssetBundleLoad Progress"));
            Assert.Equal("0.0%", labels[0]);
            Assert.True(File.Exists(Path.Combine(data, "packs", "scenes1.pack")));
            // An on-demand pack is not fetched by loading; it waits for the download screen.
            Assert.False(File.Exists(Path.Combine(data, "packs", "scenes2.pack")));

            // The later levels now have their pictures.
            GameManager.level = 101;
            // The level is set before the scene is loaded, because the scene picks its pictures as
            // it starts.
            SceneManager.LoadScene(SceneNames.Game);
            rig.Host.Frames(2);
            Assert.Equal("101.png", rig.Find("ImageB").GetComponent<SpriteRenderer>()!.Sprite!.Name);
            Assert.Equal("101a.png", rig.Find("ImageA").GetComponent<SpriteRenderer>()!.Sprite!.Name);
            Assert.True(rig.Logged("loaded test sprite"));
        }
        finally
        {
            // The rig is declared inside the try block, so it is disposed before the folder is
            // deleted here.
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_fast_follow_pack_that_cannot_come_and_a_damaged_discrete_pack_are_logged_and_the_game_goes_on()
    {
        string data = Path.Combine(Path.GetTempPath(), "lookalike-loading-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(data, "packs"));
        // Four bytes under the pack's file name: delivery finds the discrete pack on disk but
        // cannot load it.
        File.WriteAllBytes(Path.Combine(data, "packs", "looseImages.pack"), [1, 2, 3, 4]);
        try
        {
            using GameRig rig = Loading(data, Set("packs.source", "http://127.0.0.1:9/"), Set("packs.fast_follow", "false"));
            RunLoading(rig);
            Assert.Equal(GameRig.FirstPlayScene, Active);
            // The two failures keep different codes: a source that cannot be reached and a stored
            // file that cannot be read. Neither leads to the error screen in this mode.
            Assert.Contains(rig.Lines, l => l.IsError && l.Text == "Couldn't load bundle scenes1 : NetworkError");
            Assert.Contains(rig.Lines, l => l.IsError && l.Text == "Couldn't load pack looseImages : InternalError");
            Assert.Equal(["asset100to105"], Registry.AssetBundles.Keys);
            // The install-time pack comes with the game and needs no source, so its pictures are
            // there regardless.
            Assert.Equal(["101.png", "101a.png"], Registry.SpriteAssets.Keys);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_slow_fast_follow_pack_holds_the_loading_screen_only_for_its_limit_and_joins_the_registry_when_it_arrives()
    {
        string data = Path.Combine(Path.GetTempPath(), "lookalike-loading-" + Guid.NewGuid().ToString("N"));
        try
        {
            using PackServer server = new(_source.Folder);
            // The server holds the pack for 2 seconds while the loading screen waits only 0.5, so
            // the scene must change with the download still running.
            server.SetFault("scenes1.pack", new PackServer.Fault { HoldSeconds = 2 });
            using GameRig rig = Loading(data, Set("packs.source", server.Address), Set("packs.fast_follow", "false"), Set("packs.loading_wait_seconds", "0.5"));
            double started = Time.RealTimeExact;
            RunLoading(rig);

            // The screen let go after half a second of the game's own clock, long before the pack came.
            Assert.Equal(GameRig.FirstPlayScene, Active);
            // At least the full wait must pass, so the screen does not give up at once; the
            // ceiling is wide to allow for a slow machine.
            Assert.InRange(Time.RealTimeExact - started, 0.5, 5);
            // Letting go early means the bundle is simply not there yet, and code that asks for it
            // must cope with null.
            Assert.Null(Registry.GetAssetBundleForName("scenes1"));
            Assert.True(rig.LoggedStart("Fast-follow pack scenes1 is still downloading ("));

            // The screen that shows the pack's pictures shows its download meanwhile.
            SceneManager.LoadScene(SceneNames.Gallery);
            rig.Host.Frames(2);
            Assert.NotNull(GameObject.Find("ArrivingBar"));
            Assert.Equal("More pictures on their way (scenes1)", Text("ArrivingCaption"));

            // The last picture marks the end of the background load, since a bundle's pictures are
            // registered one after another.
            Assert.True(rig.RunUntilDone(() => Registry.SpriteAssets.ContainsKey("scenes1/b.png")), "the pack never joined the registry");
            Assert.NotNull(Registry.GetAssetBundleForName("scenes1"));
            Assert.True(rig.Logged("Fast-follow pack scenes1 arrived in the background and is added"));
            rig.Host.Frames(2);
            // The gallery was opened before the pack came, so the bar has to vanish and the new
            // pictures have to appear without loading the scene again.
            Assert.Null(GameObject.Find("ArrivingBar"));
            Assert.Contains(rig.Lines, l => l.Text == "image assetPath scenes1/b.png");
        }
        finally
        {
            // This test does not create the folder itself, so a failure early on may leave nothing
            // to delete.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    [Fact]
    public void Loading_the_first_scene_again_keeps_the_one_registry_and_loads_nothing_twice()
    {
        using GameRig rig = Loading(null, Set("packs.source", _source.Folder));
        RunLoading(rig);
        GameAssetManager first = Registry;
        int sprites = first.SpriteAssets.Count;
        // The pictures run out: play goes back to the first scene.
        GameManager.level = Lookalike.Game.builders.RunLongObjects.LevelCount;
        // The level was set to the number of levels, for which there are no pictures left, so the
        // play scene turns back to the loading scene.
        SceneManager.LoadScene(SceneNames.Game);
        rig.Host.Frames(3);
        RunLoading(rig, () => Active == GameRig.FirstPlayScene);
        rig.Host.Frames(2);
        // The loading scene brings its own registry object each time it loads; that one must give
        // way and the filled one must survive.
        Assert.Same(first, GameAssetManager.Instance);
        Assert.Single(GameObject.FindObjectsOfType<GameAssetManager>());
        Assert.Equal(sprites, first.SpriteAssets.Count);
        Assert.Single(rig.Lines, l => l.Text == "Finished load of 101.png");
        // Loading skips what the registry has already, so it must not merely try again and have
        // the duplicates refused.
        Assert.DoesNotContain(rig.Lines, l => l.Text.Contains("is registered already", StringComparison.Ordinal));
        // Going round also puts the level back to the start; left at the end, play would return to
        // loading again and again.
        Assert.Equal(0, GameManager.level);
    }

    [Fact]
    public void The_bar_shows_its_share_with_one_decimal_and_the_megabytes_when_set()
    {
        using GameRig rig = new GameRig().Started();
        Canvas canvas = new GameObject("C").AddComponent<Canvas>();
        // Uses the loading scene's own builder, so the test covers the wiring of label and slider
        // as the game has it.
        ProgressBar bar = Lookalike.Game.builders.LoadingScene.Bar(canvas.Transform, new Vector2(500, 500), new Vector2(400, 40), "Bar", "BarText");
        rig.Host.Frames(1);
        Assert.Equal("0.0%", bar.percentLabel!.Text);
        bar.PercentComplete = 0.5f;
        Assert.Equal("50.0%", bar.percentLabel.Text);
        Assert.Equal(0.5f, bar.slider!.Value);
        // The size only adds to the label and leaves the slider's value alone. While it is not set
        // the label shows the percentage by itself.
        bar.TotalDownloadSizeInMB = 12;
        Assert.Equal("50.0% - 12MB", bar.percentLabel.Text);
        Assert.Equal(0.5f, bar.slider.Value);
        bar.PercentComplete = 2f / 3;
        Assert.Equal("66.7% - 12MB", bar.percentLabel.Text);
    }

    /// <summary>
    /// A path is refused if it is empty, rooted in either style, or leaves the folder at any point.
    /// "images/../../cat.png" begins inside but climbs one level too far.
    /// </summary>
    [Theory]
    [InlineData("images/cat.png", true)]
    [InlineData("cat.png", true)]
    [InlineData("../cat.png", false)]
    [InlineData("images/../../cat.png", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:\\cat.png", false)]
    [InlineData("", false)]
    public void Loose_image_paths_stay_inside_their_folder(string path, bool safe)
    {
        using GameRig rig = new GameRig().Started();
        Assert.Equal(safe, LoadingSceneTransition.IsSafeDiscretePath(path));
    }

    /// <summary>
    /// The file has 100 bytes: 90 + 10 = 100 just fits and 91 + 10 = 101 is one too many. With
    /// long.MaxValue the sum of offset and size does not fit in a long, so the check must not be
    /// fooled by a total that wraps to a negative number.
    /// </summary>
    [Theory]
    [InlineData(0, 10, true)]
    [InlineData(90, 10, true)]
    [InlineData(91, 10, false)]
    [InlineData(-1, 5, false)]
    [InlineData(0, 101, false)]
    [InlineData(long.MaxValue, 1, false)]
    public void An_asset_span_must_lie_inside_its_file(long offset, long size, bool read)
    {
        using GameRig rig = new GameRig().Started();
        string file = Path.Combine(rig.DataDir, "span.bin");
        Directory.CreateDirectory(rig.DataDir);
        // Each byte holds its own index, so the first byte read tells which offset was really
        // used.
        File.WriteAllBytes(file, [.. Enumerable.Range(0, 100).Select(i => (byte)i)]);
        // The reference takes the size before the offset, the other way round from this test's
        // parameters.
        byte[]? bytes = LoadingSceneTransition.ReadSpan(new GameAssetReference("x", file, null, size, offset), file);
        Assert.Equal(read, bytes is not null);
        if (bytes is not null)
        {
            Assert.Equal((byte)offset, bytes[0]);
            Assert.Equal(size, bytes.Length);
        }
        else
        {
            // A refused span gives null and an error line naming the asset, and throws nothing.
            Assert.Contains(rig.Lines, l => l.IsError && l.Text.StartsWith("Asset x lies outside", StringComparison.Ordinal));
        }
    }
}
