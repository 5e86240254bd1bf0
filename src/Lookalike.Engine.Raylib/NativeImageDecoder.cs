using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lookalike.Engine.Assets;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Lookalike.Engine.Raylib;

/// <summary>
/// PNG through the window library's own C decoder. CPU work only (no GL), so it runs on the worker
/// threads that prefetch pictures. The level pictures are RGB: they are widened to RGBA here, as the
/// library's own conversion goes through floats and took longer than the decoding.
/// Anything else (JPEG, which this build of the library leaves out, or damaged data) goes back to
/// the managed decoder.
/// </summary>
internal static class NativeImageDecoder
{
    private static readonly byte[] _pngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static unsafe DecodedImage? Decode(byte[] bytes)
    {
        if (!bytes.AsSpan().StartsWith(_pngSignature))
        {
            return null;
        }

        Image image = Rl.LoadImageFromMemory(".png", bytes);
        if (!Rl.IsImageValid(image))
        {
            return null;
        }

        try
        {
            if (image.Width <= 0 || image.Height <= 0)
            {
                return null;
            }

            int pixels = image.Width * image.Height;
            if (image.Format == PixelFormat.UncompressedR8G8B8)
            {
                byte[] expanded = GC.AllocateUninitializedArray<byte>(pixels * 4);
                ExpandRgb(new ReadOnlySpan<byte>(image.Data, pixels * 3), expanded);
                return new DecodedImage(image.Width, image.Height, expanded);
            }

            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }

            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                return null;
            }

            byte[] rgba = GC.AllocateUninitializedArray<byte>(pixels * 4);
            Marshal.Copy((IntPtr)image.Data, rgba, 0, rgba.Length);
            return new DecodedImage(image.Width, image.Height, rgba);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>RGB to opaque RGBA, a pixel a 32-bit store (the byte after each pixel's three is the next one's red, masked off).</summary>
    internal static unsafe void ExpandRgb(ReadOnlySpan<byte> rgb, Span<byte> rgba)
    {
        int n = rgb.Length / 3;
        if (n == 0)
        {
            return;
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
