using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.builders;
using Lookalike.Game.kit;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Lookalike.Game.providers.ads;
using Lookalike.Game.providers.analytics;
using Lookalike.Game.platform.calendar;
using Lookalike.Game.providers.games;
using Lookalike.Game.providers.messaging;
using Lookalike.Game.providers.packs;
using Lookalike.Game.providers.remoteconfig;

namespace Lookalike.Game;

/// <summary>How the game is put together for a host: its scenes, its component types, its fonts.</summary>
public static class GameSetup
{
    /// <summary>The game's scenes in build order (<see cref="SceneList.All"/>): index 0 is the scene the program starts with.</summary>
    public static IReadOnlyList<DeclaredScene> Scenes => SceneList.All;

    public static IReadOnlyList<SceneDefinition> BuildList(GameConfig config) => BuildList(Scenes, config);

    internal static IReadOnlyList<SceneDefinition> BuildList(IReadOnlyList<DeclaredScene> scenes, GameConfig config)
    {
        // Scene lookups ignore letter case, so two names that differ only in case would be one scene.
        if (scenes.GroupBy(s => s.Name, StringComparer.OrdinalIgnoreCase).FirstOrDefault(g => g.Count() > 1) is { } twice)
        {
            throw new InvalidOperationException("The scene " + twice.Key + " is declared twice");
        }

        return [.. scenes.Select(s => s.ToDefinition(config))];
    }

    public static HostOptions CreateOptions(string dataDir, string contentDir, int seed, double frameStep = 1.0 / 60, string? startScene = null, string? logFile = null, GameConfig? config = null, int viewWidth = (int)Canvas.ReferenceWidth, int viewHeight = (int)Canvas.ReferenceHeight, IEnumerable<SceneDefinition>? extraScenes = null, IEnumerable<KeyValuePair<string, string>>? settings = null, bool keepLogLines = true, string? settingsFile = null, Func<IEndlessMaker>? endlessMaker = null)
    {
        GameConfig cfg = config ?? new GameConfig();
        return new HostOptions
        {
            DataDir = dataDir,
            ContentDir = contentDir,
            Seed = seed,
            FrameStep = frameStep,
            StartScene = startScene,
            LogFile = logFile,
            Scenes = [.. BuildList(cfg), .. extraScenes ?? []],
            ViewWidth = viewWidth,
            ViewHeight = viewHeight,
            KeepsLogLines = keepLogLines,
            ConfigureServices = world => Configure(world, dataDir, contentDir, seed, settings, settingsFile, endlessMaker),
        };
    }

    /// <summary>The one place where each outside service gets its desktop provider, fresh for every run.</summary>
    private static void Configure(World world, string dataDir, string contentDir, int seed, IEnumerable<KeyValuePair<string, string>>? overrides, string? settingsFile, Func<IEndlessMaker>? endlessMaker)
    {
        ComponentTypes.Register(typeof(GameSetup).Assembly);
        // The last run's providers end first, their threads with them, so none of them can write a
        // class-wide field after it has been put back.
        Providers.Reset();
        GameStatics.ResetAll();
        GameSettings settings = GameSettings.Load(dataDir, overrides, settingsFile);
        Providers.Register(settings);
        Display.Dpi = (float)settings.GetNumber(SettingsTable.DisplayDpi);
        Providers.Register<ICalendar>(LocalCalendar.FromSetting(settings.Get(SettingsTable.DailyDate)));
        if (world.Services.Get<GameView>() is { } view)
        {
            view.Fit = ViewFitOf(settings);
        }

        Providers.Register<IAdNetwork>(new HouseAdNetwork(new HouseAdSettings
        {
            LatencySeconds = settings.GetNumber(SettingsTable.AdsLatency),
            FillRate = settings.GetNumber(SettingsTable.AdsFillRate),
            RewardedSeconds = settings.GetNumber(SettingsTable.AdsRewardedSeconds),
            InterstitialCloseDelay = settings.GetNumber(SettingsTable.AdsInterstitialCloseDelay),
            VideoSeconds = settings.GetNumber(SettingsTable.AdsVideoSeconds),
            Seed = seed,
        }));
        Providers.Register<IGameServices>(new LocalGameServices(dataDir, settings.Get(SettingsTable.PlayerName), settings.GetFlag(SettingsTable.GamesSignInFails)));

        AnalyticsSettings analyticsSettings = AnalyticsSettings.From(settings);
        SqliteAnalytics analytics = new(dataDir);
        Providers.Register<IAnalyticsService>(analytics);
        Providers.Register<IServiceDependencyCheck>(new DesktopServiceCheck(dataDir, analytics, analyticsSettings.ForcedDependencyStatus));
        Providers.Register<IPushMessagingService>(new InboxMessaging(new MessagingOptions { DataDir = dataDir, PollInterval = analyticsSettings.InboxPollInterval, PermissionGranted = analyticsSettings.NotificationPermission }));
        Providers.Register<IRemoteConfigService>(new DesktopRemoteConfig(new RemoteConfigOptions { DataDir = dataDir, Address = analyticsSettings.RemoteConfigAddress, MinimumFetchInterval = analyticsSettings.MinimumFetchInterval, Timeout = analyticsSettings.FetchTimeout }));
        Providers.Register(PlayHistory.Deferred(dataDir));
        // The generator stays unloaded until the endless run asks for its first level.
        Providers.Register(new EndlessLevels(dataDir, endlessMaker, (long)(settings.GetNumber(SettingsTable.EndlessCacheMb) * 1048576)));
        Providers.Register<IAssetPackDelivery>(new DesktopAssetPackDelivery(PackSettings(settings, dataDir, contentDir)));
    }

    /// <summary>The view's shapes the layout setting allows: pinned portrait, pinned wide, or the window's choice.</summary>
    public static ViewFit ViewFitOf(GameSettings settings) => settings.Get(SettingsTable.DisplayLayout) switch
    {
        SettingsTable.LayoutStacked => ViewFit.Portrait,
        SettingsTable.LayoutSideBySide => ViewFit.Wide,
        _ => ViewFit.Auto,
    };

    /// <summary>The delivery service's settings: the shipped packs beside the content, downloads in the data folder.</summary>
    internal static PackDeliverySettings PackSettings(GameSettings settings, string dataDir, string contentDir)
    {
        string shipped = Path.Combine(Path.GetFullPath(contentDir), "Packs");
        string source = settings.Get(SettingsTable.PacksSource);
        double askMb = settings.GetNumber(SettingsTable.PacksAskAboveMb);
        return new PackDeliverySettings
        {
            ShippedDir = shipped,
            Source = string.IsNullOrWhiteSpace(source) ? shipped : source,
            DownloadDir = Path.Combine(Path.GetFullPath(dataDir), "packs"),
            AskAboveBytes = askMb < 0 ? -1 : (long)(askMb * 1048576),
            StallSeconds = settings.GetNumber(SettingsTable.PacksStallSeconds),
            FastFollowAuto = settings.GetFlag(SettingsTable.PacksFastFollow),
            ConnectSeconds = settings.GetNumber(SettingsTable.PacksConnectSeconds),
            MinBytesPerSecond = settings.GetNumber(SettingsTable.PacksMinBytesPerSecond),
            KeepFreeBytes = (long)(settings.GetNumber(SettingsTable.PacksKeepFreeMb) * 1048576),
        };
    }
}
