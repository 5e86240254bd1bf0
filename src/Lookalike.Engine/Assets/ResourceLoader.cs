using System.Numerics;
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Formats.Assets;
using Lookalike.Formats.Storage;

namespace Lookalike.Engine.Assets;

/// <summary>
/// Built-in resources by path without extension under the content root's Resources folder:
/// "Images/7" is Images/7.png (or .jpg), "Levels/PointsPanel007" is a JSON template, "Audio/Sfx/x"
/// a WAV or OGG clip. Templates, clips and small sprites are cached for the run; a large picture
/// (a level's) is held only while something uses it, so the pictures of finished levels go with
/// their scene. A missing or broken file is one error line and a null result, never a crash.
/// </summary>
public sealed class ResourceLoader
{
    private static readonly string[] _imageExtensions = [".png", ".jpg", ".jpeg"];
    private static readonly string[] _clipExtensions = [".wav", ".opus"];

    /// <summary>Sprites of more pixel bytes than this are held weakly (a 512 x 512 one is 1 MiB).</summary>
    public const int HeldForRunBytes = 1 << 20;

    /// <summary>Prefetched pictures waiting to be asked for; the oldest is dropped beyond this.</summary>
    public const int MaxPrefetched = 4;

    /// <summary>
    /// The largest files the loader reads: a picture as large as the decoders take, texts
    /// (templates, sprite settings) far above any the game ships, sounds and raw files larger still.
    /// An artist's file in their place is read through the same caps.
    /// </summary>
    public const long MaxPictureBytes = 64L * 1024 * 1024;
    public const long MaxTextBytes = 16L * 1024 * 1024;
    public const long MaxRawBytes = 512L * 1024 * 1024;

    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WeakReference<Sprite>> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Prefetched> _prefetched = new(StringComparer.Ordinal);
    private readonly List<string> _prefetchOrder = [];
    private readonly System.Collections.Concurrent.ConcurrentQueue<Texture> _decodedAhead = new();
    private readonly Dictionary<string, Template?> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> _streamed = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private static readonly TimeSpan _uploadWaitLimit = TimeSpan.FromSeconds(2);
    private Task _lastPrefetch = Task.CompletedTask;

