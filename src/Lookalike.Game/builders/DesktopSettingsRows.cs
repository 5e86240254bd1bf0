/*
 * Builds a block of settings controls on a card that the caller supplies. Add puts one
 * DesktopSettings component on the card, then works downwards row by row with two controls side by
 * side, storing the sliders and button labels it creates in that component. The plain buttons call
 * methods of the same component, so it links what is drawn to what a press does. Its Show call
 * comes last, once those fields are set.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.kit;
using Lookalike.Game.screens;

namespace Lookalike.Game.builders;

/// <summary>
/// The rows the main menu's settings and the level's options share: each switch with its volume
/// slider beside it, fullscreen and the layout, high-contrast marks and multisampling, and the
/// keyboard's keys.
/// </summary>
public static class DesktopSettingsRows
{
    public const float RowHeight = 130;

    /// <summary>The keys as the panel lists them.</summary>
    public const string Keys =
        "Esc  close · pause · back        Backspace  back\n" +
        "Tab / arrows  move the focus     Enter  press\n" +
        "In a level: arrows move the crosshair (Shift: far), Enter taps\n" +
        "H hint   M magnifier   L lens   + − zoom   0 reset\n" +
        "F11  fullscreen        Ctrl+Q  save and quit";

    /// <summary>Lays the rows on a card from <paramref name="top"/> down; returns the height used.</summary>
    public static float Add(Image card, float width, float top)
    {
        DesktopSettings rows = card.GameObject.AddComponent<DesktopSettings>();
        // Centres of the two columns and the width of a control. On a card 1000 wide the left
        // control spans 50 to 490 and the right one 530 to 970, which leaves 40 between them.
        float left = width * 0.27f, right = width * 0.75f, half = width * 0.44f;
        float y = top - (RowHeight / 2);
        OptionsPanel.Switch(card, "BtnMusic", new Vector2(left, y), "icon_music_on", "icon_music_off", "Music on", "Music off", isMusic: true, width: half);
        rows.MusicVolume = Volume(card.Transform, "MusicVolume", new Vector2(right, y), half);
        y -= RowHeight;
        OptionsPanel.Switch(card, "BtnSound", new Vector2(left, y), "icon_sound_on", "icon_sound_off", "Sound on", "Sound off", isMusic: false, width: half);
        rows.SoundVolume = Volume(card.Transform, "SoundVolume", new Vector2(right, y), half);
        y -= RowHeight;
        rows.FullscreenText = Row(card.Transform, "BtnFullscreen", new Vector2(left, y), half, rows.ToggleFullscreen);
        rows.LayoutText = Row(card.Transform, "BtnLayout", new Vector2(right, y), half, rows.NextLayout);
        y -= RowHeight;
        rows.ContrastText = Row(card.Transform, "BtnHighContrast", new Vector2(left, y), half, rows.ToggleContrast);
        rows.MultisamplingText = Row(card.Transform, "BtnMultisampling", new Vector2(right, y), half, rows.ToggleMultisampling);
        // The last row's centre is 455 below top, so this puts the key list's centre 640 below
        // top. The list is 220 tall and spans 530 to 750, starting 10 under that row's lower edge.
        y -= (RowHeight / 2) + 120;
        Label keys = ScreenKit.Text("SettingsKeys", card.Transform, new Vector2(width / 2, y), new Vector2(width - 60, 220), Keys, 27, ScreenKit.SoftInk);
        keys.LineSpacing = 1.15f;
        rows.Show();
        // Comes to 640 + 120 = 760 whatever top is, 10 more than the key list's lower edge.
        return top - y + 120;
    }

    /// <summary>
    /// Makes a button with empty text and returns the label inside it, so the settings component
    /// can write the current state there.
    /// </summary>
    private static Label Row(Transform parent, string name, Vector2 at, float width, Action onClick)
    {
        Button button = ScreenKit.TextButton(name, parent, at, new Vector2(width, 104), "", primary: false, fontSize: 34, onClick: onClick);
        return button.GameObject.GetComponentInChildren<Label>()!;
    }

    /// <summary>A volume slider, 0 to 100: the track takes presses and drags; Left and Right move it when focused.</summary>
    private static Slider Volume(Transform parent, string name, Vector2 at, float width)
    {
        Vector2 size = new(width - 40, 34);
        Image track = SceneKit.Image(name, parent, at, size, SceneKit.Ui("white"), ScreenKit.Ink.WithAlpha(0.25f));
        Slider slider = track.GameObject.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        slider.Transition = SelectionTransition.None;
        Image fill = SceneKit.Image(name + "Fill", track.Transform, Vector2.Zero, Vector2.Zero, SceneKit.Ui("white"), Color.FromHex("#FFC53D"));
        // Neither the fill nor the handle takes presses, so they reach the track underneath, which
        // carries the slider.
        fill.RaycastTarget = false;
        slider.FillRect = fill.RectLayout;
        Image handle = SceneKit.Image(name + "Handle", track.Transform, Vector2.Zero, new Vector2(64, 64), SceneKit.Ui("button_round"));
        handle.PreserveAspect = true;
        handle.RaycastTarget = false;
        slider.HandleRect = handle.RectLayout;
        return slider;
    }
}
