using Lookalike.Engine.Core;
using StbTrueTypeSharp;

namespace Lookalike.Engine.Rendering.Text;

/// <summary>
/// The glyphs of one font at one pixel size, rasterised on first use into a texture of white with
/// coverage as alpha. The texture grows (and is replaced) when a shelf runs out of room; glyph
/// places are kept in pixels so a grown texture needs nothing else redone.
/// </summary>
internal sealed unsafe class FontAtlas
{
    private const int Padding = 1;
    private const int MaxSide = 2048;

    private readonly Font _font;
    private readonly Dictionary<int, AtlasGlyph> _glyphs = [];
    private readonly float _scale;
    private byte[] _scratch = new byte[64 * 64];
    /// <summary>
    /// Next free position on the current shelf; _shelfHeight is its tallest glyph so far, which
    /// decides where the next shelf starts.
    /// </summary>
    private int _shelfX = Padding;
    private int _shelfY = Padding;
    private int _shelfHeight;
    /// <summary>
    /// Set once growth fails and never cleared, so later glyphs with a bitmap come back empty
    /// without another search or log entry.
    /// </summary>
    private bool _full;

    public FontAtlas(Font font, int pixelSize)
    {
        _font = font;
        PixelSize = pixelSize;
        _scale = font.ScaleFor(pixelSize);
        // Small to begin with and grown as glyphs come: a screen uses a few dozen glyphs of a size,
        // and every atlas is held twice, here and in video memory (31 sizes at 1 MiB each were
        // a fifth of the game's memory).
        int side = pixelSize <= 32 ? 128 : 256;
        Texture = new Texture(side, side, new byte[side * side * 4], font.Name + "@" + pixelSize) { DrawnAtItsSize = true };
    }

    public int PixelSize { get; }

    public Texture Texture { get; private set; }

    public int GlyphCount => _glyphs.Count;

    /// <summary>Pixel sizes snap to a small set, so text at any window size reuses few atlases.</summary>
    public static int SnapPixelSize(float pixels)
    {
        // Steps widen with size: 20.3 gives 20, 99 gives 100 (a multiple of 4), and 300 is capped
        // at 256.
        int p = Math.Max(1, (int)MathF.Round(pixels));
        if (p > 128)
        {
            return Math.Min(256, (int)MathF.Round(pixels / 8) * 8);
        }

        if (p > 64)
        {
            return (int)MathF.Round(pixels / 4) * 4;
        }

        if (p > 32)
        {
            return (int)MathF.Round(pixels / 2) * 2;
        }

        return p;
    }

    public AtlasGlyph Get(int glyph)
    {
        if (_glyphs.TryGetValue(glyph, out AtlasGlyph g))
        {
            return g;
        }

        g = Rasterise(glyph);
        // Empty results are stored too, so a blank or unplaced glyph is not tried again.
        _glyphs[glyph] = g;
        return g;
    }

    private AtlasGlyph Rasterise(int glyph)
    {
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetGlyphBitmapBox(_font.Info, glyph, _scale, _scale, &x0, &y0, &x1, &y1);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0)
        {
            // The box has y pointing down from the baseline, so negating y0 gives the top as a
            // height above it.
            return new AtlasGlyph(0, 0, 0, 0, x0, -y0);
        }

        // This must come before Texture is read below, because reserving can replace the texture
        // with a larger one.
        if (!Reserve(w, h, out int ax, out int ay))
        {
            return new AtlasGlyph(0, 0, 0, 0, x0, -y0);
        }

        if (_scratch.Length < w * h)
        {
            _scratch = new byte[w * h];
        }

        // The buffer is shared between glyphs, so the part about to be used is wiped of earlier
        // coverage.
        Array.Clear(_scratch, 0, w * h);
        fixed (byte* p = _scratch)
        {
            StbTrueType.stbtt_MakeGlyphBitmap(_font.Info, p, w, h, w, _scale, _scale, glyph);
        }

        byte[] pixels = Texture.Pixels;
        int side = Texture.Width;
        for (int y = 0; y < h; y++)
        {
            int row = (((ay + y) * side) + ax) * 4;
            for (int x = 0; x < w; x++)
            {
                int i = row + (x * 4);
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = _scratch[(y * w) + x];
            }
        }

        // The pixel array was edited in place, so the texture is told once the whole glyph is
        // written.
        Texture.Apply();
        return new AtlasGlyph(ax, ay, w, h, x0, -y0);
    }

    private bool Reserve(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (_full)
        {
            return false;
        }

        while (true)
        {
            // Too little width left closes this shelf and opens one below its tallest glyph, with
            // a padding row between.
            if (_shelfX + w + Padding > Texture.Width)
            {
                _shelfX = Padding;
                _shelfY += _shelfHeight + Padding;
                _shelfHeight = 0;
            }

            // The width test allows for padding on both sides, since a glyph wider than the
            // texture would not fit even on a new shelf.
            if (_shelfY + h + Padding <= Texture.Height && w + (2 * Padding) <= Texture.Width)
            {
                x = _shelfX;
                y = _shelfY;
                _shelfX += w + Padding;
                _shelfHeight = Math.Max(_shelfHeight, h);
                return true;
            }

            // After growing, the loop tests the same glyph again against the new size.
            if (!Grow())
            {
                _full = true;
                Log.Error("Font atlas " + Texture.Name + " is full; further glyphs at this size are not drawn");
                return false;
            }
        }
    }

    /// <summary>Doubles the narrower side (the height when square), keeping every glyph where it was.</summary>
    private bool Grow()
    {
        Texture old = Texture;
        int w = old.Width, h = old.Height;
        if (w < h && w < MaxSide)
        {
            w *= 2;
        }
        else if (h < MaxSide)
        {
            h *= 2;
        }
        else if (w < MaxSide)
        {
            w *= 2;
        }
        else
        {
            return false;
        }

        byte[] pixels = new byte[w * h * 4];
        for (int y = 0; y < old.Height; y++)
        {
            Buffer.BlockCopy(old.Pixels, y * old.Width * 4, pixels, y * w * 4, old.Width * 4);
        }

        Texture = new Texture(w, h, pixels, old.Name) { DrawnAtItsSize = true };
        return true;
    }
}
