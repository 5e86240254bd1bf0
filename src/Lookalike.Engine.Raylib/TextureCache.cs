using System.Runtime.CompilerServices;
using Lookalike.Engine.Rendering;
using Raylib_cs;
using EngineTexture = Lookalike.Engine.Rendering.Texture;
using Rl = Raylib_cs.Raylib;

namespace Lookalike.Engine.Raylib;

/// <summary>
/// The GPU copies of the engine's textures. A texture goes up the first time it is drawn and
/// again when its version changes, or earlier, a slice a frame, when it is preloaded (the next
/// level's pictures); its mip chain is made on the CPU (for a preloaded picture on the worker
/// thread that decoded it), since a software GL driver takes tens of milliseconds to make one.
/// A copy is given up once its texture has been collected or has not been drawn for a while or was
/// not drawn in the first frame after a scene went, so pictures of finished levels do not pile up
/// in video memory: a texture of the same size takes its room over within two seconds (the next
/// level's pictures), or it is unloaded then, a frame's share at a time.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>About ten seconds at 60 frames a second.</summary>
    public const int IdleFrames = 600;

    private const int SweepEvery = 120;

    /// <summary>Bytes of pixels one slice of a preload sends, about a millisecond's work for a software driver.</summary>
    private const int SliceBytes = 1 << 20;

    /// <summary>Time a frame gives to preloading; the frame slot at 60 fps is 16.7 ms.</summary>
    private static readonly TimeSpan _preloadBudget = TimeSpan.FromMilliseconds(3);

    /// <summary>
    /// Bytes of video memory a frame hands back at most (a level picture with its chain is about
    /// 13 MB): freeing a gone scene's pictures all in the frame that follows it costs a software
    /// driver some twenty milliseconds on top of that frame's first draw of the new scene.
    /// </summary>
    private const long UnloadBytesPerFrame = 16L << 20;

    /// <summary>
    /// Frames a given-up copy waits for a texture of its size before it is unloaded: the next
    /// level's pictures, prefetched as the level starts, take over the last level's room instead
    /// of making their own, which a software driver takes 10 to 60 ms a picture to do.
    /// </summary>
    private const int ReuseFrames = 120;

    /// <summary>Pixels of at least this many bytes let go call for a collection (a level picture's are 9.6 MB).</summary>
    private const long LargePixelBytes = 4L << 20;

    private readonly List<(Texture2D Gpu, long GivenUp)> _givenUp = [];
    private bool _releasedLarge;

    private readonly List<TextureCacheEntry> _uploads = [];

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

    /// <summary>Starts putting a texture up ahead of its first draw; <see cref="UploadSome"/> goes on with it.</summary>
    public void Preload(EngineTexture texture)
    {
        TextureCacheEntry entry = EntryFor(texture);
        if (entry.Gpu.Id != 0 && !entry.Uploading)
        {
            // Up already (a picture the next level shows again): kept through the scene change
            // until it is drawn; pixels decoded for it meanwhile are not needed.
            entry.Preloaded = true;
            entry.LastUsedFrame = _frame;
            Release(texture);
            return;
        }

        if (entry.Gpu.Id != 0 || !GlTextureCalls.IsAvailable)
        {
            return;
        }

        entry.LastUsedFrame = _frame;
        entry.Preloaded = true;
        Begin(entry, texture);
        _uploads.Add(entry);
    }

    /// <summary>GPU textures given up and waiting for one of their size to take them over.</summary>
    public int GivenUpCount => _givenUp.Count;

    /// <summary>Textures being preloaded right now.</summary>
    public int PreloadsPending => _uploads.Count;

    /// <summary>Sends slices of preloaded textures for a few milliseconds of this frame.</summary>
    public void UploadSome()
    {
        if (_uploads.Count == 0)
        {
            return;
        }

        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (_uploads.Count > 0 && System.Diagnostics.Stopwatch.GetElapsedTime(started) < _preloadBudget)
        {
            TextureCacheEntry entry = _uploads[0];
            if (entry.Uploading && entry.Texture.TryGetTarget(out EngineTexture? texture))
            {
                Send(entry, texture, SliceBytes);
            }

            if (!entry.Uploading || !entry.Texture.TryGetTarget(out _))
            {
                _uploads.RemoveAt(0);
            }
        }
    }

    /// <summary>The GPU texture to draw with, uploading when needed.</summary>
    public uint Resolve(EngineTexture texture)
    {
        TextureCacheEntry entry = EntryFor(texture);
        entry.LastUsedFrame = _frame;
        entry.Preloaded = false;
        if (entry.Uploading)
        {
            // Drawn before its preload was through: the rest goes up now.
            Send(entry, texture, int.MaxValue);
            _uploads.Remove(entry);
        }

        if (entry.Gpu.Id == 0)
        {
            if (GlTextureCalls.IsAvailable)
            {
                Begin(entry, texture);
                Send(entry, texture, int.MaxValue);
            }
            else
            {
                entry.Gpu = Upload(texture);
                entry.Version = texture.Version;
                texture.IsOnGpu = true;
                Release(texture);
            }
        }
        else if (entry.Version != texture.Version)
        {
            if (GlTextureCalls.IsAvailable)
            {
                entry.Version = texture.Version;
                entry.UploadLevel = 0;
                entry.UploadRow = 0;
                entry.Uploading = true;
                Send(entry, texture, int.MaxValue);
            }
            else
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
        }

        return entry.Gpu.Id;
    }

    public int LevelsOf(EngineTexture texture) => _byTexture.TryGetValue(texture, out TextureCacheEntry? entry) && entry.Gpu.Id != 0 ? entry.Gpu.Mipmaps : 0;

    /// <summary>Counts a texture as drawn this frame without drawing it (a kept layer shows it).</summary>
    public void MarkDrawn(EngineTexture texture)
    {
        if (_byTexture.TryGetValue(texture, out TextureCacheEntry? entry))
        {
            entry.LastUsedFrame = _frame;
            entry.Preloaded = false;
        }
    }

    /// <summary>Unloads copies whose texture is gone or that were last drawn before a frame.</summary>
    public void Sweep(long unusedSince)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            TextureCacheEntry e = _entries[i];
            bool alive = e.Texture.TryGetTarget(out EngineTexture? texture);
            if (alive && (e.LastUsedFrame >= unusedSince || e.Preloaded))
            {
                continue;
            }

            if (e.Gpu.Id != 0)
            {
                _givenUp.Add((e.Gpu, _frame));
                e.Gpu = default;
            }

            if (alive)
            {
                texture!.IsOnGpu = false;
                _byTexture.Remove(texture);
            }

            _entries.RemoveAt(i);
            _uploads.Remove(e);
        }
    }

    public void Dispose()
    {
        foreach (TextureCacheEntry e in _entries)
        {
            Unload(e);
        }

        foreach ((Texture2D gpu, _) in _givenUp)
        {
            Rlgl.UnloadTexture(gpu.Id);
        }

        _givenUp.Clear();

        _entries.Clear();
        _uploads.Clear();
        _byTexture.Clear();
    }

    private TextureCacheEntry EntryFor(EngineTexture texture)
    {
        if (!_byTexture.TryGetValue(texture, out TextureCacheEntry? entry))
        {
            entry = new TextureCacheEntry(new WeakReference<EngineTexture>(texture));
            _byTexture.Add(texture, entry);
            _entries.Add(entry);
        }

        return entry;
    }

    /// <summary>Makes the GPU texture with room for every level; the pixels follow in <see cref="Send"/>.</summary>
    private void Begin(TextureCacheEntry entry, EngineTexture texture)
    {
        int levels = texture.HasMipChain ? MipChain.LevelCount(texture.Width, texture.Height) : 0;

        // What the window library has batched is drawn first: the calls below move GL's binding.
        Rlgl.DrawRenderBatchActive();
        uint id = TakeGivenUp(texture.Width, texture.Height, levels + 1);
        if (id == 0)
        {
            id = GlTextureCalls.GenTexture();
            GlTextureCalls.Bind(id);
            GlTextureCalls.UnpackByBytes();

            // Told the number of levels first, the driver makes room for the whole chain with level 0;
            // otherwise Mesa allocates level 0 alone and, at level 1, all of it again with a copy.
            GlTextureCalls.MaxLevel(levels);
            for (int level = 0; level <= levels; level++)
            {
                (int w, int h) = MipChain.LevelSize(texture.Width, texture.Height, level);
                GlTextureCalls.Allocate(level, w, h);
            }

            GlTextureCalls.Bind(0);
        }

        Texture2D gpu = new() { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = levels + 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rl.SetTextureWrap(gpu, TextureWrap.Clamp);
        Rl.SetTextureFilter(gpu, texture.PointFilter ? TextureFilter.Point : levels > 0 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        entry.Gpu = gpu;
        entry.Version = texture.Version;
        entry.UploadLevel = 0;
        entry.UploadRow = 0;
        entry.Uploading = true;
    }

    /// <summary>Sends whole rows of the texture's levels, at least one row and about <paramref name="bytes"/>, from where the last slice ended.</summary>
    private unsafe void Send(TextureCacheEntry entry, EngineTexture texture, int bytes)
    {
        int levels = entry.Gpu.Mipmaps - 1;
        byte[]? chain = null;

        Rlgl.DrawRenderBatchActive();
        GlTextureCalls.Bind(entry.Gpu.Id);
        GlTextureCalls.UnpackByBytes();
        long left = bytes;
        while (left > 0 && entry.UploadLevel <= levels)
        {
            int level = entry.UploadLevel;
            (int w, int h) = MipChain.LevelSize(texture.Width, texture.Height, level);
            if (level > 0 && chain is null)
            {
                if (texture.Mipmaps is null)
                {
                    texture.BuildMipmaps();
                }

                chain = texture.Mipmaps!;
            }

            byte[] source = level == 0 ? texture.Pixels : chain!;
            long offset = level == 0 ? 0 : LevelOffset(texture.Width, texture.Height, level);
            int rowBytes = w * 4;
            int rows = (int)Math.Clamp(left / rowBytes, 1, h - entry.UploadRow);
            fixed (byte* pixels = source)
            {
                GlTextureCalls.SubImage(level, entry.UploadRow, w, rows, pixels + offset + ((long)entry.UploadRow * rowBytes));
            }

            left -= (long)rows * rowBytes;
            entry.UploadRow += rows;
            if (entry.UploadRow >= h)
            {
                entry.UploadLevel++;
                entry.UploadRow = 0;
            }
        }

        GlTextureCalls.Bind(0);
        if (entry.UploadLevel > levels)
        {
            entry.Uploading = false;

            // The GPU holds the levels now; a later upload makes them again, and a picture that
            // can decode itself again lets its pixels go too.
            texture.DropMipmaps();
            Release(texture);
            texture.IsOnGpu = true;
        }
    }

    /// <summary>
    /// True once a picture's pixels were let go since the last call: the window then asks for a
    /// background collection, so their memory goes back now rather than levels later.
    /// </summary>
    public bool TakeReleasedLargePixels()
    {
        bool released = _releasedLarge;
        _releasedLarge = false;
        return released;
    }

    private void Release(EngineTexture texture)
    {
        if (texture.CanReleasePixels && texture.HoldsPixels)
        {
            texture.ReleasePixels();
            _releasedLarge |= (long)texture.Width * texture.Height * 4 >= LargePixelBytes;
        }
    }

    /// <summary>Where a level starts in <see cref="EngineTexture.Mipmaps"/> (level 1 at 0).</summary>
    private static long LevelOffset(int width, int height, int level)
    {
        long offset = 0;
        for (int l = 1; l < level; l++)
        {
            (int w, int h) = MipChain.LevelSize(width, height, l);
            offset += (long)w * h * 4;
        }

        return offset;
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
        if (!texture.HasMipChain)
        {
            Rl.SetTextureFilter(gpu, texture.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
            return gpu;
        }

        // Pictures are drawn at about half their size; without mipmaps they would shimmer.
        Rl.GenTextureMipmaps(ref gpu);
        Rl.SetTextureFilter(gpu, TextureFilter.Trilinear);
        return gpu;
    }

    /// <summary>
    /// Unloads given-up copies that no texture took over in time, the oldest first and then as
    /// many as a frame's share allows.
    /// </summary>
    public void UnloadSome()
    {
        long left = UnloadBytesPerFrame;
        while (_givenUp.Count > 0 && _givenUp[0].GivenUp <= _frame - ReuseFrames)
        {
            Texture2D gpu = _givenUp[0].Gpu;
            long bytes = (long)gpu.Width * gpu.Height * 4 * (gpu.Mipmaps > 1 ? 4 : 3) / 3;
            if (bytes > left && left < UnloadBytesPerFrame)
            {
                break;
            }

            _givenUp.RemoveAt(0);
            Rlgl.UnloadTexture(gpu.Id);
            left -= bytes;
        }
    }

    /// <summary>A given-up GPU texture of exactly this size and number of levels, taken off the list; 0 when none.</summary>
    private uint TakeGivenUp(int width, int height, int mipmaps)
    {
        for (int i = 0; i < _givenUp.Count; i++)
        {
            Texture2D gpu = _givenUp[i].Gpu;
            if (gpu.Width == width && gpu.Height == height && gpu.Mipmaps == mipmaps)
            {
                _givenUp.RemoveAt(i);
                return gpu.Id;
            }
        }

        return 0;
    }

    private static void Unload(TextureCacheEntry e)
    {
        if (e.Texture.TryGetTarget(out EngineTexture? texture))
        {
            texture.IsOnGpu = false;
        }

        if (e.Gpu.Id != 0)
        {
            Rlgl.UnloadTexture(e.Gpu.Id);
            e.Gpu = default;
        }
    }
}
