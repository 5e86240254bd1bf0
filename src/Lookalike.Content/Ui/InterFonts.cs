using Lookalike.Content.Fonts;
using Lookalike.Formats.Fonts;
using SkiaSharp;

namespace Lookalike.Content.Ui;

/// <summary>The three Inter weights the art's lettering uses, loaded once and shared by all threads.</summary>
internal static class InterFonts
{
    private static readonly Lazy<InterFontSet> _set = new(Load, LazyThreadSafetyMode.ExecutionAndPublication);

    public static SKTypeface Regular => _set.Value.Regular;

    public static SKTypeface SemiBold => _set.Value.SemiBold;

    public static SKTypeface Bold => _set.Value.Bold;

    /// <summary>True when the real Inter files were found; false when the lettering fell back.</summary>
    public static bool IsInter => _set.Value.IsInter;

    private static InterFontSet Load()
    {
        string path = InterFontReader.DefaultFolder;
        try
        {
            IReadOnlyDictionary<string, byte[]> files = InterFontReader.ReadAll(path);
            return new InterFontSet(
                FromBytes(files, "Inter-Regular.ttf"),
                FromBytes(files, "Inter-SemiBold.ttf"),
                FromBytes(files, "Inter-Bold.ttf"),
                true);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or KeyNotFoundException)
        {
            // The art is still worth having with a stand-in face; the log says why it looks off.
            Console.Error.WriteLine($"interface art: Inter font not readable from {path} ({e.Message}); using the default typeface");
            SKTypeface fallback = SKTypeface.Default;
            SKTypeface bold = SKTypeface.FromFamilyName(null, SKFontStyle.Bold) ?? fallback;
            return new InterFontSet(fallback, bold, bold, false);
        }
    }

    private static SKTypeface FromBytes(IReadOnlyDictionary<string, byte[]> files, string face) =>
        SKTypeface.FromStream(new MemoryStream(InterFontReader.Face(files, face)))
            ?? throw new InvalidDataException($"{face} is not a readable font");
}
