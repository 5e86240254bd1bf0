/*
 * Builds the options overlay and the switch button for music or sound. Build creates a dim cover
 * with a card on it, then puts an OptionsToggle on the opener and lets both the Close button and
 * the cover call its Close. Switch lays out one button with an icon and two texts and hands them
 * to a MusicButton or a SoundButton, which gets the pieces for both states.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.audio;
using Lookalike.Game.kit;
using Lookalike.Game.screens;

namespace Lookalike.Game.builders;

/// <summary>The small options panel: music and sound switches, opened from a button.</summary>
public static class OptionsPanel
{
    private static readonly Color _text = Color.FromHex("#23364A");

    // Dark ink reads better than white on the warm primary buttons.
    private static readonly Color _onPrimary = Color.FromHex("#4A2400");

    /// <summary>
    /// Returns the cover, inactive, with the card as its child. A call also adds an OptionsToggle
    /// to the opener, so calling it twice for the same opener would leave two toggles there with a
    /// panel each.
    /// </summary>
    public static GameObject Build(Canvas canvas, GameObject opener)
    {
        // The dimmed backdrop takes the taps that would otherwise reach the pictures.
        Image dim = SceneKit.Cover("OptionsPanel", canvas.Transform, Color.Black.WithAlpha(0.45f), takesTaps: true);
        Button backdrop = dim.GameObject.AddComponent<Button>();
        backdrop.TargetGraphic = dim;
        backdrop.Transition = SelectionTransition.None;

        Image card = SceneKit.Image("OptionsCard", dim.Transform, new Vector2(540, 880), new Vector2(940, 1110), SceneKit.Ui("panel"), sliced: true);
        SceneKit.Label("OptionsTitle", card.Transform, new Vector2(470, 1040), new Vector2(700, 90), "Options", 60, _text, bold: true);
        DesktopSettingsRows.Add(card, 940, 980);

        Button close = SceneKit.Button("BtnCloseOptions", card.Transform, new Vector2(470, 80), new Vector2(360, 110), SceneKit.Ui("button_secondary"), "Close");

        // The toggle sits on the opener rather than on the panel, so it stays usable while the
        // panel is inactive. It has to exist before the two listeners below can be bound to it.
        OptionsToggle toggle = opener.AddComponent<OptionsToggle>();
        toggle.Panel = dim.GameObject;
        close.OnClick.AddListener(toggle.Close);
        backdrop.OnClick.AddListener(toggle.Close);
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }

    /// <summary>A music or sound switch; the play scene's options and the main menu's settings share it.</summary>
    internal static void Switch(Image card, string name, Vector2 at, string onIcon, string offIcon, string onText, string offText, bool isMusic, float width = 640)
    {
        // Positions across the button scale with its width, but the icon stays 84 wide. At 640 the
        // icon ends at 89.6 + 42 = 131.6 and the texts start at 371.2 - 211.2 = 160. Below a width
        // of about 382 the two would overlap.
        Button button = SceneKit.Button(name, card.Transform, at, new Vector2(width, 120), SceneKit.Ui("button_primary"));
        Image icon = SceneKit.Image(name + "Icon", button.Transform, new Vector2(width * 0.14f, 60), new Vector2(84, 84), SceneKit.Ui(onIcon));
        icon.RaycastTarget = false;
        // Both texts fill the same box, so they would be drawn on top of each other if shown
        // together; the component below receives both.
        Label on = SceneKit.Label(name + "On", button.Transform, new Vector2(width * 0.58f, 60), new Vector2(width * 0.66f, 100), onText, 46, _onPrimary, bold: true);
        Label off = SceneKit.Label(name + "Off", button.Transform, new Vector2(width * 0.58f, 60), new Vector2(width * 0.66f, 100), offText, 46, _onPrimary.WithAlpha(0.75f), bold: true);
        on.BestFit = true;
        off.BestFit = true;
        // The two branches wire the same parts to different components, so a part added to one is
        // needed in the other too. The icon starts with the "on" sprite, and the "off" sprite
        // reaches only the component.
        if (isMusic)
        {
            MusicButton mb = button.GameObject.AddComponent<MusicButton>();
            mb.btnMusic = button;
            mb.btnMusicImage = icon;
            mb.musicOnSprite = SceneKit.Ui(onIcon);
            mb.musicOffSprite = SceneKit.Ui(offIcon);
            mb.txtOnText = on;
            mb.txtOffText = off;
        }
        else
        {
            SoundButton sb = button.GameObject.AddComponent<SoundButton>();
            sb.btnSound = button;
            sb.btnSoundImage = icon;
            sb.soundOnSprite = SceneKit.Ui(onIcon);
            sb.soundOffSprite = SceneKit.Ui(offIcon);
            sb.txtOnText = on;
            sb.txtOffText = off;
        }
    }
}
