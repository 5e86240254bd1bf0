namespace Lookalike.Game.providers.ads;

/// <summary>A banner's size in density-independent pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>Asks for a banner as wide as the display.</summary>
    public const int FullWidth = -1;
}
