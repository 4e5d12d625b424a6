/*
 * Runs GameStateMachine loops for one or two room clients and checks how they agree on the current
 * state through the room property "C2". The master runs Init and Complete and writes their tables
 * and the next id; a follower enters and exits states as the id in the room changes. Machine
 * builds each client's side with scripted states, Start launches its GameLoop, and stepping the
 * shared network fixture moves everything on. Tests steer a state through ExitNow, its tables or
 * OnUpdate, then compare the shared log with the listener's calls.
 */
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>
/// Being in the "Engine" collection keeps xUnit from running this class in parallel with other
/// classes of that collection.
/// </summary>
[Collection("Engine")]
public sealed class GameStateMachineTests : IDisposable
{
    private readonly MatchRoom _f = new();
    /// <summary>
    /// Shared by the scripted states of both clients, so each line starts with the client's name
    /// and tests filter on that prefix.
    /// </summary>
    private readonly List<string> _log = [];

    public void Dispose() => _f.Dispose();

    // Steps repeat at the state's pace: keep one line of each run.
    private static List<string> Runs(IEnumerable<string> lines) =>
        lines.Aggregate(new List<string>(), (runs, line) =>
        {
            // Only the last kept line is compared, so A, A, B, A becomes A, B, A: a state entered
            // again later would still show up.
            if (runs.Count == 0 || runs[^1] != line) runs.Add(line);
            return runs;
        });

    private sealed record Side(RoomClient Client, GameStateMachine Machine, RecordingListener Listener,
        Dictionary<byte, ScriptedState> States, LoopHost Host)
    {
        /// <summary>
        /// Null until Start. A second Start puts a new routine here over the same machine, which
        /// keeps its current state.
        /// </summary>
        public Routine? Loop { get; set; }

        public ScriptedState this[byte id] => States[id];

        public void Start() => Loop = Host.StartRoutine(Machine.GameLoop());
    }

    // 10 -> 11 -> 204 -> 205 -> 255, every route re-read from the state ids.
    private static GameStateRouter Router() => GameStateRouter.Create(10, () => 11)
        .Route(11, () => 204).Route(204, () => 205).Route(205, () => 255);

    private Side Machine(RoomClient client, GameStateRouter? router = null, params byte[] ids)
    {
        var listener = new RecordingListener();
        var machine = new GameStateMachine(router ?? Router(), listener, client);
        var states = new Dictionary<byte, ScriptedState>();
        // Without ids, the four states of the default route are registered. 255 is left out on
        // purpose: the machine reaches it without a registration.
        foreach (byte id in ids.Length > 0 ? ids : [10, 11, 204, 205])
        {
            states[id] = new ScriptedState(id, client.NickName, _log);
            machine.Register(states[id]);
        }

        // Must follow the registrations, since Setup is passed on to the states registered by
        // then.
        machine.Setup(new TestController(client));
        return new Side(client, machine, listener, states, new SceneObject(client.NickName).AddComponent<LoopHost>());
    }

    private (Side Master, Side Other) TwoInRoom()
    {
        // Alice joins first and is therefore the master; the tests rely on this order.
        RoomClient alice = _f.Join("alice");
        RoomClient bob = _f.Join("bob");
        _f.WaitForPlayers(2, alice, bob);
        return (Machine(alice), Machine(bob));
    }

