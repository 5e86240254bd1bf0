/*
 * Builds the pause panel and the quit dialog in code, each offered as a template under the object
 * name its component declares. Both builders go in the same order: a stretched root, the panel
 * component, a cover, then a card with texts and buttons. The component comes before the buttons
 * because their click handlers are methods of that instance.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.UI;
using Lookalike.Game.kit;
using Lookalike.Game.screens;

namespace Lookalike.Game.builders;

/// <summary>The desktop's own panels: the pause panel of a level and the quit question of the main menu.</summary>
public static class DesktopPanelTemplates
{
    public static Template Pause() => Template.FromCode(PausePanel.ObjectName, BuildPause);

    public static Template Quit() => Template.FromCode(QuitDialog.ObjectName, BuildQuit);

    private static GameObject BuildPause()
    {
        GameObject root = SceneKit.Object(PausePanel.ObjectName);
        root.AddComponent<RectLayout>().Stretch();
        PausePanel panel = root.AddComponent<PausePanel>();
        // The cover takes the taps that would reach the level; tapping it does not resume, so a
        // stray click never starts the clock.
        ScreenKit.Cover("PauseCover", root.Transform, 0.6f);
        Image card = ScreenKit.Card("PauseCard", root.Transform, new Vector2(540, 880), new Vector2(760, 1020));
        ScreenKit.Text("PauseTitle", card.Transform, new Vector2(380, 930), new Vector2(660, 100), "Paused", 68, bold: true);
        // Rows are placed by their centres, with y growing upwards. Resume, 140 high at 780, spans
        // 710 to 850, and Levels, 116 high at 630, reaches up to 688, which leaves a gap of 22.
        // The rows after Levels step down by 135, a gap of 19, so a taller or added button means
        // moving the ones below it.
        ScreenKit.TextButton("BtnResume", card.Transform, new Vector2(380, 780), new Vector2(600, 140), "Resume", primary: true, fontSize: 60, onClick: panel.Resume);
        ScreenKit.TextButton("BtnPauseLevels", card.Transform, new Vector2(380, 630), new Vector2(600, 116), "Levels", primary: false, fontSize: 48, onClick: panel.Levels);
        ScreenKit.TextButton("BtnPauseMenu", card.Transform, new Vector2(380, 495), new Vector2(600, 116), "Main menu", primary: false, fontSize: 48, onClick: panel.MainMenu);
        ScreenKit.TextButton("BtnPauseSettings", card.Transform, new Vector2(380, 360), new Vector2(600, 116), "Settings", primary: false, fontSize: 48, onClick: panel.OpenSettings);
        ScreenKit.TextButton("BtnQuit", card.Transform, new Vector2(380, 225), new Vector2(600, 116), "Quit game", primary: false, fontSize: 48, onClick: panel.Quit);
        // The key hints are plain text bound to nothing here, so a change to the key handling has
        // to be repeated in this string by hand.
        ScreenKit.Text("PauseKeys", card.Transform, new Vector2(380, 90), new Vector2(680, 60), "Esc resumes   ·   Ctrl+Q quits", 32, ScreenKit.SoftInk);
        return root;
    }

    private static GameObject BuildQuit()
    {
        GameObject root = SceneKit.Object(QuitDialog.ObjectName);
        root.AddComponent<RectLayout>().Stretch();
        QuitDialog dialog = root.AddComponent<QuitDialog>();
        Image dim = ScreenKit.Cover("QuitCover", root.Transform, 0.6f);
        // Unlike the pause cover, this one is a button: a tap outside the card calls the same No
        // as the Stay button.
        Button backdrop = dim.GameObject.AddComponent<Button>();
        backdrop.TargetGraphic = dim;
        // Without a transition the cover keeps its look while it is pressed.
        backdrop.Transition = SelectionTransition.None;
        backdrop.OnClick.AddListener(dialog.No);
        Image card = ScreenKit.Card("QuitCard", root.Transform, new Vector2(540, 880), new Vector2(800, 480));
        ScreenKit.Text("QuitQuestion", card.Transform, new Vector2(400, 360), new Vector2(700, 100), "Quit Lookalike?", 62, bold: true);
        ScreenKit.Text("QuitNote", card.Transform, new Vector2(400, 280), new Vector2(700, 60), "Your progress is saved.", 36, ScreenKit.SoftInk);
        // On the 800 wide card the two buttons, each 320 wide, span 45 to 365 and 435 to 755, so
        // both margins are 45 and the gap is 70.
        ScreenKit.TextButton("BtnQuitNo", card.Transform, new Vector2(205, 120), new Vector2(320, 130), "Stay", primary: true, fontSize: 52, onClick: dialog.No);
        ScreenKit.TextButton("BtnQuitYes", card.Transform, new Vector2(595, 120), new Vector2(320, 130), "Quit", primary: false, fontSize: 52, onClick: dialog.Yes);
        return root;
    }
}
