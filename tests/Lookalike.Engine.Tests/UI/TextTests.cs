/*
 * Checks text from font bytes to drawn vertices: measuring and line breaking with the real Inter
 * face, a glyph atlas as it fills, labels laid out inside a rect, and fonts loaded from files and
 * folders. The measuring and layout tests call the font and the layout directly. The label tests
 * put a font library into the services of a TestWorld first, then draw or rebuild. Failed file and
 * folder loads are checked by their result and by the error lines in the world's log sink.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Rendering.Text;
using Lookalike.Engine.Tests.Core;
using Lookalike.Engine.UI;

namespace Lookalike.Engine.Tests.UI;

[Collection("World")]
public sealed class TextTests
{
    private static Font Inter => InterFont.Regular;

    [Fact]
    public void Measurement_scales_with_size_and_kerns_pairs()
    {
        // Only a loose range is asserted for the width itself; the later checks compare widths
        // with each other, so double the size gives double the width, and kerning makes AV
        // narrower than A and V measured apart.
        float w50 = Inter.MeasureWidth("Level 12", 50);
        Assert.InRange(w50, 150, 260);
        Assert.Equal(w50 * 2, Inter.MeasureWidth("Level 12", 100), 2);
        Assert.True(Inter.MeasureWidth("AV", 100) < Inter.MeasureWidth("A", 100) + Inter.MeasureWidth("V", 100));
        Assert.Equal(Inter.LineHeight(40) * 3, Inter.MeasureText("a\nb\nc", 40).Y, 3);
    }

    [Theory]
    [InlineData("Find the differences", 0, new[] { "Find the differences" })]
    [InlineData("Find the differences", 300, new[] { "Find the", "differences" })]
    [InlineData("Find  the   differences now", 280, new[] { "Find  the", "differences", "now" })]
    [InlineData("Unbelievable", 120, new[] { "Unbeli", "evable" })]
    [InlineData("one\n\ntwo", 0, new[] { "one", "", "two" })]
    [InlineData("", 100, new string[0])]
    public void Lines_break_at_newlines_and_between_words(string text, float width, string[] expected)
    {
        TextLayout layout = new();
        layout.Build(Inter, text, 50, width);
        // A line holds a start and a length into the source text, so its text is cut out here;
        // width 0 sets no limit, as the first case shows by staying on one line.
        string[] lines = [.. layout.Lines.Select(l => text.Substring(l.Start, l.Length))];
        if (text == "Unbelievable")
        {
            // Letters are split where the width runs out; every line fits and nothing is lost.
            Assert.Equal(text, string.Concat(lines));
            Assert.All(layout.Lines, l => Assert.True(l.Width <= width));
            Assert.True(lines.Length >= 2);
            return;
        }

        Assert.Equal(expected, lines);
        if (width > 0)
        {
            Assert.All(layout.Lines, l => Assert.True(l.Width <= width));
        }
    }

    /// <summary>An atlas is drawn at the size it was rasterised for, so it never needs a mip chain, also once grown.</summary>
    [Fact]
    public void A_font_atlas_goes_up_without_a_mip_chain_and_keeps_none_when_it_grows()
    {
        // A separate font instance, so filling its atlas does not grow one belonging to the shared
        // Inter face.
        Font font = Font.Load(InterFont.Bytes("Inter-Regular.ttf"), "atlas test");
        FontAtlas atlas = font.AtlasFor(24);
        Assert.False(atlas.Texture.HasMipChain);
        int side = atlas.Texture.Width;
        // Glyphs are added until the texture's width changes; the limit of 2000 ends the loop if
        // it never does, and the assertion below then fails.
        for (int glyph = 1; atlas.Texture.Width == side && glyph < 2000; glyph++)
        {
            atlas.Get(glyph);
        }

        Assert.True(atlas.Texture.Width > side, "the atlas grew");
        Assert.False(atlas.Texture.HasMipChain);
        // Even an explicit request must leave the texture without mipmaps.
        atlas.Texture.BuildMipmaps();
        Assert.Null(atlas.Texture.Mipmaps);
    }

    [Fact]
    public void A_label_draws_crisp_glyphs_inside_its_rect_by_its_alignment()
    {
        using TestWorld t = new();
        t.World.Services.Set(InterFont.Library());
        Canvas canvas = UiFixture.Canvas();
        RectLayout box = UiFixture.Element(canvas, "title", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 200));
        Label label = box.With<Label>();
        label.Text = "Level 7";
        label.FontSize = 60;
        label.Alignment = BoxAlignment.UpperRight;

        DrawList list = UiFixture.Draw(t);
        ReadOnlySpan<DrawVertex> v = list.Vertices;
        // "Level 7" has six visible characters and a space that draws nothing: 6 glyphs of 6
        // vertices make 36.
        Assert.Equal(6 * 6, v.Length);
        RectF rect = box.GetScreenRect();
        float maxX = float.MinValue, maxY = float.MinValue;
        foreach (DrawVertex d in v)
        {
            // Drawn at its own pixel size, each glyph's corners land on whole pixels.
            Assert.Equal(MathF.Round(d.X), d.X, 3);
            Assert.Equal(MathF.Round(d.Y), d.Y, 3);
            maxX = MathF.Max(maxX, d.X);
            maxY = MathF.Max(maxY, d.Y);
        }

        // Y grows upwards, so the upper right corner is at XMax and YMax; the slack allows for
        // space between the outlines and the edges of the text line.
        Assert.InRange(maxX, rect.XMax - 12, rect.XMax + 2);
        Assert.InRange(maxY, rect.YMax - 25, rect.YMax);
        Texture atlas = list.Commands[^2].Texture!;
        Assert.NotSame(Texture.White, atlas);
    }

    [Fact]
    public void Best_fit_shrinks_text_into_a_small_cell_and_bad_font_data_is_refused()
    {
        using TestWorld t = new();
        t.World.Services.Set(InterFont.Library());
        Canvas canvas = UiFixture.Canvas();
        RectLayout cell = UiFixture.Element(canvas, "cell", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 60));
        Label label = cell.With<Label>();
        label.Text = "Coming Soon";
        label.FontSize = 50;
        label.BestFit = true;
        label.Rebuild();
        Assert.True(label.EffectiveFontSize < 50);
        // Wrapped at the cell's width of 150, the text must fit the cell's height of 60 at the
        // size the rebuild settled on.
        Assert.True(Inter.MeasureText("Coming Soon", label.EffectiveFontSize, 150).Y <= 60);

        Assert.Throws<FormatException>(() => Font.Load(new byte[200], "junk"));
        FontLibrary lib = new();
        // Bytes that are no font throw, while a missing file returns false and logs an error
        // naming it.
        Assert.False(lib.LoadFile("/nonexistent/Inter-Bold.ttf"));
        Assert.Contains(t.LogSink.Lines, l => l.IsError && l.Text.Contains("Inter-Bold", StringComparison.Ordinal));
    }

    [Fact]
    public void A_font_folder_loads_every_face_with_the_regular_one_as_default_and_skips_a_damaged_file()
    {
        using TestWorld t = new();
        string dir = Path.Combine(Path.GetTempPath(), "lookalike-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "Inter-Bold.ttf"), InterFont.Bytes("Inter-Bold.ttf"));
            File.WriteAllBytes(Path.Combine(dir, "Inter-Regular.ttf"), InterFont.Bytes("Inter-Regular.ttf"));
            File.WriteAllBytes(Path.Combine(dir, "Broken.ttf"), new byte[200]);

            FontLibrary fonts = FontLibrary.LoadFolder(dir);
            Assert.Equal(["Inter-Bold", "Inter-Regular"], fonts.Names.Order(StringComparer.Ordinal));
            // Bold comes before Regular by name, so being first in that order is not what makes a
            // face the default.
            Assert.Same(fonts.Get(FontLibrary.Regular), fonts.Default);
            Assert.Contains(t.LogSink.Lines, l => l.IsError && l.Text.Contains("Broken", StringComparison.Ordinal));

            // A missing folder gives an empty library and a logged error, not an exception.
            Assert.Empty(FontLibrary.LoadFolder(Path.Combine(dir, "missing")).Names);
            Assert.Contains(t.LogSink.Lines, l => l.IsError && l.Text.StartsWith("No fonts in", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
