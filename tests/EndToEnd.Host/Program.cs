using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.EndToEnd;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Main;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Engine;

// A headless copy of the game for the end-to-end tests: the real start-up, menu, matchmaking and match over UDP,
// with the short test mode in place of the deathmatch controller, with the shipped controller cut short ("shipped"), or
// with the shipped controller and a longer fight ("fight"), or that fight drawn in the game's window ("duel"); or a
// short match of the shipped defuse controller ("defuse").
// Arguments: SERVER_ADDRESS MAX_FRAMES USER_DATA_FOLDER [test|shipped|fight|duel|defuse]
if (args.Length is not (3 or 4) || !int.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out int maxFrames)
    || args.Length == 4 && args[3] is not ("test" or "shipped" or "fight" or "duel" or "defuse"))
{
    Console.Error.WriteLine("usage: EndToEnd.Host HOST:PORT MAX_FRAMES USER_DATA_FOLDER [test|shipped|fight|duel|defuse]");
    return 2;
}

string modeAsset = args.Length < 4 ? TestResources.ModeAsset : args[3] switch
{
    "shipped" => TestResources.ShortShippedModeAsset,
    "fight" or "duel" => TestResources.FightModeAsset,
    "defuse" => TestResources.ShortDefuseModeAsset,
    _ => TestResources.ModeAsset,
};
string modeId = args.Length == 4 && args[3] == "defuse" ? GameModeIds.Defuse : GameModeIds.DeathMatch;

Paths.SetUserDataFolder(args[2]);
// Copies started together must not all make the same player name and id.
Tarnwick.Brakmoor.Common.CollectionExtensions.UseRandom(new Random(System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue)));
RoomServiceSettings rooms = new RoomServiceSettings().WithServerAddress(args[0], out string? problem)
    ?? throw new ArgumentException(problem, nameof(args));
RoomService.Init(RoomService.CreateUdpClient(rooms), rooms);
Resources.SetRoot(TestResources.Prepare(Path.Combine(args[2], "Resources"), modeId, modeAsset));
Startup.Install();
GameModeControllers.Register<TestMatchController>();
AutoPlay.LoadMenu();
using var autoplay = new AutoPlay(modeId, line => Console.WriteLine(line));
// Every state the match enters, as a line; each lasts a second or more, so a look at the end of each frame sees it.
byte lastState = GameStateIds.None;
string lastPlace = "";
bool windowed = args.Length == 4 && args[3] == "duel";
bool fight = windowed || args.Length == 4 && args[3] == "fight";
using SystemRegistration states = Engine.AddSystem(EnginePhase.EndOfFrame, () =>
{
    if (fight) FightingBot.Install();
    byte state = GameController.Instance?.CurrentGameStateId ?? GameStateIds.None;
    if (state != lastState && state != GameStateIds.None) Console.WriteLine("match: state " + state);
    // The result as this copy sees it once the winners are shown: the side scores, then each player's kills and score.
    if (state != lastState && state == GameStateIds.FinalStatistics && RoomService.Client.CurrentRoom is { } room)
    {
        string players = string.Join(" ", room.Players.OrderBy(p => p.ActorNumber).Select(p => $"{p.ActorNumber}:{p.GetKills()}/{p.GetScore()}"));
        Console.WriteLine($"match: scores CT {room.GetScore(Team.Ct)} TR {room.GetScore(Team.Tr)} players {players}");
        // What the end screens read: the winner and the final players, leavers included.
        FinalWinTeam result = room.GetFinalWinTeam();
        string final = string.Join(" ", room.GetFinalPlayers().OrderBy(p => p.ActorNumber).Select(p => $"{p.ActorNumber}:{p.GetKills()}/{p.GetScore()}"));
        Console.WriteLine($"match: result winner {(result.IsDraw ? "draw" : result.Team.ToString())} final {final}");
    }

    // The copy's place in the room and the master it follows, when they change: a lost link and its rejoin show.
    string place = RoomService.Client.CurrentRoom is { } current && RoomService.Client.LocalPlayer is { } me
        ? $"net: in the room as actor {me.ActorNumber}, master {current.MasterClientActor}"
        : "net: out of the room";
    if (place != lastPlace) Console.WriteLine(place);
    lastPlace = place;

    lastState = state;
});
if (windowed)
{
    // The window paces its own frames on the real clock, drawing each.
    using var window = new Tarnwick.Engine.Raylib.DesktopWindow("Brakmoor duel", 800, 480, Logger.Default);
    Console.WriteLine("host: in a window");
    for (int frame = 0; !autoplay.IsDone && !Engine.IsQuitting && frame < maxFrames; frame++) window.Run(1);
}
else
{
    var runner = new HeadlessRunner();
    using var frameTimer = new PeriodicTimer(TimeSpan.FromSeconds(runner.FrameTime));
    for (int frame = 0; !autoplay.IsDone && frame < maxFrames; frame++)
    {
        runner.Step();
        // Blocks between frames: an await would resume through the engine's main-thread context, which only frames pump.
        frameTimer.WaitForNextTickAsync().AsTask().GetAwaiter().GetResult();
    }
}

Console.WriteLine(autoplay.IsDone ? "host: done" : "host: frame limit reached");
return !autoplay.IsDone ? 3 : autoplay.Succeeded ? 0 : 4;
