using System.Globalization;
using System.Text;
using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Game.platform;
using Lookalike.Game.platform.calendar;

namespace Lookalike.Game.play;

/// <summary>
/// The daily puzzle: one of the game's levels a day, picked from the date alone, so every player
/// gets the same one on the same day. Playing it borrows the level controller for one level and
/// gives the player's own next level back when it ends, so the daily never moves the progress:
/// the furthest level, the level played last and the rate prompt stay as they were. Its win adds
/// the accuracy to the total like any replayed level, and extends the daily streak. What is played
/// is a <see cref="DailyRun"/>; this class holds the date's choice and the streak's texts.
/// </summary>
public static class DailyPuzzle
{
    /// <summary>
    /// The levels a daily is chosen from: the hundred of the level select, each with pictures of its
    /// own. A fixed number, not the stored level count, so every copy of the game picks alike.
    /// </summary>
    public const int LevelCount = 100;

    public static DateOnly Today => Providers.TryGet(out ICalendar? calendar) ? calendar!.Today : DateOnly.FromDateTime(DateTime.Now);

    public static int TodayNumber => Today.DayNumber;

    /// <summary>The 0-based level of a date's daily puzzle.</summary>
    public static int LevelFor(DateOnly date) => (int)(DateSeed(date) % LevelCount);

    /// <summary>
    /// The date's seed: FNV-1a over the text yyyy-MM-dd, then mixed so neighbouring dates land far
    /// apart. A hash of our own, since the runtime's string hash changes from process to process.
    /// </summary>
    public static uint DateSeed(DateOnly date)
    {
        uint h = 2166136261;
        foreach (byte b in Encoding.ASCII.GetBytes(date.ToString(LocalCalendar.DateFormat, CultureInfo.InvariantCulture)))
        {
            h = (h ^ b) * 16777619;
        }

        h ^= h >> 16;
        h *= 0x85EBCA6B;
        h ^= h >> 13;
        h *= 0xC2B2AE35;
        h ^= h >> 16;
        return h;
    }

    public static DailyStreak Stored => new(
        Prefs.GetInt(PrefKeys.DailyLastDay, 0),
        Prefs.GetInt(PrefKeys.DailyStreak, 0),
        Prefs.GetInt(PrefKeys.DailyBestStreak, 0));

    /// <summary>The main menu's button: the streak still held today, and whether today's is done.</summary>
    public static string MenuText()
    {
        DailyStreak streak = Stored;
        int today = TodayNumber;
        int days = streak.ShownOn(today);
        string head = streak.DoneOn(today) ? "Daily done" : "Daily";
        return days > 0 ? head + " · " + Days(days) + " streak" : head + " puzzle";
    }

    /// <summary>"1-day", "3-day".</summary>
    public static string Days(int days) => days.ToString(CultureInfo.InvariantCulture) + "-day";

    /// <summary>Sets the level controller on today's daily; the caller loads the play scene.</summary>
    public static DailyRun Begin()
    {
        // Begun again while it is played, the daily keeps the level it will give back.
        int returnLevel = LevelRun.Current is DailyRun playing ? playing.ReturnLevel : GameManager.level;
        DailyRun run = new(LevelFor(Today), returnLevel);
        LevelRun.Begin(run);
        GameManager.level = run.DayLevel;
        Log.Info("Daily puzzle " + Today.ToString(LocalCalendar.DateFormat, CultureInfo.InvariantCulture) + " is level " + (run.DayLevel + 1).ToString(CultureInfo.InvariantCulture));
        return run;
    }
}
