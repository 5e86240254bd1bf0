/*
 * Follows a picture's pixels through their life: decoded when first read, let go, decoded again,
 * and their arrays passed on through PixelPool. The tests watch this from outside, with
 * HoldsPixels, PixelPool.Holds, reference equality and the error lines of a TestWorld. PixelPool
 * is static and shared by the whole run, so the pool tests use unusual sizes that no other picture
 * is likely to match, and one of them empties its arrays out again at the end.
 */
using Lookalike.Engine.Assets;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Tests.Core;
using Lookalike.Formats.Assets;

namespace Lookalike.Engine.Tests.Assets;

/// <summary>Pictures kept as their compressed bytes until drawn, and let go once a window holds them.</summary>
[Collection("World")]
public sealed class CompressedPictureTests : IDisposable
{
    /// <summary>
    /// Some tests never write this file; Dispose still works, since File.Delete accepts a file that
    /// isn't there.
    /// </summary>
    private readonly string _path = Path.Combine(Path.GetTempPath(), "lookalike-compressed-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => File.Delete(_path);

    /// <summary>
    /// Makes RGBA pixels that differ by place, so shifted or mixed-up data shows. Red repeats every
    /// 251 pixels and green is the row: at width 60, pixel 260 is (9, 4, 40, 255).
    /// </summary>
    private static byte[] Gradient(int w, int h)
    {
        byte[] px = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            (px[i * 4], px[(i * 4) + 1], px[(i * 4) + 2], px[(i * 4) + 3]) = ((byte)(i % 251), (byte)(i / w), 40, 255);
        }

        return px;
    }

    [Fact]
    public void A_bundle_picture_holds_no_pixels_until_asked_and_decodes_the_same_again_after_letting_them_go()
    {
        using TestWorld t = new();
        byte[] pixels = Gradient(60, 36);
        AssetBundleFile.Write(_path, "asset100to105", [("101.png", TestPng.Encode(60, 36, pixels))]);
        AssetBundle bundle = AssetBundle.LoadFromFile(_path)!;

        Texture texture = bundle.LoadSprite("101.png")!.Texture;
        Assert.Equal((60, 36), (texture.Width, texture.Height));
        // Width and height are already known here, so they come without the pixels being decoded.
        Assert.False(texture.HoldsPixels);
        Assert.True(texture.CanReleasePixels);

        Assert.Equal(pixels, texture.Pixels);
        Assert.True(texture.HoldsPixels);
        texture.BuildMipmaps();
        texture.ReleasePixels();
        Assert.False(texture.HoldsPixels);
        // Letting the pixels go drops the mipmaps built from them too.
        Assert.Null(texture.Mipmaps);
        Assert.Equal(pixels, texture.Pixels);
        Assert.DoesNotContain(t.LogSink.Lines, l => l.IsError);
    }

    [Fact]
    public void Pixels_a_worker_hands_over_are_freed_once_the_texture_lets_them_go_while_the_handoff_lives_on()
    {
        // The handoff outlives the landing (the worker that made it waits for the upload), so it
        // must not be what keeps a level picture's pixels from the collector.
        Texture texture = new(64, 48, () => Gradient(64, 48), "arriving");
        (ArrivingPixels handoff, WeakReference pixels, WeakReference chain) = Decoded(64, 48);
        Assert.True(LandAndCheck(handoff, texture));

        texture.ReleasePixels();
        // The second collection frees what was only waiting for a finalizer after the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(pixels.IsAlive);
        Assert.False(chain.IsAlive);
        // A handoff lands once; a second try reports false and must not bring the pixels back.
        Assert.False(handoff.LandOn(texture));
        Assert.False(texture.HoldsPixels);
        GC.KeepAlive(handoff);
    }

    /// <summary>
    /// Kept out of line so the strong references to both arrays end with this frame. Inlined, they
    /// could stay alive in the test's own frame and the weak references would never clear.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (ArrivingPixels Handoff, WeakReference Pixels, WeakReference Chain) Decoded(int w, int h)
    {
        byte[] rgba = Gradient(w, h);
        byte[] chain = MipChain.Build(rgba, w, h);
        return (new ArrivingPixels(rgba, chain, null), new WeakReference(rgba), new WeakReference(chain));
    }

