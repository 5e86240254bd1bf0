/*
 * Checks how SpriteMeta reads the JSON sidecar of a picture: which values apply when a field is
 * left out, which input is refused with what message, and where the sidecar is looked for. Parse
 * works on text alone, and its second argument is only the name that error messages must start
 * with, so no files are needed.
 */
using System.Numerics;
using Lookalike.Engine.Assets;

namespace Lookalike.Engine.Tests.Assets;

public sealed class SpriteMetaTests
{
    /// <summary>
    /// An empty object gives 100 pixels per unit, a centred pivot and no border, and each field
    /// replaces only its own default. The last row ends in a comma, which must be accepted.
    /// </summary>
    [Theory]
    [InlineData("{}", 100f, 0.5f, 0.5f, 0f, 0f, 0f, 0f)]
    [InlineData("{\"pixelsPerUnit\": 200}", 200f, 0.5f, 0.5f, 0f, 0f, 0f, 0f)]
    [InlineData("{\"pivot\": [0, 1], \"border\": [12, 8, 12, 20]}", 100f, 0f, 1f, 12f, 8f, 12f, 20f)]
    [InlineData("{\"pixelsPerUnit\": 57.5, \"pivot\": [0.25, 0.75], \"border\": [1, 2, 3, 4],}", 57.5f, 0.25f, 0.75f, 1f, 2f, 3f, 4f)]
    public void Sidecar_fields_override_their_defaults(string json, float ppu, float px, float py, float l, float b, float r, float t)
    {
        SpriteMeta meta = SpriteMeta.Parse(json, "UI/panel.meta.json");

        Assert.Equal(ppu, meta.PixelsPerUnit);
        Assert.Equal(new Vector2(px, py), meta.Pivot);
        // The border array maps to X, Y, Z, W in its written order: left, bottom, right, top.
        Assert.Equal(new Vector4(l, b, r, t), meta.Border);
    }

    /// <summary>
    /// An unknown property is an error too, so a misspelt field cannot silently leave the default
    /// in force.
    /// </summary>
    [Theory]
    [InlineData("{", "malformed JSON")]
    [InlineData("[]", "expected an object")]
    [InlineData("{\"pixelsPerUnit\": 0}", "greater than zero")]
    [InlineData("{\"pixelsPerUnit\": \"200\"}", "\"pixelsPerUnit\" must be a number")]
    [InlineData("{\"pivot\": [0.5]}", "\"pivot\" must be an array of 2 numbers")]
    [InlineData("{\"border\": [1, 2, 3]}", "\"border\" must be an array of 4 numbers")]
    [InlineData("{\"border\": [1, 2, 3, -4]}", "must not be negative")]
    [InlineData("{\"pivot\": [0.5, null]}", "\"pivot\" needs finite numbers")]
    [InlineData("{\"ppu\": 100}", "unknown property \"ppu\"")]
    public void A_broken_sidecar_is_a_clear_error(string json, string expected)
    {
        SpriteMetaFormatException error = Assert.Throws<SpriteMetaFormatException>(() => SpriteMeta.Parse(json, "UI/panel.meta.json"));

        Assert.StartsWith("UI/panel.meta.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_sidecar_sits_next_to_the_picture_under_its_name()
    {
        Assert.Equal(Path.Combine("Resources", "UI", "panel.meta.json"), SpriteMeta.SidecarPathFor(Path.Combine("Resources", "UI", "panel.png")));
    }
}
