using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Game.Sound;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>A room with a master and a second client, each with a controller and fake views, over the shipped terms
/// and sounds, with the match music playing.</summary>
public sealed class StatesRig : IDisposable
{
    public StatesRig()
    {
        Master = Room.Join("alice");
        Other = Room.Join("bob");
        Room.WaitForPlayers(2, Master, Other);
        Drain(GameAudioManager.Instance.Load(["Game"]));
        GameAudioManager.Instance.Play(GameModeUtility.GetByName(GameModeIds.DeathMatch));
        MasterController = Controller(Master);
        OtherController = Controller(Other);
    }

    public MatchRoom Room { get; } = new(shippedData: true);

    public RoomClient Master { get; }

    public RoomClient Other { get; }

    public TestController MasterController { get; }

    public TestController OtherController { get; }

    public Room MasterRoom => Master.CurrentRoom!;

    /// <summary>The master's init table written as the state machine does, then the state entered on both clients.</summary>
    public (T Master, T Other) EnterOnBoth<T>(Func<T> make)
        where T : IGameState
    {
        T master = make();
        T other = make();
        master.Setup(MasterController);
        other.Setup(OtherController);
        PropertyTable init = master.Init();
        init.SetGameStateId(master.Id);
        MasterRoom.SetCustomProperties(init);
        master.Enter();
        Room.Net.StepUntil(() => Other.CurrentRoom!.GetGameStateId() == master.Id);
        other.Enter();
        return (master, other);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of server time have passed since the room's "Time".</summary>
    public void RunUntilPassed(double seconds) =>
        Room.Net.StepUntil(() => GameRpcHelper.GetTimePassed(Master) >= seconds, maxFrames: 10_000);

    private static TestController Controller(RoomClient client)
    {
        var controller = new TestController(client);
        controller.Add(new FakeGameStateView(), new FakeStatisticsView(), new FakePersonalStatsView(), new FakeTeamStatsView(), new FakeWinnersView(),
            new FakeGameView(), new FakeFinalView());
        return controller;
    }

    private static void Drain(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext()) { }
    }

    public void Dispose() => Room.Dispose();
}
