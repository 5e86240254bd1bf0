/*
 * Puts the faces listed by InterFontReader, plus a licence text, under Resources/Fonts of the
 * content root. WriteAll reads the package once, copies each face that the provided callback does
 * not claim, and handles the licence last. An unreadable package ends the run before any file is
 * written, while a missing face only turns the result false and the loop goes on.
 */
namespace Lookalike.Content.Fonts;

/// <summary>Writes the Inter font files the game's text uses, taken from the font package copied next to the generator.</summary>
internal static class FontExtractor
{
    public const string LicenceFile = "LICENSE.txt";

    private const string Licence =
        "Inter\n" +
        "Copyright (c) 2016 The Inter Project Authors (https://github.com/rsms/inter)\n\n" +
        "These font files are licensed under the SIL Open Font License, Version 1.1.\n" +
        "The licence is available with a FAQ at https://openfontlicense.org\n\n" +
        "They are copied unchanged out of the Avalonia.Fonts.Inter package, which ships them as\n" +
        "resources of its assembly. The fonts may be used, studied, modified and redistributed\n" +
        "freely as long as they are not sold by themselves; modified versions must not use the\n" +
        "reserved font name and must stay under the same licence.\n";

    /// <summary>
    /// These are the same strings WriteAll passes to provided, so the two must change together.
    /// </summary>
    public static IEnumerable<string> RelativePaths => [.. InterFontReader.Faces.Select(f => "Resources/Fonts/" + f), "Resources/Fonts/" + LicenceFile];

    /// <returns>False, after logging why, when the package could not be read; the rest of the content is still made.</returns>
    public static bool WriteAll(string contentRoot, Func<string, bool> provided, TextWriter log, string? assemblyPath = null)
    {
        string folder = Path.Combine(contentRoot, "Resources", "Fonts");
        Directory.CreateDirectory(folder);
        string source = assemblyPath ?? InterFontReader.DefaultAssemblyPath;
        IReadOnlyDictionary<string, byte[]> files;
        try
        {
            files = InterFontReader.ReadAll(source);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or BadImageFormatException)
        {
            // A missing assembly ends up here too, because FileNotFoundException is an
            // IOException; exception types outside the filter reach the caller.
            log.WriteLine($"lookalike-content: cannot read the Inter fonts from {source}: {e.Message}");
            return false;
        }

        bool ok = true;
        foreach (string face in InterFontReader.Faces)
        {
            if (provided("Resources/Fonts/" + face))
            {
                continue;
            }

            try
            {
                // Face throws before WriteAllBytes starts, so a missing face leaves no empty file;
                // disk errors are not caught here and go to the caller.
                File.WriteAllBytes(Path.Combine(folder, face), InterFontReader.Face(files, face));
            }
            catch (KeyNotFoundException e)
            {
                log.WriteLine($"lookalike-content: {source}: {e.Message}");
                ok = false;
            }
        }

        if (!provided("Resources/Fonts/" + LicenceFile))
        {
            File.WriteAllText(Path.Combine(folder, LicenceFile), Licence);
        }

        return ok;
    }
}
