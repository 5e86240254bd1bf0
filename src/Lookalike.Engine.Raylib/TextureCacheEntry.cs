using Raylib_cs;
using EngineTexture = Lookalike.Engine.Rendering.Texture;

namespace Lookalike.Engine.Raylib;

/// <summary>One texture's GPU copy; holds the texture weakly so the cache never keeps it alive.</summary>
internal sealed class TextureCacheEntry(WeakReference<EngineTexture> texture)
{
    public WeakReference<EngineTexture> Texture { get; } = texture;

    public Texture2D Gpu { get; set; }

    public int Version { get; set; }

    public long LastUsedFrame { get; set; }
}
