namespace Lookalike.Engine.Core;

/// <summary>The base of the game's own components.</summary>
public abstract class GameBehaviour : Behaviour
{
}
