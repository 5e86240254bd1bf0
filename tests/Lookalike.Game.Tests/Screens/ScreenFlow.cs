using Lookalike.Engine.Core;
using Lookalike.Engine.UI;
using Lookalike.Game.play;

namespace Lookalike.Game.Tests.Screens;

/// <summary>Steps of play as a player takes them, shared by the screen flow tests.</summary>
internal static class ScreenFlow
{
    public static string Active => SceneManager.GetActiveScene().Name;

    public static string Text(string name) => GameObject.Find(name)!.GetComponent<Label>()!.Text;

    /// <summary>Finds every difference of the level on the screen and waits for what the win opens.</summary>
    public static void WinLevel(GameRig rig)
    {
        for (int k = 1; k <= GameManager.totalPoints; k++)
        {
            rig.Tap(k % 2 == 0 ? "PointB" + k : "PointA" + k);
        }

        rig.Host.Advance(0.8);
    }

    /// <summary>Wins the level and goes on with the level-complete screen's play button.</summary>
    public static void WinAndGoOn(GameRig rig)
    {
        WinLevel(rig);
        rig.Host.Advance(1.5);
        rig.Tap("BtnNext");
        rig.Host.Advance(0.4);
        rig.Host.Frames(2);
    }

    /// <summary>Whether the effects' source is sounding: every button answers with the click.</summary>
    public static bool Sounding => Lookalike.Game.audio.AudioController.Instance!.source!.IsPlaying;

    /// <summary>Lets every sound of earlier steps end, so the next check hears only what follows.</summary>
    public static void Quiet(GameRig rig)
    {
        rig.Host.Advance(2.5);
    }
}
