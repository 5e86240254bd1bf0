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

    /// <summary>What changed at each spot, in the same order.</summary>
    public IReadOnlyList<Difference> Differences { get; init; } = [];

    /// <summary>Which arrangement of the level's scene it shows (see <see cref="LevelPlan.Compose(int)"/>).</summary>
    public int Arrangement { get; init; }

    /// <summary>The scene picture B shows.</summary>
    public PictureScene? Scene { get; init; }

    public void Dispose()
    {
        Original.Dispose();
        Changed.Dispose();
    }
}
