/*
 * Checks chat delivery between two clients in one room: who receives a message, what the histories
 * keep, and how muting and side changes affect them. The ChatFixture constructor connects both
 * clients, creates the ChatManager singleton and waits until Bob has his own copy of its view. Bob
 * then speaks by calling the RPCs on that copy, while the game's client is the receiver under
 * test. Its chat events are written as strings to Received, in order of arrival, and the tests
 * compare that list with the message queues.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>The game's client is the master of a room with the chat singleton; "bob" is a second client of the same
/// server that talks to the chat object through its own copy of the view.</summary>
[Collection("Engine")]
public class ChatFixture : IDisposable
{
    protected ChatFixture()
    {
        F = new GameTestHost(new() { Network = true, ShippedData = true });
        // The pool must know the ChatManager before it is instantiated in the room, as both
        // clients build their copy by template.
        var pool = new NetPrefabPool();
        pool.RegisterSingleton<ChatManager>();
        RoomService.PrefabPool = pool;
        F.Finish(NetAsync.ConnectUsingSettings(GameTestHost.Version)).GetAwaiter().GetResult();
        F.Finish(NetAsync.CreateRoom("alpha", GameTestHost.RoomOptions(), null, null)).GetAwaiter().GetResult();
        Bob = F.ConnectedClient("bob");
        Assert.True(Bob.JoinRoom("alpha"));
        F.StepUntil(() => Bob.InRoom && F.Game.CurrentRoom!.PlayerCount == 2);
        Routine routine = CoroutineRunner();
        F.StepUntil(() => routine.IsDone);
        // Bob's copy appears some steps after the game's. BobsChat uses Single and would throw if
        // a test spoke before it existed.
        F.StepUntil(() => Bob.Views.Any(v => v.TemplateId == nameof(ChatManager)));
        Chat = ChatManager.Instance;
        // Messages are recorded as author, text and audience, such as "bob:hello:team", and mute
        // changes as "mute bob True", so one list shows the order of both.
        Chat.MessageReceived += (author, text, all) => Received.Add($"{author.NickName}:{text}:{(all ? "all" : "team")}");
        Chat.PlayerMuteStateChanged += (player, muted) => Received.Add($"mute {player.NickName} {muted}");
    }

    protected GameTestHost F { get; }

    protected RoomClient Bob { get; }

    protected ChatManager Chat { get; }

    protected List<string> Received { get; } = [];

    /// <summary>
    /// Bob as the game's client sees him, looked up anew on each use. Keep a reference before he
    /// leaves the room, because the lookup finds nobody afterwards.
    /// </summary>
    protected RoomPlayer BobInGame => F.Game.CurrentRoom!.GetPlayer(Bob.LocalPlayer!.ActorNumber)!;

    protected NetworkView BobsChat => Bob.Views.Single(v => v.TemplateId == nameof(ChatManager));

    public void Dispose()
    {
        F.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Sets both players' side and health and waits until the game's client sees them.</summary>
    protected void Players(Team bobTeam, int bobHealth, Team localTeam, int localHealth)
    {
        Bob.LocalPlayer!.SetCustomProperties(new PropertyTable { ["team"] = (byte)bobTeam, ["health"] = bobHealth });
        F.Game.LocalPlayer!.SetCustomProperties(new PropertyTable { ["team"] = (byte)localTeam, ["health"] = localHealth });
        // The type patterns make a missing property count as not yet arrived, instead of failing
        // on the cast.
        F.StepUntil(() => BobInGame.CustomProperties["health"] is int h && h == bobHealth && BobInGame.CustomProperties["team"] is byte t && t == (byte)bobTeam);
    }

    /// <summary>
    /// Calls the RPC directly and skips the sending methods of ChatManager. The text arrives
    /// unprocessed and nothing is held back on Bob's side, so the tests see the receiver's own
    /// filtering.
    /// </summary>
    protected void BobSays(string text, bool toAll) =>
        BobsChat.Rpc(toAll ? "SendToAllViaServer" : "SendToTeamViaServer", RpcTarget.AllViaServer, text);

    /// <summary>Lets every message in flight arrive; the in-process network delivers within a few frames.</summary>
    protected void Settle() => F.Step(20);

    /// <summary>
    /// ChatManager.Instantiate is a coroutine and needs a Behaviour to run on, so an empty one is
    /// created for it.
    /// </summary>
    private Routine CoroutineRunner()
    {
        var host = new SceneObject("host").AddComponent<Host>();
        return host.StartRoutine(ChatManager.Instantiate());
    }

    private sealed class Host : Behaviour;
}

public sealed class ChatManagerTests : ChatFixture
{
    [Theory]
    [InlineData(Team.Tr, 100, Team.Tr, 100, false, true)]   // teammate, both alive
    [InlineData(Team.Ct, 100, Team.Tr, 100, false, false)]  // the other side's team message
    [InlineData(Team.Ct, 100, Team.Tr, 100, true, true)]    // the other side's message to all
    [InlineData(Team.Tr, 0, Team.Tr, 100, false, false)]    // the dead reach only the dead
    [InlineData(Team.Tr, 0, Team.Tr, 100, true, false)]
    [InlineData(Team.Tr, 0, Team.Tr, 0, false, true)]
    [InlineData(Team.Tr, 100, Team.Tr, 0, true, true)]      // the living reach the dead
    public void ReceiversFilterBySideAndLife(Team bobTeam, int bobHealth, Team localTeam, int localHealth, bool toAll, bool accepted)
    {
        Players(bobTeam, bobHealth, localTeam, localHealth);

        BobSays("hello", toAll);
        // A refused message leaves nothing to wait for, so the test lets a fixed number of frames
        // pass before it looks.
        Settle();

        Assert.Equal(accepted ? [$"bob:hello:{(toAll ? "all" : "team")}"] : [], Received);
        Queue<ChatManager.ChatMessage> history = toAll ? Chat.AllMessages : Chat.TeammatesMessages;
        // A message is either both announced and stored or neither. The stored entry also carries
        // the sender's side.
        Assert.Equal(accepted ? [new ChatManager.ChatMessage("bob", bobTeam, "hello")] : [], history);
    }

    [Fact]
    public void APlayerWithoutHealthCountsAsDead()
    {
        // Bob gets a side but no health, so the wait looks for the side only. The local player is
        // alive and must not hear him, even in a message to all.
        Bob.LocalPlayer!.SetCustomProperties(new PropertyTable { ["team"] = (byte)Team.Tr });
        F.Game.LocalPlayer!.SetCustomProperties(new PropertyTable { ["team"] = (byte)Team.Tr, ["health"] = 100 });
        F.StepUntil(() => BobInGame.CustomProperties.ContainsKey("team"));

        BobSays("unspawned", toAll: true);
        Settle();

        Assert.Empty(Received);
    }

    [Fact]
    public void ALivingSenderGetsItsOwnMessagesBackAndEachHistoryKeepsThirty()
    {
        Players(Team.Ct, 100, Team.Tr, 100);
        // One more than the limit: m1 is pushed out and m2 to m31 remain. The team message goes to
        // its own queue, so 32 events are received in total.
        for (int i = 1; i <= 31; i++) Chat.SendToAll("m" + i);
        Chat.SendToTeam("own team");
        F.StepUntil(() => Received.Count == 32);

        Assert.Equal(ChatManager.MaxMessagesCount, Chat.AllMessages.Count);
        Assert.Equal("m2", Chat.AllMessages.Peek().Message);
        Assert.Equal("m31", Chat.AllMessages.Last().Message);
        Assert.Equal("game:own team:team", Received[^1]);
        Assert.Equal([new ChatManager.ChatMessage("game", Team.Tr, "own team")], Chat.TeammatesMessages);
    }

    [Fact]
    public void MutingStopsBothAudiencesAndKeepsWhatCameBefore()
    {
        Players(Team.Tr, 100, Team.Tr, 100);
        BobSays("before", toAll: true);
        F.StepUntil(() => Received.Count == 1);

        Chat.MutePlayer(BobInGame);
        // Muting twice raises the event twice, but a single unmute below is enough, so mutes are
        // not counted.
        Chat.MutePlayer(BobInGame);
        BobSays("muted all", toAll: true);
        BobSays("muted team", toAll: false);
        Settle();

        Assert.True(Chat.IsPlayerMuted(BobInGame));
        Assert.Equal(["bob:before:all", "mute bob True", "mute bob True"], Received);
        // The message from before the mute stays in the history, and the muted ones are not added.
        Assert.Equal(["before"], Chat.AllMessages.Select(m => m.Message));

        Chat.UnmutePlayer(BobInGame);
        BobSays("again", toAll: false);
        // Five entries are one message, two mutes, one unmute and the new message. What Bob said
        // while muted is not delivered later.
        F.StepUntil(() => Received.Count == 5);
        Assert.Equal(["mute bob False", "bob:again:team"], Received[3..]);
    }

    [Fact]
    public void AMutedPlayerWhoLeavesIsForgotten()
    {
        RoomPlayer bob = BobInGame;
        Chat.MutePlayer(bob);
        Bob.LeaveRoom();
        F.StepUntil(() => F.Game.CurrentRoom!.PlayerCount == 1);

        Assert.False(Chat.IsPlayerMuted(bob));
    }

    [Fact]
    public void ChangingTheLocalSideEmptiesOnlyTheTeamHistory()
    {
        Players(Team.Tr, 100, Team.Tr, 100);
        BobSays("team", toAll: false);
        BobSays("all", toAll: true);
        F.StepUntil(() => Received.Count == 2);

        // Another player's change of side must leave the local team history alone; the same change
        // on the local player empties it.
        Bob.LocalPlayer!.SetCustomProperties(new PropertyTable { ["team"] = (byte)Team.Ct });
        F.StepUntil(() => BobInGame.CustomProperties["team"] is byte t && t == (byte)Team.Ct);
        Assert.Single(Chat.TeammatesMessages);

        F.Game.LocalPlayer!.SetCustomProperties(new PropertyTable { ["team"] = (byte)Team.Ct });
        F.Step(5);

        Assert.Empty(Chat.TeammatesMessages);
        Assert.Single(Chat.AllMessages);
    }

    [Fact]
    public void AReceivedTextLosesItsMarkupAndIsCut()
    {
        Players(Team.Tr, 100, Team.Tr, 100);

        // Without its tags the text is "hi" and 500 x, 502 characters. The result has exactly the
        // maximum length, so the markup is removed before the cut; cutting first would leave it
        // shorter.
        BobSays("<color=red>hi</color>" + new string('x', 500), toAll: true);
        F.StepUntil(() => Received.Count == 1);

        string text = Chat.AllMessages.Single().Message;
        Assert.Equal(ChatManager.MaxMessageLength, text.Length);
        Assert.StartsWith("hixxx", text);
    }
}
