using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;

namespace Lookalike.Game.inspect;

/// <summary>
/// Something the player drags with a finger, floating above it so the finger does not hide it;
/// let go, it glides toward its target a quarter of the way each frame, moving the zoom images
/// of its followers along.
/// </summary>
public sealed class Piece : Behaviour
{
    /// <summary>Within this distance of its target the piece counts as there.</summary>
    public const float Arrived = 0.01f;

    public Vector3 startPosition;
    public Vector3 moveTo;
    public bool draging;
    public bool done;

    /// <summary>Half the piece's size (the lens's glass): it keeps that far inside the window and below the top bar.</summary>
    public float keepRadius;

    private Zoom[] _followers = [];

    protected override void Start()
    {
        startPosition = Transform.LocalPosition;
        moveTo = startPosition;
        _followers = GameObject.GetComponents<Zoom>();
        if (keepRadius > 0)
        {
            Transform.Position = Kept(Transform.Position);
            startPosition = Transform.LocalPosition;
            moveTo = startPosition;
        }
    }

    /// <summary>The nearest place where the whole piece is inside the window and below the top bar.</summary>
    public Vector3 Kept(Vector3 p)
    {
        if (keepRadius <= 0 || TopBarEdge.FreeWorld() is not { } free || free.Width < 2 * keepRadius || free.Height < 2 * keepRadius)
        {
            return p;
        }

        return new Vector3(Math.Clamp(p.X, free.X + keepRadius, free.XMax - keepRadius), Math.Clamp(p.Y, free.Y + keepRadius, free.YMax - keepRadius), p.Z);
    }

    protected override void OnMouseDrag()
    {
        if (done)
        {
            return;
        }

        Camera? cam = Camera.Main;
        if (cam is null)
        {
            return;
        }

        Vector2 w = cam.ScreenToWorldPoint(new Vector2(Input.MousePosition.X, Input.MousePosition.Y));
        Transform.Position = Kept(new Vector3(w.X, w.Y + Zoom.Lift, Transform.Position.Z));
        Transform.LocalRotation = 0;
        draging = true;
        moveTo = Transform.Position;
    }

    protected override void OnMouseUp() => draging = false;

    protected override void Update()
    {
        if (done || draging)
        {
            return;
        }

        Vector3 at = Transform.LocalPosition;
        if (Vector3.Distance(at, moveTo) <= Arrived)
        {
            return;
        }

        at += (moveTo - at) / 4;
        if (Vector3.Distance(at, moveTo) <= Arrived)
        {
            at = moveTo;
        }

        Transform.LocalPosition = at;
        foreach (Zoom follower in _followers)
        {
            follower.UpdateZoomImage();
        }
    }
}