    /// <summary>
    /// Out of line for the same reason: it reads texture.Pixels, and that reference must be gone
    /// before the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static bool LandAndCheck(ArrivingPixels handoff, Texture texture) =>
        handoff.LandOn(texture) && texture.HoldsPixels && texture.Mipmaps is not null && texture.Pixels.Length == texture.Width * texture.Height * 4;

    [Theory]
    [InlineData("not a picture", "not a PNG or JPEG")]
    [InlineData("cut short", "truncated")]
    public void Bytes_whose_header_does_not_read_are_one_error_line_and_no_sprite(string kind, string said)
    {
        using TestWorld t = new();
        byte[] png = TestPng.Encode(8, 8, Gradient(8, 8));
        // 20 bytes hold the PNG signature (8), the first chunk's length and type (8) and the width
        // (4), so the cut falls just before the height.
        byte[] bytes = kind == "not a picture" ? [1, 2, 3, 4] : png[..20];
        Assert.Null(ResourceLoader.SpriteFromCompressed(bytes, "bad.png"));
        Assert.Single(t.LogSink.Lines, l => l.IsError && l.Text.Contains(said, StringComparison.Ordinal));
    }

    [Fact]
    public void Data_damaged_past_the_header_shows_blank_with_an_error_line_when_drawn()
    {
        using TestWorld t = new();
        byte[] png = TestPng.Encode(16, 16, Gradient(16, 16));

        // The image data scrambled, its chunk lengths left as they are.
        int idat = png.AsSpan().IndexOf("IDAT"u8);
        // The data starts four bytes after the chunk's name. Starting at 6 also spares the
        // two-byte zlib header, so the damage is in the compressed stream itself.
        for (int i = idat + 6; i < idat + 20; i++)
        {
            png[i] ^= 0x5A;
        }

        Sprite sprite = ResourceLoader.SpriteFromCompressed(png, "scrambled.png")!;
        // Making the sprite reads only the header, so the damage isn't noticed until Pixels is
        // asked for on the next line.
        Assert.DoesNotContain(t.LogSink.Lines, l => l.IsError);
        Assert.All(sprite.Texture.Pixels, b => Assert.Equal(0, b));
        Assert.Single(t.LogSink.Lines, l => l.IsError && l.Text.StartsWith("Couldn't decode picture scrambled.png again", StringComparison.Ordinal));
    }

    [Fact]
    public void A_picture_that_lets_its_pixels_go_hands_its_arrays_to_the_next_picture_of_its_size()
    {
        // A size of its own, so no other picture in the run can take these arrays first.
        const int w = 1031;
        const int h = 1029;
        byte[] first = Gradient(w, h);
        byte[] second = Gradient(w, h);
        // Reversed so the two pictures differ, and stale pixels in a reused array can't pass for
        // the right ones.
        Array.Reverse(second);
        Texture a = ResourceLoader.SpriteFromCompressed(TestPng.Encode(w, h, first), "first.png")!.Texture;
        Texture b = ResourceLoader.SpriteFromCompressed(TestPng.Encode(w, h, second), "second.png")!.Texture;

        byte[] pixels = a.Pixels;
        a.BuildMipmaps();
        byte[] chain = a.Mipmaps!;
        a.ReleasePixels();
        Assert.True(PixelPool.Holds(pixels));
        Assert.True(PixelPool.Holds(chain));

        // The next picture decodes into the same arrays and shows its own pixels, not the last one's.
        Assert.Same(pixels, b.Pixels);
        Assert.Equal(second, b.Pixels);
        b.BuildMipmaps();
        Assert.Same(chain, b.Mipmaps);
        // Compared with a chain built afresh, because the reused array still held the first
        // picture's levels.
        Assert.Equal(MipChain.Build(second, w, h), b.Mipmaps);
        // An array that is lent out no longer counts as held.
        Assert.False(PixelPool.Holds(pixels));

        // The first, asked again, decodes into an array of its own.
        Assert.NotSame(pixels, a.Pixels);
        Assert.Equal(first, a.Pixels);

        // A chain dropped once the GPU holds it goes back as well.
        b.DropMipmaps();
        Assert.True(PixelPool.Holds(chain));
        Assert.Same(chain, PixelPool.Rent(chain.Length));
    }