    [Fact]
    public void BothClientsWalkTheRoutesAndOnlyTheMasterInitsAndCompletes()
    {
        var (alice, bob) = TwoInRoom();
        alice.Start();
        bob.Start();
        // Waiting on bob, the follower, proves that the id has travelled through the room before
        // alice is allowed to leave the state.
        _f.Net.StepUntil(() => bob.Machine.GameState?.Id == 10);
        alice[10].ExitNow = true;
        _f.Net.StepUntil(() => bob.Machine.GameState?.Id == 11);
        alice[11].ExitNow = true;
        _f.Net.StepUntil(() => bob.Machine.GameState?.Id == 204);
        alice[204].ExitNow = true;
        _f.Net.StepUntil(() => bob.Machine.GameState?.Id == 205);
        alice[205].ExitNow = true;
        _f.Net.StepUntil(() => alice.Loop!.IsDone && bob.Loop!.IsDone);

        // Bob's ExitNow is never set either, so his transitions come from the room's id alone.
        Assert.DoesNotContain(_log, l => l.StartsWith("bob Init", StringComparison.Ordinal) || l.StartsWith("bob Complete", StringComparison.Ordinal));
        // At each change the old state's Complete and Exit come before the new state's Init and
        // Enter. The Setup lines lead because they are logged while the machine is built.
        Assert.Equal(["alice Setup 10", "alice Setup 11", "alice Setup 204", "alice Setup 205",
            "alice Init 10", "alice Enter 10", "alice Update 10",
            "alice Complete 10", "alice Exit 10", "alice Init 11", "alice Enter 11", "alice Update 11",
            "alice Complete 11", "alice Exit 11", "alice Init 204", "alice Enter 204", "alice Update 204",
            "alice Complete 204", "alice Exit 204", "alice Init 205", "alice Enter 205", "alice Update 205",
            "alice Complete 205", "alice Exit 205"], Runs(_log.Where(l => l.StartsWith("alice", StringComparison.Ordinal))));
        Assert.Equal(["bob Enter 10", "bob Update 10", "bob Exit 10", "bob Enter 11", "bob Update 11", "bob Exit 11",
            "bob Enter 204", "bob Update 204", "bob Exit 204", "bob Enter 205", "bob Update 205", "bob Exit 205"],
            Runs(_log.Where(l => l.StartsWith("bob", StringComparison.Ordinal) && !l.Contains("Setup", StringComparison.Ordinal))));
        foreach (Side side in new[] { alice, bob })
        {
            // "init" is reported once, after the first state, and on the follower too although it
            // runs no Init. 255 counts as a change before "finished".
            Assert.Equal(["changed 10", "init", "changed 11", "changed 204", "changed 205", "changed 255", "finished"], side.Listener.Calls);
            Assert.Equal(GameStateIds.GameFinished, side.Machine.GameState!.Id);
        }
    }

    [Fact]
    public void TheLeavingStatesCompletionIsSentBeforeTheNewIdWhichCarriesTheEnteringStatesInit()
    {
        var (alice, bob) = TwoInRoom();
        var updates = new RoomUpdates();
        // Added before either loop starts, so that no property update is missed.
        bob.Client.AddCallbackTarget(updates);
        alice[204].CompleteTable = new PropertyTable { ["next_level"] = "Harbour" };
        alice[205].InitTable = new PropertyTable { ["Time"] = 42.0, ["next_room_id"] = "r2" };
        alice.Start();
        bob.Start();
        _f.Net.StepUntil(() => bob.Machine.GameState?.Id == 10);
        alice[10].ExitNow = true;
        alice[11].ExitNow = true;
        alice[204].ExitNow = true;
        _f.Net.StepUntil(() => bob.Machine.GameState?.Id == 205);

        int completion = updates.Received.FindIndex(u => u.ContainsKey("next_level"));
        // The pattern needs a boxed byte; an int 205 would not match.
        int newId = updates.Received.FindIndex(u => u["C2"] is (byte)205);
        // FindIndex gives -1 when nothing matches, and -1 < newId would pass, hence the check for
        // completion >= 0.
        Assert.True(completion >= 0 && completion < newId, "the completion table must arrive before the new state id");
        Assert.False(updates.Received[completion].ContainsKey("C2"));
        Assert.Equal((42.0, "r2"), (updates.Received[newId]["Time"], updates.Received[newId]["next_room_id"]));
        // So the follower has the completion values and the init values when it enters.
        Assert.Equal(("Harbour", 42.0), (bob[205].RoomAtEnter!["next_level"], bob[205].RoomAtEnter!["Time"]));
    }

