using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Main;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;
using Tarnwick.Rooms;

namespace Tarnwick.Bench.Player;

/// <summary>A plain harness (not BenchmarkDotNet): the game's client plays the shipped deathmatch on "Dockside" as a bot
/// (the match's own team choice, spawn, weapons, random input) with nine other players in the room, each with a
/// character that streams as a player's does and a ping published as a player's is, so the client plays ten characters; one headless client frame (engine
/// and game) is timed and its allocations counted while the match runs. The room server and the nine other clients
/// run on the same thread; their time and bytes are taken out of the figures.
/// <c>dotnet run -c Release --project bench -- deathmatch [--warmup SECONDS] [--window]</c>: a longer warm-up (10 s by
/// default) shows whether what is still allocated is made only while play first reaches its counts. With
/// <c>--window</c> the match plays in the desktop window at 1280x720 (under xvfb-run), drawn uncapped with its HUD, and
/// the measured frames are the window's own at their real frame time; frames per second are reported too.</summary>
internal static class DeathmatchFrameBench
{
    private const int FramesPerSecond = 60;
    private const int OtherPlayers = 9;
    private const int DefaultWarmupSeconds = 10;
    // The match lasts 600 s; the warm-up and the measured 30 s stay inside it.
    private const int MaxWarmupSeconds = 550;
    private const int MeasuredFrames = 30 * FramesPerSecond;
    private const int PingFrames = (int)(NetPlayerGameExtension.UpdateInterval * FramesPerSecond);

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        int warmupSeconds = DefaultWarmupSeconds;
        bool windowed = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--window")
            {
                windowed = true;
            }
            else if (args[i] == "--warmup" && i + 1 < args.Length
                && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int seconds) && seconds is > 0 and <= MaxWarmupSeconds)
            {
                warmupSeconds = seconds;
                i++;
            }
            else
            {
                Console.Error.WriteLine($"Usage: deathmatch [--warmup SECONDS] [--window], SECONDS a whole number from 1 to {MaxWarmupSeconds} ({DefaultWarmupSeconds} by default); got: {string.Join(' ', args)}");
                return 2;
            }
        }

        Tarnwick.Engine.Engine.Reset();
        Resources.SetRoot(Path.Combine(AppContext.BaseDirectory, "Resources"));
        Startup.Install();
        // Opened before the match so that everything it builds is drawn from the first frame on.
        using DesktopWindow? window = windowed ? new DesktopWindow("deathmatch bench", 1280, 720, Logger.Default) : null;
        Resources.Register("GameModes/DeathMatch", () => Json.FromJson<GameMode>(
            """
            {"_name":"DeathMatch","_controller":"DeathmatchController","_soundBanks":["Game"],"_soundEvent":"event:/Music/DeathMatch",
             "_controllerValues":{"_maxPlayers":10,"_ctPoolSize":5,"_trPoolSize":5,"_warmupDuration":1,"_startingDuration":1,
              "_deathMatchDuration":600,"_winnersDuration":5,"_statisticsDuration":5,"_respawnTime":3,"_weaponBuyDuration":10,
              "_untouchableDuration":2,"_deathmatchSoundEvents":{"_killSound":"event:/Game/Kill"}}}
            """));
        var clock = new ManualClock();
        var net = new InProcessNetwork(clock);
        var quiet = new QuietLog();
        var server = new RoomServer(new ServerSettings(), net.Listen(), clock, quiet);
        var others = new List<RoomClient>();
        var runner = new HeadlessRunner(1f / FramesPerSecond);
        long harnessBytes = 0;
        long harnessTicks = 0;
        int harnessFrame = 0;
        var pingUpdate = new PropertyTable { [NetPlayerGameExtension.PingProp] = 30 };
        Tarnwick.Engine.Engine.AddSystem(EnginePhase.NetworkDelivery, () =>
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            clock.Advance(TimeSpan.FromSeconds(Time.UnscaledDeltaTime));
            // Each other player publishes its ping every few seconds, as the game's players do, at its own phase.
            harnessFrame++;
            for (int i = 0; i < others.Count; i++)
            {
                if (!others[i].InRoom || (harnessFrame + i * 31) % PingFrames != 0) continue;
                pingUpdate[NetPlayerGameExtension.PingProp] = 20 + (harnessFrame + i) % 90;
                others[i].LocalPlayer!.SetCustomProperties(pingUpdate);
            }
            server.Service();
            foreach (RoomClient other in others) other.Service();
            harnessTicks += Stopwatch.GetTimestamp() - start;
            harnessBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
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
        var measured = new MeasuredPlayerPacket(game.LocalPlayer!.ActorNumber);
        for (int i = 0; i < OtherPlayers; i++)
        {
            Team team = i % 2 == 0 ? Team.Ct : Team.Tr;
            var spot = new Vector3(i * 2f, 0f, 5f);
            var other = new RoomClient(net.CreateClient(), clock, quiet)
            {
                NickName = "bot" + i, UserId = "bot" + i, SerializeRate = game.SerializeRate, ObjectHost = new WalkerHost(measured, spot, i),
            };
            others.Add(other);
            other.ConnectUsingSettings("1.0");
            runner.RunUntil(() => other.IsConnected, 2000);
            other.JoinRoom("bench");
            runner.RunUntil(() => other.InRoom, 2000);
            other.LocalPlayer!.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.TeamPlayerProp] = (byte)team, ["health"] = 100 });
            string[] skins = (team == Team.Ct ? level.CtCharacters : level.TrCharacters)!.skins!;
            var spawn = new PlayerSpawnData(team, 100, 100, true, false, 0f);
            NetworkView view = other.Instantiate(PlayerUtility.CreateId(team, skins[i / 2 % skins.Length]), spot, Quaternion.Identity, 0, spawn.ToInstantiationData());
            // The spawn call the owner's own client would send.
            view.Rpc(nameof(PlayerController.InstantiateViaServer), RpcTarget.AllBufferedViaServer, spawn.ToCallArguments());
        }

        GameController controller = GameController.Instance!;
        runner.RunUntil(() => controller.CurrentGameStateId == GameStateIds.Running && controller.PlayerController is not null, 60 * FramesPerSecond);
        runner.Run(warmupSeconds * FramesPerSecond);

        runner.Run(300);
        int remote = others.Count(o => PlayerManager.Instance.IsControllerExists(o.LocalPlayer!.ActorNumber));
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        (harnessBytes, harnessTicks) = (0, 0);
        int gen0 = GC.CollectionCount(0);
        long started = Stopwatch.GetTimestamp();
        if (window is null)
        {
            runner.Run(MeasuredFrames);
        }
        else
        {
            Quality.TargetFrameRate = 0;
            window.Run(frameLimit: MeasuredFrames);
        }

        double wallMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore - harnessBytes;
        double harnessMs = Stopwatch.GetElapsedTime(0, harnessTicks).TotalMilliseconds;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"warm-up {warmupSeconds} s, state {controller.CurrentGameStateId}, local player alive: {controller.PlayerController is not null}, remote characters: {remote}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {MeasuredFrames} frames{(window is null ? "" : $", windowed at {MeasuredFrames / (wallMs / 1000):F1} fps")} | {(wallMs - harnessMs) / MeasuredFrames:F3} ms/frame | {allocated / (double)MeasuredFrames:F0} B/frame | gen0 collections: {GC.CollectionCount(0) - gen0} |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"taken out: server and other clients {harnessMs / MeasuredFrames:F3} ms/frame, {harnessBytes / (double)MeasuredFrames:F0} B/frame"));
        return 0;
    }

    /// <summary>The last packet the measured player streamed, as the other clients receive it.</summary>
    private sealed class MeasuredPlayerPacket(int actor)
    {
        public byte[]? Latest { get; private set; }

        public void Offer(ReadOnlyMemory<byte> state, MessageInfo info)
        {
            // The client's bytes are valid only for the call.
            if (info.Sender?.ActorNumber == actor) Latest = state.ToArray();
        }
    }

    /// <summary>An other client's objects: its own character streams the measured player's latest snapshot (weapons,
    /// animation, aim) with its own walk in a circle around its spot, so every copy moves and is armed.</summary>
    private sealed class WalkerHost(MeasuredPlayerPacket measured, Vector3 spot, int index) : IObjectHost
    {
        public bool Instantiate(NetworkView view, MessageInfo info)
        {
            view.Stream = view.IsMine ? new Walker(measured, spot, index) : new Listener(measured);
            return true;
        }

        public bool HasTemplate(string templateId) => true;

        public void Destroy(NetworkView view) { }
    }

    private sealed class Listener(MeasuredPlayerPacket measured) : INetworkStream
    {
        public bool TryWriteState(out ReadOnlyMemory<byte> state)
        {
            state = default;
            return false;
        }

        public void ReadState(ReadOnlyMemory<byte> state, MessageInfo info) => measured.Offer(state, info);
    }

    private sealed class Walker(MeasuredPlayerPacket measured, Vector3 spot, int index) : INetworkStream
    {
        private const float Radius = 3f;
        private const float TurnsPerSecond = 0.12f;
        private readonly PlayerSnapshot _snapshot = new();
        private int _packetId;

        public bool TryWriteState(out ReadOnlyMemory<byte> state)
        {
            state = default;
            if (measured.Latest is not { } latest) return false;
            var reader = new MessageReader(latest);
            reader.ReadInt32();
            reader.ReadInt32();
            reader.ReadSingle();
            _snapshot.Deserialize(reader);
            float time = Time.ScaledTime;
            float angle = (time * TurnsPerSecond + index / (float)OtherPlayers) * MathF.Tau;
            var movement = _snapshot.MovementSnapshot;
            movement.currentPosition = spot + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Radius;
            movement.velocity = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)) * (Radius * TurnsPerSecond * MathF.Tau);
            movement.characterRotation = new Vector3(0f, -angle * 180f / MathF.PI, 0f);
            movement.Events = [];
            var writer = new MessageWriter();
            writer.WriteInt32(0);
            writer.WriteInt32(_packetId++);
            writer.WriteSingle(time);
            _snapshot.Serialize(writer);
            state = writer.Written;
            return true;
        }

        public void ReadState(ReadOnlyMemory<byte> state, MessageInfo info) { }
    }

    private sealed class QuietLog : IRoomLog
    {
        public void Write(RoomLogLevel level, string message)
        {
            if (level >= RoomLogLevel.Warning) Console.Error.WriteLine($"{level}: {message}");
        }
    }

    private static void Finish(HeadlessRunner runner, Task task)
    {
        runner.RunUntil(() => task.IsCompleted, 2000);
        task.GetAwaiter().GetResult();
    }
}
