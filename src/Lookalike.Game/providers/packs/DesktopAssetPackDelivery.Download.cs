/*
 * Brings one pack from the source into the download folder and cleans up after transfers that
 * fail. RunAsync leads each job: it reads the index, may wait for the player, reserves disk room,
 * then lets FetchHttpAsync or CopyFileAsync fill a ".part" file through CopyAsync, and renames
 * that file only after Verify accepts it. Steps report trouble by throwing PackFailure, which
 * RunAsync turns into the job's error code. Workers run side by side, so _running and _reserved
 * are touched only under _roomGate.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Net;
using System.Security.Cryptography;
using Lookalike.Engine.Core;
using Lookalike.Formats.Storage;
using Lookalike.Game.platform;

namespace Lookalike.Game.providers.packs;

public sealed partial class DesktopAssetPackDelivery
{
    private const int ChunkBytes = 64 * 1024;

    /// <summary>The worker of one pack: index entry, confirmation, room, transfer, verification, then the file in place.</summary>
    private async Task RunAsync(PackJob job, CancellationToken stop)
    {
        job.MarkStarted();
        // The part file is named after the pack alone, so a later job, even in another run of the
        // game, finds it and resumes.
        string part = Path.Combine(Settings.DownloadDir, PackIndex.FileNameOf(job.Name) + ".part");
        lock (_roomGate)
        {
            // Registered before the index is asked for, because fetching the index runs
            // RemoveStrayParts, which spares the parts of running packs.
            _running.Add(job.Name);
        }

        try
        {
            (PackIndex? index, AssetDeliveryErrorCode indexError) = await SourceIndex().ConfigureAwait(false);
            if (indexError != AssetDeliveryErrorCode.NoError)
            {
                throw new PackFailure(indexError, "the pack index could not be had");
            }

            PackEntry entry = index!.Find(job.Name) ?? throw new PackFailure(AssetDeliveryErrorCode.PackUnavailable, "the pack index does not list it");
            job.Size = entry.Size;
            Directory.CreateDirectory(Settings.DownloadDir);
            string damaged = DamagedFile(job.Name);
            // The index still promises the bytes that failed to load, so fetching them again would
            // end the same way; a different hash lets the download go on.
            if (File.Exists(damaged) && Sha256Of(damaged) == entry.Sha256)
            {
                throw new PackFailure(AssetDeliveryErrorCode.PackUnavailable, "the pack index still lists the file that did not load (" + damaged + "); it is fetched again once the index lists another");
            }

            if (OutsideFile.Kind(part) is { } odd)
            {
                throw new PackFailure(AssetDeliveryErrorCode.InternalError, part + " is " + odd + ", not a file");
            }

            long have = File.Exists(part) ? new FileInfo(part).Length : 0;
            if (have > entry.Size)
            {
                // A part longer than the pack can't be its beginning, so the transfer starts from
                // zero. A part of exactly the full size is kept.
                File.Delete(part);
                have = 0;
            }

            job.SetBytesDone(have);
            // Only the bytes still missing count. With a limit of 50 MB, a 120 MB pack with 80 MB
            // on disk has 40 MB to go and starts unasked; exactly 50 MB does too. A negative limit
            // never asks.
            if (Settings.AskAboveBytes >= 0 && entry.Size - have > Settings.AskAboveBytes)
            {
                job.SetStatus(AssetDeliveryStatus.WaitingForWifi);
                Log.Info("Pack " + job.Name + " of " + entry.Size.ToString(CultureInfo.InvariantCulture) + " bytes waits for the player's confirmation");
                await job.Released.ConfigureAwait(false);
                // Dispose cancels first and then releases the waiting jobs, so a release can also
                // mean the end of the run.
                stop.ThrowIfCancellationRequested();
            }

            // Reserved only after the wait, so a download the player has not allowed holds no
            // room. Bytes already in the part file need none.
            Reserve(job, entry.Size - have);
            job.SetStatus(AssetDeliveryStatus.Retrieving);
            if (SourceUri() is { } baseUri)
            {
                // Escaping keeps the file name a single path segment below the base address, which
                // ends in '/'.
                await FetchHttpAsync(job, entry, new Uri(baseUri, Uri.EscapeDataString(entry.FileName)), part, have, stop).ConfigureAwait(false);
            }
            else
            {
                await CopyFileAsync(job, entry, Path.Combine(SourceFolder(), entry.FileName), part, have, stop).ConfigureAwait(false);
            }

            string final = Path.Combine(Settings.DownloadDir, entry.FileName);
            // Must come before the move: LocalFile takes a file under the final name as downloaded
            // without hashing it again.
            Verify(entry, part);
            File.Move(part, final, overwrite: true);
            // A verified file with another hash is now in place, so the copy kept for comparison
            // has done its work.
            if (File.Exists(damaged))
            {
                TryDelete(damaged);
            }

            Log.Info("Pack " + job.Name + " downloaded and verified, " + entry.Size.ToString(CultureInfo.InvariantCulture) + " bytes");
            job.SetBytesDone(entry.Size);
            job.Succeed(final);
        }
        catch (PackFailure f)
        {
            // Only a transfer the network broke is worth resuming; any other failure's bytes go,
            // so they do not sit on the disk for a pack that will not come.
            if (f.Code != AssetDeliveryErrorCode.NetworkError && f.Code != AssetDeliveryErrorCode.InternalError)
            {
                // InternalError is spared as well, since here it means that something other than a
                // plain file sits at the part path.
                TryDelete(part);
            }

            Log.Error("Pack " + job.Name + " failed: " + f.Code + " (" + Log.WithoutSecrets(f.Message, Settings.Source) + ")");
            job.Fail(f.Code);
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // The run is ending. The part file stays on disk for a later run to resume.
            job.Fail(AssetDeliveryErrorCode.NetworkError);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or HttpRequestException or OperationCanceledException)
        {
            // A full disk is tested first because it also arrives as an IOException, which would
            // otherwise count as a network error.
            AssetDeliveryErrorCode code = IsDiskFull(e) ? AssetDeliveryErrorCode.InsufficientStorage : e is UnauthorizedAccessException ? AssetDeliveryErrorCode.InternalError : AssetDeliveryErrorCode.NetworkError;
            if (code == AssetDeliveryErrorCode.InsufficientStorage)
            {
                // Gives the room back; under the other two codes the part stays and can be
                // resumed.
                TryDelete(part);
            }

            Log.Error("Pack " + job.Name + " failed: " + code + " (" + Log.WithoutSecrets(e.Message, Settings.Source) + ")");
            job.Fail(code);
        }
        finally
        {
            // Harmless for a job that failed before Reserve, as its Reserved is still zero.
            Unreserve(job);
            lock (_roomGate)
            {
                _running.Remove(job.Name);
            }
        }
    }

    /// <summary>
    /// Holds room on the disk for one transfer against what every running transfer holds already,
    /// and keeps the margin for the game's own saves free besides.
    /// </summary>
    private void Reserve(PackJob job, long bytes)
    {
        long free = (Settings.FreeSpace ?? FreeBytes)(Settings.DownloadDir);
        lock (_roomGate)
        {
            // With 1,000 bytes free, 300 reserved and 200 kept for saves, room is 500: a request
            // for 500 passes and one for 501 fails. Test and addition share one lock, so two
            // workers can't both claim the same room.
            long room = free - _reserved - Math.Max(0, Settings.KeepFreeBytes);
            if (room < bytes)
            {
                throw new PackFailure(
                    AssetDeliveryErrorCode.InsufficientStorage,
                    "needs " + bytes.ToString(CultureInfo.InvariantCulture) + " bytes, " + free.ToString(CultureInfo.InvariantCulture) + " free, "
                    + _reserved.ToString(CultureInfo.InvariantCulture) + " held by other downloads and " + Settings.KeepFreeBytes.ToString(CultureInfo.InvariantCulture) + " kept for saves");
            }

            _reserved += bytes;
            job.Reserved = bytes;
        }
    }

    private void Unreserve(PackJob job)
    {
        lock (_roomGate)
        {
            _reserved -= job.Reserved;
            // Zeroing the amount makes a second call subtract nothing.
            job.Reserved = 0;
        }
    }

    /// <summary>Where a stored pack that did not load is kept aside, with what it was.</summary>
    private string DamagedFile(string packName) => Path.Combine(Settings.DownloadDir, PackIndex.FileNameOf(packName) + ".damaged");

    /// <summary>
    /// A downloaded pack whose file did not open: moved aside so the next request fetches it again,
    /// unless the source still lists the very same file.
    /// </summary>
    internal void SetAside(PackJob job)
    {
        string? path = job.Path;
        // Only files directly in the download folder are moved. A pack that came with the game
        // stays where it is, and its job is not failed here.
        if (path is null || !string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), Path.GetFullPath(Settings.DownloadDir), StringComparison.Ordinal))
        {
            return;
        }

        try
        {
            // The moved file no longer counts as downloaded, and RunAsync compares its hash with
            // the index before fetching again.
            File.Move(path, DamagedFile(job.Name), overwrite: true);
            Log.Error("Pack " + job.Name + " did not load; set aside as " + DamagedFile(job.Name) + " and fetched again when the pack index lists another file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Pack " + job.Name + " did not load and can't be set aside: " + e.Message);
        }

        // Reached whether or not the move worked; Job replaces a failed job on the next request.
        job.Fail(AssetDeliveryErrorCode.IntegrityCheckFailed);
    }

    /// <summary>Partial downloads of packs the index no longer lists, or longer than it gives, are removed.</summary>
    private void RemoveStrayParts(PackIndex index)
    {
        string[] parts;
        try
        {
            if (!Directory.Exists(Settings.DownloadDir))
            {
                return;
            }

            parts = Directory.GetFiles(Settings.DownloadDir, "*" + PackIndex.PackExtension + ".part");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that can't be listed only means no cleanup; the index itself remains
            // usable.
            return;
        }

        foreach (string part in parts)
        {
            // Cuts both endings off the file name, leaving the pack name that the index and
            // _running use.
            string name = Path.GetFileName(part)[..^(PackIndex.PackExtension.Length + ".part".Length)];
            PackEntry? entry = index.Find(name);
            bool running;
            lock (_roomGate)
            {
                running = _running.Contains(name);
            }

            // A part also goes when the shipped index does not know the pack. One of exactly the
            // listed size stays, since it may only lack verification. The null test must precede
            // the use of entry.Size.
            if (!running && (entry is null || _shipped.Find(name) is null || (File.Exists(part) && new FileInfo(part).Length > entry.Size)))
            {
                Log.Info("Removed the partial download " + Path.GetFileName(part) + ": no pack of the index will continue it");
                TryDelete(part);
            }
        }
    }

    private static string Sha256Of(string path)
    {
        try
        {
            using Stream file = OutsideFile.OpenRead(path, long.MaxValue);
            // Lowercase hex, the same form Verify compares with the index.
            return Convert.ToHexStringLower(SHA256.HashData(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    private async Task CopyFileAsync(PackJob job, PackEntry entry, string source, string part, long have, CancellationToken stop)
    {
        // Nothing at all at the path is reported as missing; something there that is not a plain
        // file gets its own message below.
        if (!File.Exists(source) && OutsideFile.Kind(source) is null)
        {
            throw new PackFailure(AssetDeliveryErrorCode.PackUnavailable, source + " is missing");
        }

        if (OutsideFile.Kind(source) is { } kind)
        {
            throw new PackFailure(AssetDeliveryErrorCode.PackUnavailable, source + " is " + kind + ", not a pack file");
        }

        // Plain reads and writes: a folder answers at once, so the headless host copies at a known frame.
        using FileStream input = new(source, FileMode.Open, FileAccess.Read, FileShare.Read, ChunkBytes, useAsync: false);
        // The source is shorter than what was kept, so the part can't be continued from it.
        if (have > input.Length)
        {
            have = 0;
        }

        // The read position and the output mode must agree: with 100 bytes kept, reading starts at
        // offset 100 and appends; with none, Create empties any old part.
        input.Seek(have, SeekOrigin.Begin);
        using FileStream output = new(part, have > 0 ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.None, ChunkBytes, useAsync: false);
        await CopyAsync(job, entry, input, output, have, stop).ConfigureAwait(false);
    }

    private async Task FetchHttpAsync(PackJob job, PackEntry entry, Uri uri, string part, long have, CancellationToken stop)
    {
        using HttpRequestMessage request = new(HttpMethod.Get, uri);
        if (have > 0)
        {
            // An open-ended range: with 100 bytes kept, it asks for everything from offset 100 on.
            request.Headers.Range = new RangeHeaderValue(have, null);
        }

        using CancellationTokenSource headers = CancellationTokenSource.CreateLinkedTokenSource(stop);
        // Limits the wait for the response headers; CopyAsync times the body by itself.
        headers.CancelAfter(TimeSpan.FromSeconds(Settings.StallSeconds));
        HttpResponseMessage response;
        try
        {
            response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, headers.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            throw new PackFailure(AssetDeliveryErrorCode.NetworkError, uri + " did not answer");
        }

        using (response)
        {
            bool append;
            switch (response.StatusCode)
            {
                // The answer must start exactly where the part ends, or appending would shift the
                // bytes that follow.
                case HttpStatusCode.PartialContent when response.Content.Headers.ContentRange?.From == have:
                    append = true;
                    break;
                case HttpStatusCode.OK:
                    // The server sends the whole file: what was kept is replaced.
                    append = false;
                    // Progress, the size check and the transfer rate now count from the start
                    // again.
                    have = 0;
                    break;
                // The part is already complete, so a range starting at its end has nothing to
                // send. Verify then judges the bytes.
                case HttpStatusCode.RequestedRangeNotSatisfiable when have == entry.Size:
                    return;
                case HttpStatusCode.NotFound or HttpStatusCode.Gone:
                    throw new PackFailure(AssetDeliveryErrorCode.PackUnavailable, uri + " answered HTTP " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture));
                default:
                    // A range the server will not serve: start clean next time.
                    if (response.StatusCode is HttpStatusCode.PartialContent or HttpStatusCode.RequestedRangeNotSatisfiable)
                    {
                        // Without a part, the next request sends no range. Other statuses, such as
                        // 503, leave the part to be resumed.
                        TryDelete(part);
                    }

                    throw new PackFailure(AssetDeliveryErrorCode.NetworkError, uri + " answered HTTP " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture));
            }

            job.SetBytesDone(have);
            await using Stream body = await response.Content.ReadAsStreamAsync(stop).ConfigureAwait(false);
            await using FileStream output = new(part, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.None, ChunkBytes, useAsync: true);
            await CopyAsync(job, entry, body, output, have, stop).ConfigureAwait(false);
        }
    }

    /// <summary>Copies until the source ends; a stall is a network error, more bytes than the index gives is damage.</summary>
    private async Task CopyAsync(PackJob job, PackEntry entry, Stream input, FileStream output, long have, CancellationToken stop)
    {
        byte[] chunk = new byte[ChunkBytes];
        System.Diagnostics.Stopwatch window = System.Diagnostics.Stopwatch.StartNew();
        // Starts at the resumed offset, so bytes from an earlier attempt don't raise the measured
        // rate.
        long windowStart = have;
        while (true)
        {
            int read;
            // A new source for each read gives every read the full StallSeconds.
            using (CancellationTokenSource stall = CancellationTokenSource.CreateLinkedTokenSource(stop))
            {
                stall.CancelAfter(TimeSpan.FromSeconds(Settings.StallSeconds));
                try
                {
                    // Local files are read synchronously and outside the stall timer; cancellation
                    // is checked before the write instead.
                    read = input is FileStream { IsAsync: false } local ? local.Read(chunk) : await input.ReadAsync(chunk, stall.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException) when (!stop.IsCancellationRequested)
                {
                    // Writes out what has arrived, even though the job fails, so the next attempt
                    // can resume after it.
                    await output.FlushAsync(CancellationToken.None).ConfigureAwait(false);
                    throw new PackFailure(AssetDeliveryErrorCode.NetworkError, "no data for " + Settings.StallSeconds.ToString(CultureInfo.InvariantCulture) + " s");
                }
            }

            if (read == 0)
            {
                break;
            }

            // Checked before writing, so the part never outgrows the index: with 990 of 1,000
            // bytes stored, a read of 20 is refused whole.
            if (have + read > entry.Size)
            {
                throw new PackFailure(AssetDeliveryErrorCode.IntegrityCheckFailed, "more bytes than the index gives");
            }

            if (output.IsAsync)
            {
                await output.WriteAsync(chunk.AsMemory(0, read), stop).ConfigureAwait(false);
            }
            else
            {
                stop.ThrowIfCancellationRequested();
                output.Write(chunk, 0, read);
            }

            have += read;
            job.SetBytesDone(have);

            // Silence is not the only way to stall: a source that sends a byte now and then is
            // judged by what it brought over the last stretch of StallSeconds.
            double seconds = window.Elapsed.TotalSeconds;
            if (Settings.MinBytesPerSecond > 0 && seconds >= Settings.StallSeconds)
            {
                // With StallSeconds at 30 and a minimum of 1,000, a stretch that brought 15,000
                // bytes in 30 seconds has a rate of 500 and fails.
                double rate = (have - windowStart) / seconds;
                if (rate < Settings.MinBytesPerSecond)
                {
                    await output.FlushAsync(CancellationToken.None).ConfigureAwait(false);
                    throw new PackFailure(AssetDeliveryErrorCode.NetworkError, "only " + rate.ToString("0.#", CultureInfo.InvariantCulture) + " bytes a second, under the " + Settings.MinBytesPerSecond.ToString(CultureInfo.InvariantCulture) + " a transfer needs");
                }

                // Each stretch is judged alone, so a fast start can't hide a later crawl.
                window.Restart();
                windowStart = have;
            }
        }

        if (output.IsAsync)
        {
            await output.FlushAsync(stop).ConfigureAwait(false);
        }
        else
        {
            output.Flush();
        }

        if (have < entry.Size)
        {
            // Reported as a network error so that RunAsync keeps the part for resuming.
            throw new PackFailure(AssetDeliveryErrorCode.NetworkError, "the transfer ended after " + have.ToString(CultureInfo.InvariantCulture) + " of " + entry.Size.ToString(CultureInfo.InvariantCulture) + " bytes");
        }
    }

    /// <summary>
    /// Reads the whole part, including bytes kept from earlier attempts. The cheap length test
    /// spares hashing a file of the wrong size. The transfer methods have closed their output by
    /// the time this runs.
    /// </summary>
    private static void Verify(PackEntry entry, string part)
    {
        using FileStream file = File.OpenRead(part);
        if (file.Length != entry.Size)
        {
            throw new PackFailure(AssetDeliveryErrorCode.IntegrityCheckFailed, file.Length.ToString(CultureInfo.InvariantCulture) + " bytes where the index gives " + entry.Size.ToString(CultureInfo.InvariantCulture));
        }

        string sha = Convert.ToHexStringLower(SHA256.HashData(file));
        if (sha != entry.Sha256)
        {
            throw new PackFailure(AssetDeliveryErrorCode.IntegrityCheckFailed, "SHA-256 " + sha + " where the index gives " + entry.Sha256);
        }
    }

    private static long FreeBytes(string dir)
    {
        try
        {
            return new DriveInfo(Path.GetFullPath(dir)).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            // Unknown free space must not block a download; if the disk does fill up, the failed
            // write is recognised by IsDiskFull.
            return long.MaxValue;
        }
    }

    /// <summary>
    /// On Windows the low 16 bits hold the system code: 0x80070070 gives 0x70, disk full, and 0x27
    /// is its file-handle variant. On Linux, 28 is ENOSPC. The message text is a last resort.
    /// </summary>
    private static bool IsDiskFull(Exception e) =>
        e is IOException && ((e.HResult & 0xFFFF) is 0x70 or 0x27 || e.HResult == 28 || e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Failures are logged, not thrown: RunAsync calls this inside its catch blocks, where an
    /// exception would skip job.Fail. A file that is already gone is no error.
    /// </summary>
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Couldn't remove " + path + " : " + e.Message);
        }
    }
}
