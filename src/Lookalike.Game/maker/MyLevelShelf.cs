using System.Collections.Concurrent;
using Lookalike.Engine.Core;

namespace Lookalike.Game.maker;

/// <summary>
/// The made levels read so far in this run, kept by folder while their level file stays the same
/// (its length and time of writing), so the level select's row reads a level once rather than at
/// every opening, and the main menu can read the first ones ahead on a worker. A level that does
/// not read is never kept: the row reads it again itself and says why.
/// </summary>
public sealed class MyLevelShelf
{
    private readonly ConcurrentDictionary<string, (long Length, DateTime Written, MyLevel Level)> _levels = new(StringComparer.Ordinal);

    /// <summary>The running game's shelf, made the first time it is asked for.</summary>
    public static MyLevelShelf Current
    {
        get
        {
            ServiceLocator services = World.Current.Services;
            if (services.Get<MyLevelShelf>() is not { } shelf)
            {
                shelf = new MyLevelShelf();
                services.Set(shelf);
            }

            return shelf;
        }
    }

    /// <summary>Lets go of a folder's level (renamed or deleted here), whatever its file says.</summary>
    public void Forget(string folder) => _levels.TryRemove(folder, out _);

    /// <summary>Levels kept now.</summary>
    public int Count => _levels.Count;

    /// <summary>The level of a folder: kept, or read now (with an error line when it does not read).</summary>
    public MyLevel? Load(string folder)
    {
        if (Kept(folder) is { } kept)
        {
            return kept;
        }

        (long, DateTime)? stamp = Stamp(folder);
        MyLevel? level = MyLevels.Load(folder);
        Keep(folder, stamp, level);
        return level;
    }

    /// <summary>
    /// Reads the first made levels on the work scheduler, saying nothing of one that does not
    /// read (the row says it when it gets there).
    /// </summary>
    public Task ReadAhead(string dataDir, int count) => BackgroundWork.Run(() =>
    {
        foreach (string folder in MyLevels.Folders(dataDir).Take(count))
        {
            if (Kept(folder) is null)
            {
                (long, DateTime)? stamp = Stamp(folder);
                Keep(folder, stamp, MyLevels.TryLoad(folder, out _));
            }
        }
    });

    private MyLevel? Kept(string folder) =>
        _levels.TryGetValue(folder, out (long Length, DateTime Written, MyLevel Level) kept) && Stamp(folder) == (kept.Length, kept.Written) ? kept.Level : null;

    private void Keep(string folder, (long Length, DateTime Written)? stamp, MyLevel? level)
    {
        // Kept only when the file read is the one stamped before the reading.
        if (level is not null && stamp is { } s && Stamp(folder) == s)
        {
            _levels[folder] = (s.Length, s.Written, level);
        }
        else
        {
            _levels.TryRemove(folder, out _);
        }
    }

    private static (long Length, DateTime Written)? Stamp(string folder)
    {
        try
        {
            FileInfo file = new(Path.Combine(folder, MyLevels.LevelFileName));
            return file.Exists ? (file.Length, file.LastWriteTimeUtc) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
