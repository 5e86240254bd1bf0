/*
 * Runs the download screen inside a complete game rig and checks what a player would see in each
 * pack's row. A test first arranges the pack source or a server fault, then calls Downloads, which
 * plays the loading scene through and opens the screen. After that it presses buttons by object
 * name and steps frames until the row reaches the state in question. Faults and index changes have
 * to be in place before Downloads, because the game asks for its packs during that call. The row
 * helpers look things up in the active scene, so they work only while a rig is running.
 */
using Lookalike.Engine.Core;
using Lookalike.Engine.UI;
using Lookalike.Game.assets;
using Lookalike.Game.platform;
using Lookalike.Game.providers.packs;
using static Lookalike.Game.assets.AssetPackInfoController.AssetPackInfoStatus;

namespace Lookalike.Game.Tests.Content;

/// <summary>The download screen's rows through every state, against the loopback pack server.</summary>
public sealed class DownloadScreenTests : IDisposable
{
    private readonly PackSource _source = new();
    /// <summary>
    /// Serves the folder of _source, so it is made after the source and disposed before it. Tests
    /// may still rewrite the index after construction and the game sees the new one.
    /// </summary>
    private readonly PackServer _server;

    public DownloadScreenTests() => _server = new PackServer(_source.Folder);

    public void Dispose()
    {
        _server.Dispose();
        _source.Dispose();
    }

    private static KeyValuePair<string, string> Set(string key, string value) => new(key, value);

    private static string Active => SceneManager.GetActiveScene().Name;

    /// <summary>A game that has loaded its content from the server, on its download screen.</summary>
    private GameRig Downloads(params KeyValuePair<string, string>[] settings)
    {
        // With packs.fast_follow off the loading scene still fetches scenes1 itself, which is why
        // that row is ready when the screen opens.
        GameRig rig = new(startScene: SceneNames.Loading, settings: [Set("packs.source", _server.Address), Set("packs.fast_follow", "false"), .. settings]);
        rig.Host.Start();
        // The scene may be changed only once loading has reached the first play scene; leaving
        // earlier would cut the bundle stages short.
        Assert.True(rig.RunUntilDone(() => Active == GameRig.FirstPlayScene));
        SceneManager.LoadScene(SceneNames.Downloads);
        // The new scene needs frames to run before its rows can be found and read.
        rig.Host.Frames(2);
        return rig;
    }

    /// <summary>
    /// The null-forgiving marks only quiet the compiler: a row that does not exist ends the test
    /// with a null reference, not with a readable assertion.
    /// </summary>
    private static AssetPackInfoController Row(string pack) => GameObject.Find("Pack" + pack)!.GetComponent<AssetPackInfoController>()!;

    private static string Status(string pack) => Row(pack).assetPackStatusLabel!.Text;

    /// <summary>
    /// Tests the whole chain of parents, so a button under a hidden parent counts as hidden. A null
    /// component counts as hidden too.
    /// </summary>
    private static bool Shown(Component? c) => c is not null && c.GameObject.ActiveInHierarchy;

    [Fact]
    public void Rows_come_in_delivery_order_and_show_what_is_here_and_what_can_be_fetched()
    {
        using GameRig rig = Downloads();
        Transform list = GameObject.Find("PackListContent")!.Transform;
        // Delivery order is install-time, fast-follow, on-demand, and then the discrete pack of
        // loose images.
        Assert.Equal(["Packasset100to105", "Packscenes1", "Packscenes2", "PacklooseImages"], Enumerable.Range(0, list.ChildCount).Select(i => list.GetChild(i).GameObject.Name));
        Assert.Equal("Ready", Status("asset100to105"));
        Assert.Equal(PACKSTATUS_READY, Row("scenes1").infoStatus);
        // A row stays pending until its download size is known, so the state has to be waited for
        // and cannot be read straight after the scene opens.
        Assert.True(rig.RunUntilDone(() => Row("scenes2").infoStatus == PACKSTATUS_NEEDS_DOWNLOAD && Row("looseImages").infoStatus == PACKSTATUS_NEEDS_DOWNLOAD));
        AssetPackInfoController row = Row("scenes2");
        Assert.Equal("Scenes 2", row.assetPackNameLabel!.Text);
        Assert.Equal("Needs Download", Status("scenes2"));
        Assert.True(Shown(row.assetPackDownloadButton));
        Assert.False(Shown(row.assetPackProgressBar));
        // Only the start of the label is checked, since the rest depends on the size of the test
        // pack, which is under one megabyte.
        Assert.StartsWith("Download 0.", row.assetPackDownloadLabel!.Text, StringComparison.Ordinal);
        Assert.False(row.gameAssetPack!.IsDownloadActive());
        Assert.False(Row("looseImages").gameAssetPack!.IsSingleAssetBundlePack);
        Assert.Equal(AssetDeliveryStatus.Pending, row.gameAssetPack.GetStatus());
        // Asking for the size must not start a transfer: status, progress and error still hold
        // their values from before any request.
        Assert.Equal(0, row.gameAssetPack.GetDownloadProgress());
        Assert.Equal(AssetDeliveryErrorCode.NoError, row.gameAssetPack.GetError());
        Assert.False(Shown(Row("scenes1").assetPackDownloadButton));
    }

