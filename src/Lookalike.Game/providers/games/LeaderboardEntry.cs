namespace Lookalike.Game.providers.games;

/// <summary>One player's best on a leaderboard, with the day it was set.</summary>
public sealed record LeaderboardEntry(int Rank, string Player, long Score, DateTimeOffset Achieved);
