using Lookalike.Engine.Core;

namespace Lookalike.Game.screens;

/// <summary>
/// Where the shop panel opens and closes. The panel with its free ways of earning lives comes
/// with the main menu and shop screens; until a scene carries one, a request is logged only.
/// </summary>
public static class ShopPanel
{
    /// <summary>The live panel object of the current scene, set by the scene that carries one.</summary>
    public static GameObject? Current { get; set; }

    public static bool IsOpen => EngineObject.IsAlive(Current) && Current!.ActiveSelf;

    public static void Open()
    {
        if (EngineObject.IsAlive(Current))
        {
            Current!.SetActive(true);
            return;
        }

        Log.Info("shop panel requested: this scene has no shop panel");
    }

    public static void Close()
    {
        if (EngineObject.IsAlive(Current))
        {
            Current!.SetActive(false);
        }
    }
}
