using Lookalike.Engine.Core;

namespace Lookalike.Game.play;

/// <summary>Keeps the help item to the first level: the game's own, not a made or endless level played while the player is still on it.</summary>
public sealed class Help : Behaviour
{
    protected override void Start()
    {
        if (GameManager.level != 0 || !LevelRun.Current.PlaysLevelIndex)
        {
            GameObject.SetActive(false);
        }
    }
}
