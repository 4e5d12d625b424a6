using System.Collections;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game;

/// <summary>The match's states, stepped on every client. Only the master decides when a state ends and which follows,
/// and publishes the id in the room's "C2"; every other client follows "C2". Main thread only.</summary>
public sealed class GameStateMachine
{
    private static readonly Log Log = Log.Create(typeof(GameStateMachine));

    private readonly GameStateRouter _router;
    private readonly Dictionary<byte, IGameState> _gameStates = [];
    private readonly IGameStateMachineListener _listener;
    private readonly RoomClient _client;
    private bool _gameFinished;
    private byte _unknownStateId;
    // Made once: the loop steps the machine several times a second.
    private Action? _update;

    public GameStateMachine(GameStateRouter router, IGameStateMachineListener listener, RoomClient client)
    {
        ArgumentNullException.ThrowIfNull(router);
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(client);
        _router = router;
        _listener = listener;
        _client = client;
        var finished = new GameFinishedState();
        _gameStates[finished.Id] = finished;
    }

    /// <summary>The current state; null until the first switch, never null again after it.</summary>
    public IGameState? GameState { get; private set; }

    /// <summary>Stores the state under its id, replacing one registered before; its id must have a route.</summary>
    public void Register(IGameState gameState)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        _router.CheckRoutingExists(gameState.Id);
        _gameStates[gameState.Id] = gameState;
    }

    public void Setup(IGameController controller)
    {
        foreach (IGameState state in _gameStates.Values) state.Setup(controller);
    }

    /// <summary>The routine that drives the match: start it on a host that lives as long as the match. A failing state
    /// operation is logged, ends the routine and is handed to the listener, so the match never freezes silently.</summary>
    public IEnumerator GameLoop()
    {
        _gameFinished = false;
        bool initialised = false;
        while (!initialised)
        {
            if (!Try(() => initialised = InitIfNot())) yield break;
            if (!initialised) yield return null; // a client other than the master waits for the master's first state
        }

        while (true)
        {
            IGameState? remembered = GameState;
            if (!Step() || _gameFinished) yield break;
            if (GameState != remembered)
            {
                // A state just entered gets its first step at once.
                yield return null;
                continue;
            }

            if (!TryInstruction(out object? pacing)) yield break;
            yield return pacing;
        }
    }

    /// <summary>The one guarded step, taken by the loop and by a client that hears of a new "C2": a failing state
    /// operation is logged, handed to the listener once and ends the machine. False when the step failed or the machine
    /// had ended (finished or failed), in which case nothing ran.</summary>
    public bool Step() => !_gameFinished && Try(_update ??= Update);

    /// <summary>One step: follow "C2" when it differs, then the current state's update and, on the master, its exit test.
    /// A room without a state (its first one was lost with the master's connection) gets the first state from the
    /// master; any other client waits for it.</summary>
    private void Update()
    {
        if (GameState is null) return; // not initialised yet: the loop's first step follows "C2"
        byte roomStateId = CurrentRoom.GetGameStateId();
        if (roomStateId == GameStateIds.None)
        {
            // The room holds no state although this machine entered one: the master's first write went into a link
            // that had died, and the room rejoined after it never got it. As on a first start, the master routes the
            // first state and the others wait for it.
            if (!_client.IsMasterClient) return;
            RouteFirst();
        }
        else if (roomStateId != GameState.Id)
        {
            // A master that finds another id (it just became master) follows without writing.
            GoTo(roomStateId, isServerSwitch: _client.IsMasterClient);
        }

        if (GameState.Id != GameStateIds.GameFinished)
        {
            GameState.Update();
            ExitIfCan();
        }
        else
        {
            _listener.OnGameFinishedState();
            _gameFinished = true;
        }
    }

    private Room CurrentRoom => _client.CurrentRoom ?? throw new InvalidOperationException("The match's client is not in a room.");

    private bool Try(Action operation)
    {
        try
        {
            operation();
            return true;
        }
        catch (Exception ex)
        {
            Fail(ex);
            return false;
        }
    }

    // The state's pacing without a closure: the loop asks for it at every step.
    private bool TryInstruction(out object? pacing)
    {
        try
        {
            pacing = GameState!.Instruction();
            return true;
        }
        catch (Exception ex)
        {
            pacing = null;
            Fail(ex);
            return false;
        }
    }

    private void Fail(Exception ex)
    {
        _gameFinished = true;
        Log.Error($"A state operation of {GameState?.ToString() ?? "no state"} failed; the match ends: {ex}");
        _listener.OnGameStateFailed(ex);
    }

    private bool InitIfNot()
    {
        if (GameState is not null) return true;
        byte roomStateId = CurrentRoom.GetGameStateId();
        if (roomStateId != GameStateIds.None) GoTo(roomStateId, isServerSwitch: false);
        else if (_client.IsMasterClient) RouteFirst();
        else return false; // the master has not published a state yet

        if (GameState is null) return false;
        Log.Debug("OnGameInit(" + GameState + ")");
        _listener.OnGameInit();
        return true;
    }

    private void RouteFirst()
    {
        if (_router.FirstGameStateId == GameStateIds.None)
        {
            Log.Error("First GameState is None?");
            return;
        }

        GoTo(_router.FirstGameStateId, isServerSwitch: false);
    }

    private void RouteNext()
    {
        if (!_client.IsMasterClient)
        {
            Log.Error("RouteNext available only on MasterClient");
            return;
        }

        GoTo(_router.RouteNext(GameState?.Id ?? GameStateIds.None), isServerSwitch: false);
    }

    private void GoTo(byte toGameStateId, bool isServerSwitch)
    {
        Log.Debug($"Get state by Id({toGameStateId})");
        if (!_gameStates.TryGetValue(toGameStateId, out IGameState? state))
        {
            // The room keeps the id, so every step comes back here: one line per id, not one per frame.
            if (toGameStateId != _unknownStateId) Log.Error($"Can't change game state to {toGameStateId}, is not found");
            _unknownStateId = toGameStateId;
            return;
        }

        GoTo(state, isServerSwitch);
    }

    private void GoTo(IGameState toGameState, bool isServerSwitch)
    {
        ArgumentNullException.ThrowIfNull(toGameState);
        Log.Debug($"GoTo {toGameState}");
        ExitState(isServerSwitch);
        GameState = toGameState;
        if (_client.IsMasterClient && !isServerSwitch)
        {
            PropertyTable init = toGameState.Init();
            init.SetGameStateId(toGameState.Id);
            CurrentRoom.SetCustomProperties(init);
        }

        toGameState.Enter();
        _listener.OnGameStateChanged(toGameState);
        Log.Debug("State changed to " + toGameState);
    }

    private void ExitState(bool isServerSwitch)
    {
        Log.Debug($"ExitState {GameState?.ToString() ?? "null"}");
        if (GameState is null) return;
        if (_client.IsMasterClient && !isServerSwitch)
        {
            // Sent before the update with the new "C2", so every client holds these values when it sees the id.
            PropertyTable completion = GameState.Complete();
            if (completion.Count > 0) CurrentRoom.SetCustomProperties(completion);
        }

        GameState.Exit();
    }

    private void ExitIfCan()
    {
        if (_client.IsMasterClient && GameState!.CheckExit()) RouteNext();
    }
}
