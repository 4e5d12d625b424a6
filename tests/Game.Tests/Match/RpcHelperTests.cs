/*
 * Checks the two networked helpers of a match, GameRpcHelper for the server barrier and rewards
 * and NextLevelVoteRpcHelper for the level vote, together with the room properties that hold the
 * levels. Match sets up a room with the tested game and a second client, _other, and instantiates
 * both helpers. Tests call the helpers directly for the local side and send raw RPCs by method
 * name from _other for the remote side. Calls travel through the room, so results are awaited by
 * stepping the host.
 */
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Tests.Support;
using System.Collections;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>
/// The constructor replaces the static RoomService.PrefabPool; xUnit does not run tests of one
/// collection in parallel, so classes sharing this name cannot overlap.
/// </summary>
[Collection("Engine")]
public sealed class RpcHelperTests : IDisposable
{
    private readonly GameTestHost _f = new(new() { Network = true });
    private RoomClient _other = null!;

    public RpcHelperTests()
    {
        // Both helpers must be registered here before Match instantiates them, since the pool is
        // what the room service creates objects from.
        var pool = new NetPrefabPool();
        pool.RegisterSingleton<GameRpcHelper>();
        pool.RegisterSingleton<NextLevelVoteRpcHelper>();
        RoomService.PrefabPool = pool;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Wraps a coroutine in a Task, the form in which Match hands it to the host's Finish.
    /// </summary>
    private static async Task Await(IEnumerator routine) => await routine;

    /// <summary>
    /// The offered levels are set before the vote helper exists and before the second client joins.
    /// The last step waits until that client has both helper views and the level list, so a test
    /// can send from it at once.
    /// </summary>
    private async Task Match(params string[] offered)
    {
        await _f.ConnectGame();
        await _f.Finish(NetAsync.CreateRoom("m", GameTestHost.RoomOptions(), null, null));
        var table = new PropertyTable();
        table.SetVotingLevels(offered);
        _f.Game.CurrentRoom!.SetCustomProperties(table);
        await _f.Finish(Await(GameRpcHelper.Instantiate()));
        await _f.Finish(Await(NextLevelVoteRpcHelper.Instantiate()));
        _other = _f.ConnectedClient("other");
        Assert.True(_other.JoinRoom("m"));
        _f.StepUntil(() => _other.Views.Count() == 2 && _other.CurrentRoom!.CustomProperties.ContainsKey("next_levels"));
    }

    /// <summary>
    /// An RPC from the second client must go through its own copy of the view, not the local one.
    /// Single makes a missing or doubled copy fail right here.
    /// </summary>
    private NetworkView OthersCopy<T>() => _other.Views.Single(v => v.TemplateId == typeof(T).Name);

    [Fact]
    public async Task TheBarrierSendsOnceAndOpensOnlyOnItsOwnEchoUntilCleared()
    {
        await Match("Harbour");
        GameRpcHelper helper = GameRpcHelper.Instance;
        _other.Rpc(OthersCopy<GameRpcHelper>(), "CallbackViaServer", RpcTarget.AllViaServer);
        _f.Step(10);
        Assert.False(helper.IsRpcResult); // another client's call does not release ours

        Assert.False(helper.ServerCallback());
        // A repeated call while the barrier is locked reports false again and leaves it locked.
        Assert.False(helper.ServerCallback());
        Assert.True(helper.IsRpcLocked);
        _f.StepUntil(() => helper.IsRpcResult);
        // Once the echo is in, the next call returns true and releases the lock.
        Assert.True(helper.ServerCallback());
        Assert.False(helper.IsRpcLocked);

        // After clearing, the old echo no longer counts: the first call is false again and a new
        // round trip is needed.
        helper.ClearRpc();
        Assert.False(helper.ServerCallback());
        _f.StepUntil(() => helper.ServerCallback());
    }

    /// <summary>
    /// 240 is the largest coin count that packs into one byte; 241 needs two. The whole message is
    /// then 15 or 16 bytes long.
    /// </summary>
    [Theory]
    [InlineData(240, 1)]
    [InlineData(241, 2)]
    public async Task ARewardRoundTripsAndItsCoinsArePacked(int coins, int coinBytes)
    {
        await Match("Harbour");
        var sent = new RewardMessage { InventoryId = (InventoryId)70000, Coins = coins, Gold = -1, Type = RewardMessage.RewardType.GoodGame, AsFirstPos = true };
        var writer = new MessageWriter();
        sent.Serialize(writer);
        Assert.Equal(4 + coinBytes + 5 + 4 + 1, writer.Length); // -1 gold is all 32 bits: five packed bytes

        RewardMessage? received = null;
        RoomPlayer? from = null;
        GameRpcHelper.Instance.OnRewardHandler = (message, sender) => (received, from) = (message, sender);
        GameRpcHelper.Instance.OnReward(sent);
        // The sender gets its own reward back through the room, which is why the sender's name
        // below is the local one.
        _f.StepUntil(() => received is not null);

        Assert.Equal((sent.InventoryId, coins, -1, RewardMessage.RewardType.GoodGame, true, "game"),
            (received!.InventoryId, received.Coins, received.Gold, received.Type, received.AsFirstPos, from!.NickName));
        Assert.True(received.HasSomething());
        // A negative coin count with nothing else set does not count as a reward.
        Assert.False(new RewardMessage { Coins = -5 }.HasSomething());
    }

    [Fact]
    public async Task AShortRewardPayloadIsDroppedWithAWarning()
    {
        await Match("Harbour");
        int handled = 0;
        GameRpcHelper.Instance.OnRewardHandler = (_, _) => handled++;
        _other.Rpc(OthersCopy<GameRpcHelper>(), "OnRewardViaServer", RpcTarget.AllViaServer, new byte[] { 1, 2, 3 });
        // Waiting for the warning proves that the three bytes arrived, so a handler count of zero
        // means they were dropped and not merely late.
        _f.StepUntil(() => _f.Lines.Any(l => l.Level == LogLevel.Warning && l.Message?.ToString()?.Contains("Reward from", StringComparison.Ordinal) == true));
        Assert.Equal(0, handled);
    }

    [Fact]
    public async Task EachPlayerVotesOnceAndTheTallyKeepsFirstVoteOrderAmongLeaders()
    {
        await Match("Alpha", "Bravo", "Delta");
        NextLevelVoteRpcHelper votes = NextLevelVoteRpcHelper.Instance;
        var seen = new List<string>();
        votes.OnVoteHandler = (player, level) => seen.Add($"{player.NickName} {level}");
        Assert.Empty(votes.GetWinnerLevels());

        votes.VoteNextLevel("Bravo");
        votes.VoteNextLevel("Alpha"); // a second tap sends nothing
        Assert.Equal(1, votes.GetVotesCount("Bravo")); // the sender counts its own vote at once
        // Sent past the helper's own VoteNextLevel, straight to the method that receives votes.
        _other.Rpc(OthersCopy<NextLevelVoteRpcHelper>(), "VoteNextLevelViaServer", RpcTarget.AllBuffered, "Alpha");
        _f.StepUntil(() => seen.Count == 2);
        // Extra steps give a wrongly sent second vote time to arrive, where the exact list below
        // would reveal it.
        _f.Step(10);

        Assert.Equal(["game Bravo", "other Alpha"], seen);
        // Both levels have one vote, so both lead; Bravo comes first because its vote did,
        // although Alpha was offered first.
        Assert.Equal(["Bravo", "Alpha"], votes.GetWinnerLevels());
        Assert.True(votes.IsLocalPlayerVoted("Bravo"));
        Assert.False(votes.IsLocalPlayerVoted("Alpha"));
        Assert.Equal(0, votes.GetVotesCount("Delta"));
    }

    [Fact]
    public async Task AVoteForALevelThatWasNotOfferedIsNotCounted()
    {
        await Match("Alpha", "Bravo");
        NextLevelVoteRpcHelper votes = NextLevelVoteRpcHelper.Instance;
        _other.Rpc(OthersCopy<NextLevelVoteRpcHelper>(), "VoteNextLevelViaServer", RpcTarget.AllBuffered, "../../secrets");
        // The same client votes again with an offered level. That this one counts shows that the
        // refused vote did not use up the player's single vote, and waiting for it shows the first
        // had its chance to be handled.
        _other.Rpc(OthersCopy<NextLevelVoteRpcHelper>(), "VoteNextLevelViaServer", RpcTarget.AllBuffered, "Bravo");
        _f.StepUntil(() => votes.GetVotesCount("Bravo") == 1);

        Assert.Equal(["Bravo"], votes.GetWinnerLevels());
        Assert.Equal(0, votes.GetVotesCount("../../secrets"));
    }

    [Fact]
    public async Task AVoteThatArrivesAfterTheStopIsIgnored()
    {
        await Match("Alpha", "Bravo");
        NextLevelVoteRpcHelper votes = NextLevelVoteRpcHelper.Instance;
        Assert.True(votes.VoteInProgress);
        votes.StopVoting();
        Assert.False(votes.VoteInProgress); // the master's own stop runs at once
        _other.Rpc(OthersCopy<NextLevelVoteRpcHelper>(), "VoteNextLevelViaServer", RpcTarget.AllBuffered, "Alpha");
        // An ignored vote gives no signal to wait for, so a fixed number of steps lets it arrive.
        _f.Step(20);
        Assert.Empty(votes.GetWinnerLevels());
    }

    [Fact]
    public void OfferedLevelsAndTheChosenLevelAreRequired()
    {
        RoomClient alice = _f.ClientInRoom("alice", "r");
        Room room = alice.CurrentRoom!;
        // The fresh room has neither property, and both getters throw instead of returning null or
        // an empty list.
        Assert.Equal("Can't retrive vote levels, is empty", Assert.Throws<InvalidOperationException>(room.GetVotingLevels).Message);
        Assert.Equal("Can't retrive next level, is empty", Assert.Throws<InvalidOperationException>(room.GetNextLevel).Message);

        var table = new PropertyTable();
        table.SetVotingLevels(["B", "A"]);
        table.SetNextLevel("A");
        room.SetCustomProperties(table);
        Assert.Equal(["B", "A"], room.GetVotingLevels());
        Assert.Equal("A", room.GetNextLevel());
        // The list is stored as a nested table keyed by index from 0, which keeps the offered
        // order.
        Assert.Equal("B", ((PropertyTable)room.CustomProperties["next_levels"]!)[0]);
    }
}
