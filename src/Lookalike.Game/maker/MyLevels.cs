using System.Collections.Immutable;
using System.Globalization;
using System.Text.Json;
using System.Text;
using Lookalike.Engine.Core;
using Lookalike.Formats.Storage;

namespace Lookalike.Game.maker;

/// <summary>
/// The levels a player made, kept in the data folder's my-levels/: one folder per level with
/// picture A, picture B, the level file and the preview.
/// </summary>
public static class MyLevels
{
    public const string FolderName = "my-levels";
    public const string LevelFileName = "level.json";
    public const string PreviewFileName = "preview.png";
    public const string ThumbnailFileName = "thumb.png";
    public const int MaxNameLength = 40;

    /// <summary>A level file is a few kilobytes of spots; one larger than this is not read.</summary>
    public const long MaxLevelFileBytes = 4L * 1024 * 1024;

    private static readonly ImmutableArray<string> _reservedNames =
        ["CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9"];

    public static string Folder(string dataDir) => Path.Combine(dataDir, FolderName);

    /// <summary>
    /// A name as a folder name on every desktop: letters, digits, spaces, '-' and '_' stay, any
    /// other character (a separator, a dot, a control character) becomes '-', so no name reaches
    /// outside my-levels/.
    /// </summary>
    public static string SafeName(string? name)
    {
        StringBuilder safe = new();
        foreach (char c in (name ?? "").Normalize(NormalizationForm.FormC))
        {
            bool keep = char.IsLetterOrDigit(c) || c is ' ' or '-' or '_';
            char put = keep ? c : '-';
            // One dash stands for a run of dropped characters.
            if (put == '-' && safe.Length > 0 && safe[^1] == '-')
            {
                continue;
            }

            safe.Append(put);
            if (safe.Length >= MaxNameLength)
            {
                break;
            }
        }

        string result = safe.ToString().Trim(' ', '-');
        if (result.Length == 0)
        {
            return "My level";
        }

        return _reservedNames.Contains(result.ToUpperInvariant()) ? result + "-level" : result;
    }

    /// <summary>The name itself, or with " 2", " 3"… when a level of that name is there already.</summary>
    public static string FreeName(string root, string name)
    {
        string candidate = name;
        for (int n = 2; Directory.Exists(Path.Combine(root, candidate)) || File.Exists(Path.Combine(root, candidate)); n++)
        {
            candidate = name + " " + n.ToString(CultureInfo.InvariantCulture);
        }

        return candidate;
    }

    /// <summary>
    /// Every installed level that reads whole, by name; a folder whose level file is damaged or
    /// whose pictures are missing is one error line and left out (and left where it is).
    /// </summary>
    public static IReadOnlyList<MyLevel> List(string dataDir)
    {
        List<MyLevel> levels = [];
        foreach (string folder in Folders(dataDir))
        {
            if (Load(folder) is { } level)
            {
                levels.Add(level);
            }
        }

        return levels;
    }

