using Lookalike.Formats.Fonts;
using Lookalike.Engine.Rendering.Text;

namespace Lookalike.Engine.Tests.UI;

/// <summary>The real Inter fonts for tests, read by the content generator's reader from the copies beside the tests.</summary>
internal static class InterFont
{
    private static readonly Lazy<IReadOnlyDictionary<string, byte[]>> _files = new(() => InterFontReader.ReadAll(InterFontReader.DefaultFolder));

    public static Font Regular { get; } = Font.Load(Bytes("Inter-Regular.ttf"), FontLibrary.Regular);

    public static byte[] Bytes(string file) => InterFontReader.Face(_files.Value, file);

    /// <summary>A library holding the regular face as the default, as the host sets one up.</summary>
    public static FontLibrary Library()
    {
        FontLibrary lib = new();
        lib.Register(FontLibrary.Regular, Regular);
        return lib;
    }
}
