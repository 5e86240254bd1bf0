/*
 * Drives AssetManager and AssetBundleDelivery frame by frame against a real loopback server and
 * checks their status, their log lines and how often a pack was requested. A test first shapes the
 * source, by a fault or a changed index, then starts the game with Rig, makes a component with
 * Driving, Twin or Fetcher, and runs frames until a condition holds. The server's request count is
 * the proof that nothing was fetched too early or twice. Source and server are shared by a test's
 * helpers but not between tests, since xUnit makes a new instance of the class for each test.
 */
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Game.assets;
using Lookalike.Game.providers.packs;
using static Lookalike.Game.assets.AssetManager.AssetPackInfoStatus;

namespace Lookalike.Game.Tests.Content;

/// <summary>
/// The screenless pack driver and the one-bundle fetcher, against the desktop delivery service and
/// the loopback pack server. Neither has a registry in the scene: both keep to themselves.
/// </summary>
public sealed class PackTwinTests : IDisposable
{
    private readonly PackSource _source = new();
    private readonly PackServer _server;

    /// <summary>
    /// The server is made here and not in a field initializer, because it needs the folder of
    /// _source and an initializer cannot read another instance field.
    /// </summary>
    public PackTwinTests() => _server = new PackServer(_source.Folder);

    public void Dispose()
    {
        // The server goes before the folder it reads from. The game is already gone by then, as
        // each test holds its rig in a using declaration that ends with the test method.
        _server.Dispose();
        _source.Dispose();
    }

    private static KeyValuePair<string, string> Set(string key, string value) => new(key, value);

    /// <summary>
    /// Points the game at the loopback server and turns fast-follow fetching off, so that scenes1
    /// is not requested on its own and the request counts stay those of the component under test. A
    /// test's own settings are appended after these two.
    /// </summary>
    private GameRig Rig(params KeyValuePair<string, string>[] settings) =>
        new GameRig(settings: [Set("packs.source", _server.Address), Set("packs.fast_follow", "false"), .. settings]).Started();

    private static AssetManager Twin()
    {
        // The names match what PackSource writes, with two exceptions: images/postcard2.png is
        // listed but is in no pack, and asset100to105 is not in the source at all, so the server
        // cannot deliver it.
        AssetManager twin = new GameObject("Twin").AddComponent<AssetManager>();
        twin.discreteAssetPackName = "looseImages";
        twin.discreteAssetNameList = ["images/postcard1.png", "images/postcard2.png", "images/postcard3.png"];
        twin.fastfollowAssetPackNameList = ["scenes1"];
        twin.ondemandAssetPackNameList = ["scenes2"];
        twin.installtimeAssetPackNameList = ["asset100to105"];
        return twin;
    }

    private static AssetManager Driving(string pack)
    {
        AssetManager twin = Twin();
        // The single-bundle flag comes from the twin's own answer: false for looseImages, true for
        // the other packs used here. It decides whether the pack is loaded as one bundle or by the
        // discrete list of images.
        twin.SetAssetPack(pack, twin.IsSingleAssetBundleAssetPack(pack));
        return twin;
    }

    /// <summary>
    /// Counts lines whose whole text is equal, so a longer line that merely contains the text does
    /// not add to the count.
    /// </summary>
    private static int Count(GameRig rig, string text) => rig.Lines.Count(l => l.Text == text);

    [Fact]
    public void The_twin_answers_like_the_registry_over_its_own_maps_and_waits_for_a_pack()
    {
        using GameRig rig = Rig();
        AssetManager twin = Twin();
        Assert.Equal(PACKSTATUS_PENDING, twin.infoStatus);
        Assert.False(twin.waitingOnPermissionResult);
        // The order is install-time, fast-follow, on-demand, and the discrete pack is left out.
        // The next two lines add to the returned list and ask again: still three names, so a
        // caller cannot change the twin through it.
        Assert.Equal(["asset100to105", "scenes1", "scenes2"], twin.GetAssetPackNameList());
        twin.GetAssetPackNameList().Add("x");
        Assert.Equal(3, twin.GetAssetPackNameList().Count);
        Assert.False(twin.IsSingleAssetBundleAssetPack("looseImages"));
        // Only the exact discrete name gives false. The comparison minds case, so "LooseImages"
        // counts as a bundle pack like any other name.
        Assert.True(twin.IsSingleAssetBundleAssetPack("LooseImages"));
        Assert.True(twin.IsSingleAssetBundleAssetPack("scenes2"));

        // Its maps are its own: nothing reaches a registry, and no registry is looked for.
        Assert.Null(twin.GetAssetBundleForName("scenes1"));
        // Read straight from the source folder, without a download, because this part is only
        // about the maps.
        AssetBundle bundle = AssetBundle.LoadFromFile(Path.Combine(_source.Folder, "scenes1.pack"))!;
        twin.AddAssetBundle("scenes1", bundle);
        Assert.Same(bundle, twin.GetAssetBundleForName("scenes1"));
        Assert.Throws<ArgumentException>(() => twin.AddAssetBundle("scenes1", bundle));
        Sprite picture = GameAssetManager.GenerateSpriteFromRawImage(TestPng.Solid(4, 4, 1, 2, 3));
        twin.AddSpriteAsset("images/one.png", picture);
        Assert.Throws<ArgumentException>(() => twin.AddSpriteAsset("images/one.png", picture));
        Assert.Same(picture, twin.SpriteAssets["images/one.png"]);
        Assert.Null(GameAssetManager.Instance);
        Assert.False(rig.Logged("Failed to find GameAssetManager"));

        // Without a pack its frames do nothing, and a press does nothing.
        twin.StartDownload();
        rig.Host.Frames(3);
        Assert.Equal(PACKSTATUS_PENDING, twin.infoStatus);
        Assert.Null(twin.gameAssetPack);

        // It outlives a change of scene, maps and all.
        SceneManager.LoadScene(Lookalike.Game.platform.SceneNames.Gallery);
        rig.Host.Frames(2);
        Assert.Same(twin, GameObject.Find("Twin")?.GetComponent<AssetManager>());
        Assert.Same(bundle, twin.GetAssetBundleForName("scenes1"));
    }

