using Lookalike.Engine.Core;
using Lookalike.Engine.UI;
using Lookalike.Game.audio;

namespace Lookalike.Game.play;

/// <summary>
/// The shop panel's keeper for the whole run: it holds the panel's template, and in each scene
/// makes one copy on first opening, attached to that scene's canvas. The copy ends with its
/// scene, so the next scene that opens the shop gets a fresh one.
/// </summary>
public static class ShopPanel
{
    /// <summary>The panel as the run-long objects author it.</summary>
    public static Template? Template { get; set; }

    /// <summary>The copy of the current scene, once it has been opened there.</summary>
    public static GameObject? Current { get; private set; }

    public static bool IsOpen => EngineObject.IsAlive(Current) && Current!.ActiveInHierarchy;

    public static void Open()
    {
        if (!EngineObject.IsAlive(Current) && !MakeCopy())
        {
            return;
        }

        AudioController.Instance?.PlayButtonClickSound();
        Current!.SetActive(true);
    }

    public static void Close()
    {
        AudioController.Instance?.PlayButtonClickSound();
        if (EngineObject.IsAlive(Current))
        {
            Current!.SetActive(false);
        }
    }

    private static bool MakeCopy()
    {
        if (Template is null)
        {
            Log.Error("The shop panel has no template; it can't open");
            return false;
        }

        Canvas? canvas = FirstCanvasOfActiveScene();
        if (canvas is null)
        {
            Log.Error("Scene " + SceneManager.GetActiveScene().Name + " has no canvas for the shop panel");
            return false;
        }

        GameObject copy = Template.Instantiate();
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.SetParent(canvas.Transform, false);
        Current = copy;
        return true;
    }

    private static Canvas? FirstCanvasOfActiveScene()
    {
        Scene active = SceneManager.GetActiveScene();
        foreach (Canvas c in GameObject.FindObjectsOfType<Canvas>())
        {
            // The fade's canvas lives across scenes; the panel belongs to the scene's own.
            if (c.GameObject.Scene == active && c.Transform.Parent is null)
            {
                return c;
            }
        }

        return null;
    }
}
