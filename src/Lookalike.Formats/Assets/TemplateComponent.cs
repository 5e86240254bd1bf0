using System.Text.Json;

namespace Lookalike.Formats.Assets;

/// <summary>One component of a template object: its type name and its settings by field name,
/// still as JSON because only the component type knows what each value means.</summary>
public sealed class TemplateComponent
{
    public TemplateComponent(string type, IReadOnlyDictionary<string, JsonElement> settings)
    {
        Type = type;
        Settings = settings;
    }

    public string Type { get; }

    /// <summary>Every property of the component object except "type"; names are case-sensitive.</summary>
    public IReadOnlyDictionary<string, JsonElement> Settings { get; }
}
