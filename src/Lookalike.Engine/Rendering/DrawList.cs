using System.Numerics;

namespace Lookalike.Engine.Rendering;

/// <summary>
/// One frame's drawing as textured triangles in game-view pixels, handed to a backend. Reused
/// frame to frame so steady drawing allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawVertex[] _vertices = new DrawVertex[4096];
    private DrawCommand[] _commands = new DrawCommand[256];
    private Vector2[] _clip = new Vector2[SpriteMask.EllipseCorners];
    private int _clipCount;
    private DrawVertex[] _polyA = new DrawVertex[SpriteMask.EllipseCorners + 8];
    private DrawVertex[] _polyB = new DrawVertex[SpriteMask.EllipseCorners + 8];
    private DrawVertex[] _aside = new DrawVertex[64];

    public int VertexCount { get; private set; }

    public int CommandCount { get; private set; }

    /// <summary>
    /// A view of the filled part of the array. Take it after drawing is done, as later additions
    /// may move the vertices to a larger array.
    /// </summary>
    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, CommandCount);

    public void Reset()
    {
        // Drop last frame's texture references so textures no longer drawn can be collected.
        Array.Clear(_commands, 0, CommandCount);
        // Only the counts go back to zero: the arrays keep their size for the next frame, and old
        // vertices are simply overwritten since they hold no references.
        VertexCount = 0;
        CommandCount = 0;
    }

    public void Clear(RectF rect, Color color) => AddCommand(new DrawCommand { Kind = DrawCommandKind.Clear, Rect = rect, ClearColor = color });

    public void SetScissor(RectF rect) => AddCommand(new DrawCommand { Kind = DrawCommandKind.Scissor, Rect = rect });

    /// <summary>
    /// The default rectangle has zero width, which marks the scissor as lifted and also makes
    /// Offset leave it alone.
    /// </summary>
    public void ResetScissor() => AddCommand(new DrawCommand { Kind = DrawCommandKind.Scissor, Rect = default });

    /// <summary>True while quads and triangles are cut to a convex window.</summary>
    public bool IsClipping => _clipCount > 0;

    /// <summary>Cuts every following quad and triangle to a convex polygon (view pixels, counter-clockwise).</summary>
    public void SetClip(ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.Length > _clip.Length)
        {
            // The old contents need not be kept, because these buffers are refilled for each shape
            // and the clip is copied in just below.
            _clip = new Vector2[polygon.Length];
            _polyA = new DrawVertex[polygon.Length + 8];
            _polyB = new DrawVertex[polygon.Length + 8];
        }

        // Copied, so the caller may reuse its own buffer straight away. An empty polygon leaves
        // the count at zero, which means no clipping.
        polygon.CopyTo(_clip);
        _clipCount = polygon.Length;
    }

    public void ClearClip() => _clipCount = 0;

    /// <summary>A quad from four corners in order lower-left, lower-right, upper-right, upper-left.</summary>
    public void AddQuad(Texture texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u0, float v0, float u1, float v1, uint rgba)
    {
        // Texture v runs down from the top while view y runs up, so the two lower corners take v1
        // and the upper ones v0.
        DrawVertex a = new(p0.X, p0.Y, u0, v1, rgba);
        DrawVertex b = new(p1.X, p1.Y, u1, v1, rgba);
        DrawVertex c = new(p2.X, p2.Y, u1, v0, rgba);
        DrawVertex d = new(p3.X, p3.Y, u0, v0, rgba);
        if (_clipCount > 0)
        {
            _polyA[0] = a;
            _polyA[1] = b;
            _polyA[2] = c;
            _polyA[3] = d;
            EmitClipped(texture, 4);
            return;
        }

        // Two triangles sharing the diagonal from a to c: a, b, c and a, c, d.
        Span<DrawVertex> v = Reserve(texture, 6);
        v[0] = a;
        v[1] = b;
        v[2] = c;
        v[3] = a;
        v[4] = c;
        v[5] = d;
    }

    /// <summary>An axis-aligned rectangle of a colour.</summary>
    public void AddRect(RectF rect, Color color)
    {
        Vector2 p0 = new(rect.X, rect.Y);
        Vector2 p1 = new(rect.XMax, rect.Y);
        Vector2 p2 = new(rect.XMax, rect.YMax);
        Vector2 p3 = new(rect.X, rect.YMax);
        // Going through AddQuad means the rectangle is cut to the clip polygon like other quads.
        AddQuad(Texture.White, p0, p1, p2, p3, 0, 0, 1, 1, color.ToRgba32());
    }

    public void AddTriangle(Texture texture, DrawVertex a, DrawVertex b, DrawVertex c)
    {
        if (_clipCount > 0)
        {
            _polyA[0] = a;
            _polyA[1] = b;
            _polyA[2] = c;
            EmitClipped(texture, 3);
            return;
        }

        Span<DrawVertex> v = Reserve(texture, 3);
        v[0] = a;
        v[1] = b;
        v[2] = c;
    }

    /// <summary>
    /// Room for vertices of one texture; joins the previous batch when it has the same texture. A
    /// texture whose pixels are still on their way gets room that is drawn nowhere, so it shows
    /// once they land instead of being decoded again here.
    /// </summary>
    public Span<DrawVertex> Reserve(Texture texture, int count)
    {
        if (texture.IsArriving)
        {
            if (_aside.Length < count)
            {
                _aside = new DrawVertex[count];
            }

            return _aside.AsSpan(0, count);
        }

        if (VertexCount + count > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + count));
        }

        if (CommandCount > 0)
        {
            ref DrawCommand last = ref _commands[CommandCount - 1];
            if (last.Kind == DrawCommandKind.Triangles && last.Texture == texture && last.VertexStart + last.VertexCount == VertexCount)
            {
                last.VertexCount += count;
                Span<DrawVertex> span = _vertices.AsSpan(VertexCount, count);
                VertexCount += count;
                return span;
            }
        }

        AddCommand(new DrawCommand { Kind = DrawCommandKind.Triangles, Texture = texture, VertexStart = VertexCount, VertexCount = count });
        Span<DrawVertex> fresh = _vertices.AsSpan(VertexCount, count);
        VertexCount += count;
        return fresh;
    }

    /// <summary>Moves everything drawn by a pixel offset (the view's shake).</summary>
    public void Offset(Vector2 delta)
    {
        for (int i = 0; i < VertexCount; i++)
        {
            _vertices[i].X += delta.X;
            _vertices[i].Y += delta.Y;
        }

        for (int i = 0; i < CommandCount; i++)
        {
            // Triangles were moved through their vertices. Clear and scissor rectangles move with
            // them, while the zero-width rectangle that lifts a scissor stays as it is.
            if (_commands[i].Kind != DrawCommandKind.Triangles && _commands[i].Rect.Width > 0)
            {
                RectF r = _commands[i].Rect;
                _commands[i].Rect = r with { X = r.X + delta.X, Y = r.Y + delta.Y };
            }
        }
    }

    /// <summary>Cuts the polygon in the first buffer by every edge of the window (Sutherland-Hodgman)
    /// and emits what is left as a fan. Texture coordinates are interpolated along the cut edges.</summary>
    private void EmitClipped(Texture texture, int count)
    {
        DrawVertex[] src = _polyA, dst = _polyB;
        // Each pass cuts the previous pass's result by one more edge, and the loop ends early once
        // nothing is left.
        for (int e = 0; e < _clipCount && count > 0; e++)
        {
            Vector2 ea = _clip[e], eb = _clip[(e + 1) % _clipCount];
            Vector2 edge = eb - ea;
            int n = 0;
            for (int i = 0; i < count; i++)
            {
                DrawVertex cur = src[i], next = src[(i + 1) % count];
                // Signed distances scaled by the edge length: zero or more is inside, as the
                // window lies to the left of its counter-clockwise edges.
                float dc = Side(edge, ea, cur), dn = Side(edge, ea, next);
                if (dc >= 0)
                {
                    dst = Put(dst, ref n, cur);
                }

                if ((dc >= 0) != (dn >= 0))
                {
                    // The side changes between cur and next, so the crossing point is added too.
                    // With dc = 20 and dn = -60 it lies at 20 / 80 = 0.25 of the way; the signs
                    // differ, so the divisor is never zero.
                    dst = Put(dst, ref n, Lerp(cur, next, dc / (dc - dn)));
                }
            }

            (src, dst) = (dst, src);
            count = n;
        }

        // Stores both buffers back, since Put may have replaced either with a larger array.
        _polyA = src;
        _polyB = dst;
        if (count < 3)
        {
            return;
        }

        // A convex polygon splits into count - 2 triangles around its first corner, so 5 corners
        // become 3 triangles and 9 vertices.
        Span<DrawVertex> v = Reserve(texture, (count - 2) * 3);
        for (int i = 1; i < count - 1; i++)
        {
            v[((i - 1) * 3) + 0] = src[0];
            v[((i - 1) * 3) + 1] = src[i];
            v[((i - 1) * 3) + 2] = src[i + 1];
        }
    }

    /// <summary>
    /// The cross product of the edge and the vector to p. For an edge (10, 0) from the origin, the
    /// point (3, 2) gives 10 * 2 - 0 * 3 = 20, so it is on the left.
    /// </summary>
    private static float Side(Vector2 edge, Vector2 origin, DrawVertex p) => (edge.X * (p.Y - origin.Y)) - (edge.Y * (p.X - origin.X));

    /// <summary>
    /// Returns the buffer because growing replaces it; the caller must keep the returned array.
    /// </summary>
    private static DrawVertex[] Put(DrawVertex[] buffer, ref int n, DrawVertex v)
    {
        if (n == buffer.Length)
        {
            Array.Resize(ref buffer, buffer.Length * 2);
        }

        buffer[n++] = v;
        return buffer;
    }

    /// <summary>
    /// Position and texture coordinates are blended, but the colour is taken from a. For a quad
    /// that is exact, as its corners share one colour.
    /// </summary>
    private static DrawVertex Lerp(DrawVertex a, DrawVertex b, float t) =>
        new(a.X + ((b.X - a.X) * t), a.Y + ((b.Y - a.Y) * t), a.U + ((b.U - a.U) * t), a.V + ((b.V - a.V) * t), a.Rgba);

    /// <summary>
    /// Doubles the array when full; the capacity is kept across Reset.
    /// </summary>
    private void AddCommand(DrawCommand command)
    {
        if (CommandCount == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }

        _commands[CommandCount++] = command;
    }
}
