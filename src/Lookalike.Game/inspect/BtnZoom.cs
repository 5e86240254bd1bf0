using Lookalike.Engine.Core;
using Lookalike.Game.audio;

namespace Lookalike.Game.inspect;

/// <summary>
/// The magnifier toggle. Its flag also blocks taps on the pictures, so the shop panel and the
/// level-complete overlay set and clear it without showing the magnifier.
/// </summary>
public sealed class BtnZoom : Behaviour
{
    public static BtnZoom? instance;

    public bool enable;

    /// <summary>True while taps on the pictures are to be ignored.</summary>
    public static bool IsBlocking => IsAlive(instance) && instance!.enable;

    protected override void Start()
    {
        instance = this;
        ShowIndicator(enable);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public bool isZoomEnabled() => enable;

    public void EnableZoom() => enable = true;

    public void DisableZoom() => enable = false;

    public void ShowMagnifier()
    {
        // The magnifier and the lens never show at once.
        BtnLens.Instance?.HideLens();
        enable = true;
        ShowIndicator(true);
        MagnifyGlass.instance?.ShowMagnifyingCamera();
    }

    public void HideMagnifier()
    {
        enable = false;
        ShowIndicator(false);
        MagnifyGlass.instance?.HideMagnifyingCamera();
    }

    protected override void OnMouseUpAsButton()
    {
        AudioController.Instance?.PlayButtonClickSound();
        Invoke(enable ? HideMagnifier : ShowMagnifier, 0.2f);
    }

    private void ShowIndicator(bool on)
    {
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(on);
        }
    }
}
