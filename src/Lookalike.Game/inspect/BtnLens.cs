using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Game.audio;

namespace Lookalike.Game.inspect;

/// <summary>
/// The lens toggle. Taking the lens out puts the pictures back to their normal size (the lens
/// enlarges the pictures as they rest) and puts the magnifier away: only one of them shows at a
/// time. The lens glides out of the button to where it was last left.
/// </summary>
public sealed class BtnLens : Behaviour
{
    public static BtnLens? Instance { get; private set; }

    /// <summary>The lens: a <see cref="Piece"/> carrying the zoom followers.</summary>
    public GameObject? Lens;

    /// <summary>The pinch zoom of the pictures, reset when the lens comes out.</summary>
    public PinchZoom? Pictures;

    public static bool IsLensShown => IsAlive(Instance) && Instance!.Lens is { } l && IsAlive(l) && l.ActiveSelf;

    /// <summary>The lens is made before the button and has started by now (its rest point and its
    /// followers' rest points are read): it is put away until the button brings it out.</summary>
    protected override void Start()
    {
        Instance = this;
        HideLens();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>True while the button has been held down long enough to compare the pictures in the lens.</summary>
    public bool IsHeldDown => _down && Input.GetMouseButton(0) && Time.RealTime - _pressedAt >= Flicker.HoldSeconds;

    private bool _down;
    private float _pressedAt;

    protected override void OnMouseDown()
    {
        _down = true;
        _pressedAt = Time.RealTime;
    }

    protected override void OnMouseUp() => _down = false;

    protected override void OnMouseUpAsButton()
    {
        // A long press with the lens out was a comparison, not a request to put the lens away.
        if (IsLensShown && Time.RealTime - _pressedAt >= Flicker.HoldSeconds)
        {
            return;
        }

        AudioController.Instance?.PlayButtonClickSound();
        if (IsLensShown)
        {
            HideLens();
        }
        else
        {
            ShowLens();
        }
    }

    public void ShowLens()
    {
        if (Lens is null || !IsAlive(Lens))
        {
            return;
        }

        if (MagnifyGlass.instance?.newCamera is { ActiveSelf: true })
        {
            BtnZoom.instance?.HideMagnifier();
        }

        Pictures?.ResetZoom();
        Lens.SetActive(true);
        ShowIndicator(true);
        if (Lens.GetComponent<Piece>() is { } piece)
        {
            // Out of the button, then a glide to where the lens was last left.
            Vector3 from = Transform.Position;
            Lens.Transform.Position = new Vector3(from.X, from.Y, Lens.Transform.Position.Z);
            piece.draging = false;
        }

        foreach (Zoom follower in Lens.GetComponents<Zoom>())
        {
            follower.UpdateZoomImage();
        }
    }

    public void HideLens()
    {
        if (Lens is not null && IsAlive(Lens))
        {
            Lens.SetActive(false);
        }

        ShowIndicator(false);
    }

    private void ShowIndicator(bool on)
    {
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(on);
        }
    }
}
