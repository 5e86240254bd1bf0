using System.Globalization;
using Lookalike.Engine.Core;

namespace Lookalike.Game.providers.games;

/// <summary>
/// The desktop's game services: a local player profile (the system's user name unless a setting
/// names the player) and leaderboards kept in SQLite in the data folder, with a view of its own
/// drawn over the game. A sign-in can be made to fail through a setting. A player who signed in
/// before is signed in again at activation without asking, as the phone's services do.
/// </summary>
public sealed class LocalGameServices : IGameServices, IDisposable
{
    private readonly string _dataDir;
    private readonly bool _signInFails;
    private readonly Func<DateTimeOffset>? _clock;
    private LeaderboardStore? _store;
    private bool _initialized;
    private bool _active;

    public LocalGameServices(string dataDir, string playerName, bool signInFails, Func<DateTimeOffset>? clock = null)
    {
        _dataDir = dataDir;
        _signInFails = signInFails;
        _clock = clock;
        string name = playerName.Trim();
        LocalPlayer = name.Length > 0 ? name : SystemUserName();
    }

    public bool DebugLogEnabled { get; set; }

    public bool IsAuthenticated { get; private set; }

    /// <summary>The profile's name, signed in or not.</summary>
    public string LocalPlayer { get; }

    public string PlayerName => IsAuthenticated ? LocalPlayer : "";

    /// <summary>The board's file; opened with the client's set-up.</summary>
    public LeaderboardStore? Store => _store;

    internal LeaderboardScreen? Screen { get; private set; }

    public GameServicesConfiguration BuildConfiguration() => new();

    public void InitializeInstance(GameServicesConfiguration configuration)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        _store = LeaderboardStore.Open(_dataDir, _clock);
    }

    public void Activate()
    {
        if (!_initialized)
        {
            Log.Error("Local game services: activated before being set up");
            return;
        }

        _active = true;
        if (!_signInFails && _store?.WasSignedIn(LocalPlayer) == true)
        {
            IsAuthenticated = true;
            Debug("signed in again as " + LocalPlayer);
        }
    }

    public void Authenticate(Action<bool> done)
    {
        bool ok = _active && !_signInFails;
        if (ok)
        {
            IsAuthenticated = true;
            _store?.RememberSignIn(LocalPlayer, true);
            Debug("signed in as " + LocalPlayer);
        }
        else
        {
            Debug(_active ? "sign-in failed" : "sign-in refused: the client is not active");
        }

        Deliver(() => done(ok));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        bool ok = _active && IsAuthenticated && _store is not null && _store.Report(leaderboardId, LocalPlayer, score);
        Debug("score " + score.ToString(CultureInfo.InvariantCulture) + " for " + leaderboardId + (ok ? " taken" : " not taken"));
        Deliver(() => done(ok));
    }

    public void ShowLeaderboardUI(string leaderboardId)
    {
        if (!_active)
        {
            Log.Error("Local game services: the leaderboard view needs an active client");
            return;
        }

        EnsureScreen().Open(leaderboardId);
    }

    public void Dispose()
    {
        _store?.Dispose();
        _store = null;
    }

    internal LeaderboardScreen EnsureScreen() => Screen is { } s && EngineObject.IsAlive(s) ? s : Screen = LeaderboardScreen.Create(this);

    /// <summary>A call's callback runs on the next frame, as the phone's client answers a call after it returns.</summary>
    private static void Deliver(Action a)
    {
        void Run()
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                Log.Error("Game services callback failed: " + Log.Describe(e));
            }
        }

        if (World.HasCurrent)
        {
            World.Current.Post(Run);
        }
        else
        {
            Run();
        }
    }

    private void Debug(string line)
    {
        if (DebugLogEnabled)
        {
            Log.Info("Local game services: " + line);
        }
    }

    private static string SystemUserName()
    {
        string name = Environment.UserName;
        return string.IsNullOrWhiteSpace(name) ? "Player" : name;
    }
}
