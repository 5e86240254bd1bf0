namespace Lookalike.Engine.Rendering;

/// <summary>
/// An RGBA8 image, top row first. Backends upload it on first use and again when
/// <see cref="Version"/> changes. A texture made from a way to decode its pixels (a picture kept
/// as its compressed bytes or its file) decodes them when first asked and may let them go again
/// (<see cref="ReleasePixels"/>) once a GPU holds its copy: a level picture's 9.6 MB is then
/// held only while it goes up, and decoded again should it ever be needed once more.
/// </summary>
public sealed class Texture
{
    private static Texture? _white;
    private readonly Func<byte[]>? _decode;
    private readonly Lock _gate = new();
    private volatile byte[]? _pixels;
    private volatile byte[]? _mipmaps;
    private volatile bool _arriving;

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
        _pixels = rgba;
        Name = name;
    }

    /// <summary>
    /// A texture whose pixels <paramref name="decode"/> makes, the first time they are asked for
    /// and again after <see cref="ReleasePixels"/>; <paramref name="rgba"/> is a first decoding
    /// already made, or null for none yet.
    /// </summary>
    public Texture(int width, int height, Func<byte[]> decode, string name, byte[]? rgba = null)
    {
        ArgumentNullException.ThrowIfNull(decode);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        }

        if (rgba is not null && rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        }

        Width = width;
        Height = height;
        _decode = decode;
        _pixels = rgba;
        Name = name;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels, decoded now when this texture had let them go.</summary>
    public byte[] Pixels => _pixels ?? DecodePixels();

    /// <summary>True while the pixels are in memory (always, for a texture made from them).</summary>
    public bool HoldsPixels => _pixels is not null;

    /// <summary>Set by a window backend while its GPU holds a whole copy of this texture.</summary>
    public bool IsOnGpu { get; set; }

    /// <summary>
    /// True while a worker decodes this texture's pixels and no copy of them is here or on a GPU:
    /// draws leave it out until they land, so the frame never waits for the worker.
    /// </summary>
    public bool IsArriving => _arriving && _pixels is null && !IsOnGpu;

    /// <summary>True for a texture that can decode its pixels again, and so may let them go.</summary>
    public bool CanReleasePixels => _decode is not null;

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

    /// <summary>
    /// Drawn at about its own size (a font atlas, rasterised at the size its text lands on the
    /// screen): smooth without a mip chain, which would only cost making and sending it each time
    /// the texture changes.
    /// </summary>
    public bool DrawnAtItsSize { get; set; }

    /// <summary>Whether a backend gives this texture its smaller levels.</summary>
    public bool HasMipChain => !PointFilter && !DrawnAtItsSize && (Width > 1 || Height > 1);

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
        if (HasMipChain)
        {
            _mipmaps = MipChain.Build(Pixels, Width, Height);
        }
    }

    /// <summary>Lets go of <see cref="Mipmaps"/> once the copy that needed them holds them.</summary>
    public void DropMipmaps()
    {
        lock (_gate)
        {
            byte[]? chain = _mipmaps;
            _mipmaps = null;
            GiveBack(chain);
        }
    }

    /// <summary>
    /// Lets go of the pixels and the mip chain when they can be decoded again (a GPU holds the
    /// copy that is drawn); a texture made from its pixels keeps them.
    /// </summary>
    public void ReleasePixels()
    {
        if (_decode is null)
        {
            return;
        }

        lock (_gate)
        {
            byte[]? pixels = _pixels;
            byte[]? chain = _mipmaps;
            _pixels = null;
            _mipmaps = null;
            GiveBack(pixels);
            GiveBack(chain);
        }
    }

    /// <summary>
    /// An array this texture let go of goes back to <see cref="PixelPool"/> for the next picture,
    /// unless a worker may still be reading it (it makes a chain from pixels held already).
    /// </summary>
    private void GiveBack(byte[]? array)
    {
        if (!_arriving)
        {
            PixelPool.Return(array);
        }
    }

    /// <summary>The pixels when in memory, never decoded for the asking (a worker's look).</summary>
    internal byte[]? HeldPixels => _pixels;

    /// <summary>Frame loop: a worker has been asked for this texture's pixels; see <see cref="IsArriving"/>.</summary>
    internal void ExpectPixels()
    {
        if (_decode is not null)
        {
            _arriving = true;
        }
    }

    /// <summary>
    /// Any thread: the pixels decoded anew and not kept, for a worker to hand over with
    /// <see cref="Arrive"/>; null, with the reason, when they do not decode. Takes no lock, so a
    /// frame loop that asks for <see cref="Pixels"/> meanwhile decodes its own rather than waits.
    /// </summary>
    internal byte[]? DecodeDetached(out string? fault)
    {
        if (_decode is null)
        {
            fault = null;
            return _pixels;
        }

        return TryDecode(out fault);
    }

    /// <summary>
    /// Frame loop: pixels decoded on a worker (and their mip chain, when made) land, unless the
    /// texture decoded its own meanwhile; a fault shows it blank with an error line. Pixels the
    /// texture held already come back with only their chain. Null pixels and no fault only end the
    /// wait (nothing was decoded, as for a texture that needed none).
    /// </summary>
    internal void Arrive(byte[]? rgba, byte[]? mipmaps, string? fault)
    {
        lock (_gate)
        {
            _arriving = false;
            if (_pixels is { } own)
            {
                if (ReferenceEquals(own, rgba) && _mipmaps is null)
                {
                    _mipmaps = mipmaps;
                }
                else
                {
                    // The frame loop decoded its own meanwhile: the worker's arrays are nobody's now.
                    if (!ReferenceEquals(own, rgba))
                    {
                        PixelPool.Return(rgba);
                    }

                    if (!ReferenceEquals(_mipmaps, mipmaps))
                    {
                        PixelPool.Return(mipmaps);
                    }
                }

                return;
            }

            if (fault is not null)
            {
                Core.Log.Error("Couldn't decode picture " + Name + ": " + fault + "; it shows blank");
                _pixels = new byte[Width * Height * 4];
                return;
            }

            if (rgba is not null)
            {
                _pixels = rgba;
                _mipmaps = mipmaps;
            }
        }
    }

    private byte[] DecodePixels()
    {
        lock (_gate)
        {
            if (_pixels is { } done)
            {
                return done;
            }

            byte[]? rgba = TryDecode(out string? fault);
            if (fault is not null)
            {
                Core.Log.Error("Couldn't decode picture " + Name + " again: " + fault + "; it shows blank");
                rgba = new byte[Width * Height * 4];
            }

            _pixels = rgba;
            return rgba!;
        }
    }

    private byte[]? TryDecode(out string? fault)
    {
        fault = null;
        try
        {
            byte[] rgba = _decode!();
            if (rgba.Length == Width * Height * 4)
            {
                return rgba;
            }

            fault = $"it decoded to {rgba.Length} bytes where {Width}x{Height} needs {Width * Height * 4}";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Bytes that read as a picture before: the file changed or the data is damaged.
            fault = e.Message;
        }

        return null;
    }
}
