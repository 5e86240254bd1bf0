using Lookalike.Engine.Core;
using Lookalike.Game.audio;

namespace Lookalike.Game.screens;

/// <summary>Opens and closes a panel of player switches; bound to a button or the button's own hit area.</summary>
public sealed class OptionsToggle : Behaviour
{
    public GameObject? Panel;

    protected override void OnMouseUpAsButton() => Toggle();

    public void Toggle()
    {
        AudioController.Instance?.PlayButtonClickSound();
        Panel?.SetActive(!Panel.ActiveSelf);
    }

    public void Close()
    {
        AudioController.Instance?.PlayButtonClickSound();
        Panel?.SetActive(false);
    }
}
