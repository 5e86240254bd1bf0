using System.Numerics;

namespace Lookalike.Engine.Rendering;

/// <summary>One camera's pass: where world points land in the game view.</summary>
public sealed class RenderContext
{
    internal RenderContext(DrawList list) => List = list;

    public DrawList List { get; }

    public Camera Camera { get; internal set; } = null!;

    public Vector2 WorldToView(Vector3 world)
    {
        Vector3 s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public Vector2 WorldToView(Vector2 world) => WorldToView(new Vector3(world, 0));
}