    [Fact]
    public void A_pressed_row_downloads_with_its_bar_then_loads_its_pictures_into_the_registry_and_turns_ready()
    {
        // Holding the answer for 0.4 seconds keeps the download running while the checks after the
        // tap look at the downloading state.
        _server.SetFault("scenes2.pack", new PackServer.Fault { HoldSeconds = 0.4 });
        using GameRig rig = Downloads();
        Assert.True(rig.RunUntilDone(() => Row("scenes2").infoStatus == PACKSTATUS_NEEDS_DOWNLOAD));
        int events = 0;
        // The listener is added before the tap and after loading, so it counts just the pictures
        // this pack brings.
        GameAssetManager.Instance!.NewSpriteEvent.AddListener(() => events++);
        rig.Tap("BtnDownloadscenes2");
        AssetPackInfoController row = Row("scenes2");
        Assert.Equal(PACKSTATUS_DOWNLOADING, row.infoStatus);
        Assert.Equal("Downloading", Status("scenes2"));
        Assert.False(Shown(row.assetPackDownloadButton));
        Assert.True(Shown(row.assetPackProgressBar));
        // A second press while it runs asks for nothing more.
        row.StartDownload();
        Assert.True(rig.RunUntilDone(() => row.infoStatus == PACKSTATUS_READY));
        Assert.Equal("Ready", Status("scenes2"));
        Assert.False(Shown(row.assetPackProgressBar));
        // A single request at the server proves that the second press was ignored and not merely
        // hidden by the row's look.
        Assert.Equal(1, _server.RequestsFor("scenes2.pack"));
        // The row turns ready when the pack is there, but its three pictures are decoded
        // afterwards, hence a second wait.
        Assert.True(rig.RunUntilDone(() => events == 3));
        Assert.True(GameAssetManager.Instance.SpriteAssets.ContainsKey("scenes2/z.png"));
        Assert.True(rig.Logged("Finished load of scenes2/x.png"));
    }

    [Fact]
    public void The_discrete_pack_brings_the_loose_images_it_holds_and_skips_the_one_it_lacks()
    {
        using GameRig rig = Downloads();
        Assert.True(rig.RunUntilDone(() => Row("looseImages").infoStatus == PACKSTATUS_NEEDS_DOWNLOAD));
        rig.Tap("BtnDownloadlooseImages");
        Assert.True(rig.RunUntilDone(() => Row("looseImages").infoStatus == PACKSTATUS_READY));
        IReadOnlyDictionary<string, Lookalike.Engine.Rendering.Sprite?> sprites = GameAssetManager.Instance!.SpriteAssets;
        Assert.True(sprites.ContainsKey("images/postcard1.png"));
        Assert.True(sprites.ContainsKey("images/postcard3.png"));
        // The registry names postcard2 but the pack lacks it. It gets no entry at all, so a lookup
        // by key would throw and not return null.
        Assert.False(sprites.ContainsKey("images/postcard2.png"));
        // The width is in pixels and shows that the stored sprite was decoded from the pack's own
        // picture.
        Assert.Equal(30, (int)sprites["images/postcard3.png"]!.Rect.Width);
        Assert.True(rig.Logged("Finished discrete load of images/postcard3.png"));
    }

    [Fact]
    public void A_failed_download_shows_its_error_by_name_hides_button_and_bar_and_stays()
    {
        // The fault spoils the content and not the connection, so the transfer fails at the
        // integrity check and not with NetworkError.
        _server.SetFault("scenes2.pack", new PackServer.Fault { DamageAt = 100 });
        using GameRig rig = Downloads();
        Assert.True(rig.RunUntilDone(() => Row("scenes2").infoStatus == PACKSTATUS_NEEDS_DOWNLOAD));
        rig.Tap("BtnDownloadscenes2");
        Assert.True(rig.RunUntilDone(() => Status("scenes2") == "Error : IntegrityCheckFailed"));
        // Thirty more frames give any later row update its chance to overwrite the error text.
        rig.Host.Frames(30);
        AssetPackInfoController row = Row("scenes2");
        Assert.Equal("Error : IntegrityCheckFailed", Status("scenes2"));
        // The failure shows only in the label; infoStatus keeps its last value, so it cannot be
        // used to tell a failed row from a running one.
        Assert.Equal(PACKSTATUS_DOWNLOADING, row.infoStatus);
        Assert.False(Shown(row.assetPackDownloadButton));
        Assert.False(Shown(row.assetPackProgressBar));
        Assert.False(GameAssetManager.Instance!.SpriteAssets.ContainsKey("scenes2/x.png"));
    }

