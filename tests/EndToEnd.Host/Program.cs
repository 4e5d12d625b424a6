using Tarnwick.Brakmoor.EndToEnd;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Main;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Engine;

// A headless copy of the game for the end-to-end tests: the real start-up, menu, matchmaking and match over UDP,
// with the short test mode in place of the deathmatch controller, or with the shipped controller cut short ("shipped").
// Arguments: SERVER_ADDRESS MAX_FRAMES USER_DATA_FOLDER [test|shipped]
if (args.Length is not (3 or 4) || !int.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out int maxFrames)
    || args.Length == 4 && args[3] is not ("test" or "shipped"))
{
    Console.Error.WriteLine("usage: EndToEnd.Host HOST:PORT MAX_FRAMES USER_DATA_FOLDER [test|shipped]");
    return 2;
}

string modeAsset = args.Length == 4 && args[3] == "shipped" ? TestResources.ShortShippedModeAsset : TestResources.ModeAsset;

Paths.SetUserDataFolder(args[2]);
RoomServiceSettings rooms = new RoomServiceSettings().WithServerAddress(args[0], out string? problem)
    ?? throw new ArgumentException(problem, nameof(args));
RoomService.Init(RoomService.CreateUdpClient(rooms), rooms);
Resources.SetRoot(TestResources.Prepare(Path.Combine(args[2], "Resources"), modeAsset));
Startup.Install();
GameModeControllers.Register<TestMatchController>();
AutoPlay.LoadMenu();
using var autoplay = new AutoPlay(GameModeIds.DeathMatch, line => Console.WriteLine(line));
// Every state the match enters, as a line; each lasts a second or more, so a look at the end of each frame sees it.
byte lastState = GameStateIds.None;
using SystemRegistration states = Engine.AddSystem(EnginePhase.EndOfFrame, () =>
{
    byte state = GameController.Instance?.CurrentGameStateId ?? GameStateIds.None;
    if (state != lastState && state != GameStateIds.None) Console.WriteLine("match: state " + state);
    lastState = state;
});
var runner = new HeadlessRunner();
using var frameTimer = new PeriodicTimer(TimeSpan.FromSeconds(runner.FrameTime));
for (int frame = 0; !autoplay.IsDone && frame < maxFrames; frame++)
{
    runner.Step();
    // Blocks between frames: an await would resume through the engine's main-thread context, which only frames pump.
    frameTimer.WaitForNextTickAsync().AsTask().GetAwaiter().GetResult();
}

Console.WriteLine(autoplay.IsDone ? "host: done" : "host: frame limit reached");
return !autoplay.IsDone ? 3 : autoplay.Succeeded ? 0 : 4;
