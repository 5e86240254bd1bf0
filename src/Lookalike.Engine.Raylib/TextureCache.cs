using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineTexture = Lookalike.Engine.Rendering.Texture;
using Rl = Raylib_cs.Raylib;

namespace Lookalike.Engine.Raylib;

/// <summary>
/// The GPU copies of the engine's textures. A texture goes up the first time it is drawn and
/// again when its version changes; a copy goes away once its texture has been collected or has
/// not been drawn for a while or was not drawn in the first frame after a scene went, so pictures of finished levels do not pile up in video memory.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>About ten seconds at 60 frames a second.</summary>
    public const int IdleFrames = 600;

    private const int SweepEvery = 120;

    private readonly ConditionalWeakTable<EngineTexture, TextureCacheEntry> _byTexture = [];
    private readonly List<TextureCacheEntry> _entries = [];
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>Counts a presented frame and lets go of copies nobody drew lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEvery == 0)
        {
            Sweep(_frame - IdleFrames);
        }
    }

    /// <summary>Counts a frame that kept the last picture on the screen: what it showed counts as drawn.</summary>
    public void EndStillFrame()
    {
        foreach (TextureCacheEntry e in _entries)
        {
            if (e.LastUsedFrame == _frame - 1)
            {
                e.LastUsedFrame = _frame;
            }
        }

        EndFrame();
    }

    /// <summary>Unloads every copy the frame being drawn has not used (a scene has just gone).</summary>
    public void ReleaseUndrawnThisFrame() => Sweep(_frame);

    /// <summary>The GPU texture to draw with, uploading when needed.</summary>
    public uint Resolve(EngineTexture texture)
    {
        if (!_byTexture.TryGetValue(texture, out TextureCacheEntry? entry))
        {
            entry = new TextureCacheEntry(new WeakReference<EngineTexture>(texture));
            _byTexture.Add(texture, entry);
            _entries.Add(entry);
        }

        entry.LastUsedFrame = _frame;
        if (entry.Gpu.Id == 0)
        {
            entry.Gpu = Upload(texture);
            entry.Version = texture.Version;
        }
        else if (entry.Version != texture.Version)
        {
            Rl.UpdateTexture(entry.Gpu, texture.Pixels);
            if (entry.Gpu.Mipmaps > 1)
            {
                Texture2D gpu = entry.Gpu;
                Rl.GenTextureMipmaps(ref gpu);
                entry.Gpu = gpu;
            }

            entry.Version = texture.Version;
        }

        return entry.Gpu.Id;
    }

    /// <summary>Unloads copies whose texture is gone or that were last drawn before a frame.</summary>
    public void Sweep(long unusedSince)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            TextureCacheEntry e = _entries[i];
            bool alive = e.Texture.TryGetTarget(out EngineTexture? texture);
            if (alive && e.LastUsedFrame >= unusedSince)
            {
                continue;
            }

            Unload(e);
            if (alive)
            {
                _byTexture.Remove(texture!);
            }

            _entries.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (TextureCacheEntry e in _entries)
        {
            Unload(e);
        }

        _entries.Clear();
        _byTexture.Clear();
    }

    private static unsafe Texture2D Upload(EngineTexture texture)
    {
        Texture2D gpu = new() { Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        fixed (byte* pixels = texture.Pixels)
        {
            gpu.Id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        // Clamped so the edge of a sprite never picks up the opposite edge when filtered.
        Rl.SetTextureWrap(gpu, TextureWrap.Clamp);
        if (texture.PointFilter)
        {
            Rl.SetTextureFilter(gpu, TextureFilter.Point);
            return gpu;
        }

        // Pictures are drawn at about half their size; without mipmaps they would shimmer.
        if (texture.Width > 1 || texture.Height > 1)
        {
            Rl.GenTextureMipmaps(ref gpu);
        }

        Rl.SetTextureFilter(gpu, TextureFilter.Trilinear);
        return gpu;
    }

    private static void Unload(TextureCacheEntry e)
    {
        if (e.Gpu.Id != 0)
        {
            Rlgl.UnloadTexture(e.Gpu.Id);
            e.Gpu = default;
        }
    }
}
