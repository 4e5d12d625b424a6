/*
 * Turns Unix milliseconds into local times and builds the date texts a player reads from them. The
 * present is read through Clock, and both stored and current times are converted to its local
 * zone, so their calendar days can be compared. Month and day names are taken from Terms when a
 * text is built, while numbers are written with the invariant culture.
 */
using System.Globalization;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Common;

/// <summary>Unix-time conversion and the localized month, day and chat-timestamp texts.</summary>
public static class TimeUtility
{
    private static readonly Log Log = Log.Create(typeof(TimeUtility));

    /// <summary>
    /// Delegates rather than strings, so each lookup reads the term at that moment instead of the
    /// text it had when this class was initialised. January sits at index 0, hence month - 1 in
    /// LocalizeMonth.
    /// </summary>
    private static readonly Func<string?>[] Months =
    [
        () => Terms.DateTime.January, () => Terms.DateTime.February, () => Terms.DateTime.March,
        () => Terms.DateTime.April, () => Terms.DateTime.May, () => Terms.DateTime.June,
        () => Terms.DateTime.July, () => Terms.DateTime.August, () => Terms.DateTime.September,
        () => Terms.DateTime.October, () => Terms.DateTime.November, () => Terms.DateTime.December,
    ];

    /// <summary>The wall clock and local time zone of every calendar text; tests put a fixed one in its place.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The Unix time in milliseconds as local time.</summary>
    public static DateTime FromUnixTime(long milliseconds) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch.AddMilliseconds(milliseconds), Clock.LocalTimeZone);

    public static string LocalizeMonth(int month)
    {
        if (month is < 1 or > 12)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Can't localize month ({0})", month));
            return "Unkown";
        }

        return Months[month - 1]() ?? string.Empty;
    }

    public static string LocalizeMonthShort(int month)
    {
        string text = LocalizeMonth(month);
        // The length is checked before cutting, so "May" or an empty text comes back whole, while
        // "June" becomes "Jun".
        return text.Length < 4 ? text : text[..3];
    }

    /// <summary>The time today, "Yesterday", day and short month this year, else with the year too.</summary>
    public static string LocalizeChatTimestamp(long milliseconds)
    {
        DateTime time = FromUnixTime(milliseconds);
        DateTime today = Now().Date;
        if (time >= today)
        {
            return FormatHourMinutes(time);
        }

        // Tested before the year, so 31 December seen on 1 January reads as yesterday rather than
        // as a date with its year.
        if (time >= today.AddDays(-1))
        {
            return Terms.DateTime.Yesterday ?? string.Empty;
        }

        string dayMonth = Invariant(time.Day) + " " + LocalizeMonthShort(time.Month);
        return time.Year == today.Year ? dayMonth : dayMonth + " " + Invariant(time.Year);
    }

    /// <summary>
    /// Only the minutes are padded: five past nine gives 9:05.
    /// </summary>
    public static string FormatHourMinutes(DateTime time) =>
        Invariant(time.Hour) + ":" + (time.Minute < 10 ? "0" : "") + Invariant(time.Minute);

    public static bool IsDayEquals(DateTime a, DateTime b) => a.Year == b.Year && a.DayOfYear == b.DayOfYear;

    public static string LocalizeDayMonthYear(DateTime time) =>
        IsDayEquals(time, Now())
            ? Terms.DateTime.Today ?? string.Empty
            : Invariant(time.Day) + " " + LocalizeMonth(time.Month) + " " + Invariant(time.Year);

    public static long GetCurrentTimeMillis() => Clock.GetUtcNow().ToUnixTimeMilliseconds();

    public static long GetCurrentTimeSeconds() => Clock.GetUtcNow().ToUnixTimeSeconds();

    private static DateTime Now() => TimeZoneInfo.ConvertTimeFromUtc(Clock.GetUtcNow().UtcDateTime, Clock.LocalTimeZone);

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);
}
