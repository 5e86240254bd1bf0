using System.Runtime.InteropServices;
using Lookalike.Engine.Assets;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Lookalike.Engine.Raylib;

/// <summary>
/// PNG through the window library's own C decoder, for the kinds of PNG the engine's row reader
/// leaves alone (palettes, grey, sixteen bits, interlacing; the game's own pictures never get
/// here). CPU work only (no GL), so it runs on the worker threads that prefetch pictures. RGB is
/// widened to RGBA here, as the library's own conversion goes through floats and took longer
/// than the decoding. Anything else (JPEG, which this build of the library leaves out, or damaged data) goes back to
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
                byte[] expanded = Lookalike.Engine.Rendering.PixelPool.Rent(pixels * 4);
                DecodedImage.WidenRgb(new ReadOnlySpan<byte>(image.Data, pixels * 3), expanded);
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

            byte[] rgba = Lookalike.Engine.Rendering.PixelPool.Rent(pixels * 4);
            Marshal.Copy((IntPtr)image.Data, rgba, 0, rgba.Length);
            return new DecodedImage(image.Width, image.Height, rgba);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