    /// <summary>The folders that may hold a made level, in the order they are listed, none of them read yet.</summary>
    public static IReadOnlyList<string> Folders(string dataDir)
    {
        string root = Folder(dataDir);
        if (!Directory.Exists(root))
        {
            return [];
        }

        string[] folders;
        try
        {
            folders = Directory.GetDirectories(root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("My levels: cannot list " + root + ": " + e.Message);
            return [];
        }

        return [.. folders.Where(f => !Path.GetFileName(f).StartsWith('.')).Order(StringComparer.Ordinal)];
    }

    /// <summary>
    /// Gives the level another name shown (its folder, and so its progress, stay): its level file is
    /// written whole beside itself and moved over the old one.
    /// </summary>
    /// <exception cref="LevelMakerException">The name is empty, or the level file cannot be written.</exception>
    public static MyLevel Rename(MyLevel level, string name)
    {
        ArgumentNullException.ThrowIfNull(level);
        string shown = new string([.. (name ?? "").Select(c => char.IsControl(c) ? ' ' : c)]).Trim();
        if (shown.Length == 0)
        {
            throw new LevelMakerException("A level needs a name: type one, or cancel.");
        }

        MyLevel renamed = level with { Name = shown.Length <= 60 ? shown : shown[..60].TrimEnd() };
        try
        {
            Lookalike.Formats.Storage.AtomicFile.Write(Path.Combine(level.Folder, LevelFileName), System.Text.Encoding.UTF8.GetBytes(renamed.ToJson()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelMakerException($"The level cannot be renamed: {e.Message}", e);
        }

        return renamed;
    }

    /// <summary>
    /// Removes a made level's folder (its copies of the pictures; the player's own files are never
    /// touched): first renamed out of the list, so a delete that stops half way leaves no level
    /// with missing pictures behind, only a hidden folder that the next delete of it clears.
    /// </summary>
    /// <exception cref="LevelMakerException">The folder cannot be removed.</exception>
    public static void Delete(MyLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        string parent = Path.GetDirectoryName(level.Folder) ?? throw new LevelMakerException("The level's folder has no parent.");
        string gone = Path.Combine(parent, "." + Path.GetFileName(level.Folder) + ".deleted");
        try
        {
            if (Directory.Exists(gone))
            {
                Directory.Delete(gone, recursive: true);
            }

            Directory.Move(level.Folder, gone);
            Directory.Delete(gone, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelMakerException($"The level cannot be deleted: {e.Message}", e);
        }
    }

    /// <summary>The level of one folder, or null (with an error line) when it does not read whole.</summary>
    public static MyLevel? Load(string folder)
    {
        MyLevel? level = TryLoad(folder, out string? why);
        if (why is not null)
        {
            Log.Error("My levels: " + folder + " is left out: " + why);
        }

        return level;
    }

    /// <summary>The level of one folder, or null with the reason it does not read whole.</summary>
    public static MyLevel? TryLoad(string folder, out string? why)
    {
        why = null;
        string file = Path.Combine(folder, LevelFileName);
        try
        {
            MyLevel level = MyLevel.Parse(OutsideFile.ReadAllText(file, MaxLevelFileBytes), Path.GetFileName(folder)) with { Folder = folder };
            foreach (string picture in new[] { level.PictureA, level.PictureB })
            {
                if (OutsideFile.Kind(Path.Combine(folder, picture)) is { } kind)
                {
                    throw new FormatException("its picture " + picture + " is " + kind + ", not a picture file");
                }

                if (!File.Exists(Path.Combine(folder, picture)))
                {
                    throw new FormatException("its picture " + picture + " is missing");
                }
            }

            return level;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or JsonException)
        {
            why = e.Message;
            return null;
        }
    }
}

/// <summary>
/// One made level: its folder's name (its identity), the name shown, the picture files inside its
/// folder, the pictures' size and the spots in picture pixels.
/// </summary>
public sealed record MyLevel(string Id, string Name, string PictureA, string PictureB, int Width, int Height, IReadOnlyList<MadeSpot> Spots)
{
    public const int Format = 1;

    /// <summary>The level's folder, once it is installed or read.</summary>
    public string Folder { get; init; } = "";

    public string PathA => Path.Combine(Folder, PictureA);

    public string PathB => Path.Combine(Folder, PictureB);

    public string ToJson()
    {
        using MemoryStream stream = new();
        using (Utf8JsonWriter json = new(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", Format);
            json.WriteString("name", Name);
            json.WriteString("pictureA", PictureA);
            json.WriteString("pictureB", PictureB);
            json.WriteNumber("width", Width);
            json.WriteNumber("height", Height);
            json.WriteStartArray("spots");
            foreach (MadeSpot s in Spots)
            {
                json.WriteStartObject();
                json.WriteNumber("x", MathF.Round(s.X, 1));
                json.WriteNumber("y", MathF.Round(s.Y, 1));
                json.WriteNumber("radius", MathF.Round(s.Radius, 1));
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <exception cref="FormatException">Not a level file of this game, or one that names files outside its folder.</exception>
    public static MyLevel Parse(string text, string id)
    {
        using JsonDocument doc = JsonDocument.Parse(text);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out JsonElement format) || format.ValueKind != JsonValueKind.Number || format.GetInt32() != Format)
        {
            throw new FormatException("its level file is not of format " + Format);
        }

        // A level file written by hand is shown through the same cleaning as a made one.
        string name = LevelMaker.ShownName(Text(root, "name"));
        string a = PictureName(Text(root, "pictureA"));
        string b = PictureName(Text(root, "pictureB"));
        int width = Whole(root, "width"), height = Whole(root, "height");
        List<MadeSpot> spots = [];
        if (!root.TryGetProperty("spots", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException("its level file has no spots");
        }

        foreach (JsonElement s in list.EnumerateArray())
        {
            float x = Number(s, "x"), y = Number(s, "y"), r = Number(s, "radius");
            if (x < 0 || y < 0 || x > width || y > height || r <= 0 || r > Math.Max(width, height))
            {
                throw new FormatException("a spot lies outside the pictures");
            }

            spots.Add(new MadeSpot(x, y, r));
        }

        if (spots.Count == 0 || spots.Count > DifferenceFinder.MaxSpots)
        {
            throw new FormatException("its level file has " + spots.Count + " spots");
        }

        return new MyLevel(id, name.Length > 0 ? name : id, a, b, width, height, spots);
    }

    /// <summary>A picture is a plain file name inside the level's own folder.</summary>
    private static string PictureName(string file)
    {
        if (file.Length == 0 || file != Path.GetFileName(file) || file.Contains('/', StringComparison.Ordinal) || file.Contains('\\', StringComparison.Ordinal) || file.StartsWith('.'))
        {
            throw new FormatException("its level file names a picture outside its folder");
        }

        return file;
    }

    private static string Text(JsonElement root, string key) =>
        root.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new FormatException("its level file has no " + key);

    private static int Whole(JsonElement root, string key) =>
        root.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n > 0 && n <= Engine.Assets.ImageDecoder.MaxSide
            ? n
            : throw new FormatException("its level file has no usable " + key);

    private static float Number(JsonElement root, string key) =>
        root.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.Number && float.IsFinite(v.GetSingle())
            ? v.GetSingle()
            : throw new FormatException("a spot has no " + key);
}
