using Lookalike.Engine.Core;

namespace Lookalike.Game.play;

/// <summary>Keeps the help item to the first level.</summary>
public sealed class Help : Behaviour
{
    protected override void Start()
    {
        if (GameManager.level != 0)
        {
            GameObject.SetActive(false);
        }
    }
}
