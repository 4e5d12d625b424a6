/*
 * Tests singletons that live in a networked room, and the remote calls sent to them.
 * ScoreBoard.Instantiate creates a room object when the game client is master and otherwise waits
 * for the master's object; after that, calls arriving at its NetView run the methods marked
 * RemoteCall. Presence covers the other kind, a singleton made by reading Instance that listens to
 * room callbacks. Nothing arrives until the host is stepped, so tests start an operation and then
 * use Finish, Step or StepUntil. Clients named "host" or "other" play the remote side.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Net;

/// <summary>
/// Records what the network does to it, namely the creation data, the calls that ran and the
/// returns to the pool, so tests can assert on the component itself.
/// </summary>
public sealed class ScoreBoard : SceneNetBehavior<ScoreBoard>
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Stays null until OnInstantiate has run; afterwards it holds the data given by whichever
    /// client created the object.
    /// </summary>
    public object?[]? Data { get; private set; }

    public int Returned { get; private set; }

    public override void OnInstantiate(object?[] data) => Data = data;

    public override void OnReturnToPool()
    {
        Returned++;
        base.OnReturnToPool();
    }

    /// <summary>
    /// The sender's own copy also runs the call, but only when it comes back from the server, so
    /// Calls is still unchanged when this returns.
    /// </summary>
    public void SendScore(int score, string who) => NetView.Rpc(nameof(SetScoreViaServer), RpcTarget.AllBufferedViaServer, score, who);

    /// <summary>
    /// The message info is filled in on receipt and is not part of what is sent: callers pass two
    /// arguments for these three parameters.
    /// </summary>
    [RemoteCall]
    public void SetScoreViaServer(int score, string who, MessageInfo info) => Calls.Add($"{score} {who} from {info.Sender?.NickName}");

    [RemoteCall]
    public void SetSideViaServer(Side side) => Calls.Add("side " + side);

    public int Tally { get; private set; }

    [RemoteCall]
    public void TallyViaServer(int points, Side side, MessageInfo info)
    {
        // Points count only if the byte became the right enum value and the info arrived with no
        // sender, so the total proves both conversions. No string is built here, which keeps the
        // method itself free of allocations.
        if (side == Side.Attack && info.Sender is null) Tally += points;
    }

    // Not marked: the network cannot reach it.
    public void WipeViaServer() => Calls.Add("wiped");

    public static ScoreBoardSettings Settings() => LoadSettings<ScoreBoardSettings>();
}

/// <summary>
/// The underlying type is part of the call format: a sent (byte)1 becomes Attack, while an int 1 is
/// refused.
/// </summary>
public enum Side : byte
{
    None = 0,
    Attack = 1,
}

public sealed class ScoreBoardSettings
{
    public int Rows { get; set; }
}

public sealed class Presence : NetSingleton<Presence>
{
    public int Joined { get; private set; }

    public override void OnJoinedRoom() => Joined++;
}

[Collection("Engine")]
public sealed class SceneNetBehaviorTests : IDisposable
{
    /// <summary>
    /// The pool registers ScoreBoard under its type name, so another client can create the object
    /// by sending this string.
    /// </summary>
    private const string TemplateId = nameof(ScoreBoard);
    private readonly GameTestHost _f = new(new() { Network = true });
    private readonly NetPrefabPool _pool = new();

    /// <summary>
    /// Field initializers run before this body, so the host already exists when its pool is
    /// replaced. The pool must be set before any room object arrives, as objects are made from it.
    /// </summary>
    public SceneNetBehaviorTests()
    {
        _pool.RegisterSingleton<ScoreBoard>();
        RoomService.PrefabPool = _pool;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Wraps the instantiation in a Task, which Finish can drive and which a test can check for
    /// completion while it is still waiting.
    /// </summary>
    private static async Task AwaitSingleton(object?[]? data) => await ScoreBoard.Instantiate(data);

    /// <summary>
    /// The game client is the first one in the room and therefore its master.
    /// </summary>
    private async Task GameCreatesRoom(string room = "alpha")
    {
        await _f.ConnectGame();
        await _f.Finish(NetAsync.CreateRoom(room, GameTestHost.RoomOptions(), null, null));
    }

    /// <summary>
    /// Needs a room that another client has already created; that client stays master for as long
    /// as it remains.
    /// </summary>
    private async Task GameJoins(string room = "alpha")
    {
        await _f.ConnectGame();
        await _f.Finish(NetAsync.JoinRoom(room, null, true));
    }

    /// <summary>
    /// Ids come in blocks of 1000 per owner, so 7042 / 1000 gives owner 7. Block 0, up to 999,
    /// belongs to no player and is where room objects get their ids.
    /// </summary>
    [Theory]
    [InlineData(1001, 1)]
    [InlineData(999, 0)]
    [InlineData(1000, 1)]
    [InlineData(7042, 7)]
    public void OwnerIdIsTheViewIdsBlock(int viewId, int owner) => Assert.Equal(owner, NetBehavior.ToOwnerId(viewId));

    [Fact]
    public void AMessageWithoutSenderIsNotLocal() => Assert.False(NetBehavior.IsLocalMessage(new MessageInfo(null, 0, null)));

    [Fact]
    public void InstanceBeforeTheFirstInstantiationNamesTheType()
    {
        var failure = Assert.Throws<InvalidOperationException>(() => ScoreBoard.Instance);

        Assert.Equal("ScoreBoard not initialized", failure.Message);
        Assert.False(ScoreBoard.IsInitialized);
    }

    [Fact]
    public async Task TheMasterMakesTheSingletonAsARoomObjectThatASecondClientReceives()
    {
        await GameCreatesRoom();
        int ready = 0;
        ScoreBoard.ReadyEvent += () => ready++;

        await _f.Finish(AwaitSingleton(["classic", 3]));

        Assert.True(ScoreBoard.IsInitialized);
        Assert.Equal(["classic", 3], ScoreBoard.Instance.Data!);
        Assert.Equal(1, ready);
        Assert.InRange(ScoreBoard.Instance.NetView.ViewId, 1, 999);
        // This client joins after the object was made, so it can only learn of it from what the
        // room keeps for late joiners.
        RoomClient other = _f.ConnectedClient("other");
        Assert.True(other.JoinRoom("alpha"));
        _f.StepUntil(() => other.Views.Any(v => v.TemplateId == TemplateId));
        NetworkView copy = other.Views.Single(v => v.TemplateId == TemplateId);
        Assert.Equal(ScoreBoard.Instance.NetView.ViewId, copy.ViewId);
        Assert.True(copy.IsRoomObject);
    }

    [Fact]
    public async Task AClientThatIsNotMasterWaitsUntilTheMastersObjectArrives()
    {
        RoomClient host = _f.ClientInRoom("host", "alpha");
        await GameJoins();
        Task waiting = AwaitSingleton(null);
        // Twenty steps give the wait ample chance to finish too early before the assertions look.
        _f.Step(20);
        Assert.False(waiting.IsCompleted);
        Assert.False(ScoreBoard.IsInitialized);

        host.InstantiateRoomObject(TemplateId, default, System.Numerics.Quaternion.Identity, 0, ["late", 1]);
        await _f.Finish(waiting);

        Assert.True(ScoreBoard.IsInitialized);
        Assert.Equal(["late", 1], ScoreBoard.Instance.Data!);
    }

    [Fact]
    public async Task AWaitingClientThatBecomesMasterMakesTheSingletonItself()
    {
        RoomClient host = _f.ClientInRoom("host", "alpha");
        await GameJoins();
        Task waiting = AwaitSingleton(["mine"]);
        _f.Step(5);

        // With the host gone the game client becomes master during its wait, and must then create
        // the object with the data it passed at the start.
        host.Disconnect();
        await _f.Finish(waiting);

        Assert.True(_f.Game.IsMasterClient);
        Assert.Equal(["mine"], ScoreBoard.Instance.Data!);
    }

    [Fact]
    public async Task StoredCallsReplayToALateJoinerAfterTheObjectWithTheStampedSender()
    {
        RoomClient host = _f.ClientInRoom("host", "alpha");
        NetworkView view = host.InstantiateRoomObject(TemplateId, default, System.Numerics.Quaternion.Identity, 0, ["stored"]);
        host.Rpc(view, "SetScoreViaServer", RpcTarget.AllBufferedViaServer, 5, "tr");
        host.Rpc(view, "SetScoreViaServer", RpcTarget.AllViaServer, 6, "not stored");
        host.Rpc(view, "SetScoreViaServer", RpcTarget.AllBuffered, 7, "ct");
        // Lets the server take in all three calls before the game joins, so that whatever the game
        // sees of them is replay and not live delivery.
        _f.Step(10);

        await GameJoins();
        await _f.Finish(AwaitSingleton(null));
        _f.StepUntil(() => ScoreBoard.Instance.Calls.Count == 2);
        // Two calls are already in; the extra steps would expose the unstored call with score 6 if
        // it were replayed after all.
        _f.Step(10);

        Assert.Equal(["stored"], ScoreBoard.Instance.Data!);
        Assert.Equal(["5 tr from host", "7 ct from host"], ScoreBoard.Instance.Calls);
    }

    [Fact]
    public async Task ACallSentByTheMasterRunsOnItsOwnCopyToo()
    {
        await GameCreatesRoom();
        await _f.Finish(AwaitSingleton(null));

        ScoreBoard.Instance.SendScore(3, "tr");
        _f.StepUntil(() => ScoreBoard.Instance.Calls.Count == 1);

        Assert.Equal(["3 tr from game"], ScoreBoard.Instance.Calls);
    }

    [Fact]
    public async Task OnlyMarkedMethodsRunAndCallsThatDoNotFitAreDropped()
    {
        RoomClient host = _f.ClientInRoom("host", "alpha");
        await GameJoins();
        NetworkView view = host.InstantiateRoomObject(TemplateId, default, System.Numerics.Quaternion.Identity);
        await _f.Finish(AwaitSingleton(null));

        // Four calls that must be dropped: an unmarked method, a string where an int belongs, a
        // missing argument, and an int for a byte enum. Each one logs a warning, hence the count
        // of 4 below.
        host.Rpc(view, "WipeViaServer", RpcTarget.AllViaServer);
        host.Rpc(view, "SetScoreViaServer", RpcTarget.AllViaServer, "five", "tr");
        host.Rpc(view, "SetScoreViaServer", RpcTarget.AllViaServer, 5);
        host.Rpc(view, "SetSideViaServer", RpcTarget.AllViaServer, 1);
        // The valid calls go last. Calls arrive in the order they were sent, so once these two
        // have run the earlier four have been dealt with.
        host.Rpc(view, "SetScoreViaServer", RpcTarget.AllViaServer, 9, "ct");
        host.Rpc(view, "SetSideViaServer", RpcTarget.AllViaServer, (byte)1);
        _f.StepUntil(() => ScoreBoard.Instance.Calls.Count > 1);

        // An enumeration arrives as its underlying number; a number of another width does not fit.
        Assert.Equal(["9 ct from host", "side Attack"], ScoreBoard.Instance.Calls);
        Assert.Equal(4, _f.Lines.Count(l => l.Tag == nameof(NetView) && l.Level == LogLevel.Warning));
    }

    // Once a method has been called, a received call (an enumeration as its number, the message info) runs it without
    // reflection's allocations.
    [Fact]
    public async Task AReceivedCallRunsItsMethodWithoutAllocating()
    {
        await GameCreatesRoom();
        await _f.Finish(AwaitSingleton(null));
        // Calling the receiver directly keeps the network's own messages out of the measurement,
        // and the argument array is built once and reused.
        IRemoteCallReceiver receiver = ScoreBoard.Instance.NetView;
        object?[] args = [2, (byte)1];
        // This warm-up call may allocate. It also scores, so the total is 101 calls times 2
        // points, or 202.
        receiver.OnRemoteCall(nameof(ScoreBoard.TallyViaServer), args, default);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) receiver.OnRemoteCall(nameof(ScoreBoard.TallyViaServer), args, default);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(202, ScoreBoard.Instance.Tally);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public async Task CallsAndDestroysForAnObjectThatEndedWithItsSceneAreDropped()
    {
        RoomClient host = _f.ClientInRoom("host", "alpha");
        await GameJoins();
        NetworkView view = host.InstantiateRoomObject(TemplateId, default, System.Numerics.Quaternion.Identity);
        await _f.Finish(AwaitSingleton(null));
        ScoreBoard board = ScoreBoard.Instance;
        Tarnwick.Engine.Scenes.Register("menu", _ => { });
        // Loading another scene destroys the component, while the client still knows its view
        // until the host's destroy message arrives.
        Tarnwick.Engine.Scenes.Load("menu");
        _f.Step();
        Assert.True(board.IsDestroyed);

        host.Rpc(view, "SetScoreViaServer", RpcTarget.AllViaServer, 1, "tr");
        host.Destroy(view);
        // The call was sent before the destroy, so once the view is gone both messages have been
        // handled.
        _f.StepUntil(() => _f.Game.FindView(view.ViewId) is null);
        _f.Step(5);

        Assert.Empty(board.Calls);
        // The scene had already destroyed the object, so the late destroy must not hand it back to
        // the pool.
        Assert.Equal(0, board.Returned);
        Assert.DoesNotContain(_f.Lines, l => l.Level == LogLevel.Warning && l.Tag == nameof(NetView));
    }

    [Fact]
    public async Task ReCreateGivesANewViewIdAndTellsTheReadyListenersOfTheNewCopy()
    {
        await GameCreatesRoom();
        await _f.Finish(AwaitSingleton(["data"]));
        ScoreBoard board = ScoreBoard.Instance;
        int oldId = board.NetView.ViewId;
        int before = 0;
        // Subscribed after the first creation, so the count of 1 comes from ReCreate alone.
        ScoreBoard.ReadyEvent += () => before++;

        // No step follows, so everything asserted below must be done when the call returns. The
        // component goes back to the pool and comes out again, which is why it is the same
        // instance under a new view id.
        board.ReCreate();

        Assert.Same(board, ScoreBoard.Instance);
        Assert.NotEqual(oldId, board.NetView.ViewId);
        Assert.Equal(1, board.Returned);
        Assert.Equal(1, before);
        Assert.Equal(["data"], board.Data!);
        Assert.True(board.SceneObject.ActiveSelf);
    }

    [Fact]
    public async Task ReCreateOutsideTheMasterClientIsRefusedAndDestroysNothing()
    {
        RoomClient host = _f.ClientInRoom("host", "alpha");
        await GameJoins();
        host.InstantiateRoomObject(TemplateId, default, System.Numerics.Quaternion.Identity);
        await _f.Finish(AwaitSingleton(null));

        var failure = Assert.Throws<InvalidOperationException>(() => ScoreBoard.Instance.ReCreate());

        Assert.Equal("Are you MasterClient?", failure.Message);
        Assert.Equal(0, ScoreBoard.Instance.Returned);
    }

    [Fact]
    public void AMissingSettingsAssetFailsWithItsPath()
    {
        // The expected path ends in the name of the settings type.
        var failure = Assert.Throws<ResourceNotFoundException>(() => ScoreBoard.Settings());

        Assert.Contains("Settings/ScoreBoardSettings", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ANetSingletonDestroyedWithItsSceneHearsNoMoreAndIsMadeAgain()
    {
        Tarnwick.Engine.Scenes.Register("menu", _ => { });
        // Reading Instance creates the singleton, and this must happen before the room is made for
        // it to count that join.
        Presence first = Presence.Instance;
        await GameCreatesRoom();
        Assert.Equal(1, first.Joined);

        Tarnwick.Engine.Scenes.Load("menu");
        _f.Step();
        Assert.DoesNotContain(first, RoomNetworkExtension.MessageListeners);
        // A second room is joined after the scene change; the destroyed instance must stay at 1
        // while Instance yields a new object.
        await _f.Finish(NetAsync.LeaveRoom());
        await _f.Finish(NetAsync.CreateRoom("beta", GameTestHost.RoomOptions(), null, null));

        Assert.Equal(1, first.Joined);
        Presence second = Presence.Instance;
        Assert.NotSame(first, second);
    }
}
