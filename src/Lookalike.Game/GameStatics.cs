using Lookalike.Game.audio;
using Lookalike.Game.inspect;
using Lookalike.Game.play;
using Lookalike.Game.screens;
using Lookalike.Game.services;

namespace Lookalike.Game;

/// <summary>The class-wide state of the game's components, forgotten as at a fresh program start.</summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        GameManager.ResetStatics();
        Lives.ResetStatics();
        WrongClick.instance = null;
        AudioController.ResetStatics();
        BGMusic.ResetStatics();
        Sound.ResetStatics();
        ProfileManager.ResetStatics();
        LoadScene.ResetStatics();
        LevelChanger.ResetStatics();
        BtnZoom.ResetStatics();
        AdManager.ResetStatics();
        ShopPanel.Current = null;
    }
}
