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

    /// <summary>Put up ahead and not drawn yet: a scene change's sweep leaves it alone.</summary>
    public bool Preloaded { get; set; }

    /// <summary>Going up a slice at a time: the level and row the next slice starts at.</summary>
    public bool Uploading { get; set; }

    public int UploadLevel { get; set; }

    public int UploadRow { get; set; }
}
