using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace Lookalike.Content.Ui;

/// <summary>The sidecar of a sprite: pixels per world unit, pivot, nine-slice border [left, bottom, right, top] in pixels.</summary>
internal sealed record SpriteSidecar(float? PixelsPerUnit = null, SKPoint? Pivot = null, int[]? Border = null)
{
    /// <summary>Interface art is drawn at twice its shown size, so two art pixels cover one reference pixel.</summary>
    public const float InterfacePixelsPerUnit = 200f;

    /// <summary>A world-space sprite whose width of <paramref name="pixels"/> should span <paramref name="units"/> world units at scale 1.</summary>
    public static SpriteSidecar World(int pixels, float units) => new(pixels / units);

    /// <summary>A nine-slice sprite drawn at twice its shown size.</summary>
    public static SpriteSidecar Sliced(int left, int bottom, int right, int top) =>
        new(InterfacePixelsPerUnit, null, [left, bottom, right, top]);

    public string ToJson()
    {
        using MemoryStream buffer = new();
        using (Utf8JsonWriter json = new(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            if (PixelsPerUnit is { } ppu)
            {
                json.WriteNumber("pixelsPerUnit", ppu);
            }

            if (Pivot is { } pivot)
            {
                json.WriteStartArray("pivot");
                json.WriteNumberValue(pivot.X);
                json.WriteNumberValue(pivot.Y);
                json.WriteEndArray();
            }

            if (Border is { } border)
            {
                json.WriteStartArray("border");
                foreach (int b in border)
                {
                    json.WriteNumberValue(b);
                }

                json.WriteEndArray();
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
