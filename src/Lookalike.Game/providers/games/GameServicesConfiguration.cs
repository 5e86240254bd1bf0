namespace Lookalike.Game.providers.games;

/// <summary>How the client is set up; the game takes every default.</summary>
public sealed record GameServicesConfiguration
{
    /// <summary>Also ask for the player's e-mail address (the game never does).</summary>
    public bool RequestEmail { get; init; }

    /// <summary>Keep a saved-games store (the game keeps its progress itself).</summary>
    public bool EnableSavedGames { get; init; }
}