    [Fact]
    public void A_bundle_pack_is_offered_once_its_size_is_known_then_fetched_logged_while_retrieving_and_loaded_into_its_own_map()
    {
        // The pause follows each chunk of up to 8192 bytes, not just the first. The three noise
        // pictures hold 160 × 96 × 3 = 46,080 random bytes each, about 138,000 together, which
        // makes at least 17 chunks and roughly half a second. That leaves frames in which the
        // download is seen running.
        _server.SetFault("scenes2.pack", new PackServer.Fault { StallAfterFirstChunkSeconds = 0.03 });
        using GameRig rig = Rig();
        AssetManager twin = Driving("scenes2");
        Assert.True(twin.gameAssetPack!.IsSingleAssetBundlePack);
        Assert.True(rig.RunUntilDone(() => twin.infoStatus == PACKSTATUS_NEEDS_DOWNLOAD));
        // The size is known from the index, so the offer is made without a request for the pack
        // itself.
        Assert.Equal(0, _server.RequestsFor("scenes2.pack"));

        twin.StartDownload();
        Assert.Equal(PACKSTATUS_DOWNLOADING, twin.infoStatus);
        Assert.True(twin.gameAssetPack.IsDownloadActive());
        // A second press while it runs asks for nothing more.
        twin.StartDownload();
        // Waits for the third picture and not for the status, so the lines below see a finished
        // load.
        Assert.True(rig.RunUntilDone(() => twin.SpriteAssets.Count == 3));
        Assert.Equal(PACKSTATUS_READY, twin.infoStatus);
        Assert.Equal(["scenes2/x.png", "scenes2/y.png", "scenes2/z.png"], twin.SpriteAssets.Keys);
        Assert.Equal(160, (int)twin.SpriteAssets["scenes2/y.png"]!.Rect.Width);
        Assert.Equal(1, _server.RequestsFor("scenes2.pack"));
        Assert.True(rig.Logged("Retrieving asset"));
        Assert.True(rig.Logged("Finished load of scenes2/z.png"));
        Assert.Null(GameAssetManager.Instance);

        // Ready stays ready, with nothing loaded twice.
        rig.Host.Frames(10);
        Assert.Equal(PACKSTATUS_READY, twin.infoStatus);
        // After ten more frames the first picture still has one load line; a second load would add
        // another.
        Assert.Equal(1, Count(rig, "Finished load of scenes2/x.png"));
        Assert.Equal(1, _server.RequestsFor("scenes2.pack"));
    }

    [Fact]
    public void The_discrete_pack_brings_its_listed_images_into_the_twin_and_skips_the_one_it_lacks()
    {
        using GameRig rig = Rig();
        AssetManager twin = Driving("looseImages");
        Assert.False(twin.gameAssetPack!.IsSingleAssetBundlePack);
        Assert.True(rig.RunUntilDone(() => twin.infoStatus == PACKSTATUS_NEEDS_DOWNLOAD));
        twin.StartDownload();
        Assert.True(rig.RunUntilDone(() => twin.infoStatus == PACKSTATUS_READY));
        // postcard2 is missing from the pack, and that neither stops postcard3 after it nor keeps
        // the twin from becoming ready.
        Assert.Equal(["images/postcard1.png", "images/postcard3.png"], twin.SpriteAssets.Keys);
        Assert.Equal(30, (int)twin.SpriteAssets["images/postcard3.png"]!.Rect.Width);
        Assert.True(rig.Logged("Finished discrete load of images/postcard1.png"));
        Assert.False(twin.gameAssetPack.IsDownloadActive());
    }