    [Fact]
    public void AClientOtherThanTheMasterWaitsForTheFirstStateWithoutWriting()
    {
        var (alice, bob) = TwoInRoom();
        bob.Start();
        // 30 frames of 1/60 s are 0.5 s, enough for more than one step at the 0.2 s pace.
        _f.Net.Step(30);
        Assert.Null(bob.Machine.GameState);
        Assert.Empty(bob.Listener.Calls);
        Assert.False(bob.Client.CurrentRoom!.CustomProperties.ContainsKey("C2"));

        alice.Start();
        _f.Net.StepUntil(() => bob.Machine.GameState?.Id == 10);
        Assert.Equal(["changed 10", "init"], bob.Listener.Calls);
        Assert.DoesNotContain("bob Init 10", _log);
    }

    [Fact]
    public void ANewMasterThatFindsAnotherStateFollowsItWithoutWritingThenRoutes()
    {
        var (alice, bob) = TwoInRoom();
        // The Time values tell the writers apart: 1.0 is alice in 10, 7.0 alice in 11, and 99.0
        // would mean that bob ran Init for 11.
        alice[10].InitTable = new PropertyTable { ["Time"] = 1.0 };
        alice[11].InitTable = new PropertyTable { ["Time"] = 7.0 };
        bob[11].InitTable = new PropertyTable { ["Time"] = 99.0 };
        alice.Start();
        bob.Start();
        _f.Net.StepUntil(() => bob.Machine.GameState?.Id == 10);
        bob.Host.StopRoutine(bob.Loop!);           // bob stops stepping (as while its room is lost)...
        alice[10].ExitNow = true;
        // Reads the room and not bob's machine, which no longer steps and stays at 10.
        _f.Net.StepUntil(() => bob.Client.CurrentRoom!.GetGameStateId() == 11);
        alice.Host.StopRoutine(alice.Loop!);
        alice.Client.LeaveRoom(becomeInactive: false); // ...and becomes master in state 10 while the room says 11
        _f.Net.StepUntil(() => bob.Client.IsMasterClient);

        // The new loop resumes with state 10 as current, so 11 counts as a change to follow and
        // "init" is not reported again.
        bob.Start();
        _f.Net.StepUntil(() => bob.Machine.GameState?.Id == 11);
        Assert.DoesNotContain(_log, l => l.StartsWith("bob Init", StringComparison.Ordinal) || l.StartsWith("bob Complete", StringComparison.Ordinal));
        Assert.Equal(7.0, bob.Client.CurrentRoom!.CustomProperties["Time"]);
        Assert.Equal(["changed 10", "init", "changed 11"], bob.Listener.Calls);

        bob[11].ExitNow = true; // from now on bob routes the match
        _f.Net.StepUntil(() => bob.Machine.GameState?.Id == 204);
        Assert.Contains("bob Complete 11", _log);
        Assert.Equal((byte)204, bob.Client.CurrentRoom.CustomProperties["C2"]);
    }

    [Fact]
    public void AMasterThatStartsOnARoomWithAStateEntersItAndWritesItsInitAgain()
    {
        RoomClient alice = _f.Join("alice", new PropertyTable { ["C2"] = (byte)11, ["Time"] = 3.0 });
        Side side = Machine(alice);
        side[11].InitTable = new PropertyTable { ["Time"] = 8.0 };
        side.Start();
        _f.Net.StepUntil(() => side.Machine.GameState?.Id == 11);
        // 3.0 becomes 8.0 because this machine had no current state when it started. A machine
        // already in a state, as in the previous test, leaves the room's values alone.
        Assert.Equal(8.0, alice.CurrentRoom!.CustomProperties["Time"]);
        Assert.DoesNotContain("alice Enter 10", _log);
    }

    [Fact]
    public void ARouteToAnUnregisteredStateKeepsTheStateAndLogsOnceEveryMasterStep()
    {
        RoomClient alice = _f.Join("alice");
        Side side = Machine(alice, GameStateRouter.Create(10, () => 99), 10);
        side.Start();
        _f.Net.StepUntil(() => side.Machine.GameState?.Id == 10);
        side[10].ExitNow = true;
        _f.Net.Step(13); // 0.2 s pacing: one step within these 13 frames of 1/60 s, and the one that starts it
        int errors = _f.Net.Errors.Count(e => e.Message?.ToString() == "Can't change game state to 99, is not found");
        Assert.InRange(errors, 1, 2);
        // One expectation for each logged error, since the count may be 1 or 2.
        for (int i = 0; i < errors; i++) _f.Net.ExpectError("GameStateMachine: Can't change game state to 99, is not found");
        Assert.DoesNotContain("alice Complete 10", _log); // the unknown id is refused before the state is left
        Assert.Equal(10, side.Machine.GameState!.Id);
        Assert.False(side.Loop!.IsDone);
    }

