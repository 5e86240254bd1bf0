using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;

namespace Lookalike.Game.inspect;

/// <summary>
/// Flicker compare: while Space is held (or the lens button is held down with the lens out), the
/// magnifier and the lens show the other picture's region in place of the one under them, so a
/// change blinks when the key is pressed and let go.
/// </summary>
public sealed class Flicker : Behaviour
{
    /// <summary>A press on the lens button held this long compares instead of putting the lens away.</summary>
    public const float HoldSeconds = 0.3f;

    public static Flicker? Instance { get; private set; }

    /// <summary>The two pictures, whose same point the magnifier and the lens swap between.</summary>
    public GameObject? ImageA;
    public GameObject? ImageB;
    public GameObject? ZoomImageA;
    public GameObject? ZoomImageB;

    /// <summary>The windows the pictures show in: which one the point is over decides the direction.</summary>
    public SpriteMask? WindowA;
    public SpriteMask? WindowB;

    /// <summary>True while a tool is out and the player asks it to show the other picture.</summary>
    public static bool IsComparing
    {
        get
        {
            bool magnifier = MagnifyGlass.instance?.newCamera is { ActiveSelf: true };
            bool lens = BtnLens.IsLensShown;
            if (!magnifier && !lens)
            {
                return false;
            }

            return Input.GetKey(Key.Space) || (lens && BtnLens.Instance is { IsHeldDown: true });
        }
    }

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// The same place on the other picture, in world units, for a point over one of them; the
    /// point itself when it is over neither. Goes through the pictures' own transforms, so it holds
    /// when they are enlarged or moved by the pinch zoom.
    /// </summary>
    public Vector3 OtherPicture(Vector3 world)
    {
        if (ImageA is null || ImageB is null || !IsAlive(ImageA) || !IsAlive(ImageB))
        {
            return world;
        }

        Vector2 p = new(world.X, world.Y);
        (GameObject from, GameObject to)? pair = Over(WindowA, p) ? (ImageA, ImageB)
            : Over(WindowB, p) ? (ImageB, ImageA)
            : null;
        if (pair is not { } fromTo)
        {
            return world;
        }

        Vector2 onPicture = fromTo.from.Transform.InverseTransformPoint(p);
        Vector2 there = fromTo.to.Transform.TransformPoint(onPicture);
        return new Vector3(there.X, there.Y, world.Z);
    }

    /// <summary>Through the window's own transform, so it holds for the windows of either layout.</summary>
    private static bool Over(SpriteMask? window, Vector2 p) => window is not null && IsAlive(window) && window.Contains(p);

    /// <summary>The lens's two zoom images trade pictures while comparing: the glass over A then
    /// shows B at the same place, and the other way round. Read from the pictures each frame, so a
    /// new level's pictures are never mixed up with the last one's.</summary>
    protected override void LateUpdate()
    {
        SpriteRenderer? a = Renderer(ImageA), b = Renderer(ImageB), za = Renderer(ZoomImageA), zb = Renderer(ZoomImageB);
        if (a is null || b is null || za is null || zb is null)
        {
            return;
        }

        bool swap = IsComparing && BtnLens.IsLensShown;
        Sprite? wantA = swap ? b.Sprite : a.Sprite, wantB = swap ? a.Sprite : b.Sprite;
        if (za.Sprite != wantA)
        {
            za.Sprite = wantA;
        }

        if (zb.Sprite != wantB)
        {
            zb.Sprite = wantB;
        }
    }

    private static SpriteRenderer? Renderer(GameObject? o) => o is not null && IsAlive(o) ? o.GetComponent<SpriteRenderer>() : null;
}
