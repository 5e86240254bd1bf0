using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Assets;

/// <summary>A sprite being decoded in the background; a routine can wait for it.</summary>
public sealed class SpriteLoadOperation(string assetName) : IAsyncOperation
{
    private volatile bool _done;
    private volatile Sprite? _sprite;

    public string AssetName { get; } = assetName;

    public bool IsDone => _done;

    /// <summary>The sprite, or null when it could not be made (the error line says why).</summary>
    public Sprite? Sprite => _sprite;

    internal void Complete(Sprite? sprite)
    {
        _sprite = sprite;
        _done = true;
    }
}
