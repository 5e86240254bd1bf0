namespace Lookalike.Engine.Rendering;

/// <summary>A component that is its object's mesh (a text mesh): the object's <see cref="MeshRenderer"/>
/// draws it, tinted by the renderer's material and ordered by its sorting layer, instead of a quad.</summary>
internal interface IMeshSource
{
    bool Enabled { get; }

    void EmitMesh(RenderContext context, Color tint);
}
