using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;

namespace Lookalike.Game.inspect;

/// <summary>
/// Keeps an enlarged copy of a picture in step with the lens above it: the copy slides the opposite
/// way to the lens, so what the glass frames is always the part of the picture beneath it.
/// </summary>
public sealed class Zoom : Behaviour
{
    /// <summary>How far above the finger the lens floats; the zoom image is lifted by the same.</summary>
    public const float Lift = 3.5f;

    public static Zoom? REF;

    public GameObject? zoomImage;
    public Vector2 d;
    public Vector3 o;
    public float zoomScale = 1;

    /// <summary>The size the picture shows at (its window's scale): the copy's own scale over this is the enlargement.</summary>
    public float pictureScale = 1;
    public bool enable = true;

    protected override void Start()
    {
        REF ??= this;
        if (zoomImage is null)
        {
            Log.Info("zoomImage is null");
            return;
        }

        o = zoomImage.Transform.Position;
        zoomScale = zoomImage.Transform.LocalScale.X / pictureScale;
    }

    protected override void OnDestroy()
    {
        if (REF == this)
        {
            REF = null;
        }
    }

    protected override void OnMouseDrag()
    {
        if (enable && Input.GetMouseButton(0))
        {
            UpdateZoomImage();
        }
    }

    public void UpdateZoomImage()
    {
        Vector3 l = Transform.LocalPosition;
        d = new Vector2((l.X - o.X) * zoomScale * 0.6f, (l.Y - o.Y) * zoomScale * 0.6f);
        if (zoomImage is not null && IsAlive(zoomImage))
        {
            float z = zoomImage.Transform.LocalPosition.Z;
            zoomImage.Transform.LocalPosition = new Vector3(o.X - d.X, o.Y + Lift - d.Y, z);
        }
    }
}
