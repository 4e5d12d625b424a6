/*
 * Pins down how the game's command line becomes settings plus a list of problems, by calling
 * AppSettings.Parse on argument arrays and checking both halves of the result. No window, file or
 * network is touched, so the tests need no set-up and share no state. Problem texts are matched by
 * fragment or in full, so rewording a message in AppSettings means changing the expectations here.
 */
using Tarnwick.Brakmoor.App;

namespace Brakmoor.App.Tests;

public sealed class AppSettingsTests
{
    [Fact]
    public void NoOptionsRunAWindowUntilItCloses()
    {
        var (settings, problems) = AppSettings.Parse([]);
        Assert.Empty(problems);
        Assert.False(settings.Headless);
        // Null stands for no limit, which is what lets the window run until it is closed.
        Assert.Null(settings.FrameLimit);
        Assert.Null(settings.ScreenshotPath);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var (settings, problems) = AppSettings.Parse(["--frames", "12", "--screenshot", "out/shot.png", "--touch", "--dev"]);
        Assert.Empty(problems);
        Assert.True(settings.Development);
        Assert.Equal(12, settings.FrameLimit);
        Assert.Equal("out/shot.png", settings.ScreenshotPath);
        Assert.True(settings.MouseAsTouch);
        // Parsed apart from the first set because --headless rules out both --screenshot and
        // --touch; this also shows that Development stays false without --dev.
        var (headless, none) = AppSettings.Parse(["--headless", "--frames", "3"]);
        Assert.Empty(none);
        Assert.True(headless.Headless);
        Assert.False(headless.Development);
        Assert.Equal(3, headless.FrameLimit);
    }

    [Fact]
    public void AutoplayNamesAModeAndRunsInAWindowUnlessHeadless()
    {
        var (settings, problems) = AppSettings.Parse(["--autoplay", "DeathMatch", "--frames", "9000"]);
        Assert.Empty(problems);
        Assert.Equal("DeathMatch", settings.AutoplayMode);
        Assert.False(settings.Headless);
        Assert.True(AppSettings.Parse(["--autoplay", "DeathMatch", "--headless"]).Settings.Headless);
        // Contains on a list of strings compares whole elements, so this message must match to the
        // last full stop.
        Assert.Contains("--autoplay needs a value.", AppSettings.Parse(["--autoplay"]).Problems);
        // Its screenshot is the match view, whenever the match shows: no default frame count cuts it short.
        var (shot, shotProblems) = AppSettings.Parse(["--autoplay", "Defuse", "--screenshot", "a.png"]);
        Assert.Empty(shotProblems);
        Assert.Null(shot.FrameLimit);
        // The contrast to the case above: without --autoplay, the same screenshot option does
        // bring the default limit.
        Assert.Equal(AppSettings.DefaultScreenshotFrames, AppSettings.Parse(["--screenshot", "a.png"]).Settings.FrameLimit);
    }

    [Fact]
    public void TheRoomServerIsLoopbackOnTheServicePortUnlessGiven()
    {
        var (defaults, _) = AppSettings.Parse([]);
        Assert.Equal("127.0.0.1:5055", defaults.Rooms.ServerAddress);

        var (given, problems) = AppSettings.Parse(["--server", "rooms.example.net:6000"]);
        Assert.Empty(problems);
        // Comparing tuples checks that the text was split at the colon and the port turned into a
        // number.
        Assert.Equal(("rooms.example.net", 6000), (given.Rooms.ServerHost, given.Rooms.ServerPort));
    }

    [Fact]
    public void AScreenshotAloneStopsAfterTheDefaultFrames()
    {
        var (settings, _) = AppSettings.Parse(["--screenshot", "a.png"]);
        Assert.Equal(AppSettings.DefaultScreenshotFrames, settings.FrameLimit);
    }

    /// <summary>
    /// Each row pairs arguments with a fragment that some problem must contain. '--frames
    /// --headless' shows that an option is not swallowed as a value. Ports 0 and 65536 sit just
    /// outside the valid range of 1 to 65535, and ':5055' has a port but no host.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fast" }, "Unknown option '--fast'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number, was 'ten'")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be 1 or more, was 0")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a value")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window")]
    [InlineData(new[] { "--touch", "--headless" }, "--touch needs a window")]
    [InlineData(new[] { "--server" }, "--server needs a value")]
    [InlineData(new[] { "--server", "localhost" }, "--server: The server address must be host:port")]
    [InlineData(new[] { "--server", "10.0.0.2:0" }, "--server: The server address must be host:port")]
    [InlineData(new[] { "--server", "10.0.0.2:65536" }, "--server: The server address must be host:port")]
    [InlineData(new[] { "--server", ":5055" }, "--server: The server address must be host:port")]
    public void BadOptionsAreNamed(string[] args, string expected)
    {
        var (_, problems) = AppSettings.Parse(args);
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void EveryProblemIsReportedAtOnce()
    {
        // The three are the unknown '--what', the frame count below 1, and a screenshot asked for
        // without a window. '-2' has a single dash and is read as the value of --frames, so it
        // adds no problem of its own.
        var (_, problems) = AppSettings.Parse(["--what", "--frames", "-2", "--headless", "--screenshot", "x.png"]);
        Assert.Equal(3, problems.Count);
    }

    [Fact]
    public void TheSettingsRecordChecksItself()
    {
        Assert.Empty(new AppSettings().Problems());
        // Set directly, without Parse, so the record's own checks must find the zero, and report
        // it exactly once.
        Assert.Single(new AppSettings { Width = 0 }.Problems());
        Assert.Single(new AppSettings { Frames = 0 }.Problems());
    }
}
