using System.Globalization;

namespace Lookalike.Game.platform.calendar;

/// <summary>
/// The desktop's calendar: the machine's local date, or the fixed day the setting
/// <c>daily.date</c> (or <c>--date</c>) names for the whole run.
/// </summary>
public sealed class LocalCalendar : ICalendar
{
    public const string DateFormat = "yyyy-MM-dd";

    private readonly DateOnly? _fixed;
    private readonly Func<DateTime> _now;

    public LocalCalendar(DateOnly? fixedDate = null, Func<DateTime>? now = null)
    {
        _fixed = fixedDate;
        _now = now ?? (() => DateTime.Now);
    }

    public DateOnly Today => _fixed ?? DateOnly.FromDateTime(_now());

    /// <summary>The calendar a setting's value asks for: empty for the machine's date, else a yyyy-MM-dd day.</summary>
    public static LocalCalendar FromSetting(string value) =>
        new(TryParse(value, out DateOnly day) ? day : null);

    public static bool TryParse(string value, out DateOnly day) =>
        DateOnly.TryParseExact(value.Trim(), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);
}
