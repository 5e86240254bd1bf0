/*
 * Drives the pack delivery service directly, mostly without a game, against sources that stall,
 * misreport or overfill. A test arranges the source or server, builds a service with just the
 * limits it is about, and runs each request to its end with Finish. It then checks the error code,
 * the files left in the download folder, the requests the server saw and the log. Building a
 * second service over the same folder acts as the next start of the game. Tests of packs that
 * arrive by themselves also need a running rig whose frames they step.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Lookalike.Engine.Core;
using Lookalike.Game.platform;
using Lookalike.Game.providers.packs;

namespace Lookalike.Game.Tests.Content;

/// <summary>
/// The delivery service against a pack source that lies: it trickles, accepts and never
/// answers, lists packs the game does not know, fills a small disk, serves junk that matches
/// its own checksum, and carries a password in its address.
/// </summary>
public sealed class HostileSourceTests : IDisposable
{
    private readonly PackDeliveryRig _rig = new("hostile-packs");
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// The log is shared by the whole process, so the sink added here must be taken out again in
    /// Dispose or it would go on collecting lines from other tests.
    /// </summary>
    public HostileSourceTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _rig.Dispose();
    }

    private string Downloads => _rig.Downloads;

    /// <summary>
    /// By default the rate limit, the disk margin and the automatic fetch are off, and silence and
    /// connecting get five seconds. A test names only the limit it examines, so no other limit can
    /// cause its failure.
    /// </summary>
    private DesktopAssetPackDelivery Service(string source, string? downloads = null, double stall = 5, double connect = 5, double minRate = 0, long keepFree = 0, Func<string, long>? free = null, bool fastFollow = false) =>
        _rig.Service(_rig.Settings(source) with
        {
            DownloadDir = downloads ?? Downloads,
            StallSeconds = stall,
            ConnectSeconds = connect,
            MinBytesPerSecond = minRate,
            KeepFreeBytes = keepFree,
            FreeSpace = free,
            FastFollowAuto = fastFollow,
        });

    private PackServer Server() => _rig.Server();

    private static IAssetPackRequest Finish(IAssetPackRequest request) => PackDeliveryRig.Finish(request);

    private bool Logged(string part) => _log.Lines.Any(l => l.Text.Contains(part, StringComparison.Ordinal));

    /// <summary>
    /// Gives an empty list when the folder does not exist yet. The names are sorted because the
    /// file system promises no order.
    /// </summary>
    private string[] Parts(string? folder = null) =>
        Directory.Exists(folder ?? Downloads) ? [.. Directory.GetFiles(folder ?? Downloads, "*.part").Select(Path.GetFileName).Order()!] : [];

    [Fact]
    public void A_trickling_source_is_judged_by_its_rate_and_its_bytes_stay_for_a_resume()
    {
        PackServer server = Server();
        // A byte every 0.02 seconds is at most about 50 bytes a second. That is far below the 2000
        // asked for, yet no gap comes near the one-second silence limit.
        server.SetFault("scenes2.pack", new PackServer.Fault { TrickleSeconds = 0.02 });
        DesktopAssetPackDelivery service = Service(server.Address, stall: 1, minRate: 2000);
        Stopwatch clock = Stopwatch.StartNew();
        IAssetPackRequest trickled = Finish(service.RetrieveAssetPack("scenes2"));

        // Each byte came well within the silence limit; the rate is what failed it.
        Assert.Equal(AssetDeliveryErrorCode.NetworkError, trickled.Error);
        // The lower bound shows that the rate was judged over a full window and not on the first
        // slow byte; the upper one only leaves room for a busy machine.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.9, 10);
        Assert.True(Logged("bytes a second, under the 2000 a transfer needs"));
        // The partial file is kept after a rate failure, so a later request can continue it.
        Assert.Equal(["scenes2.pack.part"], Parts());
    }

    [Fact]
    public void A_source_that_accepts_and_never_answers_costs_its_connect_timeout_once_per_start()
    {
        PackServer server = Server();
        // The hold is far longer than the connect limit of one second, so the answer cannot arrive
        // in time.
        server.SetFault(PackIndex.FileName, new PackServer.Fault { HoldSeconds = 50 });
        DesktopAssetPackDelivery service = Service(server.Address, connect: 1);

        Stopwatch first = Stopwatch.StartNew();
        Assert.Equal(AssetDeliveryErrorCode.NetworkError, Finish(service.RetrieveAssetPack("scenes1")).Error);
        Assert.InRange(first.Elapsed.TotalSeconds, 0.9, 8);

        Stopwatch second = Stopwatch.StartNew();
        // Asks for another pack on purpose: what is remembered is that the source is silent, not
        // that one pack failed.
        Assert.Equal(AssetDeliveryErrorCode.NetworkError, Finish(service.RetrieveAssetPack("scenes2")).Error);
        Assert.True(second.Elapsed.TotalSeconds < 0.5, "the silent source was waited for again: " + second.Elapsed);
        // The quick failure must come from memory, so the server has seen the index asked for just
        // once.
        Assert.Equal(1, server.RequestsFor(PackIndex.FileName));
        Assert.True(Logged("the source is not asked again this run"));
    }

    [Fact]
    public void A_slow_index_body_is_cut_off_by_the_same_time_limit()
    {
        PackServer server = Server();
        // Bytes keep coming every 0.1 seconds, so a limit on silence alone would not end this; the
        // limit has to cover reading the whole index.
        server.SetFault(PackIndex.FileName, new PackServer.Fault { TrickleSeconds = 0.1 });
        DesktopAssetPackDelivery service = Service(server.Address, connect: 1);
        Stopwatch clock = Stopwatch.StartNew();
        Assert.Equal(AssetDeliveryErrorCode.NetworkError, Finish(service.RetrieveAssetPack("scenes1")).Error);
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.9, 8);
    }

    [Fact]
    public void Only_fast_follow_packs_the_game_knows_are_fetched_by_themselves()
    {
        for (int i = 0; i < 20; i++)
        {
            // Each stranger is marked fast-follow like scenes1, so only the game's own list of
            // names can tell them apart.
            _rig.Source.AddPack("stranger" + i, DeliveryMode.FastFollow, ("x.png", TestPng.Solid(8, 8, (byte)i, 0, 0)));
        }

        PackServer server = Server();
        // A running game's world, whose own service fetches nothing by itself.
        using (GameRig rig = new GameRig(Path.Combine(_rig.Data, "game"), startScene: SceneNames.Main, settings: [new("packs.fast_follow", "false")]).Started())
        {
            DesktopAssetPackDelivery service = Service(server.Address, fastFollow: true);
            Assert.False(service.IsDownloaded("scenes1"));
            Assert.True(HostileFiles.Until(() =>
            {
                // Nothing else steps this game, so the wait itself must run its frames for the
                // fetch to move on.
                rig.Host.Frames(1);
                return service.IsDownloaded("scenes1");
            }), "the known fast-follow pack did not arrive");
        }

        Assert.DoesNotContain(server.Requests, r => r.Contains("stranger", StringComparison.Ordinal));
        // The folder holds this one file: no partial download, no stranger, and not the on-demand
        // scenes2 either.
        Assert.Equal(["scenes1.pack"], Directory.GetFiles(Downloads).Select(Path.GetFileName));
        // Twenty unknown names make one log line with their count, not a line each.
        Assert.True(Logged("Pack index lists 20 fast-follow packs this game does not know (stranger"));
    }

    [Fact]
    public void Running_downloads_hold_their_room_together_and_a_refused_one_leaves_no_part()
    {
        PackServer server = Server();
        // Both answers are held so that the two downloads overlap; otherwise the first could
        // finish and give back its room before the second asks.
        server.SetFault("scenes1.pack", new PackServer.Fault { HoldSeconds = 1 });
        server.SetFault("scenes2.pack", new PackServer.Fault { HoldSeconds = 1 });
        long one = _rig.Source.Bytes("scenes1").Length, two = _rig.Source.Bytes("scenes2").Length;

        // Room for either pack beside the margin, never for both.
        long free = one + two - 1 + 4096;
        // Less the 4096 kept free, one + two - 1 bytes can be used. The first download holds one
        // of them, which leaves two - 1, a single byte short of what scenes2 needs.
        DesktopAssetPackDelivery service = Service(server.Address, keepFree: 4096, free: _ => free);
        IAssetPackRequest first = service.RetrieveAssetPack("scenes1");
        // The second request must not start before the first holds its room. The IsDone part ends
        // the wait at once if the first one fails early.
        Assert.True(HostileFiles.Until(() => first.Status == AssetDeliveryStatus.Retrieving || first.IsDone));
        IAssetPackRequest second = Finish(service.RetrieveAssetPack("scenes2"));

        Assert.Equal(AssetDeliveryErrorCode.InsufficientStorage, second.Error);
        Assert.Equal(AssetDeliveryErrorCode.NoError, Finish(first).Error);
        Assert.True(Logged("held by other downloads and 4096 kept for saves"));
        Assert.Empty(Parts());

        // Once the first is done its room is free again.
        Assert.Equal(AssetDeliveryErrorCode.NoError, Finish(service.RetrieveAssetPack("scenes2")).Error);
    }

    [Fact]
    public void Partial_files_no_pack_will_continue_go_when_the_index_arrives_and_the_others_resume()
    {
        Directory.CreateDirectory(Downloads);
        // No pack in the index has this name, so nothing could ever continue the file.
        File.WriteAllBytes(Path.Combine(Downloads, "gone.pack.part"), new byte[5000]);
        // Ten bytes longer than the whole pack, so it cannot be the beginning of it.
        File.WriteAllBytes(Path.Combine(Downloads, "looseImages.pack.part"), new byte[_rig.Source.Bytes("looseImages").Length + 10]);
        // A true beginning of the pack, bytes 0 to 999, which is worth continuing.
        File.WriteAllBytes(Path.Combine(Downloads, "scenes2.pack.part"), _rig.Source.Bytes("scenes2")[..1000]);
        PackServer server = Server();
        DesktopAssetPackDelivery service = Service(server.Address);

        Assert.Equal(AssetDeliveryErrorCode.NoError, Finish(service.RetrieveAssetPack("scenes2")).Error);
        Assert.Empty(Parts());
        // The range starts at 1000, the first byte not yet on disk, so the kept part is used and
        // not fetched again.
        Assert.Contains("GET /scenes2.pack bytes=1000-", server.Requests);
        Assert.True(Logged("Removed the partial download gone.pack.part"));
    }

    [Fact]
    public void A_stored_pack_that_does_not_load_is_set_aside_and_fetched_again_once_the_index_lists_another()
    {
        // The source serves junk under a checksum that matches it.
        byte[] real = _rig.Source.Bytes("scenes2");
        byte[] junk = new byte[4000];
        new Random(3).NextBytes(junk);
        File.WriteAllBytes(Path.Combine(_rig.Source.Folder, "scenes2.pack"), junk);
        // Size and checksum are taken from the junk, so the download passes its checks and the
        // fault shows only when the pack is loaded.
        List<PackEntry> lying = [.. _rig.Source.Entries.Select(e => e.Name == "scenes2" ? e with { Size = junk.Length, Sha256 = Sha(junk) } : e)];
        _rig.Source.WriteIndex(lying);

        IAssetPackRequest broken = Finish(Service(_rig.Source.Folder).RetrieveAssetPack("scenes2"));
        Assert.Equal(AssetDeliveryStatus.Failed, broken.Status);
        string damaged = Path.Combine(Downloads, "scenes2.pack.damaged");
        // The file is renamed and not deleted: the damaged copy is kept so that a later start can
        // recognise the same file in the index.
        Assert.True(File.Exists(damaged));
        Assert.False(File.Exists(Path.Combine(Downloads, "scenes2.pack")));

        // The next start: the source still lists the same file, which is not fetched again.
        IAssetPackRequest same = Finish(Service(_rig.Source.Folder).RetrieveAssetPack("scenes2"));
        // Reported as unavailable without a new fetch, because another copy with the same checksum
        // would fail to load in the same way.
        Assert.Equal(AssetDeliveryErrorCode.PackUnavailable, same.Error);
        Assert.True(Logged("still lists the file that did not load"));

        // The source mends its pack: a new checksum, fetched and loaded, the damaged copy gone.
        File.WriteAllBytes(Path.Combine(_rig.Source.Folder, "scenes2.pack"), real);
        // The false list was a separate copy, so Entries still describes the real pack and writing
        // it restores the true checksum.
        _rig.Source.WriteIndex(_rig.Source.Entries);
        IAssetPackRequest mended = Finish(Service(_rig.Source.Folder).RetrieveAssetPack("scenes2"));
        Assert.Equal(AssetDeliveryStatus.Available, mended.Status);
        Assert.NotNull(mended.GetAssetLocation("scenes2/x.png"));
        Assert.False(File.Exists(damaged));
    }

    [Fact]
    public void A_small_disk_is_left_its_room_for_saves_whatever_the_source_lists()
    {
        for (int i = 0; i < 20; i++)
        {
            _rig.Source.AddPack("filler" + i, DeliveryMode.FastFollow, ("noise.png", NoisePng(i)));
        }

        using SmallDisk disk = new(Path.Combine(_rig.Data, "disk"), 2L * 1024 * 1024);
        string downloads = Path.Combine(disk.Folder, "packs");
        PackServer server = Server();
        // A running game's world, whose own service fetches nothing by itself.
        using (GameRig rig = new GameRig(Path.Combine(_rig.Data, "game"), startScene: SceneNames.Main, settings: [new("packs.fast_follow", "false")]).Started())
        {
            // Of the 2 MB disk 1 MB is kept back, which leaves the packs at most the other half.
            DesktopAssetPackDelivery service = Service(server.Address, downloads, keepFree: 1024 * 1024, free: disk.FreeSpace, fastFollow: true);
            IAssetPackRequest large = service.RetrieveAssetPack("scenes2");
            _ = service.IsDownloaded("scenes1");
            Assert.True(HostileFiles.Until(() =>
            {
                rig.Host.Frames(1);
                return large.IsDone && service.IsDownloaded("scenes1");
            }), "the small packs did not come");
            Assert.Equal(AssetDeliveryErrorCode.NoError, large.Error);
        }

        // Only the game's own packs came, and the margin is still free: a save of the game fits.
        Assert.Empty(Parts(downloads));
        Assert.DoesNotContain(server.Requests, r => r.Contains("filler", StringComparison.Ordinal));
        // With at least 1 MB still free, a save of 512 KB fits and leaves about as much again,
        // well over the 256 KB checked next.
        File.WriteAllBytes(Path.Combine(disk.Folder, "prefs.json"), new byte[512 * 1024]);
        Assert.True(disk.FreeSpace(disk.Folder) > 256 * 1024);
    }

    [Fact]
    public void A_password_in_the_source_address_never_reaches_the_log()
    {
        PackServer server = Server();
        string secret = server.Address.Replace("http://", "http://player:s3cret@", StringComparison.Ordinal);
        // One pack fails and the other succeeds, so the log lines of both outcomes are covered.
        server.SetFault("scenes1.pack", new PackServer.Fault { Status = 500 });
        DesktopAssetPackDelivery service = Service(secret);
        Assert.Equal(AssetDeliveryErrorCode.NetworkError, Finish(service.RetrieveAssetPack("scenes1")).Error);
        Assert.Equal(AssetDeliveryErrorCode.NoError, Finish(service.RetrieveAssetPack("scenes2")).Error);

        // Shows that the index line with the source's address was written at all; without it the
        // next check could pass on a log that never mentions the source.
        Assert.True(Logged("Pack index http://127.0.0.1:"), "the index line is missing");
        Assert.DoesNotContain(_log.Lines, l => l.Text.Contains("s3cret", StringComparison.Ordinal) || l.Text.Contains("player:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Lower-case hex, the form the index stores.
    /// </summary>
    private static string Sha(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>
    /// Random pixels hardly compress, so each picture stays near 300 x 300 x 4 = 360,000 bytes.
    /// Three such fillers would already overrun the 1 MB open to packs. The seed makes every run
    /// the same.
    /// </summary>
    private static byte[] NoisePng(int seed)
    {
        Random random = new(seed);
        byte[] rgba = new byte[300 * 300 * 4];
        random.NextBytes(rgba);
        return TestPng.Encode(300, 300, rgba);
    }
}
