using Lookalike.Engine.Core;
using Lookalike.Game.audio;

namespace Lookalike.Game.screens;

/// <summary>Opens and closes a panel of player switches; bound to a button or the button's own hit area.</summary>
public sealed class OptionsToggle : Behaviour
{
    public GameObject? panel;

    protected override void OnMouseUpAsButton() => Toggle();

    public void Toggle()
    {
        AudioController.Instance?.PlayButtonClickSound();
        panel?.SetActive(!panel.ActiveSelf);
    }

    public void Close()
    {
        AudioController.Instance?.PlayButtonClickSound();
        panel?.SetActive(false);
    }
}
