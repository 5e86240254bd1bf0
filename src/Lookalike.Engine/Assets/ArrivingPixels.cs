using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Assets;

/// <summary>
/// A picture's pixels (and mip chain) decoded on a worker, on their way to the frame loop. It
/// forgets them as it hands them over, so from then on the texture alone holds them and letting
/// them go after the upload frees them, however long the worker or the posted step lives on.
/// </summary>
internal sealed class ArrivingPixels(byte[]? rgba, byte[]? mipmaps, string? fault)
{
    private byte[]? _rgba = rgba;
    private byte[]? _mipmaps = mipmaps;

    /// <summary>Whether pixels were decoded (not a fault, not a picture that needed none).</summary>
    public bool HasPixels { get; } = rgba is not null;

    /// <summary>Why the pixels did not decode, or null.</summary>
    public string? Fault { get; } = fault;

    /// <summary>Frame loop: gives the pixels to <paramref name="texture"/>, once; true when there were any.</summary>
    public bool LandOn(Texture texture)
    {
        byte[]? pixels = Interlocked.Exchange(ref _rgba, null);
        byte[]? chain = Interlocked.Exchange(ref _mipmaps, null);
        texture.Arrive(pixels, chain, Fault);
        return pixels is not null;
    }
}
