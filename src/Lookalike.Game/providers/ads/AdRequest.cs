namespace Lookalike.Game.providers.ads;

/// <summary>What a load asks the network for; the game sends it empty (no targeting).</summary>
public sealed record AdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = [];
}
