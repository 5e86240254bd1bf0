using Lookalike.Engine.Core;
using Lookalike.Engine.UI;

namespace Lookalike.Game.screens;

/// <summary>
/// A panel the desktop opens over any screen (the pause panel, the quit question, the settings
/// panel): a template copied into a canvas of its own in the active scene, above the screen's own
/// canvases and below the services' full-screen views. The copy ends with its scene.
/// </summary>
public static class OverlayPanel
{
    /// <summary>Above every screen's canvas and the fade, below the leaderboard and advertisements.</summary>
    public const int SortingOrder = 1100;

    public static GameObject? Open(Template? template, string canvasName, int order = SortingOrder)
    {
        if (template is null)
        {
            Log.Error("The panel " + canvasName + " has no template; it can't open");
            return null;
        }

        GameObject canvasObject = new(canvasName);
        canvasObject.AddComponent<Canvas>().SortingOrder = order;
        GameObject copy = template.Instantiate();
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.SetParent(canvasObject.Transform, false);
        return copy;
    }

    /// <summary>Closes a panel opened here, canvas and all.</summary>
    public static void Close(GameObject? panel)
    {
        if (EngineObject.IsAlive(panel))
        {
            GameObject root = panel!.Transform.Parent?.GameObject ?? panel;
            root.SetActive(false);
            GameObject.Destroy(root);
        }
    }
}
