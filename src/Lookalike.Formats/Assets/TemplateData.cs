/*
 * Turns template text into a tree of nodes, checking each value as it is read. Parse builds a
 * JsonDocument and hands its root to ReadNode, which reads one object and calls ReadComponents and
 * ReadChildren; ReadChildren calls ReadNode again, so a node is constructed only after its
 * children. The source name and the object path travel down as arguments, only to place errors.
 * The first problem found ends the read with an exception, so a partial tree is never returned.
 * The document is disposed when Parse returns, so a JsonElement kept in the result has to be a
 * clone.
 */
using System.Numerics;
using System.Text.Json;

namespace Lookalike.Formats.Assets;

/// <summary>
/// Reads the JSON template format into a <see cref="TemplateNode"/> tree. Strict about shape:
/// an unknown or misspelt property is an error rather than a silently default value, because a
/// level whose spot quietly sits at the origin is worse than one that refuses to load.
/// Comments and trailing commas are accepted, as hand-edited templates carry them.
/// </summary>
public static class TemplateData
{
    /// <summary>
    /// Also the initial value of TemplateNode.Tag, so a node built in code and one parsed without a
    /// tag agree.
    /// </summary>
    public const string DefaultTag = "Untagged";
    public const int MaxLayer = 31;

    /// <summary>
    /// MaxDepth counts JSON levels, and a nested node costs two, its object and the "children"
    /// array around it, so nodes can nest about 128 deep. Deeper text fails in JsonDocument.Parse
    /// as malformed JSON, which also bounds the recursion of ReadNode.
    /// </summary>
    private static readonly JsonDocumentOptions _options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    /// <exception cref="TemplateFormatException">Malformed JSON or a tree that is not a template;
    /// the message names the source, the object path and what is wrong.</exception>
    public static TemplateNode Parse(string json, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, _options);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is { } line ? $" at line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}" : "";
            throw new TemplateFormatException($"{sourceName}: malformed JSON{where}: {FirstSentence(e.Message)}", e);
        }

        using (document)
        {
            return ReadNode(document.RootElement, sourceName, "");
        }
    }

    private static TemplateNode ReadNode(JsonElement element, string source, string parentPath)
    {
        // Until the name is known, errors are placed at the parent, or at "root" for the outermost
        // object.
        string here = parentPath.Length == 0 ? "root" : parentPath;
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Fail(source, here, $"expected an object, found {Describe(element)}");
        }

        string? name = null;
        // A first pass looks for the name alone, so that errors in the second pass can give the
        // full path wherever "name" stands in the object.
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (property.NameEquals("name"))
            {
                // A second "name" is left for the pass below, which reports it as appearing twice.
                if (name is not null)
                {
                    break;
                }

                name = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() : null;
                if (string.IsNullOrEmpty(name))
                {
                    throw Fail(source, here, $"\"name\" must be a non-empty string, found {Describe(property.Value)}");
                }
            }
        }

        if (name is null)
        {
            throw Fail(source, here, "missing \"name\"");
        }

        // A child "Spot" of the root "Level" gets the path "Level/Spot".
        string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        string tag = DefaultTag;
        bool active = true;
        Vector3 position = Vector3.Zero;
        Vector3 scale = Vector3.One;
        float rotation = 0;
        int layer = 0;
        IReadOnlyList<TemplateComponent> components = [];
        IReadOnlyList<TemplateNode> children = [];
        HashSet<string> seen = new(StringComparer.Ordinal);
        foreach (JsonProperty property in element.EnumerateObject())
        {
            // JsonDocument keeps repeated properties, so without this check the later value would
            // silently win.
            if (!seen.Add(property.Name))
            {
                throw Fail(source, path, $"\"{property.Name}\" appears twice");
            }

            JsonElement value = property.Value;
            switch (property.Name)
            {
                // Already read above; the case keeps it from being refused as unknown.
                case "name":
                    break;
                case "tag":
                    tag = value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } t
                        ? t
                        : throw Fail(source, path, $"\"tag\" must be a non-empty string, found {Describe(value)}");
                    break;
                case "active":
                    active = value.ValueKind switch
                    {
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => throw Fail(source, path, $"\"active\" must be true or false, found {Describe(value)}"),
                    };
                    break;
                case "position":
                    position = ReadVector(value, 0, source, path, "position");
                    break;
                case "scale":
                    // A missing z becomes 1 here, so [2, 3] gives (2, 3, 1) and does not flatten
                    // the object in depth.
                    scale = ReadVector(value, 1, source, path, "scale");
                    break;
                case "rotation":
                    rotation = ReadFloat(value, source, path, "rotation");
                    break;
                case "layer":
                    // The kind is tested first because TryGetInt32 throws on a value that is not a
                    // number. 0 and 31 pass; -1, 32 and 1.5 are refused.
                    layer = value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int l) && l is >= 0 and <= MaxLayer
                        ? l
                        : throw Fail(source, path, $"\"layer\" must be a whole number 0..{MaxLayer}, found {Describe(value)}");
                    break;
                case "components":
                    components = ReadComponents(value, source, path);
                    break;
                case "children":
                    children = ReadChildren(value, source, path);
                    break;
                default:
                    throw Fail(source, path, $"unknown property \"{property.Name}\"");
            }
        }

        return new TemplateNode
        {
            Name = name,
            Tag = tag,
            Active = active,
            Position = position,
            Scale = scale,
            Rotation = rotation,
            Layer = layer,
            Components = components,
            Children = children,
        };
    }

    private static TemplateComponent[] ReadComponents(JsonElement value, string source, string path)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Fail(source, path, $"\"components\" must be an array, found {Describe(value)}");
        }

        TemplateComponent[] components = new TemplateComponent[value.GetArrayLength()];
        int index = 0;
        foreach (JsonElement item in value.EnumerateArray())
        {
            string where = $"{path}: components[{index}]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw Fail(source, where, $"expected an object, found {Describe(item)}");
            }

            string? type = null;
            // Names differing only in case are separate settings. The values are cloned because
            // they outlive the document.
            Dictionary<string, JsonElement> settings = new(StringComparer.Ordinal);
            foreach (JsonProperty property in item.EnumerateObject())
            {
                if (property.NameEquals("type"))
                {
                    type = property.Value.ValueKind == JsonValueKind.String && property.Value.GetString() is { Length: > 0 } t
                        ? t
                        : throw Fail(source, where, $"\"type\" must be a non-empty string, found {Describe(property.Value)}");
                }
                else if (!settings.TryAdd(property.Name, property.Value.Clone()))
                {
                    throw Fail(source, where, $"setting \"{property.Name}\" appears twice");
                }
            }

            // The type can stand anywhere among the settings, so its absence is known only after
            // the loop.
            components[index++] = new TemplateComponent(
                type ?? throw Fail(source, where, "missing \"type\""),
                settings);
        }

        return components;
    }

    private static TemplateNode[] ReadChildren(JsonElement value, string source, string path)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Fail(source, path, $"\"children\" must be an array, found {Describe(value)}");
        }

        TemplateNode[] children = new TemplateNode[value.GetArrayLength()];
        int index = 0;
        foreach (JsonElement item in value.EnumerateArray())
        {
            // Checked here as well as in ReadNode because only this loop knows the index: the
            // error then names "Level: children[2]" and not just the parent.
            children[index] = item.ValueKind == JsonValueKind.Object
                ? ReadNode(item, source, path)
                : throw Fail(source, $"{path}: children[{index}]", $"expected an object, found {Describe(item)}");
            index++;
        }

        return children;
    }

    /// <summary>[x, y] or [x, y, z]; a missing z takes the default of that vector.</summary>
    private static Vector3 ReadVector(JsonElement value, float defaultZ, string source, string path, string what)
    {
        // -1 marks a value that is not an array, so the message describes the value itself; an
        // array of the wrong length is reported by its count, such as "4 numbers".
        int count = value.ValueKind == JsonValueKind.Array ? value.GetArrayLength() : -1;
        if (count is not (2 or 3))
        {
            string found = count < 0 ? Describe(value) : $"{count} numbers";
            throw Fail(source, path, $"\"{what}\" must be [x, y] or [x, y, z], found {found}");
        }

        float x = ReadFloat(value[0], source, path, what);
        float y = ReadFloat(value[1], source, path, what);
        float z = count == 3 ? ReadFloat(value[2], source, path, what) : defaultZ;
        return new Vector3(x, y, z);
    }

    private static float ReadFloat(JsonElement value, string source, string path, string what)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d))
        {
            // Narrowing can overflow: 1e39 is finite as a double but infinite as a float, so the
            // finite test comes after the cast.
            float f = (float)d;
            if (float.IsFinite(f))
            {
                return f;
            }
        }

        throw Fail(source, path, $"\"{what}\" needs finite numbers, found {Describe(value)}");
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string \"{Shorten(value.GetString() ?? "")}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => "null",
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    /// <summary>
    /// JsonException ends its message with its own zero-based line and byte numbers. Cutting at the
    /// first ". " drops them, as Parse has already given the position counted from one.
    /// </summary>
    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand in conditional and switch
    /// expressions. It adds the closing full stop, so the problem text comes without one.
    /// </summary>
    private static TemplateFormatException Fail(string source, string path, string problem) => new($"{source}: {path}: {problem}.");
}
