using Lookalike.Engine.Core;
using Lookalike.Game.platform;
using Lookalike.Game.providers.games;

namespace Lookalike.Game.services;

/// <summary>
/// Connects the game to the game-services client: activates it and signs the player in at
/// start-up, posts scores to the levels-crossed leaderboard while signed in, and opens the
/// client's view of it, signing in first when needed. Scores posted while signed out are dropped.
/// </summary>
public sealed class LeaderboardController : Behaviour
{
    public const string ID = GPGSIds.leaderboard_levels_crossed;

    public static LeaderboardController? instance;

    private IGameServices? _client;
    private bool _isSingleton;

    protected override void Awake()
    {
        _isSingleton = RunLongSingleton.Claim(ref instance, this);
        if (_isSingleton)
        {
            _client = Providers.Get<IGameServices>();
            SceneManager.SceneLoaded += OnSceneLoaded;
        }
    }

    protected override void OnDestroy()
    {
        if (_isSingleton)
        {
            SceneManager.SceneLoaded -= OnSceneLoaded;
        }
    }

    protected override void Start()
    {
        if (!_isSingleton)
        {
            return;
        }

        IGameServices client = _client!;
        GameServicesConfiguration config = client.BuildConfiguration();
        client.InitializeInstance(config);
        client.DebugLogEnabled = true;
        client.Activate();
        if (client.IsAuthenticated)
        {
            return;
        }

        Log.Info("start leader");
        client.Authenticate(_ => Log.Info("auhen leader"));
    }

    /// <summary>Posts a score: the running accuracy total after a win, or a loaded scene's index.</summary>
    public void PostScore(int score)
    {
        if (_client?.IsAuthenticated == true)
        {
            _client.ReportScore(score, GPGSIds.leaderboard_levels_crossed, _ => { });
        }
    }

    public void OpenLeaderBoardsScore()
    {
        Log.Info("Hi");
        IGameServices? client = _client;
        if (client is null)
        {
            return;
        }

        if (client.IsAuthenticated)
        {
            Log.Info("authenticated");
            client.ShowLeaderboardUI(ID);
        }
        else
        {
            Log.Info("else");
            client.Authenticate(_ => client.ShowLeaderboardUI(ID));
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => PostScore(scene.BuildIndex);
}
