namespace Lookalike.Game.providers.games;

/// <summary>
/// A game-services client: set up and activated once, it signs the local player in, takes
/// scores for a leaderboard and shows its own view of one over the game. Completion callbacks
/// run on the frame loop once the client delivers them.
/// </summary>
public interface IGameServices
{
    /// <summary>A configuration with every option at its default.</summary>
    GameServicesConfiguration BuildConfiguration();

    void InitializeInstance(GameServicesConfiguration configuration);

    /// <summary>The client writes its own activity to the log.</summary>
    bool DebugLogEnabled { get; set; }

    /// <summary>Makes this client the one that answers the calls below.</summary>
    void Activate();

    bool IsAuthenticated { get; }

    /// <summary>The signed-in player's name, or empty.</summary>
    string PlayerName { get; }

    /// <summary>Tries to sign the local player in; the callback gets whether it worked.</summary>
    void Authenticate(Action<bool> done);

    /// <summary>Submits a score to a leaderboard; the callback gets whether it was taken.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> done);

    /// <summary>Opens the client's own view of a leaderboard over the game.</summary>
    void ShowLeaderboardUI(string leaderboardId);
}
