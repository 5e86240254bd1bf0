using System.Numerics;
using System.Text.Json;
using Lookalike.Engine.Assets;
using Lookalike.Formats.Assets;

namespace Lookalike.Engine.Tests.Assets;

public sealed class TemplateDataTests
{
    /// <summary>
    /// The trailing commas and the // comment are part of the test, since strict JSON allows
    /// neither. PointB1 gives only a name and a tag, so its empty lists come from defaults.
    /// </summary>
    private const string Level = """
        {
          "name": "PointsPanel001",
          "position": [0, 3.4, 0],
          "components": [],
          "children": [
            {
              "name": "PointA1", "tag": "PointSpot", "active": false, "position": [-2.5, 1.25],
              "scale": [2, 3], "rotation": 45, "layer": 5,
              "components": [
                { "type": "SpriteRenderer", "sprite": "UI/spot_debug", "color": [1, 1, 1, 0.5], "sortingOrder": 10 },
                { "type": "CircleCollider2D", "radius": 0.7, "offset": [0, 0] },
                { "type": "Point", "spPointCheck": "UI/found_mark", "other": "@PointB1" },
              ],
            },
            // the B spot may sit where the A spot does; the game moves it
            { "name": "PointB1", "tag": "PointSpot" }
          ]
        }
        """;

    [Fact]
    public void A_level_template_reads_into_its_tree_with_defaults()
    {
        TemplateNode root = TemplateData.Parse(Level, "Levels/PointsPanel001");

        Assert.Equal("PointsPanel001", root.Name);
        Assert.Equal("Untagged", root.Tag);
        Assert.True(root.Active);
        Assert.Equal(new Vector3(0, 3.4f, 0), root.Position);
        Assert.Equal(Vector3.One, root.Scale);
        Assert.Empty(root.Components);
        Assert.Equal(["PointA1", "PointB1"], root.Children.Select(c => c.Name));

        TemplateNode a = root.Children[0];
        Assert.Equal(("PointSpot", false, 45f, 5), (a.Tag, a.Active, a.Rotation, a.Layer));
        // Two numbers are enough for a vector. The missing z becomes 0 in a position but 1 in a
        // scale, so [2, 3] does not flatten the object.
        Assert.Equal(new Vector3(-2.5f, 1.25f, 0), a.Position);
        Assert.Equal(new Vector3(2, 3, 1), a.Scale);
        Assert.Equal(["SpriteRenderer", "CircleCollider2D", "Point"], a.Components.Select(c => c.Type));
        IReadOnlyDictionary<string, JsonElement> sprite = a.Components[0].Settings;
        // The type is lifted out into its own property, and the other keys keep the order of the
        // file.
        Assert.Equal(["sprite", "color", "sortingOrder"], sprite.Keys);
        Assert.Equal("UI/spot_debug", sprite["sprite"].GetString());
        Assert.Equal(JsonValueKind.Array, sprite["color"].ValueKind);
        Assert.Equal(10, sprite["sortingOrder"].GetInt32());
        Assert.Equal(0.7, a.Components[1].Settings["radius"].GetDouble(), 6);
        // A reference to another object is still plain text at this stage, with its @ sign.
        Assert.Equal("@PointB1", a.Components[2].Settings["other"].GetString());
        Assert.Empty(root.Children[1].Components);
        Assert.Empty(root.Children[1].Children);
    }

    /// <summary>
    /// The place is given as a path of names from the root, such as A/B/C, or as "root" while no
    /// name is known. Entries without a usable name or type are given by index from 0, as in
    /// components[0]. 1e39 is valid JSON but beyond the largest float, about 3.4e38, so it counts
    /// as not finite.
    /// </summary>
    [Theory]
    [InlineData("{\"name\": \"A\",", "malformed JSON at line 1")]
    [InlineData("", "malformed JSON")]
    [InlineData("[1, 2]", "root: expected an object, found an array")]
    [InlineData("{\"tag\": \"x\"}", "root: missing \"name\"")]
    [InlineData("{\"name\": 5}", "root: \"name\" must be a non-empty string, found the number 5")]
    [InlineData("{\"name\": \"A\", \"postion\": [0, 0]}", "A: unknown property \"postion\"")]
    [InlineData("{\"name\": \"A\", \"position\": [1]}", "A: \"position\" must be [x, y] or [x, y, z], found 1 numbers")]
    [InlineData("{\"name\": \"A\", \"scale\": [1, 2, 3, 4]}", "A: \"scale\" must be [x, y] or [x, y, z], found 4 numbers")]
    [InlineData("{\"name\": \"A\", \"position\": [1, \"2\"]}", "A: \"position\" needs finite numbers, found the string \"2\"")]
    [InlineData("{\"name\": \"A\", \"position\": [1, 1e39]}", "A: \"position\" needs finite numbers")]
    [InlineData("{\"name\": \"A\", \"active\": 1}", "A: \"active\" must be true or false")]
    [InlineData("{\"name\": \"A\", \"layer\": 1.5}", "A: \"layer\" must be a whole number 0..31")]
    [InlineData("{\"name\": \"A\", \"layer\": 32}", "A: \"layer\" must be a whole number 0..31")]
    [InlineData("{\"name\": \"A\", \"name\": \"B\"}", "A: \"name\" appears twice")]
    [InlineData("{\"name\": \"A\", \"components\": {}}", "A: \"components\" must be an array")]
    [InlineData("{\"name\": \"A\", \"components\": [{\"radius\": 1}]}", "A: components[0]: missing \"type\"")]
    [InlineData("{\"name\": \"A\", \"components\": [{\"type\": \"\"}]}", "A: components[0]: \"type\" must be a non-empty string")]
    [InlineData("{\"name\": \"A\", \"components\": [{\"type\": \"P\", \"r\": 1, \"r\": 2}]}", "A: components[0]: setting \"r\" appears twice")]
    [InlineData("{\"name\": \"A\", \"children\": [{\"name\": \"B\", \"children\": [{\"name\": \"C\", \"scale\": 2}]}]}", "A/B/C: \"scale\" must be [x, y] or [x, y, z], found the number 2")]
    [InlineData("{\"name\": \"A\", \"children\": [3]}", "A: children[0]: expected an object, found the number 3")]
    public void A_broken_template_names_the_source_the_object_and_the_problem(string json, string expected)
    {
        TemplateFormatException error = Assert.Throws<TemplateFormatException>(() => TemplateData.Parse(json, "Levels/PointsPanel009"));

        // The source name must come first and the detail may stand anywhere after it, so the
        // expected texts can leave out the tail of a message, such as the position in malformed
        // JSON.
        Assert.StartsWith("Levels/PointsPanel009: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
