using Tarnwick.Brakmoor.App;
using Tarnwick.Brakmoor.Main;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;

var (settings, problems) = AppSettings.Parse(args);
if (problems.Count > 0)
{
    foreach (string problem in problems) Console.Error.WriteLine(problem);
    Console.Error.WriteLine(AppSettings.Usage);
    return 2;
}

Tarnwick.Brakmoor.Core.Development.IsOn = settings.Development;
// The one seed drawn from the system: every random pick of the game follows from it, and two installs make different player ids.
Tarnwick.Brakmoor.Common.CollectionExtensions.UseRandom(new Random(System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue)));
using EmbeddedServer? embedded = EmbeddedServer.StartIfNone(settings.Rooms, line => Logger.Default.Log("App", line));
RoomService.Init(RoomService.CreateUdpClient(settings.Rooms), settings.Rooms);

// Every way out quits the engine, whose quit hooks tell the room server that this player is gone.
try
{
    if (settings.AutoplayMode is { } autoplayMode)
    {
        Startup.Install();
        AutoPlay.LoadMenu();
        using var autoplay = new AutoPlay(autoplayMode, Console.WriteLine) { StandsStill = settings.ScreenshotPath is not null };
        if (!settings.Headless) return Windowed(settings, window => AutoplayInWindow(settings, autoplay, window));
        var pacedRunner = new HeadlessRunner();
        // Paced to the frame time: the match runs against other processes on the real clock.
        using var frameTimer = new PeriodicTimer(TimeSpan.FromSeconds(pacedRunner.FrameTime));
        for (int frame = 0; !autoplay.IsDone && !Engine.IsQuitting && (settings.FrameLimit is not { } autoplayLimit || frame < autoplayLimit); frame++)
        {
            pacedRunner.Step();
            // Blocks between frames: an await would resume through the engine's main-thread context, which only frames pump.
            frameTimer.WaitForNextTickAsync().AsTask().GetAwaiter().GetResult();
        }
        // 0 only for a match that ended by itself; a failed search or a match left with an error text is a failed run.
        return !autoplay.IsDone ? 3 : autoplay.Succeeded ? 0 : 4;
    }

    Startup.Run();

    if (settings.Headless)
    {
        var runner = new HeadlessRunner();
        for (int frame = 0; !Engine.IsQuitting && (settings.FrameLimit is not { } limit || frame < limit); frame++) runner.Step();
        return 0;
    }

    return Windowed(settings, window => window.Run(settings.FrameLimit, settings.ScreenshotPath) ? 0 : 1);
}
finally
{
    Engine.Quit();
}

// The game's window around a run; 1 when no window can be opened (no display).
static int Windowed(AppSettings settings, Func<DesktopWindow, int> run)
{
    DesktopWindow window;
    try
    {
        window = new DesktopWindow("Brakmoor", settings.Width, settings.Height, Logger.Default);
    }
    catch (InvalidOperationException e)
    {
        Console.Error.WriteLine(e.Message);
        return 1;
    }

    using (window)
        return run(window);
}

// The autoplay frame by frame in the window; with a screenshot path the match view is taken once the local player has
// been in the match a while, and the run ends there (1 when the match never showed or the file was not written).
static int AutoplayInWindow(AppSettings settings, AutoPlay autoplay, DesktopWindow window)
{
    int matchFrames = 0;
    for (int frame = 0; !autoplay.IsDone && !Engine.IsQuitting && (settings.FrameLimit is not { } limit || frame < limit); frame++)
    {
        matchFrames = autoplay.IsPlayerInMatch ? matchFrames + 1 : 0;
        if (settings.ScreenshotPath is { } path && matchFrames == AppSettings.MatchViewFrames)
            return window.Run(1, path) ? 0 : 1;
        window.Run(1);
    }

    if (settings.ScreenshotPath is not null)
    {
        Console.Error.WriteLine("No match view to take: the match did not show before the run ended.");
        return 1;
    }

    return !autoplay.IsDone ? 3 : autoplay.Succeeded ? 0 : 4;
}
