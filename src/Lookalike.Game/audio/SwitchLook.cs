using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;

namespace Lookalike.Game.audio;

/// <summary>How a switch button shows its switch: the on or off icon, and only the matching label.</summary>
public static class SwitchLook
{
    public static void Show(bool on, Image? icon, Sprite? onSprite, Sprite? offSprite, Label? onText, Label? offText)
    {
        if (icon is not null)
        {
            icon.Sprite = on ? onSprite : offSprite;
        }

        (on ? offText : onText)?.GameObject.SetActive(false);
        (on ? onText : offText)?.GameObject.SetActive(true);
    }
}
