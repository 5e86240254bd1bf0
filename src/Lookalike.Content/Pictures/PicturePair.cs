using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>
/// A level's two pictures and its spots. <see cref="Original"/> is picture B ("ImageB", file n),
/// <see cref="Changed"/> picture A ("ImageA", file na).
/// </summary>
internal sealed class PicturePair(string theme, SKBitmap original, SKBitmap changed, IReadOnlyList<Spot> spots) : IDisposable
{
    public string Theme { get; } = theme;

    public SKBitmap Original { get; } = original;

    public SKBitmap Changed { get; } = changed;

    public IReadOnlyList<Spot> Spots { get; } = spots;

    public void Dispose()
    {
        Original.Dispose();
        Changed.Dispose();
    }
}
