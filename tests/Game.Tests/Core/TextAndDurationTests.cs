/*
 * Checks the markup stripper and the clock-style number formatters through tables of input and
 * expected text. Each theory makes one static call per row, so the rows share no state and can run
 * in any order.
 */
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Utils;

namespace Tarnwick.Brakmoor.Tests.Core;

public class TextAndDurationTests
{
    /// <summary>
    /// A "&lt;" starts dropping text up to the next "&gt;", and a "&gt;" with nothing open is
    /// dropped alone. In "1&lt;2&gt;3&gt;4&lt;5" the 2 goes with its brackets, the second "&gt;"
    /// vanishes, and the unclosed "&lt;" takes the 5 with it, leaving "134". Null reads as empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData("1<2>3>4<5", "134")]
    [InlineData("plain", "plain")]
    [InlineData("<color=red>Bob</color>", "Bob")]
    [InlineData("a<b", "a")]
    [InlineData("a>b", "ab")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void CleanTextDropsMarkup(string? text, string expected) => Assert.Equal(expected, TextUtility.CleanText(text));

    [Theory]
    [InlineData(7, "07")]
    [InlineData(0, "00")]
    [InlineData(9, "09")]
    [InlineData(10, "10")]
    [InlineData(12, "12")]
    [InlineData(100, "100")]
    public void TwoDigitPadsBelowTen(int value, string expected) => Assert.Equal(expected, StringUtils.TwoDigit(value));

    /// <summary>
    /// Seconds are rounded to milliseconds before they are split: 59.9996 becomes 60.000 and reads
    /// "01:00", while 59.9994 becomes 59.999 and stays "00:59". Whole hours fall away, so 3725 (1 h
    /// 2 min 5 s) reads "02:05". Negative and non-finite input reads as zero.
    /// </summary>
    [Theory]
    [InlineData(3725, "02:05")]
    [InlineData(59.9996, "01:00")]
    [InlineData(59.9994, "00:59")]
    [InlineData(0, "00:00")]
    [InlineData(65, "01:05")]
    [InlineData(3600, "00:00")]
    [InlineData(-3, "00:00")]
    [InlineData(double.NaN, "00:00")]
    [InlineData(double.PositiveInfinity, "00:00")]
    public void FormatTwoDigitShowsMinutesAndSecondsWithoutHours(double seconds, string expected) =>
        Assert.Equal(expected, StringUtils.FormatTwoDigit(seconds));

    /// <summary>
    /// Only the remainder within the minute is shown, without padding: 65 gives 5 and 60 gives 0. A
    /// negative time counts as zero.
    /// </summary>
    [Theory]
    [InlineData(65, "5...")]
    [InlineData(59, "59...")]
    [InlineData(60, "0...")]
    [InlineData(-1, "0...")]
    public void FormatWithDotsShowsTheSecondsPart(double seconds, string expected) =>
        Assert.Equal(expected, StringUtils.FormatWithDots(seconds));
}
