using Tarnwick.Brakmoor.EndToEnd;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Main;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Engine;

// A headless copy of the game for the end-to-end tests: the real start-up, menu, matchmaking and match over UDP,
// with the short test mode in place of the deathmatch controller.
// Arguments: SERVER_ADDRESS MAX_FRAMES USER_DATA_FOLDER
if (args.Length != 3 || !int.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out int maxFrames))
{
    Console.Error.WriteLine("usage: EndToEnd.Host HOST:PORT MAX_FRAMES USER_DATA_FOLDER");
    return 2;
}

Paths.SetUserDataFolder(args[2]);
RoomServiceSettings rooms = new RoomServiceSettings().WithServerAddress(args[0], out string? problem)
    ?? throw new ArgumentException(problem, nameof(args));
RoomService.Init(RoomService.CreateUdpClient(rooms), rooms);
Resources.SetRoot(TestResources.Prepare(Path.Combine(args[2], "Resources")));
Startup.Install();
GameModeControllers.Register<TestMatchController>();
AutoPlay.LoadMenu();
using var autoplay = new AutoPlay(GameModeIds.DeathMatch, line => Console.WriteLine(line));
var runner = new HeadlessRunner();
using var frameTimer = new PeriodicTimer(TimeSpan.FromSeconds(runner.FrameTime));
for (int frame = 0; !autoplay.IsDone && frame < maxFrames; frame++)
{
    runner.Step();
    // Blocks between frames: an await would resume through the engine's main-thread context, which only frames pump.
    frameTimer.WaitForNextTickAsync().AsTask().GetAwaiter().GetResult();
}

Console.WriteLine(autoplay.IsDone ? "host: done" : "host: frame limit reached");
return autoplay.IsDone ? 0 : 3;
