using System.Numerics;
using StbTrueTypeSharp;

namespace Lookalike.Engine.Rendering.Text;

/// <summary>
/// A TrueType font: metrics and kerning for laying text out at any size (no backend needed), and
/// glyph atlases rasterised at the pixel sizes text is actually drawn at. Sizes are em sizes.
/// </summary>
public sealed unsafe class Font
{
    private readonly Dictionary<char, int> _glyphOf = [];
    private readonly Dictionary<int, int> _advanceOf = [];
    private readonly Dictionary<int, int> _kerning = [];
    private readonly Dictionary<int, FontAtlas> _atlases = [];
    private readonly TextLayout _measure = new();

    private Font(StbTrueType.stbtt_fontinfo info, string name)
    {
        Info = info;
        Name = name;
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        UnitsPerEm = 1f / StbTrueType.stbtt_ScaleForMappingEmToPixels(info, 1f);
    }

    public string Name { get; }

    /// <summary>Font units above the baseline.</summary>
    public int Ascent { get; }

    /// <summary>Font units below the baseline (negative).</summary>
    public int Descent { get; }

    public int LineGap { get; }

    public float UnitsPerEm { get; }

    internal StbTrueType.stbtt_fontinfo Info { get; }

    /// <summary>Reads a TrueType or OpenType font file; throws <see cref="FormatException"/> for anything else.</summary>
    public static Font Load(byte[] ttf, string name)
    {
        ArgumentNullException.ThrowIfNull(ttf);
        if (ttf.Length < 12 || !HasFontSignature(ttf))
        {
            throw new FormatException("The font " + name + " is not a TrueType or OpenType file.");
        }

        StbTrueType.stbtt_fontinfo? info;
        try
        {
            info = StbTrueType.CreateFont(ttf, 0);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or NullReferenceException)
        {
            throw new FormatException("The font " + name + " is damaged: " + e.Message, e);
        }

        return info is null || info.numGlyphs <= 0
            ? throw new FormatException("The font " + name + " has no readable glyph tables.")
            : new Font(info, name);
    }

    private static bool HasFontSignature(byte[] b)
    {
        uint tag = ((uint)b[0] << 24) | ((uint)b[1] << 16) | ((uint)b[2] << 8) | b[3];
        return tag is 0x00010000 or 0x74727565 or 0x4F54544F;
    }

    public float ScaleFor(float size) => size / UnitsPerEm;

    /// <summary>Distance between baselines of consecutive lines.</summary>
    public float LineHeight(float size) => (Ascent - Descent + LineGap) * ScaleFor(size);

    public float AscentAt(float size) => Ascent * ScaleFor(size);

    public bool HasGlyph(char c) => GlyphOf(c) != 0;

    /// <summary>Width of one line of text, kerning included.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        int units = 0;
        int previous = -1;
        foreach (char c in text)
        {
            int g = GlyphOf(c);
            if (previous >= 0)
            {
                units += KerningOf(previous, g);
            }

            units += AdvanceOf(g);
            previous = g;
        }

        return units * ScaleFor(size);
    }

    /// <summary>Size of a text block; lines break at newlines and, when maxWidth is positive, wrap between words.</summary>
    public Vector2 MeasureText(string text, float size, float maxWidth = 0, float lineSpacing = 1)
    {
        _measure.Build(this, text, size, maxWidth, lineSpacing);
        return new Vector2(_measure.Width, _measure.Height);
    }

    internal int GlyphOf(char c)
    {
        if (!_glyphOf.TryGetValue(c, out int g))
        {
            g = StbTrueType.stbtt_FindGlyphIndex(Info, c);
            _glyphOf[c] = g;
        }

        return g;
    }

    internal int AdvanceOf(int glyph)
    {
        if (!_advanceOf.TryGetValue(glyph, out int a))
        {
            int advance, bearing;
            StbTrueType.stbtt_GetGlyphHMetrics(Info, glyph, &advance, &bearing);
            a = advance;
            _advanceOf[glyph] = a;
        }

        return a;
    }

    internal int KerningOf(int left, int right)
    {
        int key = (left << 16) | (right & 0xFFFF);
        if (!_kerning.TryGetValue(key, out int k))
        {
            k = StbTrueType.stbtt_GetGlyphKernAdvance(Info, left, right);
            _kerning[key] = k;
        }

        return k;
    }

    internal FontAtlas AtlasFor(int pixelSize)
    {
        if (!_atlases.TryGetValue(pixelSize, out FontAtlas? atlas))
        {
            atlas = new FontAtlas(this, pixelSize);
            _atlases[pixelSize] = atlas;
        }

        return atlas;
    }

    public override string ToString() => Name;
}
