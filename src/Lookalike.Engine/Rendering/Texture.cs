namespace Lookalike.Engine.Rendering;

/// <summary>
/// An RGBA8 image in memory, top row first. Backends upload it on first use and again when
/// <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private static Texture? _white;
    private volatile byte[]? _mipmaps;

    public Texture(int width, int height, byte[] rgba, string name = "")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        }

        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Pixels = rgba;
        Name = name;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public string Name { get; }

    public int Version { get; private set; }

    /// <summary>
    /// The smaller levels of <see cref="MipChain"/>, when made ahead of the texture's upload
    /// (a prefetched picture's on its worker thread); null otherwise, and again after a change of
    /// <see cref="Pixels"/> or once a backend has let go of them.
    /// </summary>
    public byte[]? Mipmaps => _mipmaps;

    /// <summary>Smooth (bilinear, mipmapped) unless a texture asks for hard pixels.</summary>
    public bool PointFilter { get; set; }

    /// <summary>A shared 1x1 white texture for untextured shapes and lines.</summary>
    public static Texture White => _white ??= new Texture(1, 1, [255, 255, 255, 255], "white");

    public Color GetPixel(int x, int y)
    {
        int i = ((y * Width) + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Call after changing <see cref="Pixels"/> so backends upload again.</summary>
    public void Apply()
    {
        _mipmaps = null;
        Version++;
    }

    /// <summary>Makes <see cref="Mipmaps"/> from the pixels as they are now; any thread, before the texture is shown.</summary>
    public void BuildMipmaps()
    {
        if (!PointFilter)
        {
            _mipmaps = MipChain.Build(Pixels, Width, Height);
        }
    }

    /// <summary>Lets go of <see cref="Mipmaps"/> once the copy that needed them holds them.</summary>
    public void DropMipmaps() => _mipmaps = null;
}
