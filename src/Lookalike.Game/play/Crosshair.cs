using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;

namespace Lookalike.Game.play;

/// <summary>
/// The keyboard's pointer over the pictures: the arrow keys move it (Shift for big steps), Enter
/// taps where it stands through the same path as a click, and the zoom keys zoom about it. It
/// keeps its place as a Share of the two pictures' frames, so a new layout keeps it on them.
/// Drawn once the keyboard has moved it, hidden again by a click.
/// </summary>
public sealed class Crosshair : Behaviour, IScreenOverlay, IScreenRectSource
{
    public const string ObjectName = "Crosshair";

    /// <summary>Steps across a picture's width: fine ones, and with Shift coarse ones.</summary>
    public const float SmallSteps = 40, BigSteps = 8;

    public static Crosshair? Instance { get; private set; }

    public SpriteMask? WindowA { get; set; }
    public SpriteMask? WindowB { get; set; }

    /// <summary>Where it stands in the box around both frames, 0 to 1 each way.</summary>
    public Vector2 Share { get; private set; } = new(float.NaN, float.NaN);

    private static readonly Color _ink = Color.FromHex("#FFD23F");
    private static readonly Color _shade = Color.FromHex("#1B2A3A");

    public bool Shown { get; set; }

    public int OverlayOrder => 4900;

    public bool IsOverlayVisible => Shown && IsActiveAndEnabled;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The crosshair's point in game-view pixels (origin lower-left).</summary>
    public Vector2 ScreenPoint
    {
        get
        {
            if (Box() is not { } box || Camera.Main is not { } cam)
            {
                return Vector2.Zero;
            }

            if (float.IsNaN(Share.X))
            {
                // It starts in the middle of picture A.
                RectF a = WindowA!.WorldBounds;
                Share = new Vector2((a.Center.X - box.X) / box.Width, (a.Center.Y - box.Y) / box.Height);
            }

            Vector2 world = new(box.X + (Share.X * box.Width), box.Y + (Share.Y * box.Height));
            Vector3 s = cam.WorldToScreenPoint(new Vector3(world, 0));
            return new Vector2(s.X, s.Y);
        }
    }

    /// <summary>One step in a direction (unit x and y), a big one with Shift.</summary>
    public void Step(Vector2 direction, bool big)
    {
        if (Box() is not { } box || WindowA is null)
        {
            return;
        }

        _ = ScreenPoint;
        RectF a = WindowA.WorldBounds;
        float step = a.Width / (big ? BigSteps : SmallSteps);
        Share = new Vector2(
            Math.Clamp(Share.X + (direction.X * step / box.Width), 0, 1),
            Math.Clamp(Share.Y + (direction.Y * step / box.Height), 0, 1));
        Shown = true;
    }

    /// <summary>Taps the picture (or whatever lies there) at the crosshair.</summary>
    public void Tap()
    {
        Shown = true;
        Input.KeyboardTap(ScreenPoint);
    }

    public RectF GetScreenRect()
    {
        Vector2 p = ScreenPoint;
        return new RectF(p.X - 12, p.Y - 12, 24, 24);
    }

    public void EmitOverlay(DrawList list, GameView view)
    {
        Vector2 p = ScreenPoint;
        float arm = MathF.Max(10f, view.Height / 45f), t = MathF.Max(2f, view.Height / 400f), gap = arm * 0.35f;
        Arms(list, p, arm, t, gap, t, _shade);
        Arms(list, p, arm, t, gap, 0, _ink);
    }

    private static void Arms(DrawList list, Vector2 p, float arm, float t, float gap, float grow, Color color)
    {
        list.AddRect(new RectF(p.X - arm - grow, p.Y - (t / 2) - grow, arm - gap + (2 * grow), t + (2 * grow)), color);
        list.AddRect(new RectF(p.X + gap - grow, p.Y - (t / 2) - grow, arm - gap + (2 * grow), t + (2 * grow)), color);
        list.AddRect(new RectF(p.X - (t / 2) - grow, p.Y - arm - grow, t + (2 * grow), arm - gap + (2 * grow)), color);
        list.AddRect(new RectF(p.X - (t / 2) - grow, p.Y + gap - grow, t + (2 * grow), arm - gap + (2 * grow)), color);
    }

    private RectF? Box()
    {
        if (WindowA is null || WindowB is null)
        {
            return null;
        }

        RectF a = WindowA.WorldBounds, b = WindowB.WorldBounds;
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }
}
