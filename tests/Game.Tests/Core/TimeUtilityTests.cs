/*
 * Checks the conversion and wording of dates and times against a clock that stands still. The
 * constructor puts a fixed clock into TimeUtility and a small English table into Localization, and
 * Dispose takes both out again. Both are static state, so the class belongs to the "Engine"
 * collection, which doesn't run in parallel with other tests. Terms missing from the table can't
 * be relied on in a new test.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Core;

[Collection("Engine")]
public sealed class TimeUtilityTests : IDisposable
{
    // 2026-03-15 10:00 UTC, seen from a zone three hours ahead: 13:00 local.
    private static readonly DateTimeOffset Now = new(2026, 3, 15, 10, 0, 0, TimeSpan.Zero);
    private readonly LogCapture _capture = new();

    /// <summary>
    /// TimeProvider works out local time from these two members, so overriding both fixes the
    /// moment as well as the zone, whatever the machine is set to.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now, TimeZoneInfo zone) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;

        public override TimeZoneInfo LocalTimeZone => zone;
    }

    public TimeUtilityTests()
    {
        TimeUtility.Clock = new FixedClock(Now, TimeZoneInfo.CreateCustomTimeZone("Plus3", TimeSpan.FromHours(3), "Plus3", "Plus3"));
        // The table is static, so it is emptied first to keep terms from an earlier test out of
        // the results.
        Localization.Clear();
        Localization.AddLanguage("English", new Dictionary<string, string>
        {
            ["DateTime/January"] = "January",
            ["DateTime/March"] = "March",
            ["DateTime/May"] = "May",
            ["DateTime/December"] = "December",
            ["DateTime/Today"] = "Today",
            ["DateTime/Yesterday"] = "Yesterday",
        });
    }

    public void Dispose()
    {
        TimeUtility.Clock = TimeProvider.System;
        Localization.Clear();
        _capture.Dispose();
    }

    /// <summary>
    /// The three-hour offset matches the zone of the fixed clock, so the rows of the theories can
    /// be written in local time: 13:00 here is 10:00 UTC.
    /// </summary>
    private static long Millis(int year, int month, int day, int hour, int minute) =>
        new DateTimeOffset(year, month, day, hour, minute, 0, TimeSpan.FromHours(3)).ToUnixTimeMilliseconds();

    [Fact]
    public void UnixTimeIsConvertedToLocalTime()
    {
        Assert.Equal(new DateTime(1970, 1, 1, 3, 0, 0), TimeUtility.FromUnixTime(0));
        Assert.Equal(new DateTime(1970, 1, 1, 3, 0, 1, 500), TimeUtility.FromUnixTime(1500));
    }

    [Fact]
    public void CurrentTimeIsTruncatedToWholeUnits()
    {
        // The clock stands 1999.9 ms after Now. Cutting off gives 1999 ms and 1 s, where rounding
        // would give 2000 and 2.
        TimeUtility.Clock = new FixedClock(Now.AddMilliseconds(1999.9), TimeZoneInfo.Utc);
        Assert.Equal(Now.ToUnixTimeMilliseconds() + 1999, TimeUtility.GetCurrentTimeMillis());
        Assert.Equal(Now.ToUnixTimeSeconds() + 1, TimeUtility.GetCurrentTimeSeconds());
    }

    /// <summary>
    /// The table holds no short names, so the short form has to come from the full one: its first
    /// three letters, which leaves "May" whole.
    /// </summary>
    [Theory]
    [InlineData(1, "January", "Jan")]
    [InlineData(5, "May", "May")]
    [InlineData(12, "December", "Dec")]
    public void MonthsComeFromTheTerms(int month, string full, string shortText)
    {
        Assert.Equal(full, TimeUtility.LocalizeMonth(month));
        Assert.Equal(shortText, TimeUtility.LocalizeMonthShort(month));
    }

    /// <summary>
    /// 0 and 13 lie just outside the valid months 1 to 12. The call doesn't throw; it logs one
    /// error and returns the fixed text, spelled exactly as here.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    public void UnknownMonthIsLoggedAndReadsUnkown(int month)
    {
        Assert.Equal("Unkown", TimeUtility.LocalizeMonth(month));
        LogEntry error = Assert.Single(_capture.Entries);
        Assert.Equal((LogLevel.Error, "TimeUtility", $"Can't localize month ({month})"), (error.Level, error.Tag, error.Message));
    }

    [Theory]
    [InlineData(9, 5, "9:05")]
    [InlineData(14, 30, "14:30")]
    [InlineData(0, 0, "0:00")]
    [InlineData(23, 10, "23:10")]
    public void HourAndMinutes(int hour, int minute, string expected) =>
        Assert.Equal(expected, TimeUtility.FormatHourMinutes(new DateTime(2026, 1, 1, hour, minute, 0)));

    /// <summary>
    /// The calendar day in local time decides, not the hours gone by. Seen from 13:00 on 15 March,
    /// 14 March 0:00 is 37 hours old and still "Yesterday", while 13 March 23:59, one minute older,
    /// gets its date. Midnight on 15 March is still 14 March in UTC, so comparing UTC days would
    /// fail the first row. The year is added only when it isn't the current one.
    /// </summary>
    [Theory]
    [InlineData(2026, 3, 15, 0, 0, "0:00")]
    [InlineData(2026, 3, 15, 12, 59, "12:59")]
    [InlineData(2026, 3, 14, 23, 59, "Yesterday")]
    [InlineData(2026, 3, 14, 0, 0, "Yesterday")]
    [InlineData(2026, 3, 13, 23, 59, "13 Mar")]
    [InlineData(2026, 1, 2, 8, 0, "2 Jan")]
    [InlineData(2025, 12, 31, 8, 0, "31 Dec 2025")]
    public void ChatTimestampByHowLongAgo(int year, int month, int day, int hour, int minute, string expected) =>
        Assert.Equal(expected, TimeUtility.LocalizeChatTimestamp(Millis(year, month, day, hour, minute)));

    [Fact]
    public void DayMonthYearIsTodayOrTheFullDate()
    {
        // 23:00 is later than the clock's 13:00 but on the same day, so it counts as today. Unlike
        // the chat timestamp, this format has no word for the day before.
        Assert.Equal("Today", TimeUtility.LocalizeDayMonthYear(new DateTime(2026, 3, 15, 23, 0, 0)));
        Assert.Equal("14 March 2026", TimeUtility.LocalizeDayMonthYear(new DateTime(2026, 3, 14, 23, 0, 0)));
        Assert.Equal("15 March 2025", TimeUtility.LocalizeDayMonthYear(new DateTime(2025, 3, 15)));
    }

    [Fact]
    public void DayEqualityComparesYearAndDayOfYear()
    {
        Assert.True(TimeUtility.IsDayEquals(new DateTime(2026, 3, 15, 0, 0, 0), new DateTime(2026, 3, 15, 23, 59, 59)));
        // The same day and month one year apart must differ, so the day of the year alone isn't
        // enough.
        Assert.False(TimeUtility.IsDayEquals(new DateTime(2026, 3, 15), new DateTime(2025, 3, 15)));
        Assert.False(TimeUtility.IsDayEquals(new DateTime(2026, 3, 15), new DateTime(2026, 3, 16)));
    }
}
