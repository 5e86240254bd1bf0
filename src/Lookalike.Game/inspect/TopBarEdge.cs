using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;

namespace Lookalike.Game.inspect;

/// <summary>
/// Where the play scene's top bar ends and the view's edges lie, in world units: the lens and
/// the magnifier keep below the bar and inside the window, so its buttons stay in sight and in reach.
/// </summary>
public static class TopBarEdge
{
    /// <summary>The bar's lower edge in world units, or null without a bar.</summary>
    public static float? BottomWorld()
    {
        if (GameObject.Find("TopBar")?.GetComponent<SpriteRenderer>() is not { } bar)
        {
            return null;
        }

        RectF b = bar.LocalBounds;
        Matrix3x2 m = bar.Transform.LocalToWorld;
        return MathF.Min(Vector2.Transform(new Vector2(b.X, b.Y), m).Y, Vector2.Transform(new Vector2(b.XMax, b.YMax), m).Y);
    }

    /// <summary>The part of the world the main camera shows below the bar, or null without a camera.</summary>
    public static RectF? FreeWorld()
    {
        if (Camera.Main is not { } cam)
        {
            return null;
        }

        Vector2 lo = cam.ScreenToWorldPoint(Vector2.Zero), hi = cam.ScreenToWorldPoint(new Vector2(Screen.Width, Screen.Height));
        float top = BottomWorld() is { } bar ? MathF.Min(hi.Y, bar) : hi.Y;
        return new RectF(lo.X, lo.Y, hi.X - lo.X, top - lo.Y);
    }
}
