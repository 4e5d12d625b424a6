namespace Tarnwick.Engine.Raylib.Tests;

/// <summary>A table of window tests: run when a display is there, skipped with the reason when not (see <see cref="DisplayFactAttribute"/>).</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display (DISPLAY is unset): run under xvfb-run -a, as .ci/run does";
    }
}