    [Fact]
    public void Pixels_a_worker_may_still_be_reading_are_not_handed_to_another_picture()
    {
        // The worker that makes a chain from pixels held already reads them until its result lands.
        Texture texture = ResourceLoader.SpriteFromCompressed(TestPng.Encode(1033, 1021, Gradient(1033, 1021)), "read.png")!.Texture;
        byte[] pixels = texture.Pixels;
        // From here a worker's result is due, so the release that follows must not put the array
        // into the pool.
        texture.ExpectPixels();
        texture.ReleasePixels();
        Assert.False(PixelPool.Holds(pixels));
    }

    /// <summary>
    /// Just under the smallest size, just over it, and just over the largest, each four bytes (one
    /// pixel) from the limit.
    /// </summary>
    [Theory]
    [InlineData(PixelPool.MinBytes - 4, false)]
    [InlineData(PixelPool.MinBytes + 4, true)]
    [InlineData(PixelPool.MaxBytes + 4, false)]
    public void The_pool_keeps_only_picture_sized_arrays_and_each_array_once(int length, bool kept)
    {
        byte[] array = new byte[length];
        PixelPool.Return(array);
        PixelPool.Return(array);
        Assert.Equal(kept, PixelPool.Holds(array));

        // Handed back twice, it is still given out once: two pictures never share it.
        Assert.Equal(kept, ReferenceEquals(array, PixelPool.Rent(length)));
        // Whether or not the array was kept, by now the pool has no claim to it and must give a
        // different one.
        Assert.NotSame(array, PixelPool.Rent(length));
    }

    [Fact]
    public void A_picture_of_a_size_asked_for_less_does_not_push_the_level_pictures_arrays_out()
    {
        // A level's picture and chain come every level; an advertisement's picture now and then.
        byte[] level = PixelPool.Rent(9_600_004);
        byte[] chain = PixelPool.Rent(3_200_004);
        // Asking twice for the level sizes, with the first arrays still out, makes them wanted
        // more often than the advertisement's size, which is asked for once. That count decides
        // who stays when the three don't fit together.
        _ = PixelPool.Rent(9_600_004);
        _ = PixelPool.Rent(3_200_004);
        PixelPool.Return(level);
        PixelPool.Return(chain);
        byte[] advert = PixelPool.Rent(7_500_004);
        PixelPool.Return(advert);
        try
        {
            Assert.True(PixelPool.Holds(level) && PixelPool.Holds(chain));
            Assert.False(PixelPool.Holds(advert));
            Assert.True(PixelPool.HeldBytes <= PixelPool.MaxBytes);
        }
        finally
        {
            // Room left for the other tests' pictures.
            _ = PixelPool.Rent(9_600_004);
            _ = PixelPool.Rent(3_200_004);
        }
    }

    /// <summary>
    /// Without a file or compressed bytes to decode from, the pixels couldn't be brought back, so a
    /// release has to leave them alone.
    /// </summary>
    [Fact]
    public void A_texture_made_from_its_pixels_keeps_them()
    {
        Texture texture = new(2, 2, new byte[16], "made");
        texture.ReleasePixels();
        Assert.True(texture.HoldsPixels);
        Assert.False(texture.CanReleasePixels);
    }

    [Fact]
    public void A_level_picture_from_its_file_may_let_its_pixels_go_and_reads_its_file_again()
    {
        using TestWorld t = new();
        // Dispose knows only _path, so this folder tree is removed in the finally block.
        string root = Path.Combine(Path.GetTempPath(), "lookalike-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Images"));
        try
        {
            byte[] pixels = Gradient(40, 30);
            File.WriteAllBytes(Path.Combine(root, "Resources", "Images", "7.png"), TestPng.Encode(40, 30, pixels));
            ResourceLoader loader = new(root);
            Texture texture = loader.LoadSprite("Images/7")!.Texture;
            // Unlike a bundle's picture, one loaded from its file holds its pixels from the start.
            Assert.True(texture.HoldsPixels);
            texture.ReleasePixels();
            Assert.False(texture.HoldsPixels);
            Assert.Equal(pixels, texture.Pixels);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
