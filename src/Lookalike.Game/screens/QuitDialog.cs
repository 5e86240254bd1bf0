/*
 * Shows the quit question as an overlay, one at a time: Open copies the template and keeps the
 * copy in Current, and its buttons call Yes or No.
 */
using Lookalike.Engine.App;
using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Game.audio;

namespace Lookalike.Game.screens;

/// <summary>The question Escape asks on the main menu: quit the game, or stay.</summary>
public sealed class QuitDialog : Behaviour
{
    public const string ObjectName = "QuitDialog";

    public static Template? Template { get; set; }

    public static QuitDialog? Current { get; private set; }

    /// <summary>
    /// Closing deactivates the canvas before destroying it, so a dismissed dialog counts as closed
    /// at once.
    /// </summary>
    public static bool IsOpen => EngineObject.IsAlive(Current) && Current!.GameObject.ActiveInHierarchy;

    public static void Open()
    {
        if (IsOpen)
        {
            return;
        }

        AudioController.Instance?.PlayButtonClickSound();
        // Without a template this is null, IsOpen stays false and a later call tries again.
        Current = OverlayPanel.Open(Template, "QuitCanvas")?.GetComponent<QuitDialog>();
    }

    public void Yes()
    {
        AudioController.Instance?.PlayButtonClickSound();
        QuitNow();
    }

    public void No()
    {
        AudioController.Instance?.PlayButtonClickSound();
        OverlayPanel.Close(GameObject);
    }

    /// <summary>Progress and the window's place are written before the program ends.</summary>
    public static void QuitNow()
    {
        // The pause panel quits through here too, with no dialog open.
        Log.Info("Quit asked by the player");
        DesktopOptions.RememberWindow();
        Prefs.Save();
        Application.Quit();
    }

    protected override void OnDestroy()
    {
        // A newer dialog may already be in Current, and must stay there.
        if (Current == this)
        {
            Current = null;
        }
    }
}
