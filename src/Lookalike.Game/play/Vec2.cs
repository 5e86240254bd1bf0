using System.Globalization;
using System.Numerics;

namespace Lookalike.Game.play;

/// <summary>A table cell as row and column.</summary>
public sealed class Vec2
{
    /// <summary>Scratch of the last <see cref="FastDistance"/>: the row difference.</summary>
    public static int r;

    /// <summary>Scratch of the last <see cref="FastDistance"/>: the column difference.</summary>
    public static int c;

    public int R;
    public int C;

    public Vec2()
    {
    }

    public Vec2(int r, int c)
    {
        R = r;
        C = c;
    }

    /// <summary>Rows come from the vertical axis and columns from the horizontal, truncated toward zero.</summary>
    public Vec2(Vector2 v)
    {
        R = (int)v.Y;
        C = (int)v.X;
    }

    public Vec2(Vec2 v)
    {
        ArgumentNullException.ThrowIfNull(v);
        R = v.R;
        C = v.C;
    }

    /// <summary>The number of king moves between two cells.</summary>
    public static int FastDistance(Vec2 first, Vec2 second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        r = Math.Abs(first.R - second.R);
        c = Math.Abs(first.C - second.C);
        return Math.Max(r, c);
    }

    public string Print() => string.Create(CultureInfo.InvariantCulture, $"({R},{C})");

    public override string ToString() => Print();
}