    [Fact]
    public void A_pack_already_here_is_ready_within_set_up_and_loads_nothing()
    {
        using GameRig rig = Rig();
        AssetManager twin = Driving("asset100to105");
        // No frame has run since Driving returned, so the status was already set within
        // SetAssetPack.
        Assert.Equal(PACKSTATUS_READY, twin.infoStatus);
        rig.Host.Frames(5);
        Assert.Equal(PACKSTATUS_READY, twin.infoStatus);
        Assert.Empty(twin.SpriteAssets);
        Assert.False(twin.gameAssetPack!.IsDownloadActive());
    }

    [Fact]
    public void A_failed_download_is_logged_by_its_error_name_every_frame_and_stays_downloading_with_nothing_loaded()
    {
        // The server flips bits in byte 100 of its response, not in the file. The length still
        // agrees with the index but the SHA-256 does not, so the transfer completes and only the
        // check of the content fails.
        _server.SetFault("scenes2.pack", new PackServer.Fault { DamageAt = 100 });
        using GameRig rig = Rig();
        AssetManager twin = Driving("scenes2");
        Assert.True(rig.RunUntilDone(() => twin.infoStatus == PACKSTATUS_NEEDS_DOWNLOAD));
        twin.StartDownload();
        Assert.True(rig.RunUntilDone(() => rig.Logged("Error : IntegrityCheckFailed")));
        int before = Count(rig, "Error : IntegrityCheckFailed");
        rig.Host.Frames(5);
        // One line per frame: five frames add exactly five. The single request below shows that
        // these frames report the same failure and do not fetch again.
        Assert.Equal(before + 5, Count(rig, "Error : IntegrityCheckFailed"));
        Assert.Equal(PACKSTATUS_DOWNLOADING, twin.infoStatus);
        Assert.Empty(twin.SpriteAssets);
        Assert.Equal(1, _server.RequestsFor("scenes2.pack"));
    }

    [Fact]
    public void A_size_that_cannot_be_had_keeps_the_twin_pending_and_a_press_does_nothing()
    {
        // Only the index loses scenes2; its file stays in the folder. The size therefore cannot be
        // found although the server could still send the pack.
        _source.WriteIndex(_source.Entries.Where(e => e.Name != "scenes2"));
        using GameRig rig = Rig();
        AssetManager twin = Driving("scenes2");
        Assert.True(rig.RunUntilDone(() => rig.Lines.Any(l => l.IsError && l.Text == "Error getting download size for scenes2: PackUnavailable")));
        twin.StartDownload();
        rig.Host.Frames(10);
        Assert.Equal(PACKSTATUS_PENDING, twin.infoStatus);
        Assert.False(twin.gameAssetPack!.IsDownloadActive());
        Assert.Equal(0, _server.RequestsFor("scenes2.pack"));
    }

    [Fact]
    public void A_download_over_the_limit_waits_for_consent_a_refusal_asks_again_on_the_next_press_and_an_allow_fetches_it()
    {
        using GameRig rig = Rig(Set("packs.ask_above_mb", "0"));
        // With a limit of 0 MB a pack of any size is over it, so the small scenes2 is enough to
        // raise the question.
        AssetManager twin = Driving("scenes2");
        Assert.True(rig.RunUntilDone(() => twin.infoStatus == PACKSTATUS_NEEDS_DOWNLOAD));
        twin.StartDownload();
        Assert.True(rig.RunUntilDone(() => twin.infoStatus == PACKSTATUS_NEEDS_PERMISSION));
        Assert.True(rig.Logged("Download status WaitingForWifi"));
        Assert.True(twin.waitingOnPermissionResult);
        // The question needs a frame before its button can be found; the same holds after the
        // second press below.
        rig.Host.Frames(1);
        Assert.NotNull(GameObject.Find("BtnAllow"));
        // A press while the question is out does nothing.
        twin.StartDownload();
        Assert.False(rig.Logged("Cellular data request retry"));

        rig.Tap("BtnNotNow");
        rig.Host.Frames(2);
        Assert.Null(GameObject.Find("BtnAllow"));
        Assert.Equal(PACKSTATUS_NEEDS_PERMISSION, twin.infoStatus);
        // A refusal ends the wait for an answer but leaves the status at needs-permission. That
        // pair is what lets the next press ask again, while a press with the question still open
        // is ignored.
        Assert.False(twin.waitingOnPermissionResult);
        Assert.False(twin.gameAssetPack!.DidApproveCellularData);
        // While it waits for the player's next press it leaves the held request alone.
        rig.Host.Frames(5);
        Assert.Equal(PACKSTATUS_NEEDS_PERMISSION, twin.infoStatus);
        // Still one line after five frames: the twin does not go back over the held request by
        // itself.
        Assert.Equal(1, Count(rig, "Download status WaitingForWifi"));

        twin.StartDownload();
        Assert.True(rig.Logged("Cellular data request retry"));
        Assert.True(twin.waitingOnPermissionResult);
        rig.Host.Frames(1);
        rig.Tap("BtnAllow");
        Assert.True(rig.RunUntilDone(() => twin.SpriteAssets.Count == 3));
        Assert.Equal(PACKSTATUS_READY, twin.infoStatus);
        Assert.True(twin.gameAssetPack.DidApproveCellularData);
        // Of the three presses only the last was a retry: the first started the download and the
        // second fell while the question was open.
        Assert.Equal(1, Count(rig, "Cellular data request retry"));
    }

