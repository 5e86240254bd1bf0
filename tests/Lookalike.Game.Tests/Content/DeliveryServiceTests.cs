/*
 * Exercises the desktop pack delivery from request to finished file, with packs coming from a
 * folder or from a loopback server that can cut, damage, delay or refuse them. A typical test
 * builds a service over the rig's settings, asks for a pack, waits with Finish or Until because
 * the work goes on in the background, then checks status, error code and the files in the download
 * folder. Services made in one test share that folder, and several tests rely on what an earlier
 * request left there. Faults are set per file name and stay in force until replaced or cleared.
 */
using Lookalike.Engine.Assets;
using Lookalike.Formats.Assets;
using Lookalike.Game.providers.packs;
using Lookalike.Tests.Shared;

namespace Lookalike.Game.Tests.Content;

/// <summary>The desktop delivery service on its own, against a pack folder and a loopback web server with faults.</summary>
public sealed class DeliveryServiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so the rig and its folders are not
    /// shared between tests; Dispose hands the cleanup to the rig.
    /// </summary>
    private readonly PackDeliveryRig _rig = new("packdata");

    public void Dispose() => _rig.Dispose();

    private string Downloads => _rig.Downloads;

    /// <summary>
    /// The with expression copies the rig's settings and changes just these three values, so a test
    /// names the one it is about and leaves the others at their defaults.
    /// </summary>
    private DesktopAssetPackDelivery Service(string source, long askAbove = -1, double stall = 5, Func<string, long>? free = null) =>
        _rig.Service(_rig.Settings(source) with { AskAboveBytes = askAbove, StallSeconds = stall, FreeSpace = free });

    private PackServer Server() => _rig.Server();

    /// <summary>
    /// Gives back whether the condition came true before the limit, so callers must assert the
    /// result; ignoring it would let a timeout pass unnoticed.
    /// </summary>
    private static bool Until(Func<bool> condition) => HostileFiles.Until(condition, 20);

    private static IAssetPackRequest Finish(IAssetPackRequest request) => PackDeliveryRig.Finish(request);

    [Fact]
    public void A_pack_from_a_folder_lands_verified_in_the_data_folder_and_its_assets_are_spans_of_its_file()
    {
        DesktopAssetPackDelivery service = Service(_rig.Source.Folder);
        Assert.False(service.IsDownloaded("looseImages"));
        IAssetPackRequest request = Finish(service.RetrieveAssetPack("looseImages"));
        Assert.Equal(AssetDeliveryStatus.Available, request.Status);
        Assert.Equal(AssetDeliveryErrorCode.NoError, request.Error);
        Assert.Equal(1f, request.DownloadProgress);
        Assert.True(service.IsDownloaded("looseImages"));
        Assert.Equal(_rig.Source.Bytes("looseImages"), File.ReadAllBytes(Path.Combine(Downloads, "looseImages.pack")));
        // Bytes in transit are kept under a .part name. None may remain once the pack stands under
        // its final name.
        Assert.Empty(Directory.GetFiles(Downloads, "*.part"));

        // An asset is handed out as a path, offset and size within the pack file, not as a file of
        // its own. Cutting that span by hand must give the same bytes as reading the asset through
        // the bundle parser.
        AssetLocation at = request.GetAssetLocation("images/postcard3.png")!;
        byte[] file = File.ReadAllBytes(at.Path);
        byte[] span = file.AsSpan((int)at.Offset, (int)at.Size).ToArray();
        Assert.Equal(AssetBundleFile.Parse(_rig.Source.Bytes("looseImages")).ReadAsset("images/postcard3.png"), span);
        Assert.Null(request.GetAssetLocation("images/postcard2.png"));
    }

    [Fact]
    public void Install_time_packs_are_on_the_machine_from_the_start_and_open_as_their_bundle()
    {
        DesktopAssetPackDelivery service = Service(_rig.Source.Folder);
        Assert.True(service.IsDownloaded("asset100to105"));
        IAssetBundleRequest request = service.RetrieveAssetBundle("asset100to105");
        Assert.True(Until(() => request.IsDone));
        Assert.Equal(AssetDeliveryStatus.Loaded, request.Status);
        Assert.Equal("asset100to105", request.AssetBundle!.Name);
        Assert.Contains("101.png", request.AssetBundle.AssetNames);
        // The folder may not exist at all when nothing was downloaded, and GetFiles throws on a
        // missing folder, hence the Exists test first.
        Assert.False(Directory.Exists(Downloads) && Directory.GetFiles(Downloads).Length > 0);
    }

    [Fact]
    public void A_transfer_cut_short_fails_with_a_network_error_and_the_next_request_resumes_with_a_range()
    {
        PackServer server = Server();
        server.SetFault("scenes2.pack", new PackServer.Fault { CutAfter = 20_000 });
        DesktopAssetPackDelivery service = Service(server.Address);
        IAssetPackRequest first = Finish(service.RetrieveAssetPack("scenes2"));
        Assert.Equal(AssetDeliveryStatus.Failed, first.Status);
        Assert.Equal(AssetDeliveryErrorCode.NetworkError, first.Error);
        Assert.False(service.IsDownloaded("scenes2"));
        // The partial file is kept after the failure, and its length decides where the next
        // request starts: bytes 0 to 19,999 are on disk, so the range asked for below begins at
        // 20000.
        Assert.Equal(20_000, new FileInfo(Path.Combine(Downloads, "scenes2.pack.part")).Length);

        server.ClearFault("scenes2.pack");
        IAssetPackRequest second = Finish(service.RetrieveAssetPack("scenes2"));
        Assert.Equal(AssetDeliveryStatus.Available, second.Status);
        Assert.Contains("GET /scenes2.pack bytes=20000-", server.Requests);
        Assert.Equal(_rig.Source.Bytes("scenes2"), File.ReadAllBytes(Path.Combine(Downloads, "scenes2.pack")));
    }

    [Fact]
    public void A_reset_connection_is_a_network_error_and_a_server_that_ignores_the_range_gets_a_clean_start()
    {
        PackServer server = Server();
        server.SetFault("scenes2.pack", new PackServer.Fault { CutAfter = 30_000, Reset = true });
        DesktopAssetPackDelivery service = Service(server.Address);
        Assert.Equal(AssetDeliveryErrorCode.NetworkError, Finish(service.RetrieveAssetPack("scenes2")).Error);

        // The server now answers a range request with the whole file from its first byte. Adding
        // that to what the reset left behind would give a wrong pack, so the byte comparison below
        // shows that the old part was dropped.
        server.SetFault("scenes2.pack", new PackServer.Fault { IgnoreRange = true });
        IAssetPackRequest again = Finish(service.RetrieveAssetPack("scenes2"));
        Assert.Equal(AssetDeliveryStatus.Available, again.Status);
        Assert.Equal(_rig.Source.Bytes("scenes2"), File.ReadAllBytes(Path.Combine(Downloads, "scenes2.pack")));
    }

    [Fact]
    public void A_damaged_download_is_never_used_and_the_next_request_starts_clean()
    {
        PackServer server = Server();
        server.SetFault("scenes2.pack", new PackServer.Fault { DamageAt = 5_000 });
        DesktopAssetPackDelivery service = Service(server.Address);
        IAssetPackRequest bad = Finish(service.RetrieveAssetPack("scenes2"));
        Assert.Equal(AssetDeliveryStatus.Failed, bad.Status);
        Assert.Equal(AssetDeliveryErrorCode.IntegrityCheckFailed, bad.Error);
        Assert.Null(bad.GetAssetLocation("scenes2/x.png"));
        Assert.False(service.IsDownloaded("scenes2"));
        // Unlike a cut transfer, a failed integrity check leaves no partial file. If it did, the
        // next request would resume on top of the damaged bytes and fail again.
        Assert.Empty(Directory.GetFiles(Downloads));

        server.ClearFault("scenes2.pack");
        IAssetBundleRequest good = service.RetrieveAssetBundle("scenes2");
        Assert.True(Until(() => good.IsDone));
        Assert.Equal(AssetDeliveryStatus.Loaded, good.Status);
        Assert.Equal(3, good.AssetBundle!.AssetNames.Count);
        // One request for each attempt, and neither carries a range: the second fetched the pack
        // from its beginning.
        Assert.Equal(2, server.RequestsFor("scenes2.pack"));
        Assert.DoesNotContain(server.Requests, r => r.Contains("bytes=", StringComparison.Ordinal));
    }

    [Fact]
    public void A_held_back_response_keeps_the_request_going_and_a_stalled_one_fails()
    {
        PackServer server = Server();
        // The 0.6 second hold is well inside the 3 second stall limit, so the request has to
        // outlast it.
        server.SetFault("scenes1.pack", new PackServer.Fault { HoldSeconds = 0.6 });
        DesktopAssetPackDelivery service = Service(server.Address, stall: 3);
        IAssetPackRequest held = service.RetrieveAssetPack("scenes1");
        // IsDone is part of the condition so that a request which ends too early stops the wait at
        // once and is caught by the next assertion.
        Assert.True(Until(() => held.Status == AssetDeliveryStatus.Retrieving || held.IsDone));
        Assert.False(held.IsDone);
        Assert.Equal(AssetDeliveryStatus.Available, Finish(held).Status);

        // Here the proportions are reversed: a 10 second pause against a limit of 0.5. The first
        // chunk arrives before the pause, which is why the progress at failure lies above zero but
        // below one.
        server.SetFault("scenes2.pack", new PackServer.Fault { StallAfterFirstChunkSeconds = 10 });
        DesktopAssetPackDelivery impatient = Service(server.Address, stall: 0.5);
        IAssetPackRequest stalled = Finish(impatient.RetrieveAssetPack("scenes2"));
        Assert.Equal(AssetDeliveryErrorCode.NetworkError, stalled.Error);
        Assert.InRange(stalled.DownloadProgress, 0.001f, 0.999f);
    }

    /// <summary>
    /// The first name is well formed but not in the index; the other two hold a path separator and
    /// get a different code. The size query must refuse each name with the same code as the
    /// download.
    /// </summary>
    [Theory]
    [InlineData("nosuchpack", AssetDeliveryErrorCode.PackUnavailable)]
    [InlineData("../escape", AssetDeliveryErrorCode.InvalidRequest)]
    [InlineData("sub/dir", AssetDeliveryErrorCode.InvalidRequest)]
    public void Packs_the_index_does_not_list_or_names_that_leave_the_folder_are_refused(string name, AssetDeliveryErrorCode code)
    {
        DesktopAssetPackDelivery service = Service(_rig.Source.Folder);
        Assert.Equal(code, Finish(service.RetrieveAssetPack(name)).Error);
        DownloadSizeOperation size = service.GetDownloadSize(name);
        Assert.True(Until(() => size.IsDone));
        Assert.Equal(code, size.Error);
        Assert.False(service.IsDownloaded(name));
        // This is where "../escape" would lead if it were joined to a folder directly below the
        // data folder.
        Assert.False(File.Exists(Path.Combine(_rig.Data, "escape.pack")));
    }

    [Fact]
    public void A_file_missing_from_the_server_and_an_unreachable_source_have_their_own_codes()
    {
        PackServer server = Server();
        // The two statuses are told apart: 404 means the pack is not there, while 503 counts as a
        // network failure. Each request goes through a newly built service.
        server.SetFault("scenes1.pack", new PackServer.Fault { Status = 404 });
        Assert.Equal(AssetDeliveryErrorCode.PackUnavailable, Finish(Service(server.Address).RetrieveAssetPack("scenes1")).Error);
        server.SetFault("scenes1.pack", new PackServer.Fault { Status = 503 });
        Assert.Equal(AssetDeliveryErrorCode.NetworkError, Finish(Service(server.Address).RetrieveAssetPack("scenes1")).Error);

        // Nothing is expected to listen on this port, so the index cannot be read, and both the
        // size query and the download report that as a network error.
        DesktopAssetPackDelivery nowhere = Service("http://127.0.0.1:9/");
        DownloadSizeOperation size = nowhere.GetDownloadSize("scenes1");
        Assert.True(Until(() => size.IsDone));
        Assert.Equal(AssetDeliveryErrorCode.NetworkError, size.Error);
        Assert.Equal(AssetDeliveryErrorCode.NetworkError, Finish(nowhere.RetrieveAssetPack("scenes1")).Error);
    }

    [Fact]
    public void A_source_that_was_down_is_asked_again_by_the_next_request()
    {
        // The path is only named here, not created, so the first request finds no source. The
        // service is not rebuilt afterwards, so a failed index read must not be remembered as
        // final.
        string later = Path.Combine(Path.GetTempPath(), "lookalike-latesource-" + Guid.NewGuid().ToString("N"));
        try
        {
            DesktopAssetPackDelivery service = Service(later);
            Assert.Equal(AssetDeliveryErrorCode.NetworkError, Finish(service.RetrieveAssetPack("scenes1")).Error);
            // The source comes up: the same run fetches from it.
            Directory.CreateDirectory(later);
            foreach (string f in Directory.GetFiles(_rig.Source.Folder))
            {
                File.Copy(f, Path.Combine(later, Path.GetFileName(f)));
            }

            Assert.Equal(AssetDeliveryStatus.Available, Finish(service.RetrieveAssetPack("scenes1")).Status);
        }
        finally
        {
            // An early failure can leave the folder uncreated, and Delete would then throw and
            // hide the real error.
            if (Directory.Exists(later))
            {
                Directory.Delete(later, recursive: true);
            }
        }
    }

    [Fact]
    public void Sizes_come_from_the_index_and_a_full_disk_is_insufficient_storage()
    {
        // Reports 1000 bytes free whatever it is asked about, less than scenes2 needs. The size
        // query still succeeds, since it stores no pack.
        DesktopAssetPackDelivery service = Service(_rig.Source.Folder, free: _ => 1000);
        DownloadSizeOperation size = service.GetDownloadSize("scenes2");
        // Starts at -1, which no real size can be, to mean that the handler has not run yet. The
        // handler may run on another thread, so writes and reads go through Interlocked.
        long seen = -1;
        // Outside a game the index is read on a worker, which may finish before or while the
        // handler is added: either way the handler hears the size once.
        size.Completed += op => Interlocked.Exchange(ref seen, op.Size);
        Assert.True(Until(() => Interlocked.Read(ref seen) != -1));
        Assert.True(size.IsDone);
        Assert.Equal(_rig.Source.Bytes("scenes2").Length, seen);
        Assert.Equal(AssetDeliveryErrorCode.InsufficientStorage, Finish(service.RetrieveAssetPack("scenes2")).Error);
        Assert.False(service.IsDownloaded("scenes2"));
    }

    [Fact]
    public void A_download_over_the_limit_waits_for_the_players_word_and_goes_on_when_allowed()
    {
        // With the limit at 1000 bytes, scenes1 falls below it and scenes2 above, so one service
        // shows both behaviours side by side.
        DesktopAssetPackDelivery service = Service(_rig.Source.Folder, askAbove: 1000);
        IAssetPackRequest small = service.RetrieveAssetPack("scenes1");
        IAssetPackRequest large = service.RetrieveAssetPack("scenes2");
        Assert.True(Until(() => large.Status == AssetDeliveryStatus.WaitingForWifi));
        // Leaves time for a download that wrongly goes ahead to show itself; a single look at the
        // status could come too early.
        Thread.Sleep(100);
        Assert.Equal(AssetDeliveryStatus.WaitingForWifi, large.Status);
        Assert.False(large.IsDone);
        // Asking again for a waiting pack joins the wait and does not slip past the limit.
        Assert.Equal(AssetDeliveryStatus.WaitingForWifi, service.RetrieveAssetPack("scenes2").Status);
        // A pack under the limit does not wait.
        Assert.True(_rig.Source.Bytes("scenes1").Length < 1000);
        Assert.Equal(AssetDeliveryStatus.Available, Finish(small).Status);

        // Nothing else in this test lets the large pack proceed, so finishing it before this call
        // would only time out.
        service.ReleaseWaiting();
        Assert.Equal(AssetDeliveryStatus.Available, Finish(large).Status);
        Assert.True(service.IsDownloaded("scenes2"));
    }

    [Fact]
    public void An_index_with_bad_entries_keeps_the_good_ones_and_says_why()
    {
        string json = """
            { "packs": [
              { "name": "good", "delivery": "on-demand", "size": 10, "sha256": "ABCDEF0123456789abcdef0123456789abcdef0123456789abcdef0123456789" },
              { "name": "../bad", "delivery": "on-demand", "size": 10, "sha256": "abcdef0123456789abcdef0123456789abcdef0123456789abcdef0123456789" },
              { "name": "nomode", "delivery": "sometimes", "size": 10, "sha256": "abcdef0123456789abcdef0123456789abcdef0123456789abcdef0123456789" },
              { "name": "shortsha", "delivery": "fast-follow", "size": 10, "sha256": "abc" },
              { "name": "negative", "delivery": "install-time", "size": -1, "sha256": "abcdef0123456789abcdef0123456789abcdef0123456789abcdef0123456789" },
              { "name": "good", "delivery": "fast-follow", "size": 11, "sha256": "abcdef0123456789abcdef0123456789abcdef0123456789abcdef0123456789" }
            ] }
            """;
        PackIndex index = PackIndex.Parse(json);
        PackEntry good = Assert.Single(index.Entries);
        // The expected hash is in lower case although the entry begins with ABCDEF, so parsing
        // normalises it. Size 10 and on-demand show that the first of the two entries named "good"
        // is the one kept.
        Assert.Equal(new PackEntry("good", DeliveryMode.OnDemand, 10, "abcdef0123456789abcdef0123456789abcdef0123456789abcdef0123456789"), good);
        // Six entries give one good pack and five problems: a name that leaves the folder, an
        // unknown delivery mode, a three-character hash, a negative size and a repeated name.
        Assert.Equal(5, index.Problems.Count);
        // A bad entry is only noted, but a document whose packs value is not a list, or that is
        // not JSON, is refused as a whole.
        Assert.Throws<FormatException>(() => PackIndex.Parse("{ \"packs\": 3 }"));
        Assert.Throws<FormatException>(() => PackIndex.Parse("not json"));
        // Writing an entry out and parsing it again must give an equal one, which keeps ToJson and
        // Parse in step.
        Assert.Equal(good, PackIndex.Parse(PackIndex.ToJson([good])).Entries.Single());
    }
}
