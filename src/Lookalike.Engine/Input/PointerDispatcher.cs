using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Input;

/// <summary>
/// Delivers the pointer: interface controls first, then the front-most world hit area under the
/// main camera. A press captures its target for the drag and the release; "released over" fires
/// only when the release hits the object the press began on.
/// </summary>
public sealed class PointerDispatcher
{
    private readonly List<IPointerRouter> _routers = [];
    private IPointerRouter? _capturedRouter;
    private GameObject? _capturedObject;

    public GameObject? CapturedObject => _capturedObject;

    public void Dispatch(World world, InputSystem input)
    {
        Vector2 pos = input.PointerPosition;
        if (input.PointerPressedThisFrame)
        {
            _capturedRouter = null;
            _capturedObject = null;
            IPointerRouter? router = RouterAt(world, pos, take: true);
            if (router is not null)
            {
                _capturedRouter = router;
            }
            else
            {
                _capturedObject = HitTest(world, pos)?.GameObject;
                if (_capturedObject is not null)
                {
                    Send(_capturedObject, static b => b.OnMouseDown(), "OnMouseDown");
                }
            }
        }
        else if (input.PointerHeld)
        {
            if (_capturedRouter is not null)
            {
                _capturedRouter.PointerDrag(pos);
            }
            else if (EngineObject.IsAlive(_capturedObject))
            {
                Send(_capturedObject!, static b => b.OnMouseDrag(), "OnMouseDrag");
            }
        }

        if (input.PointerReleasedThisFrame)
        {
            if (_capturedRouter is not null)
            {
                // A press a pinch took over ends away from every control, so it clicks nothing.
                _capturedRouter.PointerUp(input.PointerCanceledThisFrame ? new Vector2(-1e6f, -1e6f) : pos);
            }
            else if (EngineObject.IsAlive(_capturedObject))
            {
                GameObject target = _capturedObject!;
                Send(target, static b => b.OnMouseUp(), "OnMouseUp");
                if (!input.PointerCanceledThisFrame && HitTest(world, pos)?.GameObject == target)
                {
                    Send(target, static b => b.OnMouseUpAsButton(), "OnMouseUpAsButton");
                }
            }

            _capturedRouter = null;
            _capturedObject = null;
        }
    }

    /// <summary>The interface router with a control under the point, front-most first.</summary>
    public IPointerRouter? RouterAt(World world, Vector2 screen, bool take)
    {
        _routers.Clear();
        foreach (IPointerRouter r in world.ComponentsOf<IPointerRouter>())
        {
            if (r.IsRouterActive)
            {
                _routers.Add(r);
            }
        }

        _routers.Sort(static (a, b) => b.RouterOrder.CompareTo(a.RouterOrder));
        IPointerRouter? hit = null;
        foreach (IPointerRouter r in _routers)
        {
            if (take ? r.PointerDown(screen) : r.HitsControl(screen))
            {
                hit = r;
                break;
            }
        }

        // The list is only scratch: kept filled, it would hold the canvases of a scene gone since the last press.
        _routers.Clear();
        return hit;
    }

    /// <summary>What a press at the point would reach: an interface control, else the front-most world hit area.</summary>
    public GameObject? TargetAt(World world, Vector2 screen)
    {
        IPointerRouter? router = RouterAt(world, screen, take: false);
        return router is not null ? router.PressTargetAt(screen) : HitTest(world, screen)?.GameObject;
    }

    /// <summary>The front-most active hit area under a screen point, seen by the main camera.</summary>
    public static Collider2D? HitTest(World world, Vector2 screen)
    {
        Camera? cam = Camera.Main;
        if (cam is null)
        {
            return null;
        }

        Vector2 worldPoint = cam.ScreenToWorldPoint(screen);
        Collider2D? best = null;
        (int Layer, int Order) bestKey = default;
        foreach (Collider2D c in world.ComponentsOf<Collider2D>())
        {
            if (!c.IsActive || (cam.CullingMask & (1 << c.GameObject.Layer)) == 0 || !c.OverlapPoint(worldPoint))
            {
                continue;
            }

            (int Layer, int Order) key = c.SortKey;
            // Walk in reverse draw order: a higher layer or order, or a later object at a tie, is in front.
            if (best is null || key.Layer > bestKey.Layer || (key.Layer == bestKey.Layer && key.Order > bestKey.Order)
                || (key == bestKey && c.Id > best.Id))
            {
                best = c;
                bestKey = key;
            }
        }

        return best;
    }

    private static void Send(GameObject target, Action<Behaviour> step, string name)
    {
        foreach (Component c in target.Components.ToArray())
        {
            if (c is Behaviour b && b.IsActiveAndEnabled)
            {
                World.Guard(b, step, name);
            }
        }
    }
}
