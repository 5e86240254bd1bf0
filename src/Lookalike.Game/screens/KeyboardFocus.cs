using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;

namespace Lookalike.Game.screens;

/// <summary>
/// The keyboard's focus over the buttons a player could click right now: the interface buttons and
/// the play scene's round buttons that a press at their centre would reach, so a panel on top keeps
/// the focus among its own. Its ring is drawn once the keyboard is used and hidden by a click.
/// Scripts read it as the object "Focus".
/// </summary>
public sealed class KeyboardFocus : Behaviour, IScreenOverlay, IScreenRectSource
{
    public const string ObjectName = "Focus";

    /// <summary>The main action of a screen or panel, focused first when it is there.</summary>
    public static IReadOnlyList<string> MainActions => ["BtnQuitNo", "BtnResume", "BtnReviewNext", "BtnNext", "BtnPlay", "BtnCloseSettings", "BtnCloseOptions", "BtnCloseShop", "BtnCloseLeaderboard", "BtnCloseAd"];

    /// <summary>Play-scene objects that are buttons without being interface controls.</summary>
    private static IReadOnlyList<string> WorldButtons => ["BtnBack", "LivesDisplay", "BtnHint", "BtnZoom", "BtnLens", "BtnOptions", "BtnPrevLevel", "BtnNextLevel"];

    private static readonly Color _ring = Color.FromHex("#FFD23F");
    private static readonly Color _ringShade = Color.FromHex("#1B2A3A");

    private readonly List<(GameObject Go, RectF Rect)> _candidates = [];

    public GameObject? Current { get; private set; }

    /// <summary>
    /// A panel opened from the keyboard: the ring shows at once, on that panel's main action as
    /// soon as the next refresh finds it (never for a frame on the button beneath).
    /// </summary>
    public void ShowAfresh()
    {
        Current = null;
        Shown = true;
    }

    /// <summary>The ring shows: the keyboard moved the focus since the last click.</summary>
    public bool Shown { get; set; }

    public int OverlayOrder => 5000;

    public bool IsOverlayVisible => Shown && Current is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>A script asks where the focus is: it is brought up to date first.</summary>
    public RectF GetScreenRect()
    {
        _ = Refresh();
        return Current is { } go && RectOf(go) is { } r ? r : default;
    }

    /// <summary>Drops a focus that can no longer be pressed, and takes the main action of what is on
    /// top; true when the focus moved so.</summary>
    public bool Refresh()
    {
        Collect();
        if (Current is not null && _candidates.Exists(c => c.Go == Current))
        {
            return false;
        }

        GameObject? before = Current;
        Current = MainOf(_candidates);
        return Current != before;
    }

