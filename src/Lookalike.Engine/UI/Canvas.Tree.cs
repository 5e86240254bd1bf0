using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.UI;

public sealed partial class Canvas
{
    /// <summary>Whether layout, drawing and hit testing go down into a child: it is on, not gone, and
    /// not the root of a canvas of its own (that canvas lays out, draws and takes presses itself).</summary>
    private static bool IsWalked(GameObject child) => child.ActiveSelf && !child.IsDestroyed && child.GetComponent<Canvas>() is null;

    /// <summary>The children that drawing and hit testing go down into, in order, each placed in its
    /// parent's rectangle.</summary>
    private static PlacedChildren ChildrenOf(Transform parent, RectF rect, in Matrix3x2 toCanvas) => new(parent, rect, toCanvas);

    private readonly record struct PlacedChild(Transform Transform, RectF Rect, Matrix3x2 ToCanvas);

    private ref struct PlacedChildren(Transform parent, RectF rect, Matrix3x2 toCanvas)
    {
        private int _next;

        public PlacedChild Current { get; private set; }

        public readonly PlacedChildren GetEnumerator() => this;

        public bool MoveNext()
        {
            while (_next < parent.ChildCount)
            {
                Transform child = parent.GetChild(_next++);
                if (IsWalked(child.GameObject))
                {
                    RectLayout.PlaceChild(child, rect, toCanvas, out RectF childRect, out Matrix3x2 childToCanvas);
                    Current = new PlacedChild(child, childRect, childToCanvas);
                    return true;
                }
            }

            return false;
        }
    }
}
