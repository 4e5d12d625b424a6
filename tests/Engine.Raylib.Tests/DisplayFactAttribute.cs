namespace Tarnwick.Engine.Raylib.Tests;

/// <summary>
/// A test that opens a window: it runs when a display is there (DISPLAY set, as under xvfb-run)
/// and is reported skipped, with the reason, when not.
/// </summary>
/// <remarks>
/// Only the variable is read here: attributes are read on other threads while a window test runs,
/// and an X connection opened beside the window's is not safe. A DISPLAY naming no live display
/// makes the window test fail with the reason, from <c>DesktopWindow</c>.
/// </remarks>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display (DISPLAY is unset): run under xvfb-run -a, as .ci/run does";
    }
}
