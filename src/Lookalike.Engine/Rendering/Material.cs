namespace Lookalike.Engine.Rendering;

/// <summary>
/// Named colour properties a renderer reads when it draws; "_Color" is the main tint. A
/// renderer's own copy can be tinted without touching the material it was made from.
/// </summary>
public sealed class Material
{
    public const string MainColor = "_Color";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name = "")
    {
        Name = name;
        _colors[MainColor] = Color.White;
    }

    /// <summary>A copy with the same properties, independent from then on.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        foreach (KeyValuePair<string, Color> p in source._colors)
        {
            _colors[p.Key] = p.Value;
        }
    }

    public string Name { get; set; }

    /// <summary>The main tint.</summary>
    public Color Color
    {
        get => GetColor(MainColor);
        set => SetColor(MainColor, value);
    }

    public void SetColor(string property, Color color)
    {
        ArgumentNullException.ThrowIfNull(property);
        _colors[property] = color;
    }

    /// <summary>The property's colour; a property never set reads as clear.</summary>
    public Color GetColor(string property)
    {
        ArgumentNullException.ThrowIfNull(property);
        return _colors.TryGetValue(property, out Color c) ? c : Color.Clear;
    }

    public bool HasColor(string property) => property is not null && _colors.ContainsKey(property);

    public override string ToString() => Name;
}
