using System.Numerics;

namespace Lookalike.Formats.Assets;

/// <summary>One object of a template tree as authored: local placement, components, children.</summary>
public sealed class TemplateNode
{
    public required string Name { get; init; }

    public string Tag { get; init; } = TemplateData.DefaultTag;

    public bool Active { get; init; } = true;

    public Vector3 Position { get; init; }

    public Vector3 Scale { get; init; } = Vector3.One;

    /// <summary>Degrees about z.</summary>
    public float Rotation { get; init; }

    public int Layer { get; init; }

    public IReadOnlyList<TemplateComponent> Components { get; init; } = [];

    public IReadOnlyList<TemplateNode> Children { get; init; } = [];
}
