/*
 * Turns the JSON text of a sprite sidecar into an immutable set of import values. Parse starts
 * from the values of Default, lets each known property replace its own, and builds the object only
 * after the whole text has been accepted. Numbers checks kind, count and finiteness for the three
 * properties, while Parse adds the range rules. Syntax errors and wrong values both leave as
 * SpriteMetaFormatException with the source name in front.
 */
using System.Numerics;
using System.Text.Json;

namespace Lookalike.Engine.Assets;

/// <summary>
/// How a picture becomes a sprite, from the optional sidecar <c>{name}.meta.json</c> next to
/// <c>{name}.png</c>: <c>{ "pixelsPerUnit": 200, "pivot": [0.5, 0.5], "border": [l, b, r, t] }</c>,
/// every field optional.
/// </summary>
public sealed class SpriteMeta
{
    public const float DefaultPixelsPerUnit = 100f;

    /// <summary>
    /// Lets hand-written sidecars carry comments and a comma after the last entry, which strict
    /// JSON would reject.
    /// </summary>
    private static readonly JsonDocumentOptions _options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Stores the values unchecked; the range rules are applied only in Parse, so a direct caller
    /// must keep them itself.
    /// </summary>
    public SpriteMeta(float pixelsPerUnit, Vector2 pivot, Vector4 border)
    {
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot;
        Border = border;
    }

    /// <summary>What a picture without a sidecar gets.</summary>
    public static SpriteMeta Default { get; } = new(DefaultPixelsPerUnit, new Vector2(0.5f, 0.5f), Vector4.Zero);

    public float PixelsPerUnit { get; }

    /// <summary>Normalised, y from the bottom; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top; zero for none.</summary>
    public Vector4 Border { get; }

    /// <summary>"UI/panel.png" → "UI/panel.meta.json".</summary>
    public static string SidecarPathFor(string imagePath) => Path.ChangeExtension(imagePath, ".meta.json");

    /// <exception cref="SpriteMetaFormatException">Malformed JSON or a value of the wrong kind.</exception>
    public static SpriteMeta Parse(string json, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, _options);
            JsonElement root = document.RootElement;
            // An array or a bare number is valid JSON too, and EnumerateObject would throw
            // InvalidOperationException on it, which the catch below does not convert.
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fail(sourceName, $"expected an object, found {root.ValueKind.ToString().ToLowerInvariant()}");
            }

            // A property left out keeps its default, so "{}" gives the same values as Default.
            float pixelsPerUnit = Default.PixelsPerUnit;
            Vector2 pivot = Default.Pivot;
            Vector4 border = Default.Border;
            foreach (JsonProperty property in root.EnumerateObject())
            {
                switch (property.Name)
                {
                    case "pixelsPerUnit":
                        float[] ppu = Numbers(property.Value, 1, sourceName, "pixelsPerUnit", scalar: true);
                        // Zero is refused as well as negatives. NaN and infinity cannot get here,
                        // since Numbers has already rejected them.
                        pixelsPerUnit = ppu[0] > 0 ? ppu[0] : throw Fail(sourceName, "\"pixelsPerUnit\" must be greater than zero");
                        break;
                    case "pivot":
                        float[] p = Numbers(property.Value, 2, sourceName, "pivot", scalar: false);
                        pivot = new Vector2(p[0], p[1]);
                        break;
                    case "border":
                        float[] b = Numbers(property.Value, 4, sourceName, "border", scalar: false);
                        // Array order is left, bottom, right, top, so [4, 8, 4, 2] gives X=4, Y=8,
                        // Z=4, W=2.
                        border = b.All(v => v >= 0) ? new Vector4(b[0], b[1], b[2], b[3]) : throw Fail(sourceName, "\"border\" values must not be negative");
                        break;
                    default:
                        // A misspelt name, or one in different case such as "Pivot", fails here
                        // instead of quietly leaving the default in force.
                        throw Fail(sourceName, $"unknown property \"{property.Name}\"");
                }
            }

            return new SpriteMeta(pixelsPerUnit, pivot, border);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is { } line ? $" at line {line + 1}" : "";
            throw new SpriteMetaFormatException($"{sourceName}: malformed JSON{where}.", e);
        }
    }

    /// <summary>
    /// Returns exactly count finite values or throws; with scalar set, a bare number is required
    /// and a one-element array is refused.
    /// </summary>
    private static float[] Numbers(JsonElement value, int count, string source, string what, bool scalar)
    {
        float[] numbers = new float[count];
        if (scalar && value.ValueKind == JsonValueKind.Number)
        {
            numbers[0] = (float)value.GetDouble();
        }
        else if (!scalar && value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == count)
        {
            int i = 0;
            foreach (JsonElement item in value.EnumerateArray())
            {
                // A non-number becomes NaN, so the finiteness check at the end rejects it along
                // with numbers too large for a float, such as 1e39.
                numbers[i++] = item.ValueKind == JsonValueKind.Number ? (float)item.GetDouble() : float.NaN;
            }
        }
        else
        {
            throw Fail(source, scalar ? $"\"{what}\" must be a number" : $"\"{what}\" must be an array of {count} numbers");
        }

        return numbers.All(float.IsFinite) ? numbers : throw Fail(source, $"\"{what}\" needs finite numbers");
    }

    private static SpriteMetaFormatException Fail(string source, string problem) => new($"{source}: {problem}.");
}
