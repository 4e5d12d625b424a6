namespace Tarnwick.Engine.Raylib.Tests;

// Not beside a test holding a window open: Xlib calls from two threads at once are not safe.
[Collection("Engine")]
public sealed class DisplayCheckTests
{
    [Fact]
    public void AMissingDisplayIsNamedInsteadOfCrashing()
    {
        string? problem = DisplayCheck.Problem(":4711");
        if (OperatingSystem.IsLinux())
            Assert.Equal("no X display could be opened (DISPLAY is ':4711')", problem);
        else
            Assert.Null(problem);
    }
}