    /// <summary>Tab order: rows from the top of the screen down, each from the left.</summary>
    public void Step(int direction)
    {
        Collect();
        if (_candidates.Count == 0)
        {
            Current = null;
            return;
        }

        _candidates.Sort(static (a, b) =>
        {
            float rowA = MathF.Round(-a.Rect.Center.Y / 24f), rowB = MathF.Round(-b.Rect.Center.Y / 24f);
            return rowA != rowB ? rowA.CompareTo(rowB) : a.Rect.Center.X.CompareTo(b.Rect.Center.X);
        });
        int at = _candidates.FindIndex(c => c.Go == Current);
        if (at < 0)
        {
            Current = MainOf(_candidates);
            return;
        }

        Current = _candidates[(at + direction + _candidates.Count) % _candidates.Count].Go;
        Reveal(Current);
    }

    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0, MathF.Max(bMin - aMax, aMin - bMax));

    /// <summary>Whether a button lies wholly that way of another (a few pixels of overlap allowed), so a wide row is not "beside" what stands above it.</summary>
    private static bool Beyond(RectF from, RectF to, Vector2 direction)
    {
        const float Slack = 4;
        return direction.X > 0.5f ? to.X >= from.XMax - Slack
            : direction.X < -0.5f ? to.XMax <= from.X + Slack
            : direction.Y > 0.5f ? to.Y >= from.YMax - Slack
            : direction.Y < -0.5f ? to.YMax <= from.Y + Slack
            : true;
    }

    /// <summary>
    /// The nearest button that way: along the direction first, then across it. Inside a scrolled
    /// list the next row may not be on screen yet (a long list keeps objects only for what shows):
    /// while nothing of the same list lies that way, the list scrolls a step and looks again.
    /// </summary>
    public void Move(Vector2 direction)
    {
        Collect();
        if (Current is null || RectOf(Current) is not { } from)
        {
            Current = MainOf(_candidates);
            return;
        }

        GameObject? best = Nearest(Current, from, direction);
        if (ScrollerOf(Current) is { } list && (best is null || ScrollerOf(best) != list) && StepList(list, from, direction)
            && RectOf(Current) is { } moved)
        {
            Collect();
            best = Nearest(Current, moved, direction);
        }

        if (best is not null)
        {
            Current = best;
            Reveal(best);
        }
    }

    private GameObject? Nearest(GameObject current, RectF from, Vector2 direction)
    {
        Vector2 origin = from.Center;
        GameObject? best = null;
        float bestScore = float.MaxValue;
        foreach ((GameObject go, RectF rect) in _candidates)
        {
            if (go == current)
            {
                continue;
            }

            Vector2 d = rect.Center - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f || !Beyond(from, rect, direction))
            {
                continue;
            }

            // Across is the gap between the two buttons' spans, not between their centres: a wide
            // button straight below is nearer than a small one whose centre happens to line up.
            float across = MathF.Abs(direction.X) > MathF.Abs(direction.Y) ? Gap(from.Y, from.YMax, rect.Y, rect.YMax) : Gap(from.X, from.XMax, rect.X, rect.XMax);
            float score = along + (2.5f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = go;
            }
        }

        return best;
    }

    /// <summary>The scroll view an object is listed in, if any.</summary>
    private static ScrollView? ScrollerOf(GameObject go)
    {
        for (Transform? t = go.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } scroll)
            {
                return scroll;
            }
        }

        return null;
    }

    /// <summary>Scrolls a list by the focused button's own size the way of the arrow; true when it moved.</summary>
    private static bool StepList(ScrollView list, RectF from, Vector2 direction)
    {
        if (Canvas.FindFor(list.Transform) is not { } canvas || canvas.ScaleFactor <= 0)
        {
            return false;
        }

        Vector2 size = new Vector2(from.Width, from.Height) / canvas.ScaleFactor;
        Vector2 taken = list.ScrollBy(new Vector2(-direction.X * size.X, -direction.Y * size.Y));
        if (taken == Vector2.Zero)
        {
            return false;
        }

        Canvas.ForceUpdateCanvases();
        return true;
    }

    /// <summary>A focused button half hidden at a list's edge is scrolled into view, so the ring shows round all of it.</summary>
    private static void Reveal(GameObject? go)
    {
        if (go is not null && ScrollerOf(go) is { } list && go.GetComponent<RectLayout>() is { } rect
            && list.ScrollToShow(rect.GetCanvasRect()) != Vector2.Zero)
        {
            Canvas.ForceUpdateCanvases();
        }
    }

    /// <summary>Presses the focused button the way a click would, at its centre.</summary>
    public bool Press()
    {
        Refresh();
        if (Current is null || RectOf(Current) is not { } r)
        {
            return false;
        }

        Input.KeyboardTap(r.Center);
        return true;
    }

    public void EmitOverlay(DrawList list, GameView view)
    {
        if (Current is null || RectOf(Current) is not { } r)
        {
            return;
        }

        float k = MathF.Max(2f, view.Height / 300f);
        Frame(list, Grown(r, k * 2.5f), k * 1.8f, _ringShade);
        Frame(list, Grown(r, k * 1.5f), k, _ring);
    }

    private static RectF Grown(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + (2 * by), r.Height + (2 * by));

    private static void Frame(DrawList list, RectF r, float t, Color color)
    {
        list.AddRect(new RectF(r.X, r.Y, r.Width, t), color);
        list.AddRect(new RectF(r.X, r.YMax - t, r.Width, t), color);
        list.AddRect(new RectF(r.X, r.Y + t, t, r.Height - (2 * t)), color);
        list.AddRect(new RectF(r.XMax - t, r.Y + t, t, r.Height - (2 * t)), color);
    }

    private static GameObject? MainOf(List<(GameObject Go, RectF Rect)> candidates)
    {
        foreach (string name in MainActions)
        {
            foreach ((GameObject go, RectF _) in candidates)
            {
                if (go.Name == name)
                {
                    return go;
                }
            }
        }

        // On the level select, the cell it scrolled to: the level the player is most likely to want.
        if (SelectLevelScript.instance?.FirstFocus is { } cell && candidates.Exists(c => c.Go == cell))
        {
            return cell;
        }

        return candidates.Count > 0 ? candidates[0].Go : null;
    }

    private void Collect()
    {
        _candidates.Clear();
        foreach (Button b in World.Current.ComponentsOf<Button>())
        {
            if (!b.IsInteractable() || b.GameObject.GetComponent<RectLayout>() is { CoversView: true })
            {
                continue;
            }

            Consider(b.GameObject);
        }

        // The level select's cells take clicks without being buttons.
        foreach (ItemUnit cell in World.Current.ComponentsOf<ItemUnit>())
        {
            if (cell.IsActiveAndEnabled)
            {
                Consider(cell.GameObject);
            }
        }

        foreach (Slider s in World.Current.ComponentsOf<Slider>())
        {
            if (s.IsInteractable() && s.GetComponent<Image>() is { RaycastTarget: true })
            {
                Consider(s.GameObject);
            }
        }

        foreach (string name in WorldButtons)
        {
            if (GameObject.Find(name) is { } go && go.GetComponent<Collider2D>() is { IsActive: true })
            {
                Consider(go);
            }
        }
    }

    private void Consider(GameObject go)
    {
        if (RectOf(go) is { } r && r.Width > 1 && r.Height > 1 && Reachable(go, r.Center))
        {
            _candidates.Add((go, r));
        }
    }

    /// <summary>A press at the point would go to the object (nothing covers it there).</summary>
    public static bool Reachable(GameObject go, Vector2 screen)
    {
        PointerDispatcher? dispatcher = World.Current.Services.Get<GameHost>()?.Dispatcher;
        if (dispatcher is null)
        {
            return false;
        }

        GameView? view = World.Current.Services.Get<GameView>();
        if (view is not null && (screen.X < 0 || screen.Y < 0 || screen.X > view.Width || screen.Y > view.Height))
        {
            return false;
        }

        return dispatcher.TargetAt(World.Current, screen) == go;
    }

    /// <summary>Where an object is on screen (game-view pixels, origin lower-left), or null.</summary>
    public static RectF? RectOf(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return null;
        }

        if (go.GetComponent<RectLayout>() is { } rect)
        {
            return rect.GetScreenRect();
        }

        if (go.GetComponent<Collider2D>() is { IsActive: true } hit && hit.VisibleWorldBounds is { } wb && Camera.Main is { } cam)
        {
            float z = go.Transform.Position.Z;
            Vector3 a = cam.WorldToScreenPoint(new Vector3(wb.X, wb.Y, z));
            Vector3 b = cam.WorldToScreenPoint(new Vector3(wb.XMax, wb.YMax, z));
            return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }

        return null;
    }

    /// <summary>The named object, when a press at its centre would reach it.</summary>
    public static GameObject? ReachableByName(string name)
    {
        if (GameObject.Find(name) is not { } go || RectOf(go) is not { } r || !Reachable(go, r.Center))
        {
            return null;
        }

        return go;
    }

    /// <summary>Taps the named object at its centre when it can be reached.</summary>
    public static bool TapByName(string name)
    {
        if (ReachableByName(name) is not { } go || RectOf(go) is not { } r)
        {
            return false;
        }

        Input.KeyboardTap(r.Center);
        return true;
    }
}
