namespace Lookalike.Game.providers.ads;

/// <summary>What a rewarded video says the player earned (the game grants its own lives instead).</summary>
public sealed record Reward(string Type, double Amount);
