using Lookalike.Engine.Core;

namespace Lookalike.Engine.Rendering.Text;

/// <summary>
/// The game's fonts by name ("Inter-Regular", "Inter-SemiBold", "Inter-Bold"), held on the world's
/// services. Labels without a font of their own take theirs from here.
/// </summary>
public sealed class FontLibrary
{
    public const string Regular = "Inter-Regular";
    public const string SemiBold = "Inter-SemiBold";
    public const string Bold = "Inter-Bold";

    private readonly Dictionary<string, Font> _fonts = new(StringComparer.OrdinalIgnoreCase);
    private Font? _default;

    /// <summary>The library of the current world, if the host set one up.</summary>
    public static FontLibrary? Current => World.HasCurrent ? World.Current.Services.Get<FontLibrary>() : null;

    /// <summary>The font for labels that name none (or name one that is missing); the first registered unless set.</summary>
    public Font? Default
    {
        get => _default;
        set => _default = value;
    }

    public IReadOnlyCollection<string> Names => _fonts.Keys;

    public void Register(string name, Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        _fonts[name] = font;
        _default ??= font;
    }

    /// <summary>The font of that name, or the default one.</summary>
    public Font? Get(string? name) => !string.IsNullOrEmpty(name) && _fonts.TryGetValue(name, out Font? f) ? f : _default;

    public bool TryGet(string name, out Font font)
    {
        bool found = _fonts.TryGetValue(name, out Font? f);
        font = f!;
        return found;
    }

    /// <summary>Reads a font file into the library; a damaged or missing file is logged and skipped.</summary>
    public bool LoadFile(string path, string? name = null)
    {
        name ??= Path.GetFileNameWithoutExtension(path);
        try
        {
            Register(name, Font.Load(File.ReadAllBytes(path), name));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException or InvalidOperationException)
        {
            Log.Error("Font " + name + " could not be loaded from " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>A library of every TrueType font in a folder, by file name ("Inter-Bold"). The regular
    /// face comes first, so it is the default for text that names no font.</summary>
    public static FontLibrary LoadFolder(string dir)
    {
        FontLibrary fonts = new();
        if (!Directory.Exists(dir))
        {
            Log.Error("No fonts in " + dir + "; text will not be drawn");
            return fonts;
        }

        foreach (string file in Directory.GetFiles(dir, "*.ttf").OrderBy(f => f.Contains("Regular", StringComparison.Ordinal) ? 0 : 1).ThenBy(f => f, StringComparer.Ordinal))
        {
            fonts.LoadFile(file);
        }

        return fonts;
    }
}
