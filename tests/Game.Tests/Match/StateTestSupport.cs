/*
 * Lets match states and the state machine run without a real match by recording what they ask for.
 * The controller hands out views and controls chosen by the test, while the manager and listener
 * append each call to a list, so a test can compare a whole sequence at once. The scripted state
 * writes to a log given by its creator, so states of several clients can share one list and show
 * how their operations interleave.
 */
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>A component that hosts a match routine.</summary>
public sealed class LoopHost : Behaviour { }

/// <summary>The match controller as the states see it: one client, views registered by the test.</summary>
public sealed class TestController(RoomClient client) : IGameController
{
    /// <summary>
    /// Kept in the order of registration, which decides what GetView returns when two views fit the
    /// same type.
    /// </summary>
    private readonly List<IMatchView> _views = [];

    public RoomClient Client { get; } = client;

    public List<string> Calls { get; } = [];

    public int EarnedXp { get; set; }

    public FakeControls Controls { get; } = new();

    public IGameManager GameManager => Manager;

    public FakeGameManager Manager { get; } = new();

    public IPlayerControls PlayerControls => Controls;

    public void Add(params IMatchView[] views) => _views.AddRange(views);

    public IComparer<RoomPlayer> GetPlayerComparer() => new PlayerByScoreComparer();

    public List<RoomPlayer> PlayersWhoLeft { get; } = [];

    /// <summary>
    /// The interface gives states a read-only view of the same list, so a player the test adds to
    /// the public one is seen at once.
    /// </summary>
    IReadOnlyList<RoomPlayer> IGameController.PlayersWhoLeft => PlayersWhoLeft;

    public void SpawnPlayer() => Calls.Add(nameof(SpawnPlayer));

    public void DestroyPlayer() => Calls.Add(nameof(DestroyPlayer));

    public int GetEarnedXp() => EarnedXp;

    public void OnGameFinished() => Calls.Add(nameof(OnGameFinished));

    public void OnExitGame() => Calls.Add(nameof(OnExitGame));

    public void StopMatch() => Calls.Add(nameof(StopMatch));

    /// <summary>
    /// Takes the first registered view of the type and throws when there is none, so a state that
    /// needs a missing view stops at the call with the type's name instead of failing later on a
    /// null.
    /// </summary>
    public T GetView<T>() where T : class, IMatchView =>
        _views.OfType<T>().FirstOrDefault() ?? throw new InvalidOperationException($"No {typeof(T).Name} in this test.");
}

public sealed class FakeGameManager : IGameManager
{
    public int ExitRequests { get; private set; }

    public List<string> Calls { get; } = [];

    public List<Func<System.Collections.IEnumerator>> ExitHandlers { get; } = [];

    public void ExitGameWithConfirm() => ExitRequests++;

    /// <summary>
    /// A null message is written as nothing but the space before it stays: ExitGame(true, null)
    /// records "ExitGame True " with a trailing space.
    /// </summary>
    public void ExitGame(bool gameFinished, string? errorMessage) => Calls.Add($"ExitGame {gameFinished} {errorMessage}");

    public void Reconnect() => throw new InvalidOperationException("The states never reconnect.");

    public void ReInit() => Calls.Add(nameof(ReInit));

    /// <summary>
    /// Handlers are only stored, so a test that wants their effect has to run the routine itself.
    /// </summary>
    public void AddGameExitHandler(Func<System.Collections.IEnumerator> handler) => ExitHandlers.Add(handler);
}

public sealed class RecordingListener : IGameStateMachineListener
{
    public List<string> Calls { get; } = [];

    public Exception? Failure { get; private set; }

    public void OnGameInit() => Calls.Add("init");

    public void OnGameFinishedState() => Calls.Add("finished");

    public void OnGameStateChanged(IGameState gameState) => Calls.Add("changed " + gameState.Id);

    public void OnGameStateFailed(Exception exception)
    {
        Calls.Add("failed");
        // Holds the latest exception only; repeated failures show up as repeated "failed" entries
        // in Calls.
        Failure = exception;
    }
}

/// <summary>A state that logs every operation with its client's name and ends when the test says so.</summary>
public sealed class ScriptedState(byte id, string who, List<string> log) : GameState
{
    private IGameController? _controller;

    public override byte Id => id;

    public bool ExitNow { get; set; }

    public PropertyTable InitTable { get; set; } = [];

    public PropertyTable CompleteTable { get; set; } = [];

    public Action? OnUpdate { get; set; }

    /// <summary>The room's properties as they were when the state was entered.</summary>
    public PropertyTable? RoomAtEnter { get; private set; }

    public override void Setup(IGameController controller)
    {
        _controller = controller;
        Record("Setup");
    }

    public override PropertyTable Init()
    {
        Record("Init");
        // Hands out a copy, because the caller may add keys such as the state id, and those must
        // not remain in InitTable for the next entry.
        return InitTable.Clone();
    }

    public override void Enter()
    {
        // Copies the properties before logging, since the room's table goes on changing
        // afterwards. Setup must have run and the client must be in a room, or this throws.
        RoomAtEnter = _controller!.Client.CurrentRoom!.CustomProperties.Clone();
        Record("Enter");
    }

    public override object Instruction() => new WaitSeconds(0.2f);

    public override void Update()
    {
        Record("Update");
        // Runs after the entry is logged, so anything the callback adds to the log follows this
        // state's "Update".
        OnUpdate?.Invoke();
    }

    /// <summary>
    /// Not logged, so the log does not depend on how often the exit is polled.
    /// </summary>
    public override bool CheckExit() => ExitNow;

    public override void Exit() => Record("Exit");

    public override PropertyTable Complete()
    {
        Record("Complete");
        return CompleteTable.Clone();
    }

    /// <summary>
    /// Client "alice" entering state 11 gives "alice Enter 11".
    /// </summary>
    private void Record(string operation) => log.Add($"{who} {operation} {id}");
}

/// <summary>Records the room-property updates a client receives, in order.</summary>
public sealed class RoomUpdates : IRoomCallbacks
{
    public List<PropertyTable> Received { get; } = [];

    public void OnRoomPropertiesChanged(PropertyTable changes) => Received.Add(changes.Clone());
}
