namespace Lookalike.Formats.Fonts;

/// <summary>
/// Reads the Inter font files committed with their licence under Fonts/Inter and copied beside
/// the generator into fonts/, so the art and the game's text use the real typeface.
/// </summary>
internal static class InterFontReader
{
    /// <summary>The font licence, kept beside the faces in the repository and the content.</summary>
    public const string LicenceFile = "OFL.txt";

    /// <summary>The faces the game's text uses, by file name.</summary>
    public static readonly string[] Faces = ["Inter-Regular.ttf", "Inter-SemiBold.ttf", "Inter-Bold.ttf"];

    /// <summary>The folder the font files are copied to next to the generator.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "fonts");

    /// <summary>The bytes of one face ("Inter-Bold.ttf") out of what <see cref="ReadAll"/> gave.</summary>
    /// <exception cref="KeyNotFoundException">The folder holds no such face.</exception>
    public static byte[] Face(IReadOnlyDictionary<string, byte[]> files, string face) =>
        files.TryGetValue(face, out byte[]? bytes) ? bytes : throw new KeyNotFoundException($"the font folder holds no {face}");

    /// <summary>Every face and the licence, keyed by file name.</summary>
    /// <exception cref="IOException">A face or the licence is missing or unreadable.</exception>
    /// <exception cref="InvalidDataException">A face is not a TrueType font.</exception>
    public static IReadOnlyDictionary<string, byte[]> ReadAll(string folder)
    {
        Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
        foreach (string name in Faces.Append(LicenceFile))
        {
            byte[] bytes = File.ReadAllBytes(Path.Combine(folder, name));
            if (name != LicenceFile && !bytes.AsSpan().StartsWith(new byte[] { 0, 1, 0, 0 }))
            {
                throw new InvalidDataException($"{Path.Combine(folder, name)} is not a TrueType font");
            }

            files[name] = bytes;
        }

        return files;
    }
}
