using System.Runtime.CompilerServices;

namespace Lookalike.Engine.Assets;

/// <summary>A decoded picture: RGBA8, four bytes per pixel, top row first.</summary>
public sealed class DecodedImage
{
    public DecodedImage(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        // Widened to long because int could wrap: 32768 x 32768 x 4 would come to 0 and let an
        // empty array pass.
        if (rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"Expected {(long)width * height * 4} bytes for {width}x{height} RGBA, got {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>
    /// RGB to opaque RGBA, a pixel a 32-bit store (the byte after each pixel's three is the next
    /// one's red, masked off): for decoders that give three bytes a pixel, as the level pictures are stored.
    /// </summary>
    public static unsafe void WidenRgb(ReadOnlySpan<byte> rgb, Span<byte> rgba)
    {
        int n = rgb.Length / 3;
        if (n == 0)
        {
            return;
        }

        if (rgba.Length < n * 4)
        {
            throw new ArgumentException($"{n} pixels need {n * 4} bytes of RGBA, not {rgba.Length}.", nameof(rgba));
        }

        fixed (byte* source = rgb)
        fixed (byte* target = rgba)
        {
            uint* to = (uint*)target;
            for (int i = 0; i < n - 1; i++)
            {
                to[i] = (Unsafe.ReadUnaligned<uint>(source + (i * 3)) & 0x00FFFFFFu) | 0xFF000000u;
            }

            byte* last = source + ((n - 1) * 3);
            to[n - 1] = last[0] | ((uint)last[1] << 8) | ((uint)last[2] << 16) | 0xFF000000u;
        }
    }
}
