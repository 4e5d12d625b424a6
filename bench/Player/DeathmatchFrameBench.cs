using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Menu;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Main;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Bench.Player;

/// <summary>A plain harness (not BenchmarkDotNet): the game's client plays the shipped deathmatch on "Dockside" as a bot
/// (the match's own team choice, spawn, weapons, random input) with nine other players in the room, each with a
/// character that every client shows; one headless client frame (engine and game) is timed and its allocations counted
/// while the match runs. <c>dotnet run -c Release --project bench -- deathmatch</c></summary>
internal static class DeathmatchFrameBench
{
    private const int FramesPerSecond = 60;
    private const int OtherPlayers = 9;
    private const int WarmupFrames = 10 * FramesPerSecond;
    private const int MeasuredFrames = 30 * FramesPerSecond;

    public static int Run()
    {
        Tarnwick.Engine.Engine.Reset();
        Resources.SetRoot(Path.Combine(AppContext.BaseDirectory, "Resources"));
        Startup.Install();
        Resources.Register("GameModes/DeathMatch", () => Json.FromJson<GameMode>(
            """
            {"_name":"DeathMatch","_controller":"DeathmatchController","_soundBanks":["Game"],"_soundEvent":"event:/Music/DeathMatch",
             "_controllerValues":{"_maxPlayers":10,"_ctPoolSize":5,"_trPoolSize":5,"_warmupDuration":1,"_startingDuration":1,
              "_deathMatchDuration":600,"_winnersDuration":5,"_statisticsDuration":5,"_respawnTime":3,"_weaponBuyDuration":10,
              "_untouchableDuration":2,"_deathmatchSoundEvents":{"_killSound":"event:/Game/Kill"}}}
            """));
        var clock = new ManualClock();
        var net = new InProcessNetwork(clock);
        var server = new RoomServer(new ServerSettings(), net.Listen(), clock, new RoomLog());
        var others = new List<RoomClient>();
        var runner = new HeadlessRunner(1f / FramesPerSecond);
        Tarnwick.Engine.Engine.AddSystem(EnginePhase.NetworkDelivery, () =>
        {
            clock.Advance(TimeSpan.FromSeconds(Time.UnscaledDeltaTime));
            server.Service();
            foreach (RoomClient other in others) other.Service();
        }, order: -100);
        var game = new RoomClient(net.CreateClient(), clock, new RoomLog()) { NickName = "bench", UserId = "bench" };
        RoomService.Init(game, new RoomServiceSettings { GameVersion = "1.0" });
        Finish(runner, NetAsync.ConnectUsingSettings("1.0"));
        var options = new RoomOptions { MaxPlayers = 10, PlayerTtl = 0 };
        options.CustomProperties = new PropertyTable
        {
            [NetRoomExtension.GameModeProp] = GameModeIds.DeathMatch,
            [NetRoomExtension.LevelNameProp] = "Dockside",
            [NetRoomExtension.GameTypeProp] = (int)GameType.Private,
        };
        Finish(runner, NetAsync.CreateRoom("bench", options, null, null));
        GameManager.InitGame(new PlayerAttr("bench", "bench", null, InventoryId.None, false, true), (_, _) => { }, false, false);
        runner.RunUntil(() => GameController.Instance?.CurrentGameStateId is > GameStateIds.None, 2000);

        LevelDefinition level = LevelUtility.GetLevel("Dockside");
        for (int i = 0; i < OtherPlayers; i++)
        {
            Team team = i % 2 == 0 ? Team.Ct : Team.Tr;
            var other = new RoomClient(net.CreateClient(), clock, new RoomLog()) { NickName = "bot" + i, UserId = "bot" + i };
            others.Add(other);
            other.ConnectUsingSettings("1.0");
            runner.RunUntil(() => other.IsConnected, 2000);
            other.JoinRoom("bench");
            runner.RunUntil(() => other.InRoom, 2000);
            other.LocalPlayer!.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.TeamPlayerProp] = (byte)team, ["health"] = 100 });
            string[] skins = (team == Team.Ct ? level.CtCharacters : level.TrCharacters)!.skins!;
            var spawn = new PlayerSpawnData(team, 100, 100, true, false, 0f);
            NetworkView view = other.Instantiate(PlayerUtility.CreateId(team, skins[i / 2 % skins.Length]), new Vector3(i * 2f, 0f, 5f), Quaternion.Identity, 0, spawn.ToInstantiationData());
            // The spawn call the owner's own client would send.
            view.Rpc(nameof(PlayerController.InstantiateViaServer), RpcTarget.AllBufferedViaServer, spawn.ToCallArguments());
        }

        GameController controller = GameController.Instance!;
        runner.RunUntil(() => controller.CurrentGameStateId == GameStateIds.Running && controller.PlayerController is not null, 60 * FramesPerSecond);
        runner.Run(WarmupFrames);

        runner.Run(300);
        int remote = others.Count(o => PlayerManager.Instance.IsControllerExists(o.LocalPlayer!.ActorNumber));
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        var cpu = Stopwatch.StartNew();
        runner.Run(MeasuredFrames);
        cpu.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"state {controller.CurrentGameStateId}, local player alive: {controller.PlayerController is not null}, remote characters: {remote}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {MeasuredFrames} frames | {cpu.Elapsed.TotalMilliseconds / MeasuredFrames:F3} ms/frame | {allocated / (double)MeasuredFrames:F0} B/frame | gen0 collections: {GC.CollectionCount(0) - gen0} |"));
        return 0;
    }

    private static void Finish(HeadlessRunner runner, Task task)
    {
        runner.RunUntil(() => task.IsCompleted, 2000);
        task.GetAwaiter().GetResult();
    }
}
