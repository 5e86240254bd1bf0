using Lookalike.Engine.Core;

namespace Lookalike.Game.screens;

/// <summary>
/// Opens the settings of the screen in front: the level's options panel in a level, the main
/// menu's settings panel there. The pause panel steps aside while they are open and comes back
/// when they close.
/// </summary>
public static class SettingsPanel
{
    public const string MenuPanel = "SettingsPanel";
    public const string LevelPanel = "OptionsPanel";

    public static bool Open()
    {
        GameObject? panel = World.Current.FindObjectIncludingInactive(LevelPanel) ?? World.Current.FindObjectIncludingInactive(MenuPanel);
        if (panel is null)
        {
            return false;
        }

        audio.AudioController.Instance?.PlayButtonClickSound();
        panel.SetActive(true);
        PausePanel.Current?.StepAsideFor(panel);
        return true;
    }
}
