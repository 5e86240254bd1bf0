namespace Lookalike.Game.platform.calendar;

/// <summary>
/// Which calendar day it is for the player. The daily puzzle and its streak ask here instead of
/// the system clock, so a test, a script or a player checking tomorrow's puzzle can name the day.
/// </summary>
public interface ICalendar
{
    /// <summary>The local calendar date, read afresh at every call.</summary>
    DateOnly Today { get; }
}
