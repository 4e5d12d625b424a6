using System.Globalization;

namespace Tarnwick.Brakmoor.Utils;

/// <summary>Minutes-and-seconds texts of durations.</summary>
public static class StringUtils
{
    /// <summary>"0" and the number below 10, else the number.</summary>
    public static string TwoDigit(int value) =>
        value < 10 ? "0" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Minutes and seconds of the duration rounded to the millisecond; whole hours are dropped.</summary>
    public static string FormatTwoDigit(double seconds)
    {
        double milliseconds = RoundedMilliseconds(seconds);
        int minutes = (int)(milliseconds % 3_600_000 / 60_000);
        return TwoDigit(minutes) + ":" + TwoDigit(SecondsPart(milliseconds));
    }

    /// <summary>The seconds part (0 to 59) followed by "...".</summary>
    public static string FormatWithDots(double seconds) =>
        SecondsPart(RoundedMilliseconds(seconds)).ToString(CultureInfo.InvariantCulture) + "...";

    private static int SecondsPart(double milliseconds) => (int)(milliseconds % 60_000 / 1000);

    // A countdown read after its end would go negative, and a broken one NaN or infinite: both show zero.
    private static double RoundedMilliseconds(double seconds) =>
        double.IsFinite(seconds) && seconds > 0 ? Math.Round(seconds * 1000, MidpointRounding.AwayFromZero) : 0;
}
