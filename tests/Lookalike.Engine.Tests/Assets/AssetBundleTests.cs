/*
 * Loads sprites from a bundle file through the engine, at once and in the background, and checks
 * that failures become log lines and null results, not exceptions. Each test opens a TestWorld
 * first, because its log sink is where the errors are counted, and Dispose deletes the bundle
 * file.
 */
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Tests.Core;
using Lookalike.Formats.Assets;

namespace Lookalike.Engine.Tests.Assets;

[Collection("World")]
public sealed class AssetBundleTests : IDisposable
{
    private readonly string _path = Path.Combine(Path.GetTempPath(), "lookalike-bundle-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => File.Delete(_path);

    [Fact]
    public void Pictures_of_a_bundle_load_as_sprites_at_once_or_in_the_background()
    {
        using TestWorld t = new();
        byte[] png = TestPng.Encode(40, 24, Enumerable.Repeat((byte)90, 40 * 24 * 4).ToArray());
        AssetBundleFile.Write(_path, "asset100to105", [("101.png", png), ("notes.txt", [1, 2, 3])]);
        AssetBundle bundle = AssetBundle.LoadFromFile(_path)!;
        Assert.Equal("asset100to105", bundle.Name);
        Assert.Equal(["101.png", "notes.txt"], bundle.AssetNames);

        Sprite sprite = bundle.LoadSprite("101.png")!;
        // 40 pixels come out as 0.2 units, which is 200 pixels to the unit.
        Assert.Equal(0.2f, sprite.Size.X, 4);
        Assert.Same(sprite, bundle.LoadSprite("101.png"));

        SpriteLoadOperation op = bundle.LoadSpriteAsync("101.png");
        Assert.True(SpinWait.SpinUntil(() => op.IsDone, 5000));
        Assert.Same(sprite, op.Sprite);

        Assert.Null(bundle.LoadSprite("notes.txt"));
        Assert.Null(bundle.LoadSprite("missing.png"));
        // One error for the text file that isn't a picture and one for the missing name.
        Assert.Equal(2, t.LogSink.Lines.Count(l => l.IsError));
    }

    [Fact]
    public void A_damaged_bundle_file_is_one_error_line_and_no_bundle()
    {
        using TestWorld t = new();
        // The magic is right, but the two-byte version is cut after its first byte.
        File.WriteAllBytes(_path, [(byte)'L', (byte)'K', (byte)'A', (byte)'B', 1]);
        Assert.Null(AssetBundle.LoadFromFile(_path));
        Assert.Single(t.LogSink.Lines, l => l.IsError && l.Text.StartsWith("Couldn't load bundle", StringComparison.Ordinal));
    }
}
