using System.Numerics;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Rendering.Text;

namespace Lookalike.Engine.UI;

/// <summary>
/// Text over its element's rectangle. Laid out in canvas units from the font's own metrics (so it
/// lays out without any backend and breaks lines the same at every window size), then drawn from
/// glyphs rasterised at the pixel size it covers on screen, each placed on a whole pixel.
/// </summary>
public sealed class Label : Graphic
{
    private static readonly Vector2[] _outlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly TextLayout _layout = new();
    private PlacedGlyph[] _glyphs = new PlacedGlyph[16];
    private AtlasGlyph[] _atlasGlyphs = new AtlasGlyph[16];
    private int _glyphCount;
    private int _layoutVersion;
    private LayoutKey _key;
    private FontAtlas? _atlas;
    private int _atlasLayoutVersion = -1;

    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Em size in canvas units.</summary>
    public float FontSize { get; set; } = 36;

    /// <summary>A font from the library by name ("Inter-Bold"); empty for the library's default.</summary>
    public string FontName { get; set; } = "";

    /// <summary>A font set directly; wins over <see cref="FontName"/>.</summary>
    public Font? Font { get; set; }

    public BoxAlignment Alignment { get; set; } = BoxAlignment.MiddleCenter;

    /// <summary>Breaks lines between words to stay within the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1;

