/*
 * Builds one frame's draw list from the components in a world. Render gathers and sorts the active
 * cameras and visible renderers, then runs each camera's pass over the shared renderer list,
 * switching the clip polygon as the renderers' masks change. Overlays follow on top, and the view
 * offset is applied last. The lists, clip buffer and draw list are reused, so the returned list is
 * valid only until the next Render.
 */
using System.Numerics;
using Lookalike.Engine.Core;

namespace Lookalike.Engine.Rendering;

/// <summary>Turns the world into a draw list: cameras in depth order, each over its pixel rectangle, then the overlays.</summary>
public sealed class RenderSystem
{
    /// <summary>
    /// Lower depth draws first. List.Sort is not stable, so the id settles ties and keeps the order
    /// the same from frame to frame.
    /// </summary>
    private static readonly Comparison<Camera> _byDepth = static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Id.CompareTo(b.Id);
    /// <summary>
    /// Layer first, then order within the layer, then id to settle ties.
    /// </summary>
    private static readonly Comparison<Renderer> _byOrder = static (a, b) =>
        a.SortingLayer != b.SortingLayer ? a.SortingLayer.CompareTo(b.SortingLayer)
        : a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder)
        : a.Id.CompareTo(b.Id);

    private static readonly Comparison<IScreenOverlay> _byOverlayOrder = static (a, b) => a.OverlayOrder.CompareTo(b.OverlayOrder);

    private readonly List<Camera> _cameras = [];
    private readonly List<Renderer> _renderers = [];
    private readonly List<IScreenOverlay> _overlays = [];
    private readonly RenderContext _context;
    private readonly Vector2[] _clip = new Vector2[SpriteMask.EllipseCorners];

    /// <summary>
    /// The List initialiser runs before this body, so the context shares the same draw list.
    /// </summary>
    public RenderSystem() => _context = new RenderContext(List);

    public DrawList List { get; } = new();

    public Color LetterboxColor { get; set; } = Color.Black;

    /// <summary>Pixel offset applied to everything drawn (the vibration's shake).</summary>
    public Vector2 ViewOffset { get; set; }

    public DrawList Render(World world, GameView view)
    {
        List.Reset();
        RectF full = new(0, 0, view.Width, view.Height);
        // Fills the whole view first, so areas no camera covers show this colour.
        List.Clear(full, LetterboxColor);

        _cameras.Clear();
        foreach (Camera c in world.ComponentsOf<Camera>())
        {
            if (c.IsActiveAndEnabled)
            {
                _cameras.Add(c);
            }
        }

        _cameras.Sort(_byDepth);
        // Gathered and sorted once, since the order does not depend on the camera.
        _renderers.Clear();
        foreach (Renderer r in world.ComponentsOf<Renderer>())
        {
            if (r.IsVisible)
            {
                _renderers.Add(r);
            }
        }

        _renderers.Sort(_byOrder);
        foreach (Camera cam in _cameras)
        {
            RectF rect = cam.PixelRect;
            // Skipping also matters because an empty scissor rectangle would lift the limit
            // instead of drawing nothing.
            if (rect.Width <= 0 || rect.Height <= 0)
            {
                continue;
            }

            List.SetScissor(rect);
            if (cam.ClearMode == CameraClearMode.SolidColor)
            {
                List.Clear(rect, cam.BackgroundColor);
            }

            _context.Camera = cam;
            SpriteMask? clipping = null;
            foreach (Renderer r in _renderers)
            {
                // Each layer is one bit of the culling mask: layer 3 tests against 1 << 3 = 8.
                if ((cam.CullingMask & (1 << r.GameObject.Layer)) == 0)
                {
                    continue;
                }

                SpriteMask? mask = SpriteMask.Of(r);
                // The clip changes only when the mask differs from the previous renderer's, so
                // neighbours under one mask share a single polygon. It is rebuilt for each camera,
                // as its corners are in view pixels.
                if (mask != clipping)
                {
                    clipping = mask;
                    if (mask is null)
                    {
                        List.ClearClip();
                    }
                    else if (mask.IsOpen)
                    {
                        List.SetClip(_clip.AsSpan(0, mask.ViewPolygon(_context, _clip)));
                    }
                }

                // A mask that is not open hides its renderers entirely. The clip left from before
                // does no harm, as nothing is emitted until the mask changes again.
                if (mask is null || mask.IsOpen)
                {
                    r.Emit(_context);
                }
            }

            // The clip and scissor would otherwise carry over into the next camera or the
            // overlays.
            List.ClearClip();

            List.ResetScissor();
        }

        _overlays.Clear();
        foreach (IScreenOverlay o in world.ComponentsOf<IScreenOverlay>())
        {
            if (o.IsOverlayVisible)
            {
                _overlays.Add(o);
            }
        }

        _overlays.Sort(_byOverlayOrder);
        foreach (IScreenOverlay o in _overlays)
        {
            o.EmitOverlay(List, view);
        }

        // Done after the overlays so that they move together with the cameras' pictures.
        if (ViewOffset != Vector2.Zero)
        {
            List.Offset(ViewOffset);
        }

        return List;
    }
}
