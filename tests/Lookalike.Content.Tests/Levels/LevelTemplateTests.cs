/*
 * Checks the level templates, the shared picture bundle and the picture metadata that the content
 * pipeline wrote to disk. The GeneratedContent fixture runs the pipeline with a fixed seed and is
 * shared through the test collection, so these tests only read below its Root. Templates are
 * parsed as plain JSON, which pins the names and values in the files themselves. The Spots helper
 * supplies a level's spot list as text, both for comparing levels and for the bundle pair's hash.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Lookalike.Content.Pipeline;
using Lookalike.Engine.Assets;
using Lookalike.Formats.Assets;
using SkiaSharp;

namespace Lookalike.Content.Tests.Levels;

[Collection(GeneratedContentCollection.Name)]
public sealed class LevelTemplateTests(GeneratedContent content)
{
    public static TheoryData<int> AllLevels => [.. Enumerable.Range(1, 151)];

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Template_holds_two_tagged_spots_per_difference_and_nothing_else(int level)
    {
        string name = $"PointsPanel{level:000}";
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content.Root, "Resources", "Levels", name + ".json")));
        JsonElement root = doc.RootElement;
        Assert.Equal(name, root.GetProperty("name").GetString());
        Assert.Equal([0f, 3.4f, 0f], root.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()));
        Assert.Empty(root.GetProperty("components").EnumerateArray());
        List<JsonElement> children = root.GetProperty("children").EnumerateArray().ToList();
        Assert.True(children.Count % 2 == 0);
        int d = children.Count / 2;
        // Each difference has one spot per picture, numbered from 1. Four children give d = 2 and
        // the names PointA1, PointA2, PointB1 and PointB2. Both sides are sorted, so the order in
        // the file is free, but a gap or a repeated number fails.
        IEnumerable<string> expected = Enumerable.Range(1, d).Select(k => $"PointA{k}").Concat(Enumerable.Range(1, d).Select(k => $"PointB{k}"));
        Assert.Equal(expected.Order(), children.Select(c => c.GetProperty("name").GetString()!).Order());
        foreach (JsonElement spot in children)
        {
            Assert.Equal("PointSpot", spot.GetProperty("tag").GetString());
            // A spot may leave out its children or give an empty list.
            Assert.False(spot.TryGetProperty("children", out JsonElement grandchildren) && grandchildren.GetArrayLength() > 0);
            // ToDictionary throws on a repeated key, so a spot with two components of one type
            // fails here.
            Dictionary<string, JsonElement> components = spot.GetProperty("components").EnumerateArray().ToDictionary(c => c.GetProperty("type").GetString()!);
            Assert.Equal(["CircleCollider2D", "Point", "SpriteRenderer"], components.Keys.Order());
            Assert.Equal("UI/spot_debug", components["SpriteRenderer"].GetProperty("sprite").GetString());
            Assert.Equal(10, components["SpriteRenderer"].GetProperty("sortingOrder").GetInt32());
            Assert.Equal("UI/found_mark", components["Point"].GetProperty("spPointCheck").GetString());
            Assert.True(components["CircleCollider2D"].GetProperty("radius").GetSingle() >= 0.65f);
            JsonElement p = spot.GetProperty("position");
            // These limits match a centred picture of 2000 by 1200 pixels at 200 pixels per unit,
            // which spans 10 by 6 units. They hold the spot's centre, not its whole circle.
            Assert.InRange(p[0].GetSingle(), -5f, 5f);
            Assert.InRange(p[1].GetSingle(), -3f, 3f);
        }
    }

    [Fact]
    public void Levels_after_101_share_the_bundle_pair_and_its_spots()
    {
        AssetBundleFile bundle = AssetBundleFile.Read(Path.Combine(content.Root, "Packs", "asset100to105.pack"));
        Assert.Equal("asset100to105", bundle.Name);
        Assert.Equal(["101.png", "101a.png"], bundle.AssetNames.Order());
        Assert.NotEqual(bundle.ReadAsset("101.png"), bundle.ReadAsset("101a.png"));
        string first = Spots(102);
        // The range starts at 103 and has 49 entries, so it ends at 151. Raw JSON is compared,
        // which makes spacing and order count as well as values.
        Assert.All(Enumerable.Range(103, 49), n => Assert.Equal(first, Spots(n)));
    }

    /// <summary>
    /// Levels 102 to 151 play the bundle's garden pair by design: its pixels and spots stay as they
    /// were whatever the levels before it become. The figure is of the decoded pixels and the
    /// spots, so a change in how a picture is compressed does not move it.
    /// </summary>
    [Fact]
    public void The_bundle_pair_is_the_garden_it_always_was()
    {
        AssetBundleFile bundle = AssetBundleFile.Read(Path.Combine(content.Root, "Packs", "asset100to105.pack"));
        using IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (string name in new[] { "101.png", "101a.png" })
        {
            using SKBitmap picture = SKBitmap.Decode(bundle.ReadAsset(name));
            // A tuple comparison, so a failure shows width and height together.
            Assert.Equal((2000, 1200), (picture.Width, picture.Height));
            using SKBitmap rgba = picture.Copy(SKColorType.Rgba8888);
            // The copy to Rgba8888 fixes the byte order, since the decoder's own colour type can
            // differ between platforms. The hash depends on the order of the appends: 101.png,
            // 101a.png, then the spots.
            hash.AppendData(rgba.GetPixelSpan());
        }

        hash.AppendData(System.Text.Encoding.UTF8.GetBytes(Spots(102)));
        string figure = Convert.ToHexStringLower(hash.GetHashAndReset());
        Assert.True(figure == GardenPair, $"the garden pair now hashes to {figure}");
    }

    /// <summary>
    /// SHA-256 in lower-case hex, to match ToHexStringLower. It belongs to the fixture's seed and
    /// also covers the exact text of level 102's spot list, so even reformatted JSON changes it.
    /// </summary>
    private const string GardenPair = "8b377e689d66992b08326c47616044077563a2f513ea401e05ff10bce7efa35a";

    private string Spots(int level)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content.Root, "Resources", "Levels", $"PointsPanel{level:000}.json")));
        // GetRawText returns a string of its own, which stays usable after the document is
        // disposed on return.
        return doc.RootElement.GetProperty("children").GetRawText();
    }

    [Fact]
    public void Pictures_carry_their_pixels_per_unit()
    {
        using JsonDocument meta = JsonDocument.Parse(File.ReadAllText(Path.Combine(content.Root, "Resources", "Images", "1a.meta.json")));
        Assert.Equal(200, meta.RootElement.GetProperty("pixelsPerUnit").GetInt32());
        Assert.True(File.Exists(Path.Combine(content.Root, ContentStamp.FileName)));
    }
}