    /// <summary>Shrinks the size (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 10;

    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.6f);

    /// <summary>In canvas units.</summary>
    public float OutlineWidth { get; set; } = 2;

    public bool Shadow { get; set; }

    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.4f);

    /// <summary>In canvas units.</summary>
    public Vector2 ShadowOffset { get; set; } = new(2, -3);

    /// <summary>The size the text was last laid out at (below <see cref="FontSize"/> when best fit shrank it).</summary>
    public float EffectiveFontSize { get; private set; }

    /// <summary>The lines as last laid out.</summary>
    public IReadOnlyList<TextLine> Lines => _layout.Lines;

    public Font? ResolveFont() => Font ?? FontLibrary.Current?.Get(FontName);

    /// <summary>The size the text needs, wrapped at maxWidth when it is positive.</summary>
    public Vector2 GetPreferredSize(float maxWidth = 0)
    {
        Font? font = ResolveFont();
        return font is null || string.IsNullOrEmpty(Text) ? Vector2.Zero : font.MeasureText(Text, FontSize, maxWidth, LineSpacing);
    }

    /// <summary>Lays the text out for the element's current rectangle now (drawing does it on its own).</summary>
    public void Rebuild()
    {
        if (ResolveFont() is not { } font)
        {
            return;
        }

        RectLayout.Place(Transform, out RectF rect, out _);
        EnsureLayout(font, rect);
    }

    internal override void Emit(UiDrawContext context, RectF rect, in Matrix3x2 toView, float alpha)
    {
        Font? font = ResolveFont();
        if (font is null || string.IsNullOrEmpty(Text))
        {
            return;
        }

        EnsureLayout(font, rect);
        Color color = DrawColor(alpha);
        float k = UiDraw.UniformScale(toView);
        float px = EffectiveFontSize * k;
        if (_glyphCount == 0 || color.A <= 0 || px < 1)
        {
            return;
        }

        int atlasSize = FontAtlas.SnapPixelSize(px);
        FontAtlas atlas = font.AtlasFor(atlasSize);
        ResolveAtlasGlyphs(atlas);
        // Within the snapping step the bitmaps are drawn at their own size, pixel for pixel, so text stays sharp.
        float ratio = px / atlasSize;
        if (MathF.Abs(ratio - 1) < 0.06f)
        {
            ratio = 1;
        }
        bool snap = !UiDraw.HasRotation(toView);
        if (Shadow && ShadowColor.A > 0)
        {
            EmitGlyphs(context.List, atlas, rect, toView, ShadowOffset * k, ratio, snap, (ShadowColor with { A = ShadowColor.A * color.A }).ToRgba32());
        }

        if (Outline && OutlineColor.A > 0 && OutlineWidth > 0)
        {
            uint outline = (OutlineColor with { A = OutlineColor.A * color.A }).ToRgba32();
            float w = MathF.Max(1, OutlineWidth * k);
            foreach (Vector2 d in _outlineDirections)
            {
                EmitGlyphs(context.List, atlas, rect, toView, d * w, ratio, snap, outline);
            }
        }

        EmitGlyphs(context.List, atlas, rect, toView, Vector2.Zero, ratio, snap, color.ToRgba32());
    }

    private void EmitGlyphs(DrawList list, FontAtlas atlas, RectF rect, in Matrix3x2 toView, Vector2 offset, float ratio, bool snap, uint rgba)
    {
        Texture texture = atlas.Texture;
        float iw = 1f / texture.Width, ih = 1f / texture.Height;
        for (int i = 0; i < _glyphCount; i++)
        {
            AtlasGlyph a = _atlasGlyphs[i];
            if (a.IsEmpty)
            {
                continue;
            }

            PlacedGlyph g = _glyphs[i];
            Vector2 o = Vector2.Transform(new Vector2(rect.X + g.X, rect.Y + g.Baseline), toView) + offset;
            if (snap)
            {
                o = new Vector2(MathF.Round(o.X), MathF.Round(o.Y));
            }

            float x0 = o.X + (a.OffsetX * ratio), top = o.Y + (a.Top * ratio);
            float x1 = x0 + (a.Width * ratio), bottom = top - (a.Height * ratio);
            list.AddQuad(texture, new Vector2(x0, bottom), new Vector2(x1, bottom), new Vector2(x1, top), new Vector2(x0, top),
                a.X * iw, a.Y * ih, (a.X + a.Width) * iw, (a.Y + a.Height) * ih, rgba);
        }
    }

    private void ResolveAtlasGlyphs(FontAtlas atlas)
    {
        if (atlas == _atlas && _atlasLayoutVersion == _layoutVersion)
        {
            return;
        }

        if (_atlasGlyphs.Length < _glyphCount)
        {
            _atlasGlyphs = new AtlasGlyph[_glyphs.Length];
        }

        for (int i = 0; i < _glyphCount; i++)
        {
            _atlasGlyphs[i] = atlas.Get(_glyphs[i].Glyph);
        }

        _atlas = atlas;
        _atlasLayoutVersion = _layoutVersion;
    }

    private void EnsureLayout(Font font, RectF rect)
    {
        LayoutKey key = new(Text, font, FontSize, rect.Width, rect.Height, Wrap, LineSpacing, Alignment, BestFit, MinFontSize);
        if (key == _key && _layoutVersion > 0)
        {
            return;
        }

        _key = key;
        _layoutVersion++;
        float size = Math.Max(0, FontSize);
        float maxWidth = Wrap ? rect.Width : 0;
        _layout.Build(font, Text, size, maxWidth, LineSpacing);
        if (BestFit)
        {
            float min = Math.Min(MinFontSize, size);
            for (int tries = 0; tries < 40 && size > min && (_layout.Height > rect.Height + 0.01f || _layout.Width > rect.Width + 0.01f); tries++)
            {
                float fit = MathF.Min(rect.Width / MathF.Max(_layout.Width, 1e-3f), rect.Height / MathF.Max(_layout.Height, 1e-3f));
                size = MathF.Max(min, size * Math.Clamp(fit, 0.5f, 0.95f));
                _layout.Build(font, Text, size, maxWidth, LineSpacing);
            }
        }

        EffectiveFontSize = size;
        PlaceGlyphs(font, rect, size);
    }

    private void PlaceGlyphs(Font font, RectF rect, float size)
    {
        _glyphCount = 0;
        float scale = font.ScaleFor(size);
        float lineHeight = _layout.LineHeight;
        float blockHeight = _layout.Height;
        int row = (int)Alignment / 3, column = (int)Alignment % 3;
        float top = row == 0 ? rect.Height : row == 1 ? (rect.Height + blockHeight) / 2 : blockHeight;
        float extra = (lineHeight - ((font.Ascent - font.Descent) * scale)) / 2;
        string text = Text;
        for (int l = 0; l < _layout.Lines.Count; l++)
        {
            TextLine line = _layout.Lines[l];
            float baseline = top - extra - (font.Ascent * scale) - (l * lineHeight);
            float x = column == 0 ? 0 : column == 1 ? (rect.Width - line.Width) / 2 : rect.Width - line.Width;
            int pen = 0;
            int previous = -1;
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                int g = font.GlyphOf(text[i]);
                if (previous >= 0)
                {
                    pen += font.KerningOf(previous, g);
                }

                if (!char.IsWhiteSpace(text[i]))
                {
                    if (_glyphCount == _glyphs.Length)
                    {
                        Array.Resize(ref _glyphs, _glyphs.Length * 2);
                    }

                    _glyphs[_glyphCount++] = new PlacedGlyph(x + (pen * scale), baseline, g);
                }

                pen += font.AdvanceOf(g);
                previous = g;
            }
        }
    }

    /// <summary>A glyph's pen position from the rectangle's lower-left corner, in canvas units.</summary>
    private readonly record struct PlacedGlyph(float X, float Baseline, int Glyph);

    private readonly record struct LayoutKey(string Text, Font Font, float Size, float Width, float Height, bool Wrap, float Spacing, BoxAlignment Alignment, bool BestFit, float MinSize);
}
