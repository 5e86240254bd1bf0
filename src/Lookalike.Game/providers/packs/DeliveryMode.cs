namespace Lookalike.Game.providers.packs;

/// <summary>When a pack reaches the player: with the game, right after the first start, or when asked for.</summary>
public enum DeliveryMode
{
    InstallTime,
    FastFollow,
    OnDemand,
}
