namespace Lookalike.Game.platform;

/// <summary>
/// Every key of the preference store, in one place. Constants only: each component reads and
/// writes the store itself, with its own default, at the moment it needs to.
/// </summary>
public static class PrefKeys
{
    /// <summary>0-based index of the level to play next after the highest win.</summary>
    public const string MaxLevel = "maxLevel";

    /// <summary>How many levels play goes through before it wraps to the first.</summary>
    public const string TotalLevels = "Total Levels";

    public const string Lives = "lives";

    /// <summary>A second lives figure, only logged at start-up.</summary>
    public const string LevelLives = "levelLives";

    /// <summary>The level the play scene last laid out, counted from 1.</summary>
    public const string LastPlayedLevel = "Last Played Level";

    /// <summary>Which cell of the level select was pressed, counted from 1.</summary>
    public const string Level = "level";

    /// <summary>1 once the player chose to rate the game.</summary>
    public const string Rated = "Rated";

    /// <summary>Set to 1 when a win brings up the rate panel; cleared once the player presses on from the level-complete card.</summary>
    public const string RateShown = "rate shown";

    /// <summary>1 lets the level-complete screen show an interstitial.</summary>
    public const string ShowAd = "show ad";

    /// <summary>What every won level's accuracy adds up to so far.</summary>
    public const string TotalAccuracyScore = "Total Accuracy score";

    // The three switches store 0 for on and 1 for off.
    public const string IsSoundEnabled = "isSoundEnabled";

    public const string IsMusicEnabled = "isMusicEnabled";

    public const string IsNotificationEnabled = "isNotificationEnabled";

    /// <summary>1 once the player was rewarded for following the game's social account.</summary>
    public const string FollowedOnInsta = "Followed on insta";

    /// <summary>The day the daily puzzle was last finished, as a day number (days since 1 January of the year 1); absent before the first.</summary>
    public const string DailyLastDay = "daily last day";

    /// <summary>How many days in a row, up to the last finished one, the daily puzzle was finished.</summary>
    public const string DailyStreak = "daily streak";

    /// <summary>The longest daily streak so far.</summary>
    public const string DailyBestStreak = "daily best streak";

    /// <summary>The endless run's next level number (1 before the first win); apart from the numbered levels' progress.</summary>
    public const string EndlessLevel = "endless level";

    /// <summary>Running sum of the accuracy of the endless levels won, kept apart from the game's total.</summary>
    public const string EndlessAccuracyScore = "endless accuracy score";

    /// <summary>Read by the advertising wrapper: 7 or less loads a rewarded video at once.</summary>
    public const string Points = "points";

    // The desktop's own choices, kept beside the switches: volumes in percent, the window in the
    // window system's screen units, flags as 0 or 1.
    public const string MusicVolume = "music volume";

    public const string SoundVolume = "sound volume";

    public const string WindowX = "window x";

    public const string WindowY = "window y";

    public const string WindowWidth = "window width";

    public const string WindowHeight = "window height";

    public const string WindowFullscreen = "window fullscreen";

    /// <summary>0 automatic, 1 stacked, 2 side by side; absent: the setting's.</summary>
    public const string WindowLayout = "window layout";

    /// <summary>1 draws the marks in high contrast; absent: the setting's.</summary>
    public const string HighContrastMarks = "high contrast marks";

    /// <summary>1 opens the window multisampled; absent: the setting's.</summary>
    public const string Multisampling = "multisampling";

    /// <summary>The start of each made level's key; see <see cref="MyLevelBest"/>.</summary>
    public const string MyLevelBestPrefix = "my level best ";

    /// <summary>A made level's best accuracy plus one (0: never won), by its folder's name.</summary>
    public static string MyLevelBest(string id) => MyLevelBestPrefix + id;
}
