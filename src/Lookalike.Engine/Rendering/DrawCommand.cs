namespace Lookalike.Engine.Rendering;

public enum DrawCommandKind
{
    /// <summary>Fill <see cref="DrawCommand.Rect"/> with <see cref="DrawCommand.ClearColor"/>.</summary>
    Clear,

    /// <summary>Limit drawing to <see cref="DrawCommand.Rect"/> (a camera's pixel rectangle); an empty rect lifts it.</summary>
    Scissor,

    /// <summary>Triangles from the vertex buffer, three vertices each.</summary>
    Triangles,
}

public struct DrawCommand
{
    public DrawCommandKind Kind;
    public Texture? Texture;
    public int VertexStart;
    public int VertexCount;
    public RectF Rect;
    public Color ClearColor;
}
