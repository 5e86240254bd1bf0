using System.Security.Cryptography;
using System.Text;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Formats.Storage;

namespace Lookalike.Game.maker;

/// <summary>
/// Small pictures of the maker's files, made on workers and kept in the data folder's
/// thumbs/ folder, so a folder of photos opens at once the second time. A thumbnail is named by
/// a hash of the file's path, size and time of change: an edited picture gets a new one.
/// </summary>
public sealed class ThumbnailCache
{
    public const string FolderName = "thumbs";

    /// <summary>The longer side of a thumbnail in pixels.</summary>
    public const int Side = 200;

    /// <summary>Pictures decoded at once: each may be a photo of fifty megabytes decoded.</summary>
    private readonly SemaphoreSlim _workers = new(2);

    private readonly string _folder;

    /// <summary>The cache keeps at most this many thumbnails (about 10 MB); the oldest go first.</summary>
    public const int MaxKept = 1000;

    public ThumbnailCache(string dataDir)
    {
        _folder = Path.Combine(dataDir, FolderName);
        _ = Task.Run(Prune);
    }

    /// <summary>Keeps the cache small: past <see cref="MaxKept"/> thumbnails, the least recently made go, and so do unfinished ones long left.</summary>
    public void Prune()
    {
        try
        {
            if (!Directory.Exists(_folder))
            {
                return;
            }

            DirectoryInfo folder = new(_folder);
            FileInfo[] kept = folder.GetFiles("*.png");
            foreach (FileInfo old in kept.OrderByDescending(f => f.LastWriteTimeUtc).Skip(MaxKept))
            {
                old.Delete();
            }

            // A thumbnail being written when the game was killed stays as its temporary file; a young
            // one may be a worker's write under way.
            foreach (FileInfo unfinished in folder.GetFiles("*.png.tmp*").Where(f => DateTime.UtcNow - f.LastWriteTimeUtc >= LevelMaker.AbandonedAfter))
            {
                unfinished.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("Level maker: cannot tidy the thumbnails in " + _folder + ": " + e.Message);
        }
    }

    /// <summary>
    /// The thumbnail of a picture, from the cache or made and stored there; null when the picture
    /// cannot be read (the reason is logged). Runs on the thread pool; a cancelled request that has
    /// not started decoding returns null without reading anything.
    /// </summary>
    public Task<DecodedImage?> Get(string path, CancellationToken cancel) => Task.Run(async () =>
    {
        string? key = Key(path);
        string? file = key is null ? null : Path.Combine(_folder, key + ".png");
        if (file is not null && File.Exists(file))
        {
            try
            {
                return ImageDecoder.Decode(File.ReadAllBytes(file), Path.GetFileName(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ImageDecodeException)
            {
                // A damaged thumbnail is made again below.
                Log.Info("Level maker: thumbnail " + file + " is damaged (" + e.Message + "); making it again");
            }
        }

        try
        {
            await _workers.WaitAsync(cancel).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return null;
        }

        try
        {
            if (cancel.IsCancellationRequested)
            {
                return null;
            }

            DecodedImage picture = LevelMaker.ReadPicture(path);
            float scale = Math.Min(1f, Side / (float)Math.Max(picture.Width, picture.Height));
            DecodedImage small = scale >= 1f ? picture : Resample.Down(picture, Math.Max(1, (int)(picture.Width * scale)), Math.Max(1, (int)(picture.Height * scale)));
            if (file is not null)
            {
                Store(file, small);
            }

            return small;
        }
        catch (LevelMakerException e)
        {
            Log.Info("Level maker: no thumbnail of " + Path.GetFileName(path) + ": " + e.Message);
            return null;
        }
        finally
        {
            _workers.Release();
        }
    }, CancellationToken.None);

    /// <summary>Whole or absent, as every file the game replaces; two workers making the same thumbnail each write a temporary file of their own.</summary>
    private void Store(string file, DecodedImage small)
    {
        try
        {
            AtomicFile.Write(file, Preview.Encode(small), uniqueTemp: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("Level maker: cannot keep a thumbnail in " + _folder + ": " + e.Message);
        }
    }

    private static string? Key(string path)
    {
        try
        {
            FileInfo info = new(path);
            if (!info.Exists)
            {
                return null;
            }

            string id = Path.GetFullPath(path) + "|" + info.Length + "|" + info.LastWriteTimeUtc.Ticks + "|" + Side;
            return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(id)))[..32];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
