/*
 * Runs the game's static room service and a second client against one loopback server, all in step
 * with the engine's frames. Run turns each network task into frame stepping, because the server
 * only answers while frames are pumped. The test connects, creates a room, instantiates the scene
 * singleton and calls it, then has the peer join and call the same object through the server.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Net;

using static UdpLoopback;

/// <summary>The game's room service over real UDP on loopback (an ephemeral port): the server and a second client
/// are pumped with the engine's frames, each frame yields the thread, and a frame limit bounds every wait.</summary>
[Collection("Engine")]
public sealed class UdpRoomServiceTests : IDisposable
{
    private readonly UdpLoopback _udp = new();

    public void Dispose()
    {
        _udp.Dispose();
    }

    /// <summary>
    /// Steps frames until the task has completed, then awaits it so that a failed task throws its
    /// own exception here.
    /// </summary>
    private static async Task Run(Task task)
    {
        StepUntil(() => task.IsCompleted);
        await task;
    }

    [Fact]
    public async Task TheGameHostsARoomWithASceneSingletonThatAUdpPeerJoins()
    {
        var settings = new RoomServiceSettings { ServerPort = _udp.Port, GameVersion = "udp-1" };
        RoomClient game = RoomService.CreateUdpClient(settings);
        game.NickName = game.UserId = "game";
        RoomService.Init(game, settings);
        var pool = new NetPrefabPool();
        pool.RegisterSingleton<ScoreBoard>();
        RoomService.PrefabPool = pool;

        await Run(NetAsync.Connect("ignored", NetConstants.EuropePort, NetConstants.AppId, settings.GameVersion));
        await Run(NetAsync.CreateRoom("udp", GameTestHost.RoomOptions(), null, null));
        await Run(Instantiate());
        ScoreBoard.Instance.SendScore(4, "tr");
        // The game's own call must have arrived before the peer sends one, because the last check
        // compares Calls in order.
        StepUntil(() => ScoreBoard.Instance.Calls.Count == 1);

        RoomClient peer = _udp.ConnectedPeer("peer", settings.GameVersion);
        Assert.True(peer.JoinRoom("udp"));
        StepUntil(() => peer.InRoom && game.CurrentRoom!.PlayerCount == 2);

        // Single fails both when the peer got no copy of the singleton and when it got two.
        NetworkView copy = peer.Views.Single(v => v.TemplateId == nameof(ScoreBoard));
        Assert.Equal(ScoreBoard.Instance.NetView.ViewId, copy.ViewId);
        peer.Rpc(copy, "SetScoreViaServer", RpcTarget.AllViaServer, 8, "ct");
        StepUntil(() => ScoreBoard.Instance.Calls.Count == 2);
        Assert.Equal(["4 tr from game", "8 ct from peer"], ScoreBoard.Instance.Calls);

        await Run(NetAsync.Disconnect());
        Assert.Equal(PeerState.Disconnected, game.PeerState);

        static async Task Instantiate() => await ScoreBoard.Instantiate();
    }
}
