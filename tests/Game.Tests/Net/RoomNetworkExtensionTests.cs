/*
 * Tests how room callbacks reach their receivers, and how property tables are read by type.
 * CallMethod delivers to the receivers it is handed, SendMonoMessageFast to the static
 * MessageListeners set, and the client and router tests run the whole path to scene components as
 * well. Listener writes each callback down as text, so order and arguments are checked together,
 * while Counter only counts joins. xUnit builds a new instance for each test, so the log capture
 * and the host last for one test.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Net;

[Collection("Engine")]
public sealed class RoomNetworkExtensionTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the capture exists before the host is built.
    /// </summary>
    private readonly LogCapture _capture = new();

    private readonly GameTestHost _host = new();

    public void Dispose()
    {
        _capture.Dispose();
        _host.Dispose();
    }

    private sealed class Listener : IRoomCallbacks
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Runs after "joined" is recorded, so a listener whose action throws or edits the listener
        /// set still shows that it was called.
        /// </summary>
        public Action? OnJoined { get; set; }

        public void OnJoinedRoom()
        {
            Calls.Add("joined");
            OnJoined?.Invoke();
        }

        public void OnMasterClientSwitched(RoomPlayer newMaster) => Calls.Add("master " + newMaster.NickName);

        public void OnJoinRoomFailed(short code, string message) => Calls.Add($"join failed {code} {message}");

        public void OnPlayerPropertiesChanged(RoomPlayer player, PropertyTable changes) => Calls.Add($"props {player.NickName} {changes["k"]}");

        public void OnDisconnected(DisconnectCause cause) => Calls.Add("disconnected " + cause);
    }

    /// <summary>
    /// A scene component that is found without being added to MessageListeners. Its handler only
    /// increments a number, so the allocation test measures the delivery and not the receiver.
    /// </summary>
    private sealed class Counter : RoomCallbackBehaviour
    {
        public int Joined { get; private set; }

        public override void OnJoinedRoom() => Joined++;
    }

    [Fact]
    public void AListenerThatRemovesItselfDoesNotDisturbTheOthers()
    {
        var first = new Listener();
        var second = new Listener();
        var third = new Listener();
        // One listener removes itself and another removes a different one that may still be
        // waiting its turn, so both kinds of change happen during a single delivery.
        first.OnJoined = () => RoomNetworkExtension.MessageListeners.Remove(first);
        second.OnJoined = () => RoomNetworkExtension.MessageListeners.Remove(third);
        RoomNetworkExtension.MessageListeners.UnionWith([first, second, third]);

        RoomNetworkExtension.SendMonoMessageFast(RoomCallback.OnJoinedRoom);

        // Delivery went to the copy taken at the call; the removals count from the next callback.
        Assert.All(new[] { first, second, third }, l => Assert.Equal(["joined"], l.Calls));
        // Both removals did reach the live set, which leaves only the listener that nobody
        // removed.
        Assert.Equal([second], RoomNetworkExtension.MessageListeners);
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheOthersStillRun()
    {
        _host.ExpectError("RoomNetworkExtension: System.InvalidOperationException: listener broke");
        var throwing = new Listener { OnJoined = () => throw new InvalidOperationException("listener broke") };
        var after = new Listener();

        // The throwing listener comes first, so the second one is reached only if the exception is
        // caught per listener and not around the whole loop.
        RoomNetworkExtension.CallMethod(RoomCallback.OnJoinedRoom, [], [throwing, after]);

        Assert.Equal(["joined"], after.Calls);
        Assert.Contains(_capture.At(LogLevel.Error), e => e.Tag == nameof(RoomNetworkExtension) && e.Message.Contains("listener broke", StringComparison.Ordinal));
    }

    [Fact]
    public void OneParameterPassesAsItselfAndSeveralAsTheArray()
    {
        // A second host with networking but no game client supplies a real RoomPlayer, whose
        // nickname "host" then appears in the recorded text.
        using var net = new GameTestHost(new() { Network = true, GameClient = false });
        RoomClient host = net.ClientInRoom("host", "alpha");
        RoomPlayer player = host.LocalPlayer!;
        var listener = new Listener();

        // The four calls cover both shapes: a switched master and a disconnect take one argument,
        // changed properties and a failed join take two.
        RoomNetworkExtension.CallMethod(RoomCallback.OnMasterClientSwitched, [player], [listener]);
        RoomNetworkExtension.CallMethod(RoomCallback.OnPlayerPropertiesChanged, [player, new PropertyTable { ["k"] = 7 }], [listener]);
        // The cast matters because a boxed int cannot be unboxed as a short, which is the type of
        // the callback's first parameter.
        RoomNetworkExtension.CallMethod(RoomCallback.OnJoinRoomFailed, [(short)32758, "gone"], [listener]);
        RoomNetworkExtension.CallMethod(RoomCallback.OnDisconnected, [DisconnectCause.DisconnectByServerLogic], [listener]);

        Assert.Equal(["master host", "props host 7", "join failed 32758 gone", "disconnected DisconnectByServerLogic"], listener.Calls);
    }

    [Fact]
    public void AParameterOfTheWrongKindFailsOnlyThatCall()
    {
        _host.ExpectError("RoomNetworkExtension: System.InvalidCastException: Unable to cast object of type 'System.String' to type 'Tarnwick.Rooms.RoomPlayer'.");
        var listener = new Listener();

        RoomNetworkExtension.CallMethod(RoomCallback.OnMasterClientSwitched, ["not a player"], [listener]);
        // The same listener is called again with a valid callback, to show that the failed cast
        // neither stops later deliveries nor adds a second error.
        RoomNetworkExtension.CallMethod(RoomCallback.OnJoinedRoom, [], [listener]);

        Assert.Equal(["joined"], listener.Calls);
        Assert.Single(_capture.At(LogLevel.Error));
    }

    [Fact]
    public void AnUnknownKindIsLoggedAsUnsupported()
    {
        _host.ExpectError("RoomNetworkExtension: Unsupported 999");
        var listener = new Listener();

        // C# does not check enum casts, so a value outside the declared kinds really arrives at
        // the method.
        RoomNetworkExtension.CallMethod((RoomCallback)999, [], [listener]);

        Assert.Empty(listener.Calls);
        Assert.Contains(_capture.At(LogLevel.Error), e => e.Message == "Unsupported 999");
    }

    [Fact]
    public void TheDefaultClientReachesSceneComponentsAndListenersOnceEach()
    {
        using var net = new GameTestHost(new() { Network = true });
        var inScene = new SceneObject("scene").AddComponent<Counter>();
        // Reachable in two ways, as a scene component and as a registered listener, yet it must
        // count one join and not two.
        var both = new SceneObject("both").AddComponent<Counter>();
        RoomNetworkExtension.MessageListeners.Add(both);
        var listenerOnly = new Listener();
        RoomNetworkExtension.MessageListeners.Add(listenerOnly);
        var inactive = new SceneObject("inactive").AddComponent<Counter>();
        // Switched off before the client connects, so it is expected to miss the join and stay at
        // 0.
        inactive.SceneObject.SetActive(false);

        Assert.True(net.Game.ConnectUsingSettings(GameTestHost.Version));
        // Connecting and creating a room only start here; stepping the host carries each one to
        // its end.
        net.StepUntil(() => net.Game.IsConnected);
        Assert.True(net.Game.CreateRoom("alpha", GameTestHost.RoomOptions()));
        net.StepUntil(() => net.Game.InRoom);

        Assert.Equal((1, 1, 0), (inScene.Joined, both.Joined, inactive.Joined));
        Assert.Equal(["joined"], listenerOnly.Calls);
    }

    [Fact]
    public void ACallbackReachesTheRegisteredComponentsWithoutScanningOrAllocating()
    {
        var counter = new SceneObject("scene").AddComponent<Counter>();
        for (int i = 0; i < 200; i++) _ = new SceneObject("filler " + i);   // what a scan would walk
        var router = new RoomCallbackRouter();
        // The first delivery is left out of the measurement, so one-time setup costs do not count.
        // It does count as a join, which makes the total 1 + 100 = 101.
        router.OnJoinedRoom();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) router.OnJoinedRoom();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(101, counter.Joined);
    }

    [Theory]
    [InlineData(false)] // absent
    [InlineData(true)]  // present with null
    public void TryGetNonNullValueIsFalseForAbsentAndNullKeys(bool present)
    {
        var table = new PropertyTable();
        if (present) table["k"] = null;

        Assert.False(table.TryGetNonNullValue("k", out int value));
        Assert.Equal(0, value);
    }

    [Fact]
    public void TryGetNonNullValueReturnsAValueOfTheAskedKindOnly()
    {
        var table = new PropertyTable { ["score"] = 3, ["name"] = "alpha" };

        Assert.True(table.TryGetNonNullValue("score", out int score));
        Assert.Equal(3, score);
        // The key is present and not null, but it holds a string, so asking for an int gives false
        // instead of a cast exception.
        Assert.False(table.TryGetNonNullValue("name", out int _));
    }
}
