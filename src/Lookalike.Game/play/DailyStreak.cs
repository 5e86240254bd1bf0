namespace Lookalike.Game.play;

/// <summary>
/// The daily puzzle's run of days: the day it was last finished (a day number), how many days in a
/// row led up to it, and the longest run so far. Days are whole calendar days, so the rules need no
/// clock: finishing the day after the last extends the run, a later day starts a new one, the same
/// day again counts once, and a day before the last (a clock set back) changes nothing.
/// </summary>
public readonly record struct DailyStreak(int LastDay, int Days, int Best)
{
    public static DailyStreak None => new(0, 0, 0);

    /// <summary>A stored streak that cannot be one (a day or run below 1) is read as none, so bad values never crash or count.</summary>
    public bool IsEmpty => LastDay <= 0 || Days <= 0;

    /// <summary>The streak after finishing the daily puzzle on <paramref name="today"/>.</summary>
    public DailyStreak FinishedOn(int today)
    {
        if (IsEmpty)
        {
            return new DailyStreak(today, 1, Math.Max(1, Best));
        }

        if (today <= LastDay)
        {
            // Twice on one day counts once; a day before the last is a clock set back, and
            // counting it would let a player earn the same days over again.
            return this;
        }

        int days = today == LastDay + 1 ? Days + 1 : 1;
        return new DailyStreak(today, days, Math.Max(Best, days));
    }

    /// <summary>The run a player still holds on <paramref name="today"/>: kept while today or yesterday was finished, 0 once a day was missed.</summary>
    public int ShownOn(int today)
    {
        if (IsEmpty)
        {
            return 0;
        }

        return today - LastDay <= 1 ? Days : 0;
    }

    public bool DoneOn(int today) => !IsEmpty && LastDay == today;
}
