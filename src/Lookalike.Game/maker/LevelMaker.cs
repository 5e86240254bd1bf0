using System.Collections.Immutable;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Formats.Storage;
using StbImageWriteSharp;

namespace Lookalike.Game.maker;

/// <summary>
/// Makes a level of a player's own two pictures: reads them, finds their differences, draws the
/// preview and installs the level into the data folder. The command line and the "Make a level"
/// screen both go through here, so they refuse the same pictures with the same sentences.
/// </summary>
public static class LevelMaker
{
    /// <summary>Picture files larger than this are not read at all.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Pictures longer than this on a side are stored this long: the game's own are 2000 across,
    /// and a phone photo's full size only slows the level's start and fills video memory.
    /// </summary>
    public const int MaxStoredSide = 2400;

    /// <summary>The file endings the maker lists and reads.</summary>
    public static readonly ImmutableArray<string> PictureExtensions = [".png", ".jpg", ".jpeg"];

    public static bool IsPictureFile(string path) =>
        PictureExtensions.Contains(Path.GetExtension(path).ToLowerInvariant());

    /// <exception cref="LevelMakerException">The file is missing, too large or not a PNG or JPEG picture.</exception>
    public static DecodedImage ReadPicture(string path)
    {
        string name = Path.GetFileName(path);
        byte[] bytes;
        try
        {
            if (!File.Exists(path) && OutsideFile.Kind(path) is null)
            {
                throw new LevelMakerException($"The picture {path} does not exist.");
            }

            bytes = OutsideFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (FileRefusedException e) when (e.TooLarge)
        {
            throw new LevelMakerException($"The picture {name} is too large to read (more than {MaxFileBytes / (1024 * 1024)} MiB).", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new LevelMakerException($"The picture {path} cannot be read: {e.Message}", e);
        }

        try
        {
            return ImageDecoder.Decode(bytes, name);
        }
        catch (ImageTooLargeException e)
        {
            throw new LevelMakerException($"The picture {name} is too large: {e.Width}x{e.Height} pixels, at most {ImageDecoder.MaxPixels / (1024 * 1024)} megapixels and {ImageDecoder.MaxSide} on a side.", e);
        }
        catch (ImageDecodeException e)
        {
            throw new LevelMakerException($"The picture {name} cannot be read as a PNG or JPEG picture.", e);
        }
    }

    /// <summary>Both pictures read and their differences found.</summary>
    /// <exception cref="LevelMakerException">Either picture cannot be read, or the pair cannot be a level.</exception>
    public static MadePair Make(string pathA, string pathB)
    {
        DecodedImage a = ReadPicture(pathA);
        DecodedImage b = ReadPicture(pathB);
        FoundDifferences found = DifferenceFinder.Find(a, b);
        return new MadePair(pathA, pathB, a, b, found);
    }

    /// <summary>
    /// One photo read and a puzzle made of it: picture B is the photo with
    /// <paramref name="differences"/> edits, found again by the finder.
    /// </summary>
    /// <exception cref="LevelMakerException">The photo cannot be read, or has too little to see for that many edits.</exception>
    public static PhotoPuzzle MakeFromPhoto(string path, int differences, int seed) =>
        PhotoPuzzle.Make(ReadPicture(path), differences, seed);

    /// <summary>The puzzle as a pair the installer takes: picture A the photo at its stored size, B made in memory.</summary>
    public static MadePair PairOf(string path, PhotoPuzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        return new MadePair(path, null, puzzle.Photo, puzzle.B, puzzle.Found, Reduced: true);
    }

    /// <summary>
    /// Copies both pictures and the level file into the data folder's my-levels/NAME/ (NAME made
    /// safe, and made unique so no earlier level is overwritten). Written into a folder beside it
    /// first and renamed, so a level is either whole or not there.
    /// </summary>
    /// <remarks>
    /// A cancel stops it between two files, and the unfinished folder goes with it. Unfinished
    /// folders that a make killed outright left behind (no write for <see cref="AbandonedAfter"/>)
    /// are cleared away by the next install.
    /// </remarks>
    /// <exception cref="OperationCanceledException">Cancelled before the level was whole; nothing of it is left.</exception>
    public static MyLevel Install(string dataDir, string? name, MadePair pair, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(pair);
        string root = MyLevels.Folder(dataDir);
        string wanted = MyLevels.SafeName(string.IsNullOrWhiteSpace(name) ? NameFor(pair.PathA, pair.PathB ?? pair.PathA) : name);
        string? temp = null;
        try
        {
            Directory.CreateDirectory(root);
            RemoveAbandoned(root);
            string folderName = MyLevels.FreeName(root, wanted);
            string target = Path.Combine(root, folderName);
            temp = Path.Combine(root, "." + folderName + PartSuffix);
            if (Directory.Exists(temp))
            {
                Directory.Delete(temp, recursive: true);
            }

            Directory.CreateDirectory(temp);
            (int width, int height) = StoredSize(pair.A.Width, pair.A.Height);
            float sx = width / (float)pair.A.Width, sy = height / (float)pair.A.Height;
            IReadOnlyList<MadeSpot> spots = width == pair.A.Width
                ? pair.Found.Spots
                : [.. pair.Found.Spots.Select(s => new MadeSpot(s.X * sx, s.Y * sy, s.Radius * Math.Min(sx, sy)))];
            string extension = PictureExtension(pair.PathA);
            cancel.ThrowIfCancellationRequested();
            string fileA = Store(pair.Reduced ? null : pair.PathA, pair.A, "a" + extension, width, height, temp);
            cancel.ThrowIfCancellationRequested();
            string fileB = Store(pair.PathB, pair.B, "b" + (pair.PathB is null ? extension : PictureExtension(pair.PathB)), width, height, temp);
            MyLevel level = new(folderName, ShownName(name) is { Length: > 0 } shown ? shown : folderName, fileA, fileB, width, height, spots);
            cancel.ThrowIfCancellationRequested();
            File.WriteAllText(Path.Combine(temp, MyLevels.LevelFileName), level.ToJson());
            cancel.ThrowIfCancellationRequested();
            File.WriteAllBytes(Path.Combine(temp, MyLevels.PreviewFileName), Preview.Png(pair.A, pair.B, pair.Found.Spots));
            cancel.ThrowIfCancellationRequested();
            File.WriteAllBytes(Path.Combine(temp, MyLevels.ThumbnailFileName), Preview.Encode(Preview.Thumbnail(pair.A)));
            cancel.ThrowIfCancellationRequested();
            Directory.Move(temp, target);
            return level with { Folder = target };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A level that failed half way leaves nothing of itself behind in the data folder.
            RemovePart(temp);
            throw new LevelMakerException($"The level cannot be written into {root}: {e.Message}", e);
        }
        catch
        {
            RemovePart(temp);
            throw;
        }
    }

    /// <summary>
    /// An unfinished level folder nobody has written to for this long was left by a make that was
    /// killed outright (no make takes minutes between two of its files); a younger one may be
    /// another make under way, in the game or on the command line, and is left alone.
    /// </summary>
    public static readonly TimeSpan AbandonedAfter = TimeSpan.FromMinutes(10);

    private static void RemoveAbandoned(string root)
    {
        foreach (string part in Directory.EnumerateDirectories(root, ".*" + PartSuffix))
        {
            try
            {
                DateTime last = new DirectoryInfo(part).EnumerateFiles().Select(f => f.LastWriteTimeUtc).Append(Directory.GetLastWriteTimeUtc(part)).Max();
                if (DateTime.UtcNow - last >= AbandonedAfter)
                {
                    Directory.Delete(part, recursive: true);
                    Lookalike.Engine.Core.Log.Info("Level maker: removed " + part + ", a level an interrupted make left unfinished");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Lookalike.Engine.Core.Log.Error("Level maker: cannot remove the unfinished " + part + ": " + e.Message);
            }
        }
    }

    /// <summary>How the folder a level is written into before it is whole is named: "." + its name + this.</summary>
    public const string PartSuffix = ".part";

    private static void RemovePart(string? temp)
    {
        try
        {
            if (temp is not null && Directory.Exists(temp))
            {
                Directory.Delete(temp, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Lookalike.Engine.Core.Log.Error("Level maker: cannot remove the unfinished " + temp + ": " + e.Message);
        }
    }

    /// <summary>
    /// The name of a level the player gave no name: what both file names begin with ("garden" of
    /// garden-a.png and garden-b.jpg), else picture A's name.
    /// </summary>
    public static string NameFor(string pathA, string pathB)
    {
        string a = Path.GetFileNameWithoutExtension(pathA), b = Path.GetFileNameWithoutExtension(pathB);
        int n = 0;
        while (n < a.Length && n < b.Length && char.ToLowerInvariant(a[n]) == char.ToLowerInvariant(b[n]))
        {
            n++;
        }

        string shared = a[..n].TrimEnd(' ', '-', '_', '.', '(');
        return shared.Length >= 3 ? shared : a;
    }

    /// <summary>
    /// The name as the screens show it: control characters as spaces (a line break would break the
    /// top bar), the invisible format characters left out (a right-to-left override would show the
    /// name backwards, and the text after it), at most 60 characters.
    /// </summary>
    public static string ShownName(string? name)
    {
        string shown = new string([.. (name ?? "")
            .Where(c => char.GetUnicodeCategory(c) != System.Globalization.UnicodeCategory.Format)
            .Select(c => char.IsControl(c) ? ' ' : c)]).Trim();
        return shown.Length <= 60 ? shown : shown[..60].TrimEnd();
    }

    /// <summary>The pictures' size as stored: their own, or reduced so the longer side is <see cref="MaxStoredSide"/>.</summary>
    public static (int Width, int Height) StoredSize(int width, int height)
    {
        int longer = Math.Max(width, height);
        if (longer <= MaxStoredSide)
        {
            return (width, height);
        }

        float scale = MaxStoredSide / (float)longer;
        return (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
    }

    /// <summary>The quality a picture the maker encodes (reduced, or made) is stored at as a JPEG.</summary>
    public const int JpegQuality = 92;

    /// <summary>The picture as it reads back once stored as a JPEG: what the finder must still tell apart.</summary>
    public static DecodedImage AsStored(DecodedImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using MemoryStream stream = new();
        new ImageWriter().WriteJpg(image.Rgba, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, stream, JpegQuality);
        return ImageDecoder.Decode(stream.ToArray(), "stored.jpg");
    }

    /// <summary>
    /// The picture's own file when it is stored at its size; else (or when it has no file of its
    /// own, as a made picture B) encoded, reduced when it must be, a JPEG as a JPEG.
    /// </summary>
    private static string Store(string? source, DecodedImage image, string file, int width, int height, string folder)
    {
        if (source is not null && width == image.Width && height == image.Height)
        {
            File.Copy(source, Path.Combine(folder, file));
            return file;
        }

        DecodedImage smaller = width == image.Width && height == image.Height ? image : Resample.Down(image, width, height);
        using FileStream output = File.Create(Path.Combine(folder, file));
        ImageWriter writer = new();
        if (file.EndsWith(".jpg", StringComparison.Ordinal))
        {
            writer.WriteJpg(smaller.Rgba, width, height, ColorComponents.RedGreenBlueAlpha, output, JpegQuality);
        }
        else
        {
            writer.WritePng(smaller.Rgba, width, height, ColorComponents.RedGreenBlueAlpha, output);
        }

        return file;
    }

    /// <summary>.png or .jpg by the file's content, whatever its name says.</summary>
    private static string PictureExtension(string path)
    {
        using Stream file = OutsideFile.OpenRead(path, MaxFileBytes);
        return file.ReadByte() == 0xFF ? ".jpg" : ".png";
    }
}

/// <summary>
/// Two pictures read and compared. A puzzle of one photo has no file B, and its A was reduced
/// from the photo's file (<paramref name="Reduced"/>), so both are encoded when installed.
/// </summary>
public sealed record MadePair(string PathA, string? PathB, DecodedImage A, DecodedImage B, FoundDifferences Found, bool Reduced = false);
