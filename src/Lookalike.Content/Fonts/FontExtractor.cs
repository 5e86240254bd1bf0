using Lookalike.Formats.Fonts;

namespace Lookalike.Content.Fonts;

/// <summary>Writes the Inter font files the game's text uses, with their licence, from the copies next to the generator.</summary>
internal static class FontExtractor
{
    public const string LicenceFile = InterFontReader.LicenceFile;

    /// <summary>
    /// These are the same strings WriteAll passes to provided, so the two must change together.
    /// </summary>
    public static IEnumerable<string> RelativePaths => [.. InterFontReader.Faces.Select(f => "Resources/Fonts/" + f), "Resources/Fonts/" + LicenceFile];

    /// <returns>False, after logging why, when the font files could not be read; the rest of the content is still made.</returns>
    public static bool WriteAll(string contentRoot, Func<string, bool> provided, TextWriter log, string? fontFolder = null)
    {
        string folder = Path.Combine(contentRoot, "Resources", "Fonts");
        Directory.CreateDirectory(folder);
        string source = fontFolder ?? InterFontReader.DefaultFolder;
        IReadOnlyDictionary<string, byte[]> files;
        try
        {
            files = InterFontReader.ReadAll(source);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            log.WriteLine($"lookalike-content: cannot read the Inter fonts from {source}: {e.Message}");
            return false;
        }

        foreach (string name in InterFontReader.Faces.Append(LicenceFile))
        {
            if (!provided("Resources/Fonts/" + name))
            {
                File.WriteAllBytes(Path.Combine(folder, name), files[name]);
            }
        }

        return true;
    }
}
