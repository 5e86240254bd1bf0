/*
 * Draws a line through a list of points by turning each segment into its own quad, six vertices in
 * the draw list. Emit brings both ends into world space, widens the segment there, and only then
 * projects the corners through the camera, so widths are in world units. Width and colour are
 * worked out at each segment's ends from its place in the sequence.
 */
using System.Numerics;

namespace Lookalike.Engine.Rendering;

/// <summary>A polyline with widths and colours interpolated from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = [];

    public bool UseWorldSpace { get; set; } = true;

    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public int PositionCount
    {
        get => _positions.Length;
        // Existing points are kept up to the new count, added ones start at zero, and a negative
        // count becomes zero.
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public Vector3 GetPosition(int index) => _positions[index];

    /// <summary>
    /// Cloned, so later changes to the caller's array do not move the line. The point count becomes
    /// the array's length.
    /// </summary>
    public void SetPositions(Vector3[] positions) => _positions = (Vector3[])positions.Clone();

    internal override void Emit(RenderContext context)
    {
        int n = _positions.Length;
        if (n < 2)
        {
            return;
        }

        // A loop has one more segment, from the last point back to the first: 4 points give 4
        // segments instead of 3. The modulo below makes that wrap.
        int segments = Loop ? n : n - 1;
        Matrix3x2 m = Transform.LocalToWorld;
        float zBase = Transform.Position.Z;
        for (int i = 0; i < segments; i++)
        {
            Vector3 a = ToWorld(_positions[i], m, zBase);
            Vector3 b = ToWorld(_positions[(i + 1) % n], m, zBase);
            // Progress goes by segment index, not by length: with 4 segments, the second runs from
            // 0.25 to 0.5 however long it is.
            float t0 = (float)i / segments, t1 = (float)(i + 1) / segments;
            float w0 = StartWidth + ((EndWidth - StartWidth) * t0);
            float w1 = StartWidth + ((EndWidth - StartWidth) * t1);
            Vector2 dir = new(b.X - a.X, b.Y - a.Y);
            float len = dir.Length();
            // Coinciding points have no direction, and dividing by their length would give invalid
            // corners. Only x and y count here.
            if (len <= 1e-6f)
            {
                continue;
            }

            // Extend each segment by half its width so corners meet without gaps.
            Vector2 d = dir / len;
            // The direction turned a quarter counter-clockwise, used to step half a width to
            // either side.
            Vector2 nrm = new(-d.Y, d.X);
            Vector2 a2 = new Vector2(a.X, a.Y) - (d * (w0 / 2));
            Vector2 b2 = new Vector2(b.X, b.Y) + (d * (w1 / 2));
            Vector2 p0 = context.WorldToView(new Vector3(a2 - (nrm * (w0 / 2)), a.Z));
            Vector2 p1 = context.WorldToView(new Vector3(b2 - (nrm * (w1 / 2)), b.Z));
            Vector2 p2 = context.WorldToView(new Vector3(b2 + (nrm * (w1 / 2)), b.Z));
            Vector2 p3 = context.WorldToView(new Vector3(a2 + (nrm * (w0 / 2)), a.Z));
            uint c0 = Color.Lerp(StartColor, EndColor, t0).ToRgba32();
            uint c1 = Color.Lerp(StartColor, EndColor, t1).ToRgba32();
            Span<DrawVertex> v = context.List.Reserve(Texture.White, 6);
            v[0] = new DrawVertex(p0.X, p0.Y, 0, 0, c0);
            v[1] = new DrawVertex(p1.X, p1.Y, 1, 0, c1);
            v[2] = new DrawVertex(p2.X, p2.Y, 1, 1, c1);
            v[3] = v[0];
            v[4] = v[2];
            v[5] = new DrawVertex(p3.X, p3.Y, 0, 1, c0);
        }
    }

    /// <summary>
    /// Local points go through the object's 2D matrix, which carries no depth, so z is added to the
    /// object's own z instead.
    /// </summary>
    private Vector3 ToWorld(Vector3 p, Matrix3x2 m, float zBase)
    {
        if (UseWorldSpace)
        {
            return p;
        }

        Vector2 w = Vector2.Transform(new Vector2(p.X, p.Y), m);
        return new Vector3(w, zBase + p.Z);
    }
}
