using System.Globalization;
using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Game.platform;

namespace Lookalike.Game.play;

/// <summary>
/// Today's daily puzzle: one of the game's own levels, borrowed for one level. It is played like a
/// numbered level, but its win extends the daily streak instead of the progress and asks for no
/// rating, and when it ends the controller goes back to the player's own next level.
/// </summary>
public sealed class DailyRun(int dayLevel, int returnLevel) : NumberedLevelRun
{
    /// <summary>0-based level of the daily.</summary>
    public int DayLevel { get; } = dayLevel;

    /// <summary>The player's own next level, given back when the daily ends.</summary>
    public int ReturnLevel { get; } = returnLevel;

    public override string? Caption => "DAILY";

    public override bool IsOwnProgress => false;

    public override string? WinTitle => "Daily puzzle done!";

    public override string WinResult
    {
        get
        {
            DailyStreak streak = DailyPuzzle.Stored;
            return DailyPuzzle.Days(streak.Days) + " streak · best " + streak.Best.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override bool IsDaily => true;

    protected override bool EndsWithItsWin => true;

    /// <summary>A level changed under the daily (the debug level buttons) is the player's own.</summary>
    protected override bool CanPlay() => GameManager.level == DayLevel;

    protected override WinNext Won(GameManager controller, int accuracy)
    {
        int today = DailyPuzzle.TodayNumber;
        DailyStreak before = DailyPuzzle.Stored;
        DailyStreak after = before.FinishedOn(today);
        if (after != before)
        {
            Prefs.SetInt(PrefKeys.DailyLastDay, after.LastDay);
            Prefs.SetInt(PrefKeys.DailyStreak, after.Days);
            Prefs.SetInt(PrefKeys.DailyBestStreak, after.Best);
        }

        Log.Info("Daily puzzle finished: " + DailyPuzzle.Days(after.Days) + " streak, best " + after.Best.ToString(CultureInfo.InvariantCulture));
        Prefs.Save();
        return WinNext.Overlay;
    }

    protected override void OnEnd() => GameManager.level = ReturnLevel;
}
