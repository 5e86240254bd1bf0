using Lookalike.Engine.Core;
using Lookalike.Game.audio;

namespace Lookalike.Game.inspect;

/// <summary>
/// Puts the magnifier out and away. Its flag doubles as "the pictures take no taps now", which is
/// why the shop and the win card raise and lower it too, with no glass drawn.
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
