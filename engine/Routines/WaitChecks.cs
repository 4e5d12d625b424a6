/*
 * Checks a wait's length as the wait is constructed.
 */
namespace Tarnwick.Engine;

internal static class WaitChecks
{
    /// <summary>
    /// NaN fails this comparison, so it throws like a negative.
    /// </summary>
    public static float Seconds(float seconds) => seconds >= 0
        ? seconds
        : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A wait lasts 0 or more seconds.");
}
