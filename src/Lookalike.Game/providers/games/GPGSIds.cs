namespace Lookalike.Game.providers.games;

/// <summary>The game's resources in its game-services project.</summary>
public static class GPGSIds
{
    /// <summary>The one leaderboard: levels crossed, posted with the running accuracy total.</summary>
    // The constant keeps the name the game-services project gives the resource.
#pragma warning disable IDE1006
    public const string leaderboard_levels_crossed = "lookalike.leaderboard.levels_crossed";
#pragma warning restore IDE1006
}