    // ---- the one-bundle fetcher ----

    private static AssetBundleDelivery Fetcher(string configured = "scenes1")
    {
        AssetBundleDelivery fetcher = new GameObject("Fetcher").AddComponent<AssetBundleDelivery>();
        fetcher.AssetBundleName = configured;
        return fetcher;
    }

    /// <summary>
    /// Also rewrites the index, so it is called before the rig starts and the game finds next10
    /// listed.
    /// </summary>
    private void AddNext10() => _source.AddPack("next10", DeliveryMode.OnDemand, ("next10/a.png", TestPng.Solid(12, 8, 9, 9, 9)), ("next10/b.png", TestPng.Solid(12, 8, 90, 9, 9)));

    [Fact]
    public void The_fetcher_asks_for_next10_whatever_it_was_given_and_keeps_the_bundle()
    {
        AddNext10();
        using GameRig rig = Rig();
        // scenes1 is a pack the server really has. Had the given name been used, the fetch would
        // have succeeded and shown in the request count below.
        AssetBundleDelivery fetcher = Fetcher("scenes1");
        Assert.True(rig.RunUntilDone(() => fetcher.Bundle is not null));
        Assert.Equal("next10", fetcher.AssetBundleName);
        Assert.Equal(["next10/a.png", "next10/b.png"], fetcher.Bundle!.AssetNames);
        Assert.Equal(1, _server.RequestsFor("next10.pack"));
        Assert.Equal(0, _server.RequestsFor("scenes1.pack"));
        Assert.DoesNotContain(rig.Lines, l => l.IsError);
        rig.Host.Frames(5);
        Assert.Equal(1, _server.RequestsFor("next10.pack"));
    }

    [Theory]
    [InlineData(false, "Couldn't load AssetBundles: PackUnavailable")]
    [InlineData(true, "Couldn't load AssetBundles: IntegrityCheckFailed")]
    public void A_bundle_that_cannot_be_had_is_logged_by_its_error_name_and_none_is_kept(bool listed, string line)
    {
        // Unlisted, next10 has no index entry and is unavailable. Listed, it is sent with byte 60
        // changed and fails the integrity check; a position past the end of the file would damage
        // nothing.
        if (listed)
        {
            AddNext10();
            _server.SetFault("next10.pack", new PackServer.Fault { DamageAt = 60 });
        }

        using GameRig rig = Rig();
        AssetBundleDelivery fetcher = Fetcher();
        // Waits for the common start of the line, so a wrong error name fails at the next
        // assertion and not by running out of time.
        Assert.True(rig.RunUntilDone(() => rig.LoggedStart("Couldn't load AssetBundles: ")));
        Assert.Contains(rig.Lines, l => l.IsError && l.Text == line);
        rig.Host.Frames(5);
        Assert.Null(fetcher.Bundle);
        // Unlike the twin, which repeats its error each frame, the fetcher logs the failure once.
        Assert.Equal(1, rig.Lines.Count(l => l.Text.StartsWith("Couldn't load AssetBundles: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_bundle_over_the_limit_shows_the_question_and_arrives_once_allowed()
    {
        AddNext10();
        using GameRig rig = Rig(Set("packs.ask_above_mb", "0"));
        AssetBundleDelivery fetcher = Fetcher();
        // No press is needed here: the fetcher starts its request by itself, and the question
        // appears before any byte of the pack is asked for.
        Assert.True(rig.RunUntilDone(() => GameObject.Find("BtnAllow") is not null));
        Assert.Equal(0, _server.RequestsFor("next10.pack"));
        rig.Host.Frames(3);
        Assert.Null(fetcher.Bundle);
        rig.Tap("BtnAllow");
        Assert.True(rig.RunUntilDone(() => fetcher.Bundle is not null));
        Assert.Equal(2, fetcher.Bundle!.AssetNames.Count);
        Assert.DoesNotContain(rig.Lines, l => l.IsError);
    }
}