    /// <summary>
    /// A limit of 0 MB puts even the small test packs over it, so scenes1 is held back during
    /// loading and scenes2 when its button is pressed.
    /// </summary>
    [Fact]
    public void A_download_over_the_limit_asks_in_the_game_a_refusal_offers_it_again_and_an_allow_fetches_it()
    {
        using GameRig rig = Downloads(Set("packs.ask_above_mb", "0"));
        // The start went on without the fast-follow pack, which waits for the player's word.
        Assert.Contains(rig.Lines, l => l.IsError && l.Text == "Couldn't load bundle scenes1 : WaitingForWifi");
        Assert.True(rig.RunUntilDone(() => Row("scenes2").infoStatus == PACKSTATUS_NEEDS_DOWNLOAD));
        AssetPackInfoController row = Row("scenes2");
        rig.Tap("BtnDownloadscenes2");
        // The press is accepted at first; the row moves to the permission state once the request
        // reports that it waits for Wi-Fi.
        Assert.True(rig.RunUntilDone(() => row.infoStatus == PACKSTATUS_NEEDS_PERMISSION));
        Assert.True(rig.Logged("Download status WaitingForWifi"));
        Assert.True(row.waitingOnPermissionResult);
        Assert.NotNull(GameObject.Find("BtnAllow"));
        Assert.True(row.gameAssetPack!.IsCellularConfirmationActive);
        // A press while the question is out does nothing.
        row.StartDownload();
        // The retry line is logged when a press reaches a waiting request, so its absence shows
        // that this press was dropped.
        Assert.False(rig.Logged("Cellular data request retry"));

        rig.Tap("BtnNotNow");
        rig.Host.Frames(2);
        Assert.Null(GameObject.Find("BtnAllow"));
        Assert.False(row.gameAssetPack.IsCellularConfirmationActive);
        Assert.False(row.gameAssetPack.DidApproveCellularData);
        // After a refusal infoStatus still says permission is needed while the label and button
        // offer the download again. A change to either must keep this pairing.
        Assert.Equal(PACKSTATUS_NEEDS_PERMISSION, row.infoStatus);
        Assert.Equal("Needs Download", Status("scenes2"));
        Assert.True(Shown(row.assetPackDownloadButton));
        // The request was not cancelled and still waits, which is why the next press logs a retry
        // and asks again.
        Assert.Equal(AssetDeliveryStatus.WaitingForWifi, row.gameAssetPack.GetStatus());

        rig.Tap("BtnDownloadscenes2");
        Assert.True(rig.Logged("Cellular data request retry"));
        rig.Host.Frames(1);
        Assert.NotNull(GameObject.Find("BtnAllow"));
        rig.Tap("BtnAllow");
        Assert.True(rig.RunUntilDone(() => row.infoStatus == PACKSTATUS_READY));
        Assert.True(row.gameAssetPack.DidApproveCellularData);
        // The pictures follow the ready look as they are decoded.
        Assert.True(rig.RunUntilDone(() => GameAssetManager.Instance!.SpriteAssets.ContainsKey("scenes2/z.png")));
        // The allow let the waiting fast-follow pack go ahead too.
        Assert.True(rig.RunUntilDone(() => Row("scenes1").infoStatus == PACKSTATUS_READY));
    }

    [Fact]
    public void A_size_that_cannot_be_had_is_logged_and_the_row_stays_pending()
    {
        // Only the index drops scenes2. The registry still names the pack, so its row is built but
        // has no size to show.
        _source.WriteIndex(_source.Entries.Where(e => e.Name != "scenes2"));
        using GameRig rig = Downloads();
        Assert.True(rig.RunUntilDone(() => rig.Lines.Any(l => l.IsError && l.Text == "Error getting download size for scenes2: PackUnavailable")));
        // Extra frames after the error make sure the row does not move on to offering a download.
        rig.Host.Frames(10);
        Assert.Equal("Pending", Status("scenes2"));
        Assert.Equal(PACKSTATUS_PENDING, Row("scenes2").infoStatus);
        Assert.False(Row("scenes2").gameAssetPack!.IsAssetPackSizeValid);
        Assert.False(Shown(Row("scenes2").assetPackDownloadButton));
    }

    /// <summary>
    /// A megabyte here is 1,048,576 bytes. 13,107,200 bytes are 12.5 of them, so the label shows
    /// 12.5 and the bar cuts to 12. 500,000 bytes are about 0.48, giving 0.5 on the label and 0 on
    /// the bar. A whole number is shown without a decimal.
    /// </summary>
    [Theory]
    [InlineData(13_107_200, "Download 12.5 MB", 12)]
    [InlineData(1_048_576, "Download 1 MB", 1)]
    [InlineData(500_000, "Download 0.5 MB", 0)]
    public void The_button_shows_the_size_to_one_decimal_and_the_bar_the_whole_megabytes(long size, string label, int megabytes)
    {
        // Only the listed size changes and the pack file stays as it was. That is enough, because
        // the row reads the index and this test downloads nothing.
        _source.WriteIndex(_source.Entries.Select(e => e.Name == "scenes2" ? e with { Size = size } : e));
        using GameRig rig = Downloads();
        Assert.True(rig.RunUntilDone(() => Row("scenes2").infoStatus == PACKSTATUS_NEEDS_DOWNLOAD));
        Assert.Equal(label, Row("scenes2").assetPackDownloadLabel!.Text);
        Assert.Equal(megabytes, Row("scenes2").assetPackProgressBar!.TotalDownloadSizeInMB);
    }
}
