/*
 * Defines every setting as a key constant plus one entry in an immutable list, which pairs that
 * key with its default, its meaning and the values it accepts. The key constants let callers name
 * a setting without repeating its string, while the list lets code walk through all settings at
 * once. Defaults are held as text whatever the kind, so a number, flag or date has to be parsed
 * before use. Nothing here reads or checks a value; the kind, range and choices are only data for
 * the code that does.
 */
using System.Collections.Immutable;

namespace Lookalike.Game.platform;

/// <summary>
/// Every setting of the game, with its built-in default. A service's settings go here, so that
/// docs/settings.md and the settings file have one source.
/// </summary>
public static class SettingsTable
{
    /// <summary>The house ad network's own sample application and its units, the defaults of the ad settings.</summary>
    public const string SampleAppId = "house-app:5e1f0a7c";

    /// <summary>
    /// The part between the colon and the slash repeats the identifier in SampleAppId, as it does
    /// in the units below, so a change to one has to be carried through them all.
    /// </summary>
    public const string SampleBannerUnit = "house-unit:5e1f0a7c/banner";

    public const string SampleInterstitialUnit = "house-unit:5e1f0a7c/interstitial";

    public const string SampleInterstitialVideoUnit = "house-unit:5e1f0a7c/interstitial-video";

    public const string SampleRewardedUnit = "house-unit:5e1f0a7c/rewarded";

    /// <summary>
    /// These strings are the settings' outward names, so changing one cuts off values already
    /// written under the old name. They are separate from the preference store's keys in PrefKeys.
    /// </summary>
    public const string AdsAppId = "ads.app_id";
    public const string AdsBannerUnit = "ads.banner_unit";
    public const string AdsInterstitialUnit = "ads.interstitial_unit";
    public const string AdsInterstitialVideoUnit = "ads.interstitial_video_unit";
    public const string AdsRewardedUnit = "ads.rewarded_unit";
    /// <summary>
    /// The iOS keys have no interstitial-video unit, and their defaults are written directly in the
    /// list instead of coming from the sample constants.
    /// </summary>
    public const string AdsIosAppId = "ads.ios.app_id";
    public const string AdsIosBannerUnit = "ads.ios.banner_unit";
    public const string AdsIosInterstitialUnit = "ads.ios.interstitial_unit";
    public const string AdsIosRewardedUnit = "ads.ios.rewarded_unit";
    /// <summary>
    /// The default "0.5" uses a dot, so it must be parsed independently of the machine's culture; a
    /// decimal-comma culture could misread or reject it.
    /// </summary>
    public const string AdsLatency = "ads.latency";
    /// <summary>
    /// A share, not a percentage: 0.25 fills about one load in four, 0 fails them all, and the
    /// default 1 fills them all.
    /// </summary>
    public const string AdsFillRate = "ads.fill_rate";
    public const string AdsRewardedSeconds = "ads.rewarded_seconds";
    public const string AdsInterstitialCloseDelay = "ads.interstitial_close_delay";
    public const string AdsVideoSeconds = "ads.video_seconds";
    /// <summary>
    /// At the default 160 one density-independent pixel is one real pixel, and at 320 it is two.
    /// The lower bound of 40 keeps the scale well away from zero.
    /// </summary>
    public const string DisplayDpi = "display.dpi";
    /// <summary>
    /// Only the fallback: the player's own choice under PrefKeys.Multisampling comes first, and
    /// this value counts when that one is absent. The layout and high-contrast settings work the
    /// same way.
    /// </summary>
    public const string DisplayMultisampling = "display.multisampling";
    public const string DisplayLayout = "display.layout";
    /// <summary>
    /// These three words are values of display.layout, not keys, and are the choices its entry
    /// accepts. The player's stored preference uses the numbers 0, 1 and 2 for the same three, in
    /// this order.
    /// </summary>
    public const string LayoutAuto = "auto";
    public const string LayoutStacked = "stacked";
    public const string LayoutSideBySide = "side-by-side";
    public const string PlayerName = "player.name";
    public const string MarksHighContrast = "marks.high_contrast";
    /// <summary>
    /// LocalCalendar.FromSetting trims the value and needs the exact yyyy-MM-dd form. Text that
    /// does not match, such as a month without its leading zero, falls back to the machine's date
    /// without an error.
    /// </summary>
    public const string DailyDate = "daily.date";
    public const string MakerFolder = "maker.folder";
    /// <summary>
    /// The range starts at 1, so the cache can be made small but not switched off with 0.
    /// </summary>
    public const string EndlessCacheMb = "endless.cache_mb";
    public const string GamesSignInFails = "games.sign_in_fails";
    public const string AnalyticsDependencyStatus = "analytics.dependency_status";
    public const string RemoteConfigAddress = "remote_config.address";
    /// <summary>
    /// In seconds: the default is one hour, 0 removes the wait, and the upper limit of 7 * 24 *
    /// 3600 = 604800 is one week.
    /// </summary>
    public const string RemoteConfigMinimumFetchInterval = "remote_config.minimum_fetch_interval";
    public const string RemoteConfigTimeout = "remote_config.timeout";
    /// <summary>
    /// The minimum of 0.05 seconds caps polling at about 20 looks a second and rules out a zero
    /// interval.
    /// </summary>
    public const string PushPollInterval = "push.poll_interval";
    public const string PushPermission = "push.permission";
    public const string PagePrivacy = "pages.privacy";
    public const string PageSupport = "pages.support";
    public const string PageSocial = "pages.social";
    public const string PageCompanionGame = "pages.companion_game";
    /// <summary>
    /// The page path starts with its own slash, so this value is written without one at the end;
    /// otherwise the joined address would contain a double slash.
    /// </summary>
    public const string StoreAddress = "store.address";
    public const string PacksSource = "packs.source";
    /// <summary>
    /// The limit itself does not ask: at 200, a pack of exactly 200 MB starts at once and a larger
    /// one waits. 0 asks for any pack with content, and -1 is the only negative value with a
    /// meaning.
    /// </summary>
    public const string PacksAskAboveMb = "packs.ask_above_mb";
    public const string PacksStallSeconds = "packs.stall_seconds";
    public const string PacksFastFollow = "packs.fast_follow";
    public const string PacksUseAssetPacks = "packs.use_asset_packs";
    public const string PacksLoadingWaitSeconds = "packs.loading_wait_seconds";
    public const string PacksConnectSeconds = "packs.connect_seconds";
    /// <summary>
    /// Judged over the packs.stall_seconds window: with the defaults, a transfer has to bring about
    /// 1024 * 30 = 30720 bytes in 30 seconds. Changing either setting therefore moves this limit.
    /// </summary>
    public const string PacksMinBytesPerSecond = "packs.min_bytes_per_second";
    public const string PacksKeepFreeMb = "packs.keep_free_mb";

