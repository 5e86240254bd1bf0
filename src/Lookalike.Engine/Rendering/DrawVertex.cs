using System.Runtime.InteropServices;

namespace Lookalike.Engine.Rendering;

/// <summary>A vertex in game-view pixels (origin at the lower-left), texture coordinates with v from the top.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct DrawVertex(float x, float y, float u, float v, uint rgba)
{
    public float X = x;
    public float Y = y;
    public float U = u;
    public float V = v;
    public uint Rgba = rgba;
}
