using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Hosting;

public sealed partial class GameHost
{
    public void Frames(int count)
    {
        for (int i = 0; i < count && !IsQuitting; i++)
        {
            Step();
        }
    }

    /// <summary>Steps until this much game time has passed (or real time, while the game's clock stands).</summary>
    public void Advance(double seconds)
    {
        if (!_started)
        {
            Start();
        }

        double gameTarget = World.Clock.GameTime + seconds;
        double realTarget = World.Clock.RealTime + seconds;
        while (!IsQuitting && !World.Clock.GameTimeReached(gameTarget))
        {
            Step();
            if (World.Clock.TimeScale == 0 || IsPaused)
            {
                if (World.Clock.RealTimeReached(realTarget))
                {
                    break;
                }
            }
        }
    }

    /// <summary>Steps until every scripted event has been taken by a frame.</summary>
    public void Settle()
    {
        int guard = 0;
        while (!IsQuitting && Input.PendingScriptedEvents > 0 && guard++ < 10_000)
        {
            Step();
        }
    }

    /// <summary>The screen rectangle (game-view pixels, origin lower-left) of a named object's hit area or control.</summary>
    public RectF? ScreenRectOf(string name, out string why)
    {
        World.MakeCurrent();
        GameObject? go = GameObject.Find(name);
        if (go is null)
        {
            why = World.FindObjectIncludingInactive(name) is null ? "no object named " + name : name + " is not active";
            return null;
        }

        foreach (Component c in go.Components)
        {
            if (c is IScreenRectSource ui)
            {
                why = "";
                return ui.GetScreenRect();
            }
        }

        Collider2D? hit = go.GetComponent<Collider2D>();
        if ((hit is null || !hit.IsActive) && go.GetComponent<SpriteRenderer>() is { IsVisible: true, Sprite: not null } drawn)
        {
            return DrawnRect(drawn, out why);
        }

        if (hit is null || !hit.IsActive)
        {
            why = name + " has no active hit area";
            return null;
        }

        Camera? cam = Camera.Main;
        if (cam is null)
        {
            why = "no main camera to see " + name;
            return null;
        }

        // A hit area under a mask (an enlarged picture in its frame) counts only where it shows.
        if (hit.VisibleWorldBounds is not { } wb)
        {
            why = name + " is outside the window that shows it";
            return null;
        }

        float z = go.Transform.Position.Z;
        Vector3 a = cam.WorldToScreenPoint(new Vector3(wb.X, wb.Y, z));
        Vector3 b = cam.WorldToScreenPoint(new Vector3(wb.XMax, wb.YMax, z));
        why = "";
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>The part of a sprite without a hit area that shows on screen, cut to its mask.</summary>
    private static RectF? DrawnRect(SpriteRenderer drawn, out string why)
    {
        Camera? cam = Camera.Main;
        if (cam is null)
        {
            why = "no main camera to see " + drawn.Name;
            return null;
        }

        RectF b = drawn.LocalBounds;
        System.Numerics.Matrix3x2 m = drawn.Transform.LocalToWorld;
        Vector2 min = Vector2.Min(Vector2.Transform(new Vector2(b.X, b.Y), m), Vector2.Transform(new Vector2(b.XMax, b.YMax), m));
        Vector2 max = Vector2.Max(Vector2.Transform(new Vector2(b.X, b.Y), m), Vector2.Transform(new Vector2(b.XMax, b.YMax), m));
        if (SpriteMask.Of(drawn) is { } mask)
        {
            RectF w = mask.WorldBounds;
            min = Vector2.Max(min, new Vector2(w.X, w.Y));
            max = Vector2.Min(max, new Vector2(w.XMax, w.YMax));
            if (!mask.IsOpen || max.X <= min.X || max.Y <= min.Y)
            {
                why = drawn.Name + " does not show: its window is closed or elsewhere";
                return null;
            }
        }

        float z = drawn.Transform.Position.Z;
        Vector3 a = cam.WorldToScreenPoint(new Vector3(min, z));
        Vector3 c = cam.WorldToScreenPoint(new Vector3(max, z));
        why = "";
        return new RectF(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Abs(c.X - a.X), MathF.Abs(c.Y - a.Y));
    }

    /// <summary>Where a tap on the named object lands, or null with the reason it can't be hit.</summary>
    public Vector2? TapPointOf(string name, out string why)
    {
        RectF? rect = ScreenRectOf(name, out why);
        if (rect is null)
        {
            return null;
        }

        GameObject go = GameObject.Find(name)!;
        Vector2 p = rect.Value.Center;
        if (go.GetComponent<Collider2D>() is { } collider && collider.VisibleWorldBounds == collider.WorldBounds)
        {
            // The centre of a circle's box is inside the circle; use the hit area's own centre.
            p = WorldToScreen(new Vector3(collider.Transform.TransformPoint(collider.Offset), go.Transform.Position.Z));
        }

        IPointerRouter? router = Dispatcher.RouterAt(World, p, take: false);
        bool isControl = go.Components.Any(c => c is IScreenRectSource);
        if (isControl)
        {
            if (router is null)
            {
                why = name + " is not under the pointer at its centre (covered or outside every canvas)";
                return null;
            }

            return p;
        }

        if (router is not null)
        {
            why = name + " is covered by an interface control";
            return null;
        }

        Collider2D? front = PointerDispatcher.HitTest(World, p);
        if (front?.GameObject != go)
        {
            why = name + " is covered by " + (front?.GameObject.Name ?? "nothing that can be hit");
            return null;
        }

        return p;
    }

    /// <summary>Press and release over the named object through the normal input path.</summary>
    public bool Tap(string name, out string why)
    {
        Vector2? p = TapPointOf(name, out why);
        if (p is null)
        {
            return false;
        }

        TapAt(p.Value);
        return true;
    }

    public void TapAt(Vector2 screen)
    {
        Input.InjectPress(screen);
        Input.InjectRelease(screen);
        Settle();
    }

    public void Press(Vector2 screen)
    {
        Input.InjectPress(screen);
        Settle();
    }

    public void Move(Vector2 screen)
    {
        Input.InjectMove(screen);
        Settle();
    }

    public void Release(Vector2 screen)
    {
        Input.InjectRelease(screen);
        Settle();
    }

    /// <summary>Press at one point, move to another over some game seconds, release.</summary>
    public void Drag(Vector2 from, Vector2 to, double seconds)
    {
        Input.InjectPress(from);
        Settle();
        int steps = Math.Max(1, (int)Math.Round(seconds / Math.Max(Options.FrameStep, 1e-3)));
        for (int i = 1; i <= steps; i++)
        {
            Input.InjectMove(Vector2.Lerp(from, to, (float)i / steps));
        }

        Settle();
        Input.InjectRelease(to);
        Settle();
    }

    public void Pinch(Vector2 center, float factor)
    {
        Input.InjectPinch(center, factor);
        Settle();
    }

    /// <summary>Turns the wheel by some notches with the cursor at a point, and lets the pinch it makes finish.</summary>
    public void Wheel(Vector2 at, float notches)
    {
        Input.InjectWheel(at, notches);
        Settle();
    }

    /// <summary>A right-button drag: the finger slides from one point to another without tapping.</summary>
    public void Slide(Vector2 from, Vector2 to, double seconds)
    {
        Input.InjectSlidePress(from);
        Settle();
        int steps = Math.Max(1, (int)Math.Round(seconds / Math.Max(Options.FrameStep, 1e-3)));
        for (int i = 1; i <= steps; i++)
        {
            Input.InjectMove(Vector2.Lerp(from, to, (float)i / steps));
        }

        Settle();
        Input.InjectSlideRelease(to);
        Settle();
    }

    public void Key(Key key)
    {
        Input.InjectKey(key);
        Settle();
    }

    /// <summary>Types text (or pastes it) in one frame.</summary>
    public void Type(string text)
    {
        Input.InjectText(text);
        Settle();
    }

    /// <summary>Presses a key with its modifiers held around it, as a hand would: down, the key, up.</summary>
    public void Chord(KeyNames.Chord chord)
    {
        List<Key> held = [];
        if (chord.Control)
        {
            held.Add(Lookalike.Engine.Input.Key.Control);
        }

        if (chord.Shift)
        {
            held.Add(Lookalike.Engine.Input.Key.Shift);
        }

        if (chord.Alt)
        {
            held.Add(Lookalike.Engine.Input.Key.Alt);
        }

        foreach (Key m in held)
        {
            HoldKey(m, true);
        }

        Key(chord.Key);
        foreach (Key m in held)
        {
            HoldKey(m, false);
        }
    }

    /// <summary>Holds a key down from the next frame on, or lets it go.</summary>
    public void HoldKey(Key key, bool down)
    {
        if (down)
        {
            Input.InjectKeyHold(key);
        }
        else
        {
            Input.InjectKeyLetGo(key);
        }

        Settle();
    }

    public bool Screenshot(string path) => _backend.TakeScreenshot(path);
}
