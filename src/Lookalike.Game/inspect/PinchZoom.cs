using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;

namespace Lookalike.Game.inspect;

/// <summary>
/// Two fingers enlarge the object that carries this around the point between them, one sliding
/// finger pans it while it is enlarged, a double tap puts it back. Scaling is done on a pivot
/// object the carrier is moved under at start.
/// <para>
/// In the play scene the carrier is picture A, shown in a window of its own (<see cref="frame"/>):
/// the pan is kept inside that window instead of the screen, and gestures count only over a
/// picture. Picture B (<see cref="twin"/>) shows the same enlargement in its window, and fingers
/// over picture B work on the same place of picture A.
/// </para>
/// </summary>
public sealed class PinchZoom : Behaviour
{
    public static Vector3 prevPos;

    public float scale_factor = 0.07f;
    public float MAXSCALE = 6f;
    public float MIN_SCALE = 0.6f;
    public bool isMousePressed;
    public Vector2 prevDist;
    public Vector2 curDist;
    public Vector2 midPoint;
    public Vector2 ScreenSize;
    public Vector3 originalPos;
    public GameObject? parentObject;

    /// <summary>The window the carrier shows in; without one the screen is the window.</summary>
    public SpriteMask? frame;

    /// <summary>Another picture that shows the same enlargement in its own window.</summary>
    public GameObject? twin;

    public SpriteMask? twinFrame;

    /// <summary>Objects with this tag that lie on a picture at the first frame join it, so they follow its zoom.</summary>
    public string followerTag = "";

    private GameObject? _twinPivot;
    private Vector2 _twinOffset;
    private Vector2 _restInWindow;
    private Vector2 _centre;
    private bool _adopted;

    /// <summary>While taps on the pictures are blocked (magnifier, shop, level-complete), or the lens is
    /// out (it enlarges the pictures as they rest), gestures are ignored.</summary>
    public static bool IsHeld => BtnZoom.IsBlocking || BtnLens.IsLensShown;

    /// <summary>The press now ending was the double tap that put the enlarged pictures back.</summary>
    public static bool ResetTookTap { get; private set; }

    /// <summary>Double taps that put enlarged pictures back, this run.</summary>
    public static int Resets { get; private set; }

    /// <summary>The pivot's scale: the enlargement.</summary>
    public Vector2 Scale => parentObject is null ? Vector2.One : new Vector2(parentObject.Transform.LocalScale.X, parentObject.Transform.LocalScale.Y);

    public bool IsAtRest => Scale == Vector2.One && Vector3.Distance(Transform.Position, originalPos) < 1e-4f;

