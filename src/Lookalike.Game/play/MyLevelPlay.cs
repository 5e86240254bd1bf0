/*
 * Turns a level the player made into what the play scene needs: two sprites and a template of
 * spots. Pictures reads both image files and checks their size against the level's. Template
 * builds JSON text with TemplateJson and parses it into a JsonTemplate. Both paths take their
 * scale from DifferenceFinder.WorldUnitPixels with the same width and height, which keeps the
 * spots lying on the details they mark.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Text.Json;
using System.Text;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Formats.Assets;
using Lookalike.Formats.Storage;
using Lookalike.Game.maker;

namespace Lookalike.Game.play;

/// <summary>
/// A made level in the play scene: its pictures as sprites fitted into the picture frames, and its
/// spots as the same kind of template the game's own levels have, so finds, lives, the hint, the
/// magnifier and the zoom treat it like any other level.
/// </summary>
public static class MyLevelPlay
{
    /// <summary>The template root stands on picture A's centre, as the game's own level templates do.</summary>
    public static readonly ImmutableArray<float> PictureACentre = [0f, 3.4f, 0f];

    public const string SpotTag = "PointSpot";

    /// <summary>Both pictures as sprites whose world size fits the 10 x 6 frame; null (with a line) when either cannot be read.</summary>
    public static (Sprite A, Sprite B)? Pictures(MyLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        float ppu = DifferenceFinder.WorldUnitPixels(level.Width, level.Height);
        Sprite? a = Read(level.PathA, "MyLevel/" + level.Id + "/A", ppu, level);
        Sprite? b = Read(level.PathB, "MyLevel/" + level.Id + "/B", ppu, level);
        // B is read even when A has failed, so faults in both files reach the log; one missing
        // picture makes the whole pair null.
        return a is null || b is null ? null : (a, b);
    }

    /// <summary>
    /// Gives null for a file that cannot be read or has the wrong size. Only I/O and access errors
    /// are caught; any other exception reaches the caller.
    /// </summary>
    private static Sprite? Read(string path, string name, float ppu, MyLevel level)
    {
        try
        {
            byte[] bytes = OutsideFile.ReadAllBytes(path, LevelMaker.MaxFileBytes);
            Sprite? sprite = ResourceLoader.SpriteFromBytes(bytes, name, ppu);
            // Spot positions are worked out from the level's width and height, so a picture of
            // another size would show its differences away from their spots.
            if (sprite is not null && (sprite.Texture.Width != level.Width || sprite.Texture.Height != level.Height))
            {
                Log.Error("My level " + level.Id + ": " + path + " is " + sprite.Texture.Width + "x" + sprite.Texture.Height + ", not the " + level.Width + "x" + level.Height + " its level file says");
                return null;
            }

            return sprite;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("My level " + level.Id + ": cannot read " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>The spots as a level template: "PointA"+k on picture A and its partner "PointB"+k.</summary>
    public static Template Template(MyLevel level, ResourceLoader loader)
    {
        ArgumentNullException.ThrowIfNull(level);
        TemplateNode root = TemplateData.Parse(TemplateJson(level), "my level " + level.Id);
        return new JsonTemplate(root, loader);
    }

    /// <summary>
    /// Writes a root at picture A's centre with two children for each spot, one per side. A level
    /// without spots gives an empty children array.
    /// </summary>
    public static string TemplateJson(MyLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        float ppu = DifferenceFinder.WorldUnitPixels(level.Width, level.Height);
        using MemoryStream stream = new();
        // The inner block disposes the writer, which flushes it; reading the stream before that
        // could miss the end of the text.
        using (Utf8JsonWriter json = new(stream))
        {
            json.WriteStartObject();
            json.WriteString("name", "MyLevelPanel");
            json.WriteString("tag", "Untagged");
            json.WriteBoolean("active", true);
            Vector(json, "position", [.. PictureACentre]);
            Vector(json, "scale", [1f, 1f, 1f]);
            json.WriteStartArray("components");
            json.WriteEndArray();
            json.WriteStartArray("children");
            // Both sides get the same positions relative to the root, and only the name tells them
            // apart. LevelRecord.PictureOf looks for the B in it to choose the picture.
            foreach (string side in new[] { "A", "B" })
            {
                for (int k = 0; k < level.Spots.Count; k++)
                {
                    MadeSpot s = level.Spots[k];
                    json.WriteStartObject();
                    // Numbers start at 1, so the spot at index 2 becomes PointA3 and PointB3.
                    // LevelRecord.DifferenceOf reads the trailing digits back and keeps 0 for a
                    // name without a number.
                    json.WriteString("name", "Point" + side + (k + 1).ToString(CultureInfo.InvariantCulture));
                    json.WriteString("tag", SpotTag);
                    // Moves the origin from the top-left corner to the centre and turns y upward.
                    // In a 1000 x 600 picture at 100 pixels per unit, a spot at (750, 150) lands
                    // at (2.5, 1.5).
                    Vector(json, "position", [(s.X - (level.Width / 2f)) / ppu, ((level.Height / 2f) - s.Y) / ppu, 0f]);
                    Vector(json, "scale", [1f, 1f, 1f]);
                    json.WriteStartArray("components");
                    json.WriteStartObject();
                    json.WriteString("type", "SpriteRenderer");
                    json.WriteString("sprite", "UI/spot_debug");
                    Vector(json, "color", [1f, 1f, 1f, 1f]);
                    json.WriteNumber("sortingOrder", 10);
                    json.WriteEndObject();
                    json.WriteStartObject();
                    json.WriteString("type", "CircleCollider2D");
                    // The radius needs the same divisor as the position: 40 pixels at 100 per unit
                    // is 0.4, so the tap area keeps its size relative to the picture.
                    json.WriteNumber("radius", s.Radius / ppu);
                    Vector(json, "offset", [0f, 0f]);
                    json.WriteEndObject();
                    json.WriteStartObject();
                    json.WriteString("type", "Point");
                    json.WriteString("spPointCheck", "UI/found_mark");
                    json.WriteEndObject();
                    json.WriteEndArray();
                    json.WriteEndObject();
                }
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Writes the values as a named array, in order and whatever their count; it must be called
    /// inside an open JSON object.
    /// </summary>
    private static void Vector(Utf8JsonWriter json, string name, float[] values)
    {
        json.WriteStartArray(name);
        foreach (float v in values)
        {
            json.WriteNumberValue(v);
        }

        json.WriteEndArray();
    }
}
