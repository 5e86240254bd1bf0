using System.Numerics;

namespace Lookalike.Engine.Rendering.Text;

/// <summary>
/// Text standing in the world, centred on its object, one line per newline.
/// <see cref="CharacterSize"/> is the em size in world units. When the object has a
/// <see cref="MeshRenderer"/>, that renderer draws the text (ordered by its own sorting layer and
/// tinted by its material); otherwise the text draws itself.
/// </summary>
public sealed class TextMesh : Renderer, IMeshSource
{
    public string Text { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;

    public float CharacterSize { get; set; } = 1f;

    /// <summary>A font of its own; without one it takes the font library's by <see cref="FontName"/>.</summary>
    public Font? Font { get; set; }

    public string? FontName { get; set; }

    public Font? ResolveFont() => Font ?? FontLibrary.Current?.Get(FontName);

    internal override void Emit(RenderContext context)
    {
        if (GameObject.GetComponent<MeshRenderer>() is null)
        {
            EmitGlyphs(context, Color.White);
        }
    }

    void IMeshSource.EmitMesh(RenderContext context, Color tint) => EmitGlyphs(context, tint);

    /// <summary>Draws the glyphs in the text colour times a renderer's tint.</summary>
    private void EmitGlyphs(RenderContext context, Color tint)
    {
        Color color = Color * tint;
        string text = Text;
        float size = CharacterSize;
        Font? font = ResolveFont();
        if (font is null || text.Length == 0 || color.A <= 0 || !(size > 0))
        {
            return;
        }

        Matrix3x2 m = Transform.LocalToWorld;
        float z = Transform.Position.Z;
        Vector2 P(float x, float y) => context.WorldToView(new Vector3(Vector2.Transform(new Vector2(x, y), m), z));

        // Rasterise at the size the text lands on screen, so it stays sharp at any zoom.
        float pixelsPerUnit = Vector2.Distance(P(0, 0), P(0, 1));
        float px = size * pixelsPerUnit;
        if (px < 1)
        {
            return;
        }

        int atlasSize = FontAtlas.SnapPixelSize(px);
        FontAtlas atlas = font.AtlasFor(atlasSize);
        Texture texture = atlas.Texture;
        float unitsPerAtlasPixel = size / atlasSize;
        float scale = font.ScaleFor(size);
        float lineHeight = font.LineHeight(size);
        int lines = 1;
        foreach (char ch in text)
        {
            if (ch == '\n')
            {
                lines++;
            }
        }

        float baseline = (lines * lineHeight * 0.5f) - font.AscentAt(size);
        uint rgba = color.ToRgba32();
        float iw = 1f / texture.Width;
        float ih = 1f / texture.Height;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            ReadOnlySpan<char> line = text.AsSpan(start, end - start).TrimEnd('\r');
            float pen = -font.MeasureWidth(line, size) * 0.5f;
            int previous = -1;
            foreach (char ch in line)
            {
                int glyph = font.GlyphOf(ch);
                if (previous >= 0)
                {
                    pen += font.KerningOf(previous, glyph) * scale;
                }

                AtlasGlyph a = atlas.Get(glyph);
                if (!a.IsEmpty)
                {
                    float x0 = pen + (a.OffsetX * unitsPerAtlasPixel);
                    float top = baseline + (a.Top * unitsPerAtlasPixel);
                    float x1 = x0 + (a.Width * unitsPerAtlasPixel);
                    float bottom = top - (a.Height * unitsPerAtlasPixel);
                    context.List.AddQuad(texture, P(x0, bottom), P(x1, bottom), P(x1, top), P(x0, top),
                        a.X * iw, a.Y * ih, (a.X + a.Width) * iw, (a.Y + a.Height) * ih, rgba);
                }

                pen += font.AdvanceOf(glyph) * scale;
                previous = glyph;
            }

            baseline -= lineHeight;
            start = end + 1;
        }
    }
}
