namespace Tarnwick.Engine.Raylib.Tests;

/// <summary>
/// A test that opens a window: it runs when a display is there (DISPLAY set, as under xvfb-run)
/// and is reported skipped, with the reason, when not.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display (DISPLAY is unset): run under xvfb-run -a, as .ci/run does";
    }
}