    [Fact]
    public void AFailingStateOperationEndsTheLoopAndTellsTheListener()
    {
        RoomClient alice = _f.Join("alice");
        Side side = Machine(alice);
        side[10].OnUpdate = () => throw new InvalidOperationException("broken view");
        _f.Net.ExpectError("GameStateMachine: A state operation of ScriptedState failed; the match ends: System.InvalidOperationException: broken view");
        side.Start();
        _f.Net.StepUntil(() => side.Loop!.IsDone);

        // The state was entered before its first Update threw; "failed" then takes the place of
        // "finished".
        Assert.Equal(["changed 10", "init", "failed"], side.Listener.Calls);
        Assert.Equal("broken view", side.Listener.Failure!.Message);
        Assert.Null(side.Loop!.Error); // handled: nothing is left for the engine to report
        Assert.Single(_f.Net.Errors);
    }

    [Fact]
    public void ReachingTheFinishedStateEndsTheLoopOnceWithoutSteppingIt()
    {
        RoomClient alice = _f.Join("alice");
        Side side = Machine(alice, GameStateRouter.Create(10, () => 255), 10);
        // Set before the start, so state 10 is left at its first exit check.
        side[10].ExitNow = true;
        side.Start();
        _f.Net.StepUntil(() => side.Loop!.IsDone);
        // 20 more frames are about 0.33 s, longer than one step, so a second "finished" would be
        // recorded.
        _f.Net.Step(20);
        Assert.Equal(["changed 10", "init", "changed 255", "finished"], side.Listener.Calls);
        Assert.Equal((byte)255, alice.CurrentRoom!.CustomProperties["C2"]);
    }

    [Fact]
    public void RegisteringNeedsARouteAndASecondStateUnderAnIdReplacesTheFirst()
    {
        RoomClient alice = _f.Join("alice");
        var machine = new GameStateMachine(GameStateRouter.Create(10, () => 255), new RecordingListener(), alice);
        // The route is checked in Register itself, before Setup: this router knows only 10, so 11
        // is refused.
        Assert.Equal("GameState (11) not registered in routing",
            Assert.Throws<InvalidOperationException>(() => machine.Register(new ScriptedState(11, "alice", _log))).Message);

        machine.Register(new ScriptedState(10, "first", _log));
        machine.Register(new ScriptedState(10, "second", _log));
        machine.Setup(new TestController(alice));
        // The replaced state gets no Setup call, so only "second" appears.
        Assert.Equal(["second Setup 10"], _log);
    }

    [Fact]
    public void MissingPartsAreRefusedByName()
    {
        RoomClient alice = _f.Join("alice");
        Assert.Equal("router", Assert.Throws<ArgumentNullException>(() => GameStateRouter.Create(10, null!)).ParamName);
        // Both arguments are null here, which pins the order of the checks: router before
        // listener.
        Assert.Equal("router", Assert.Throws<ArgumentNullException>(() => new GameStateMachine(null!, null!, alice)).ParamName);
        Assert.Equal("listener", Assert.Throws<ArgumentNullException>(() => new GameStateMachine(Router(), null!, alice)).ParamName);
    }

    [Fact]
    public void TheFinishedStateIsAnEmptyTerminal()
    {
        var finished = new GameFinishedState();
        Assert.Equal(255, finished.Id);
        Assert.Empty(finished.Init());
        // Update, CheckExit and Complete throw, so the loop has to end on reaching this state and
        // must not step it. Init is callable and adds no properties.
        Assert.Throws<NotImplementedException>(finished.Update);
        Assert.Throws<NotImplementedException>(() => finished.CheckExit());
        Assert.Throws<NotImplementedException>(finished.Complete);
    }
}