    /// <summary>
    /// A new setting needs an entry here as well as its constant, or code that walks this list will
    /// not know it. An entry that names no kind is text, and its range stays at the widest a double
    /// allows, so the range means something only for numbers.
    /// </summary>
    public static ImmutableArray<SettingDefinition> All { get; } =
    [
        new(AdsAppId, SettingsTable.SampleAppId, "advertising network's application identifier"),
        new(AdsBannerUnit, SettingsTable.SampleBannerUnit, "banner ad unit"),
        new(AdsInterstitialUnit, SettingsTable.SampleInterstitialUnit, "interstitial ad unit"),
        new(AdsInterstitialVideoUnit, SettingsTable.SampleInterstitialVideoUnit, "interstitial-video ad unit"),
        new(AdsRewardedUnit, SettingsTable.SampleRewardedUnit, "rewarded-video ad unit"),
        new(AdsIosAppId, "house-app:9b2d4e61", "the iOS build's application identifier (unused on the desktop)"),
        new(AdsIosBannerUnit, "house-unit:9b2d4e61/banner", "the iOS build's banner unit (unused on the desktop)"),
        new(AdsIosInterstitialUnit, "house-unit:9b2d4e61/interstitial", "the iOS build's interstitial unit (unused on the desktop)"),
        new(AdsIosRewardedUnit, "house-unit:9b2d4e61/rewarded", "the iOS build's rewarded unit (unused on the desktop)"),
        new(AdsLatency, "0.5", "seconds the house network takes to answer a load", SettingKind.Number, 0, 30),
        new(AdsFillRate, "1", "share of loads the house network fills, 0 to 1; the rest fail with \"no fill\"", SettingKind.Number, 0, 1),
        new(AdsRewardedSeconds, "5", "seconds a rewarded video plays before its reward is earned", SettingKind.Number, 0, 120),
        new(AdsInterstitialCloseDelay, "2", "seconds before an interstitial's close button appears", SettingKind.Number, 0, 60),
        new(AdsVideoSeconds, "5", "seconds an interstitial video counts down before it can be closed", SettingKind.Number, 0, 120),
        new(DisplayDpi, "160", "the display's dots per inch, for density-independent pixels", SettingKind.Number, 40, 1000),
        new(DisplayMultisampling, "false", "true smooths the window's edges with 4x multisampling (the pictures are smooth already; it costs about a third of a frame under software GL)", SettingKind.Flag),
        new(DisplayLayout, LayoutAuto, "how the pictures stand: auto (side by side in a window wider than tall, one above the other otherwise), stacked or side-by-side", SettingKind.Choice, Choices: [LayoutAuto, LayoutStacked, LayoutSideBySide]),
        new(MarksHighContrast, "false", "true draws the found and wrong-tap marks in black and white, told apart by lightness and shape alone", SettingKind.Flag),
        new(DailyDate, "", "the calendar day the daily puzzle and its streak take as today, written yyyy-MM-dd (empty: the machine's local date)", SettingKind.Date),
        new(MakerFolder, "", "the folder the level maker opens first (empty: the user's Pictures folder, or my-pictures in the data folder when there is none)"),
        new(PlayerName, "", "the local player's name on the leaderboard (empty: the system's user name)"),
        new(EndlessCacheMb, "64", "megabytes of made endless levels kept in the data folder; the oldest go first, never the one being played", SettingKind.Number, 1, 100_000),
        new(PacksSource, "", "where packs are fetched from: a folder, or an http or https address of one (empty: the packs folder that comes with the game)"),
        new(PacksAskAboveMb, "200", "a pack download larger than this many megabytes waits for the player's confirmation; -1 never asks", SettingKind.Number, -1, 1_000_000),
        new(PacksStallSeconds, "30", "seconds a pack transfer may bring no data before it fails with NetworkError", SettingKind.Number, 0.1, 3600),
        new(PacksFastFollow, "true", "true starts the fast-follow packs' downloads by themselves once the game runs", SettingKind.Flag),
        new(PacksUseAssetPacks, "true", "true loads the content through the asset packs; false from the streaming-assets folder", SettingKind.Flag),
        new(PacksLoadingWaitSeconds, "15", "seconds the loading screen waits for a fast-follow pack; after that play goes on and the download finishes in the background", SettingKind.Number, 0, 3600),
        new(PacksConnectSeconds, "10", "seconds a pack source has to connect, and to answer the pack index whole; a source that does not is not asked again this run", SettingKind.Number, 0.1, 120),
        new(PacksMinBytesPerSecond, "1024", "a pack transfer slower than this many bytes a second, over packs.stall_seconds, fails with NetworkError; 0 judges only silence", SettingKind.Number, 0, 1_000_000_000),
        new(PacksKeepFreeMb, "16", "megabytes pack downloads leave free on the data folder's disk for the game's saves", SettingKind.Number, 0, 1_000_000),
        new(GamesSignInFails, "false", "true makes every sign-in to the local game services fail", SettingKind.Flag),
        new(AnalyticsDependencyStatus, "", "empty: analytics, push and remote configuration check the data folder and their database; a status such as UnavailableMissing makes the check answer it"),
        new(RemoteConfigAddress, "", "where the remote configuration is fetched from: a JSON file (a relative path is in the data folder) or an http/https address; empty: none"),
        new(RemoteConfigMinimumFetchInterval, "3600", "seconds after a successful fetch during which a new fetch is throttled", SettingKind.Number, 0, 7 * 24 * 3600),
        new(RemoteConfigTimeout, "10", "seconds a remote configuration fetch waits for its answer", SettingKind.Number, 1, 120),
        new(PushPollInterval, "1", "seconds between looks into the push inbox", SettingKind.Number, 0.05, 60),
        new(PushPermission, "true", "the answer to the game's request for the permission to notify", SettingKind.Flag),
        new(PagePrivacy, "https://lookalike-game.github.io/privacy", "the privacy-policy page, opened from the settings"),
        new(PageSupport, "https://lookalike-game.github.io/support", "the support page, opened from the settings"),
        new(PageSocial, "https://www.instagram.com/lookalike.game", "the game's account on the social network, offered in the shop for lives"),
        new(PageCompanionGame, "https://play.google.com/store/apps/details?id=com.lookalike.tollwick", "the companion game's store page, opened from the main menu"),
        new(StoreAddress, "https://play.google.com", "scheme and host of the store; the game's own page is /store/apps/details?id= and its identifier"),
    ];
}
