using System.Globalization;
using System.Text;
using System.Text.Json;
using Lookalike.Content.Pictures;

namespace Lookalike.Content.Levels;

/// <summary>
/// Writes a level's template of difference spots: the root sits on the centre of picture A, and
/// each difference k gets "PointA"+k and its partner "PointB"+k, tagged "PointSpot".
/// </summary>
internal static class LevelTemplate
{
    public const string SpotTag = "PointSpot";
    public const string SpotSprite = "UI/spot_debug";
    public const string FoundSprite = "UI/found_mark";

    /// <summary>Picture pixels per world unit.</summary>
    public const float PixelsPerUnit = 200f;

    /// <summary>Centre of picture A in the play scene; the template root is placed there.</summary>
    public static readonly float[] PictureACentre = [0f, 3.4f, 0f];

    /// <summary>"PointsPanel" + the level number padded to three digits (longer numbers as they are).</summary>
    public static string Name(int level) => "PointsPanel" + level.ToString("000", CultureInfo.InvariantCulture);

    public static string RelativePath(int level) => $"Resources/Levels/{Name(level)}.json";

    /// <summary>A spot's centre in picture-relative world units (x right, y up, origin at the centre).</summary>
    public static (float X, float Y) ToWorld(float pixelX, float pixelY) =>
        ((pixelX - (PictureScene.Width / 2f)) / PixelsPerUnit, ((PictureScene.Height / 2f) - pixelY) / PixelsPerUnit);

    public static string ToJson(int level, IReadOnlyList<Spot> spots)
    {
        using MemoryStream stream = new();
        using (Utf8JsonWriter json = new(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("name", Name(level));
            json.WriteString("tag", "Untagged");
            json.WriteBoolean("active", true);
            Vector(json, "position", PictureACentre);
            Vector(json, "scale", [1f, 1f, 1f]);
            json.WriteStartArray("components");
            json.WriteEndArray();
            json.WriteStartArray("children");
            foreach (string? side in new[] { "A", "B" })
            {
                for (int k = 0; k < spots.Count; k++)
                {
                    WriteSpot(json, $"Point{side}{k + 1}", spots[k]);
                }
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static void WriteSpot(Utf8JsonWriter json, string name, Spot spot)
    {
        (float x, float y) = ToWorld(spot.X, spot.Y);
        json.WriteStartObject();
        json.WriteString("name", name);
        json.WriteString("tag", SpotTag);
        Vector(json, "position", [x, y, 0f]);
        Vector(json, "scale", [1f, 1f, 1f]);
        json.WriteStartArray("components");

        json.WriteStartObject();
        json.WriteString("type", "SpriteRenderer");
        json.WriteString("sprite", SpotSprite);
        Vector(json, "color", [1f, 1f, 1f, 1f]);
        json.WriteNumber("sortingOrder", 10);
        json.WriteEndObject();

        json.WriteStartObject();
        json.WriteString("type", "CircleCollider2D");
        json.WriteNumber("radius", Math.Ceiling((decimal)(spot.Radius / PixelsPerUnit) * 1000m) / 1000m);
        Vector(json, "offset", [0f, 0f]);
        json.WriteEndObject();

        json.WriteStartObject();
        json.WriteString("type", "Point");
        json.WriteString("spPointCheck", FoundSprite);
        json.WriteEndObject();

        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void Vector(Utf8JsonWriter json, string name, float[] values)
    {
        json.WriteStartArray(name);
        foreach (float v in values)
        {
            json.WriteNumberValue(Round(v));
        }

        json.WriteEndArray();
    }

    /// <summary>A thousandth of a unit (a fifth of a picture pixel) keeps the files short and stable.</summary>
    private static decimal Round(float value) => Math.Round((decimal)value, 3, MidpointRounding.AwayFromZero);
}