    public ResourceLoader(string contentRoot)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        ResourcesRoot = Path.Combine(ContentRoot, "Resources");
        StreamingAssetsPath = Path.Combine(ContentRoot, "StreamingAssets");
    }

    public string ContentRoot { get; }

    public string ResourcesRoot { get; }

    public string StreamingAssetsPath { get; }

    /// <summary>
    /// Set by a host that draws with mipmaps: a prefetched picture then gets its mip chain on the
    /// worker thread too, and is offered through <see cref="TryTakeDecodedAhead"/> for an early upload.
    /// </summary>
    public bool PreparesForUpload { get; set; }

    /// <summary>Full path of a resource file, or null when none of the extensions exist.</summary>
    public string? FindFile(string path, IEnumerable<string> extensions)
    {
        if (!IsSafeRelative(path))
        {
            return null;
        }

        string basePath = Path.Combine(ResourcesRoot, path.Replace('/', Path.DirectorySeparatorChar));
        foreach (string ext in extensions)
        {
            string candidate = basePath + ext;
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Resource paths come from templates and settings: keep them inside the resources folder.</summary>
    private static bool IsSafeRelative(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Split('/', '\\').Any(p => p == "..");

    /// <summary>
    /// Decodes on the frame loop unless <see cref="Prefetch"/> asked for the sprite earlier, in
    /// which case it is that sprite at once: its pixels are in, or they show when the worker has
    /// decoded them (<see cref="Texture.IsArriving"/>); the frame never waits for it.
    /// </summary>
    public Sprite? LoadSprite(string path)
    {
        Prefetched? ahead;
        lock (_gate)
        {
            if (_sprites.TryGetValue(path, out Sprite? cached))
            {
                return cached;
            }

            if (_pictures.TryGetValue(path, out WeakReference<Sprite>? weak) && weak.TryGetTarget(out Sprite? held))
            {
                return held;
            }

            if (_prefetched.Remove(path, out ahead))
            {
                _prefetchOrder.Remove(path);
            }
        }

        (Sprite? sprite, string? error) = ahead is null ? ReadSprite(path) : (ahead.Sprite, ahead.Error);
        if (error is not null)
        {
            // Said when the game asks for the sprite, not when a prefetch happened to meet the fault.
            Log.Error(error);
        }

        lock (_gate)
        {
            if (sprite is null || (long)sprite.Texture.Width * sprite.Texture.Height * 4 <= HeldForRunBytes)
            {
                _sprites[path] = sprite;
            }
            else
            {
                _pictures[path] = new WeakReference<Sprite>(sprite);
            }
        }

        return sprite;
    }

    /// <summary>
    /// Readies a sprite so that a later <see cref="LoadSprite"/> finds it (the next level's pictures
    /// while this one is played): its file and header are read here, its pixels are decoded on a
    /// worker thread. Does nothing when it is already loaded or on its way.
    /// </summary>
    public void Prefetch(string path)
    {
        lock (_gate)
        {
            if (_sprites.ContainsKey(path) || _prefetched.ContainsKey(path)
                || (_pictures.TryGetValue(path, out WeakReference<Sprite>? weak) && weak.TryGetTarget(out _)))
            {
                return;
            }
        }

        (Sprite? sprite, string? error) = OpenSprite(path);
        Prefetched ahead = new(sprite, error);
        lock (_gate)
        {
            _prefetched[path] = ahead;
            _prefetchOrder.Add(path);
            if (_prefetchOrder.Count > MaxPrefetched)
            {
                _prefetched.Remove(_prefetchOrder[0], out Prefetched? dropped);
                _prefetchOrder.RemoveAt(0);
                dropped!.Dropped = true;
            }
        }

        if (sprite is not null)
        {
            DecodeAhead(sprite.Texture, ahead);
        }
    }

    /// <summary>
    /// Readies the sprites a screen about to open draws, while the player is still on the screen
    /// before it: each not yet loaded is opened to its header now and kept for the run as
    /// <see cref="LoadSprite"/> would keep it, and every one without its pixels in memory or on a
    /// GPU decodes on a worker (and is put up ahead in a window), so the screen's first frame
    /// finds them ready, or shows each as it lands. One the window had let go since is readied
    /// again. A path that does not open is left for <see cref="LoadSprite"/> to report when the
    /// screen asks; a picture too large to keep for the run is prefetched instead.
    /// </summary>
    public void ReadyAhead(IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        foreach (string path in paths)
        {
            Sprite? sprite;
            bool known;
            lock (_gate)
            {
                known = _sprites.TryGetValue(path, out sprite);
            }

            if (!known)
            {
                (Sprite? opened, _) = OpenSprite(path);
                if (opened is null)
                {
                    continue;
                }

                if ((long)opened.Texture.Width * opened.Texture.Height * 4 > HeldForRunBytes)
                {
                    Prefetch(path);
                    continue;
                }

                lock (_gate)
                {
                    if (!_sprites.TryGetValue(path, out sprite))
                    {
                        _sprites[path] = opened;
                        sprite = opened;
                    }
                }
            }

            if (sprite is not null && !sprite.Texture.IsArriving)
            {
                PrepareAhead(sprite.Texture);
            }
        }
    }

    /// <summary>Prefetched sprites not yet asked for.</summary>
    public int PrefetchedCount
    {
        get
        {
            lock (_gate)
            {
                return _prefetched.Count;
            }
        }
    }

    /// <summary>
    /// A picture prefetched for a host that uploads it ahead, decoded and mipmapped since; the host
    /// takes each once, on the frame loop.
    /// </summary>
    public bool TryTakeDecodedAhead([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Texture? texture) => _decodedAhead.TryDequeue(out texture);

    /// <summary>
    /// Decodes a texture's pixels (and, for a host that uploads ahead, its mip chain) on the work
    /// scheduler, one picture after another, and lands them through the frame queue; until then the
    /// texture is left out of the draws. The headless host's work runs at the frame's drain, so
    /// there a picture lands at the same frame in every run.
    /// </summary>
    private void DecodeAhead(Texture texture, Prefetched? ahead)
    {
        texture.ExpectPixels();
        World? world = World.HasCurrent ? World.Current : null;
        TaskScheduler scheduler = BackgroundWork.Scheduler;
        lock (_gate)
        {
            _lastPrefetch = _lastPrefetch.ContinueWith(_ => DecodeOnWorker(texture, ahead, world), CancellationToken.None, TaskContinuationOptions.None, scheduler);
        }
    }

    private void DecodeOnWorker(Texture texture, Prefetched? ahead, World? world)
    {
        // The worker stays below until the picture is up, so what it decoded travels in a handoff
        // that lets go once it lands: a worker's own reference would keep the pixels from the
        // collection that follows their upload, and a level's pair would linger as garbage.
        ArrivingPixels arriving = DecodeForArrival(texture, ahead);
        // Only a large picture holds the next one back: a screen's small sprites ready together.
        bool awaitUpload = arriving.HasPixels && PreparesForUpload && (long)texture.Width * texture.Height * 4 > HeldForRunBytes;

        void Land()
        {
            if (arriving.LandOn(texture) && PreparesForUpload)
            {
                _decodedAhead.Enqueue(texture);
            }
        }

        if (world is null)
        {
            Land();
        }
        else
        {
            world.Post(Land);
        }

        if (awaitUpload)
        {
            AwaitUpload(texture);
        }
    }

    // Its own frame, never folded into the waiting worker's: the arrays must not outlive it there.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private ArrivingPixels DecodeForArrival(Texture texture, Prefetched? ahead)
    {
        if (ahead is { Dropped: true } || texture.IsOnGpu)
        {
            return new ArrivingPixels(null, null, null);
        }

        // Pixels in memory already (the headless host keeps them) need only their chain.
        string? fault = null;
        byte[]? rgba = texture.HeldPixels ?? texture.DecodeDetached(out fault);
        byte[]? mipmaps = rgba is not null && PreparesForUpload && texture.HasMipChain ? MipChain.Build(rgba, texture.Width, texture.Height) : null;
        return new ArrivingPixels(rgba, mipmaps, fault);
    }

    /// <summary>
    /// Keeps the worker (never the frame loop) until the picture it decoded is up and has let its
    /// pixels go before the next prefetch decodes: a level's pair is then never in memory twice
    /// over (each picture is 12.8 MB with its chain), so the game's memory does not rise by a pair
    /// at every level. Never long: a window that does not take it in time is not waited for.
    /// </summary>
    private static void AwaitUpload(Texture texture)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        while ((texture.IsArriving || texture.HoldsPixels) && texture.CanReleasePixels
            && System.Diagnostics.Stopwatch.GetElapsedTime(started) < _uploadWaitLimit)
        {
            Thread.Sleep(5);
        }
    }

    /// <summary>A sprite readied ahead: made with its header on the frame loop, its pixels decoded on a worker.</summary>
    private sealed class Prefetched(Sprite? sprite, string? error)
    {
        public Sprite? Sprite { get; } = sprite;

        public string? Error { get; } = error;

        /// <summary>Pushed out by later prefetches before anyone asked for it: not worth decoding.</summary>
        public volatile bool Dropped;
    }

    /// <summary>
    /// The sprite of a picture file with its size from the header, its pixels not yet decoded: the
    /// first decode takes the bytes read here, later ones read the file again.
    /// </summary>
    private (Sprite? Sprite, string? Error) OpenSprite(string path)
    {
        string? file = FindFile(path, _imageExtensions);
        if (file is null)
        {
            return (null, "Resource not found: sprite " + path);
        }

        try
        {
            byte[]? bytes = OutsideFile.ReadAllBytes(file, MaxPictureBytes);
            (int width, int height) = ImageDecoder.ReadSize(bytes, path);
            SpriteMeta meta = ReadMeta(file, path);
            Texture texture = new(width, height, () => ImageDecoder.Decode(Interlocked.Exchange(ref bytes, null) ?? File.ReadAllBytes(file), path).Rgba, path);
            return (new Sprite(texture, new RectF(0, 0, width, height), meta.Pivot, meta.PixelsPerUnit, meta.Border, path), null);
        }
        catch (Exception e) when (e is ImageDecodeException or IOException or FormatException or System.Text.Json.JsonException or UnauthorizedAccessException)
        {
            return (null, "Couldn't load sprite " + path + ": " + e.Message);
        }
    }

    private static SpriteMeta ReadMeta(string file, string path)
    {
        string metaFile = SpriteMeta.SidecarPathFor(file);
        return File.Exists(metaFile) ? SpriteMeta.Parse(OutsideFile.ReadAllText(metaFile, MaxTextBytes), path) : SpriteMeta.Default;
    }

    private (Sprite? Sprite, string? Error) ReadSprite(string path)
    {
        string? file = FindFile(path, _imageExtensions);
        if (file is null)
        {
            return (null, "Resource not found: sprite " + path);
        }

        try
        {
            DecodedImage image = ImageDecoder.Decode(OutsideFile.ReadAllBytes(file, MaxPictureBytes), path);
            SpriteMeta meta = ReadMeta(file, path);

            // The file is there to decode again, so the window may drop the pixels once its GPU
            // copy is up (a level's picture is 9.6 MB of them).
            Texture texture = new(image.Width, image.Height, () => ImageDecoder.Decode(File.ReadAllBytes(file), path).Rgba, path, image.Rgba);
            return (new Sprite(texture, new RectF(0, 0, image.Width, image.Height), meta.Pivot, meta.PixelsPerUnit, meta.Border, path), null);
        }
        catch (Exception e) when (e is ImageDecodeException or IOException or FormatException or System.Text.Json.JsonException or UnauthorizedAccessException)
        {
            return (null, "Couldn't load sprite " + path + ": " + e.Message);
        }
    }

    public static Sprite CreateSprite(DecodedImage image, SpriteMeta meta, string name)
    {
        Texture texture = new(image.Width, image.Height, image.Rgba, name);
        return new Sprite(texture, new RectF(0, 0, image.Width, image.Height), meta.Pivot, meta.PixelsPerUnit, meta.Border, name);
    }

    /// <summary>
    /// A sprite over compressed PNG or JPEG bytes, decoded only when it is drawn (or its pixels
    /// are asked for) and let go again once the window holds it: a bundle's pictures cost their
    /// compressed size until their level is played. Bytes whose header does not read are one
    /// error line and null; data damaged past the header shows blank, with an error line, when drawn.
    /// </summary>
    public static Sprite? SpriteFromCompressed(byte[] bytes, string name, float pixelsPerUnit = 100f)
    {
        try
        {
            (int width, int height) = ImageDecoder.ReadSize(bytes, name);
            Texture texture = new(width, height, () => ImageDecoder.Decode(bytes, name).Rgba, name);
            return new Sprite(texture, new RectF(0, 0, width, height), new Vector2(0.5f, 0.5f), pixelsPerUnit, Vector4.Zero, name);
        }
        catch (ImageDecodeException e)
        {
            Log.Error("Couldn't decode image " + name + ": " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Decodes a texture's pixels and mip chain on a worker thread ahead of its first draw (the
    /// next level's pictures kept compressed), and offers it for an early upload like a prefetched
    /// picture; one the window holds already is only offered, so the window keeps it. Until its
    /// pixels land the texture is not drawn, rather than decoded a second time on the frame loop.
    /// </summary>
    public void PrepareAhead(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.IsOnGpu || (texture.HoldsPixels && (texture.Mipmaps is not null || !PreparesForUpload)))
        {
            // Up already (or ready to go, or held by a host that uploads nothing): the window is
            // only told to keep it for the next level.
            if (PreparesForUpload)
            {
                _decodedAhead.Enqueue(texture);
            }

            return;
        }

        DecodeAhead(texture, null);
    }

    /// <summary>A sprite from encoded PNG or JPEG bytes, as for pictures that arrive in bundles or downloads.</summary>
    public static Sprite? SpriteFromBytes(byte[] bytes, string name, float pixelsPerUnit = 100f)
    {
        try
        {
            DecodedImage image = ImageDecoder.Decode(bytes, name);
            return CreateSprite(image, new SpriteMeta(pixelsPerUnit, new Vector2(0.5f, 0.5f), Vector4.Zero), name);
        }
        catch (ImageDecodeException e)
        {
            Log.Error("Couldn't decode image " + name + ": " + e.Message);
            return null;
        }
    }

    public Template? LoadTemplate(string path) => Cached(_templates, path, ReadTemplate);

    private Template? ReadTemplate(string path)
    {
        string? file = FindFile(path, [".json"]);
        if (file is null)
        {
            Log.Error("Resource not found: template " + path);
            return null;
        }

        try
        {
            TemplateNode root = TemplateData.Parse(OutsideFile.ReadAllText(file, MaxTextBytes), path);
            return new JsonTemplate(root, this);
        }
        catch (Exception e) when (e is TemplateFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Couldn't load template " + path + ": " + e.Message);
            return null;
        }
    }

    public AudioClip? LoadClip(string path) => Cached(_clips, path, ReadClip);

    private AudioClip? ReadClip(string path)
    {
        string? file = FindFile(path, _clipExtensions);
        if (file is null)
        {
            Log.Error("Resource not found: audio clip " + path);
            return null;
        }

        try
        {
            DecodedAudio audio = AudioDecoder.Decode(OutsideFile.ReadAllBytes(file, MaxRawBytes), path);
            return audio.ToClip(Path.GetFileName(path));
        }
        catch (Exception e) when (e is AudioDecodeException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Couldn't load audio clip " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// A clip played from its file as it plays (music): only its header is read here, and only a
    /// playing voice holds any of its samples.
    /// </summary>
    public AudioClip? LoadStreamedClip(string path) => Cached(_streamed, path, OpenStreamedClip);

    private AudioClip? OpenStreamedClip(string path)
    {
        string? file = FindFile(path, _clipExtensions);
        if (file is null)
        {
            Log.Error("Resource not found: audio clip " + path);
            return null;
        }

        try
        {
            return StreamedAudio.Open(file, Path.GetFileName(path), path);
        }
        catch (Exception e) when (e is AudioDecodeException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Couldn't load audio clip " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Loads once per path; a failed load is remembered too, so it is logged once.</summary>
    private T? Cached<T>(Dictionary<string, T?> cache, string path, Func<string, T?> read) where T : class
    {
        lock (_gate)
        {
            if (cache.TryGetValue(path, out T? cached))
            {
                return cached;
            }
        }

        T? value = read(path);
        lock (_gate)
        {
            cache[path] = value;
        }

        return value;
    }

    /// <summary>Raw bytes of a resource file with its extension (fonts, data).</summary>
    public byte[]? LoadBytes(string pathWithExtension)
    {
        if (!IsSafeRelative(pathWithExtension))
        {
            Log.Error("Resource path not allowed: " + pathWithExtension);
            return null;
        }

        string file = Path.Combine(ResourcesRoot, pathWithExtension.Replace('/', Path.DirectorySeparatorChar));
        if (!File.Exists(file))
        {
            Log.Error("Resource not found: " + pathWithExtension);
            return null;
        }

        try
        {
            return OutsideFile.ReadAllBytes(file, MaxRawBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Couldn't read " + pathWithExtension + ": " + e.Message);
            return null;
        }
    }
}
