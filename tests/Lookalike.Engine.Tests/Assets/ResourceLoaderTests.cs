/*
 * Runs ResourceLoader on a temporary Resources/Images folder with one small picture, six big ones
 * and a broken one. The tests watch how long sprites live, through weak references and forced
 * collections, how prefetched pictures are handed over and counted, and when a failure reaches the
 * log. They look at object identity and liveness, so what the test itself still references matters
 * as much as what it calls.
 */
using System.Runtime.CompilerServices;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Tests.Assets;

[Collection("World")]
public sealed class ResourceLoaderTests : IDisposable
{
    // 600 x 600 is 1.4 MB of pixels: a level picture as far as the loader is concerned.
    private const int BigSide = 600;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "lookalike-loader-" + Guid.NewGuid().ToString("N"));
    private readonly ResourceLoader _loader;

    public ResourceLoaderTests()
    {
        string images = Path.Combine(_root, "Resources", "Images");
        Directory.CreateDirectory(images);
        File.WriteAllBytes(Path.Combine(images, "small.png"), TestPng.Encode(4, 4, Solid(4, 4, 9)));
        // The shade is i * 20, so the tests expect 20 for big1 and 40 for big2.
        for (int i = 1; i <= 6; i++)
        {
            File.WriteAllBytes(Path.Combine(images, "big" + i + ".png"), TestPng.Encode(BigSide, BigSide, Solid(BigSide, BigSide, (byte)(i * 20))));
        }

        File.WriteAllBytes(Path.Combine(images, "broken.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        _loader = new ResourceLoader(_root);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_large_picture_is_held_only_while_used_and_small_art_for_the_run()
    {
        (WeakReference big, WeakReference small) = LoadAndDrop();
        Collect();

        Assert.False(big.IsAlive);
        // The test holds only a weak reference, so it must be the loader that keeps the small
        // sprite alive.
        Assert.True(small.IsAlive);
        Assert.Same(small.Target, _loader.LoadSprite("Images/small"));

        // Asked for again, the picture is read again, the same pixels.
        Sprite again = _loader.LoadSprite("Images/big1")!;
        Assert.Equal(Solid(BigSide, BigSide, 20), again.Texture.Pixels);

        // While in use it is the one instance.
        Assert.Same(again, _loader.LoadSprite("Images/big1"));
    }

    [Fact]
    public void A_prefetched_picture_is_the_one_loaded_later_and_the_count_stays_bounded()
    {
        _loader.Prefetch("Images/big2");
        _loader.Prefetch("Images/big2");
        // Asking twice for the same picture takes up one place only.
        Assert.Equal(1, _loader.PrefetchedCount);

        Sprite sprite = _loader.LoadSprite("Images/big2")!;
        // Loading takes the picture out of the prefetched set and frees its place.
        Assert.Equal(0, _loader.PrefetchedCount);
        Assert.Equal(Solid(BigSide, BigSide, 40), sprite.Texture.Pixels);

        // Loaded and still used: a prefetch has nothing to do.
        _loader.Prefetch("Images/big2");
        Assert.Equal(0, _loader.PrefetchedCount);

        for (int i = 1; i <= 6; i++)
        {
            _loader.Prefetch("Images/big" + i);
        }

        Assert.Equal(ResourceLoader.MaxPrefetched, _loader.PrefetchedCount);
        // Without this the runtime could collect the sprite after its last use above, and big2
        // would no longer count as in use during the prefetches.
        GC.KeepAlive(sprite);
    }

    [Theory]
    [InlineData("Images/missing", "Resource not found: sprite Images/missing")]
    [InlineData("Images/broken", "Couldn't load sprite Images/broken")]
    public void A_prefetch_that_fails_says_so_once_when_the_sprite_is_asked_for(string path, string error)
    {
        MemoryLogSink sink = new();
        Log.AddSink(sink);
        // The log is shared, so the sink has to come off even when an assert fails.
        try
        {
            _loader.Prefetch(path);
            // Nothing to wait for here: the condition is never true, so this simply gives the
            // background read 200 ms to fail, which it must do silently.
            SpinWait.SpinUntil(() => false, 200);
            Assert.DoesNotContain(sink.Lines, l => l.Text.Contains(path, StringComparison.Ordinal));

            Assert.Null(_loader.LoadSprite(path));
            Assert.Null(_loader.LoadSprite(path));
            Assert.Single(sink.Lines, l => l.IsError && l.Text.StartsWith(error, StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// The sprites are touched only in this frame. Inlined into the test, a leftover reference
    /// could keep the big one alive and make IsAlive true.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (WeakReference Big, WeakReference Small) LoadAndDrop() =>
        (new WeakReference(_loader.LoadSprite("Images/big1")), new WeakReference(_loader.LoadSprite("Images/small")));

    /// <summary>
    /// The first pass queues objects with finalizers, the wait lets those run, and the second pass
    /// frees what they held.
    /// </summary>
    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>
    /// One RGBA colour all over; red and green both follow the shade, so 20 gives 20, 235, 7, 255
    /// and pictures of different shades cannot be mistaken for each other.
    /// </summary>
    private static byte[] Solid(int w, int h, byte shade)
    {
        byte[] px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = shade;
            px[i + 1] = (byte)(255 - shade);
            px[i + 2] = 7;
            px[i + 3] = 255;
        }

        return px;
    }
}