    protected override void Start()
    {
        Vector3 p = Transform.Position;
        parentObject = new GameObject("ParentObject");
        parentObject.Transform.SetParent(Transform.Parent, false);
        parentObject.Transform.Position = new Vector3(-p.X, -p.Y, p.Z);
        Transform.SetParent(parentObject.Transform, true);

        Camera? cam = Camera.Main;
        if (frame is not null)
        {
            RectF window = frame.WorldBounds;
            ScreenSize = new Vector2(window.Width / 2, window.Height / 2);
            _centre = window.Center;
        }
        else if (cam is not null)
        {
            Vector3 corner = cam.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0));
            ScreenSize = new Vector2(corner.X, corner.Y);
        }

        originalPos = Transform.Position;
        isMousePressed = false;
        if (frame is not null)
        {
            _restInWindow = frame.Transform.InverseTransformPoint(new Vector2(originalPos.X, originalPos.Y));
        }

        if (twin is not null)
        {
            Vector3 tp = twin.Transform.Position;
            _twinOffset = new Vector2(tp.X - p.X, tp.Y - p.Y);
            _twinPivot = new GameObject("ParentObject");
            _twinPivot.Transform.SetParent(twin.Transform.Parent, false);
            _twinPivot.Transform.Position = new Vector3(-tp.X, -tp.Y, tp.Z);
            twin.Transform.SetParent(_twinPivot.Transform, true);
            SyncTwin();
        }
    }

    protected override void Update()
    {
        if (!_adopted)
        {
            _adopted = true;
            AdoptFollowers();
        }

        if (IsHeld)
        {
            return;
        }

        bool down = Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began;
        bool up = Input.TouchCount > 0 && Input.GetTouch(0).Phase is TouchPhase.Ended or TouchPhase.Canceled;
        bool panCheck;
        if (down)
        {
            isMousePressed = true;
            panCheck = true;
        }
        else if (up)
        {
            isMousePressed = false;
            panCheck = false;
        }
        else
        {
            panCheck = isMousePressed;
        }

        bool panned = panCheck && Pan();
        if (!panned && Input.TouchCount == 1)
        {
            Touch t = Input.GetTouch(0);
            if (t.Phase == TouchPhase.Began && t.TapCount == 2 && OverPicture(t.Position))
            {
                // The tap that puts an enlarged picture back is not also a guess on it.
                ResetTookTap = !IsAtRest;
                if (ResetTookTap)
                {
                    Resets++;
                }

                ResetZoom();
            }
            else if (t.Phase == TouchPhase.Began)
            {
                ResetTookTap = false;
            }
        }

        TwoFingers();
        SyncTwin();
    }

    /// <summary>
    /// The windows have moved or changed size (the play scene changed its layout): the pictures went
    /// with them, enlargement and all; what is kept in world units follows them here.
    /// </summary>
    public void Relayout()
    {
        if (frame is null || parentObject is null)
        {
            return;
        }

        RectF window = frame.WorldBounds;
        ScreenSize = new Vector2(window.Width / 2, window.Height / 2);
        _centre = window.Center;
        Vector2 rest = frame.Transform.TransformPoint(_restInWindow);
        originalPos = new Vector3(rest.X, rest.Y, originalPos.Z);
        if (twinFrame is not null)
        {
            _twinOffset = twinFrame.WorldBounds.Center - window.Center;
        }

        // The last pinch's centre was a world point of the old layout.
        prevPos = new Vector3(float.NaN, float.NaN, float.NaN);
        SyncTwin();
    }

    /// <summary>Scale steps one press of + or - makes: as much as one notch of the wheel.</summary>
    public const int KeySteps = 4;

    /// <summary>
    /// The keyboard's zoom: one step in (+1) or out (-1) about a screen point on either picture
    /// (the middle of picture A when the point is on neither). Out to the rest size puts it back.
    /// </summary>
    public void KeyZoom(int direction, Vector2 screen)
    {
        Camera? cam = Camera.Main;
        if (parentObject is null || cam is null || IsHeld)
        {
            return;
        }

        Vector2 mid = cam.ScreenToWorldPoint(screen);
        if (frame is not null)
        {
            if (twinFrame is not null && twinFrame.Contains(mid))
            {
                mid -= _twinOffset;
            }
            else if (!frame.Contains(mid))
            {
                mid = frame.WorldBounds.Center;
            }
        }

        Vector2 s = Scale;
        float next = direction > 0 ? MathF.Min(s.X + (scale_factor * KeySteps), MAXSCALE) : s.X - (scale_factor * KeySteps);
        if (next <= 1f + 1e-4f)
        {
            ResetZoom();
            return;
        }

        scaleFromPosition(new Vector3(next, next, 1), new Vector3(mid.X, mid.Y, 0));
        Transform.Position = Clamped(Transform.Position);
        SyncTwin();
    }

    /// <summary>Back to rest: scale 1, the carrier where it started.</summary>
    public void ResetZoom()
    {
        if (parentObject is null)
        {
            return;
        }

        parentObject.Transform.LocalScale = Vector3.One;
        parentObject.Transform.Position = new Vector3(-originalPos.X, -originalPos.Y, originalPos.Z);
        Transform.Position = originalPos;
        SyncTwin();
    }

    private bool Pan()
    {
        if (Input.TouchCount != 1 || parentObject is null)
        {
            return false;
        }

        Touch t = Input.GetTouch(0);
        Vector2 s = Scale;
        if (t.Phase != TouchPhase.Moved || !(s.X > MIN_SCALE || s.Y > MIN_SCALE))
        {
            return false;
        }

        // One pixel of finger movement moves the picture a tenth of a world unit at any scale. The
        // pixel is the full-size view's, as a script's points are, so a stroke across half the
        // picture pans it as far in a small window as in a large one.
        float perPixel = 0.1f * (Screen.Width > 0 ? Canvas.ReferenceWidth / Screen.Width : 1f);
        Vector3 p = Transform.Position + new Vector3(t.DeltaPosition.X * perPixel, t.DeltaPosition.Y * perPixel, 0);
        Transform.Position = Clamped(p);
        return true;
    }

    private void TwoFingers()
    {
        if (Input.TouchCount != 2 || parentObject is null)
        {
            return;
        }

        Touch t0 = Input.GetTouch(0), t1 = Input.GetTouch(1);
        Vector2 s = Scale;
        if (t0.Phase == TouchPhase.Moved && t1.Phase == TouchPhase.Moved)
        {
            Camera? cam = Camera.Main;
            if (cam is null)
            {
                return;
            }

            Vector2 mid = cam.ScreenToWorldPoint((t0.Position + t1.Position) / 2);
            if (frame is not null)
            {
                if (twinFrame is not null && twinFrame.Contains(mid))
                {
                    mid -= _twinOffset;
                }
                else if (!frame.Contains(mid))
                {
                    return;
                }
            }

            midPoint = mid;
            curDist = t0.Position - t1.Position;
            prevDist = (t0.Position - t0.DeltaPosition) - (t1.Position - t1.DeltaPosition);
            float difference = curDist.Length() - prevDist.Length();
            Vector3 m = new(midPoint.X, midPoint.Y, 0);
            if (difference > 0 && s.X < MAXSCALE && s.Y < MAXSCALE)
            {
                scaleFromPosition(new Vector3(MathF.Min(s.X + scale_factor, MAXSCALE), MathF.Min(s.Y + scale_factor, MAXSCALE), 1), m);
            }
            else if (difference < 0 && s.X > MIN_SCALE && s.Y > MIN_SCALE)
            {
                scaleFromPosition(new Vector3(MathF.Max(s.X - scale_factor, MIN_SCALE), MathF.Max(s.Y - scale_factor, MIN_SCALE), 1), m);
            }
        }
        else if (t0.Phase is TouchPhase.Ended or TouchPhase.Canceled || t1.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            if (s.X < 1 || s.Y < 1)
            {
                ResetZoom();
            }
            else
            {
                Transform.Position = Clamped(Transform.Position);
            }
        }
    }

    /// <summary>Scales the carrier around a point, keeping it in place at the moment the pivot moves there.</summary>
    public void scaleFromPosition(Vector3 newScale, Vector3 m)
    {
        if (parentObject is null)
        {
            return;
        }

        Transform pivot = parentObject.Transform;
        if (m != prevPos)
        {
            Vector3 before = pivot.Position;
            pivot.Position = m;
            Vector3 delta = m - before;
            // The carrier's units under the pivot: the enlargement times the window's own scale.
            Vector3 s = pivot.LossyScale;
            Vector3 local = Transform.LocalPosition;
            float worldZ = Transform.Position.Z;
            Transform.LocalPosition = new Vector3(local.X - (delta.X / s.X), local.Y - (delta.Y / s.Y), worldZ);
        }

        pivot.LocalScale = newScale;
        prevPos = m;
    }

    /// <summary>Keeps an enlarged carrier covering its window: x first, then y, each within the scale's limit.</summary>
    private Vector3 Clamped(Vector3 p)
    {
        Vector2 s = Scale;
        float x = p.X - _centre.X, y = p.Y - _centre.Y;
        float limitX = ScreenSize.X * (s.X - 1);
        if (x > limitX)
        {
            x = limitX;
        }

        if (x < -limitX)
        {
            x = -limitX;
        }

        float limitY = ScreenSize.Y * (s.Y - 1);
        if (y > limitY)
        {
            y = limitY;
        }

        if (y < -limitY)
        {
            y = -limitY;
        }

        return new Vector3(x + _centre.X, y + _centre.Y, p.Z);
    }

    private bool OverPicture(Vector2 screen)
    {
        if (frame is null)
        {
            return true;
        }

        Camera? cam = Camera.Main;
        if (cam is null)
        {
            return false;
        }

        Vector2 w = cam.ScreenToWorldPoint(screen);
        return frame.Contains(w) || (twinFrame?.Contains(w) ?? false);
    }

    private void SyncTwin()
    {
        if (twin is null || _twinPivot is null || parentObject is null || !IsAlive(twin))
        {
            return;
        }

        Transform pivot = parentObject.Transform;
        Vector3 p = pivot.Position;
        _twinPivot.Transform.Position = new Vector3(p.X + _twinOffset.X, p.Y + _twinOffset.Y, p.Z);
        _twinPivot.Transform.LocalScale = pivot.LocalScale;
        twin.Transform.LocalPosition = Transform.LocalPosition;
    }

    /// <summary>Spots placed on the pictures before the first frame become the pictures' children.</summary>
    private void AdoptFollowers()
    {
        if (followerTag.Length == 0 || frame is null)
        {
            return;
        }

        foreach (GameObject go in GameObject.FindGameObjectsWithTag(followerTag))
        {
            Vector3 at = go.Transform.Position;
            Vector2 p = new(at.X, at.Y);
            if (frame.Contains(p))
            {
                go.Transform.SetParent(Transform, true);
            }
            else if (twin is not null && twinFrame is not null && twinFrame.Contains(p))
            {
                go.Transform.SetParent(twin.Transform, true);
            }
        }
    }
}
