/*
 * Turns the text of a pack index into a lookup of packs by name, and writes such a list back as
 * text. Parse checks the outer shape and throws when that is wrong, then hands each element to
 * TryEntry, which gives back either an entry or a reason to skip it. Both results go to the
 * private constructor, and nothing here changes them afterwards. ToJson writes the same four
 * properties that TryEntry reads, so the two must change together.
 */
using System.Globalization;
using System.Text.Json;

namespace Lookalike.Game.providers.packs;

/// <summary>
/// The pack index, "index.json" at the root of a pack source:
/// <c>{ "packs": [ { "name": "…", "delivery": "install-time" | "fast-follow" | "on-demand", "size": bytes, "sha256": "hex" } ] }</c>.
/// A pack's file is its name with ".pack". An entry that breaks a rule is left out with a reason,
/// so one bad entry does not take the others down.
/// </summary>
public sealed class PackIndex
{
    public const string FileName = "index.json";
    public const string PackExtension = ".pack";

    /// <summary>Far more packs than a game has; an index listing more is cut here.</summary>
    public const int MaxEntries = 10_000;

    private readonly Dictionary<string, PackEntry> _entries;

    private PackIndex(Dictionary<string, PackEntry> entries, IReadOnlyList<string> problems)
    {
        _entries = entries;
        Problems = problems;
    }

    public static PackIndex Empty() => new(new Dictionary<string, PackEntry>(StringComparer.Ordinal), []);

    public IReadOnlyCollection<PackEntry> Entries => _entries.Values;

    /// <summary>Why entries were left out, one line each.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>
    /// Names compare ordinally, so "Maps" does not find "maps"; an unknown name gives null.
    /// </summary>
    public PackEntry? Find(string name) => _entries.GetValueOrDefault(name);

    /// <summary>A pack name stays inside its folder: letters, digits, '_', '-' and '.', no "..", no separator.</summary>
    public static bool IsValidName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= 100 && char.IsAsciiLetterOrDigit(name[0])
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.') && !name.Contains("..", StringComparison.Ordinal);

    public static string FileNameOf(string name) => name + PackExtension;

    /// <summary>
    /// The reverse of the switch in TryEntry. A mode added to the enum but not here would be
    /// written as "on-demand" and read back as that.
    /// </summary>
    public static string DeliveryText(DeliveryMode mode) => mode switch
    {
        DeliveryMode.InstallTime => "install-time",
        DeliveryMode.FastFollow => "fast-follow",
        _ => "on-demand",
    };

    /// <exception cref="FormatException">The text is not a pack index at all.</exception>
    public static PackIndex Parse(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            // Rethrown as FormatException so a caller has one type to catch for text that is no
            // index, whether the syntax or the shape is wrong.
            throw new FormatException("the pack index is not JSON: " + e.Message, e);
        }

        // The document's elements can't be read after disposal; the entries outlive it because
        // they hold only strings and numbers taken out of it.
        using (doc)
        {
            // The kind is tested first because TryGetProperty throws on a root that is not an
            // object, such as a bare array.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("packs", out JsonElement packs) || packs.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException("the pack index has no \"packs\" list");
            }

            Dictionary<string, PackEntry> entries = new(StringComparer.Ordinal);
            List<string> problems = [];
            int i = 0;
            foreach (JsonElement p in packs.EnumerateArray())
            {
                // Counts positions in the list, rejected and repeated ones included: entries 0 to
                // 9999 are looked at, and the next one adds a single line and ends the loop.
                if (i >= MaxEntries)
                {
                    problems.Add("entries past " + MaxEntries.ToString(CultureInfo.InvariantCulture) + " are left out");
                    break;
                }

                string where = "entry " + i.ToString(CultureInfo.InvariantCulture);
                i++;
                // A null problem means the entry is set, which is what allows the "entry!" below.
                string? problem = TryEntry(p, out PackEntry? entry);
                if (problem is not null)
                {
                    problems.Add(where + ": " + problem);
                }
                else if (!entries.TryAdd(entry!.Name, entry))
                {
                    problems.Add(where + ": the pack " + entry.Name + " is listed twice; the first stays");
                }
            }

            return new PackIndex(entries, problems);
        }
    }

    public static string ToJson(IEnumerable<PackEntry> entries)
    {
        using MemoryStream stream = new();
        // The writer is closed before the stream is read, since disposing it flushes what it still
        // buffers; without that the text could be cut short.
        using (Utf8JsonWriter w = new(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("packs");
            foreach (PackEntry e in entries)
            {
                w.WriteStartObject();
                w.WriteString("name", e.Name);
                w.WriteString("delivery", DeliveryText(e.Delivery));
                w.WriteNumber("size", e.Size);
                w.WriteString("sha256", e.Sha256);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static string? TryEntry(JsonElement p, out PackEntry? entry)
    {
        entry = null;
        if (p.ValueKind != JsonValueKind.Object)
        {
            return "not an object";
        }

        // A missing name and one of another kind, such as a number, both become null here and are
        // reported as "(none)".
        string? name = p.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
        if (!IsValidName(name))
        {
            return "the name " + (name ?? "(none)") + " is not a plain pack name";
        }

        string? delivery = p.TryGetProperty("delivery", out JsonElement d) && d.ValueKind == JsonValueKind.String ? d.GetString() : null;
        // The match is exact: "Install-Time" gives null, and the entry is refused rather than
        // given a default mode.
        DeliveryMode? mode = delivery switch
        {
            "install-time" => DeliveryMode.InstallTime,
            "fast-follow" => DeliveryMode.FastFollow,
            "on-demand" => DeliveryMode.OnDemand,
            _ => null,
        };
        if (mode is null)
        {
            return name + ": delivery " + (delivery ?? "(none)") + " is not install-time, fast-follow or on-demand";
        }

        // Zero is accepted; -1, 1.5, a quoted "12" and a number too big for a long are refused.
        if (!p.TryGetProperty("size", out JsonElement s) || s.ValueKind != JsonValueKind.Number || !s.TryGetInt64(out long size) || size < 0)
        {
            return name + ": size is not a whole number of bytes";
        }

        string? sha = p.TryGetProperty("sha256", out JsonElement h) && h.ValueKind == JsonValueKind.String ? h.GetString() : null;
        if (sha is null || sha.Length != 64 || !sha.All(char.IsAsciiHexDigit))
        {
            return name + ": sha256 is not 64 hex digits";
        }

        // Hex digits pass in either case above and are stored in lower case, so "AB…" and "ab…"
        // give equal entries.
        entry = new PackEntry(name!, mode.Value, size, sha.ToLowerInvariant());
        return null;
    }
}
