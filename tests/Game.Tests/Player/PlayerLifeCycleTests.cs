/*
 * Follows a player from spawn to death on the game's client, with a second client watching or
 * interfering. The tests spawn through the fixture, let calls travel through the room by stepping
 * frames, and then compare room properties, pool membership and the notices collected by Listener.
 * They also cover the calls that are reserved for a player's owner, whether made on a copy or sent
 * by another client. The last test cuts the connection and rejoins, which needs each network state
 * to be reached before the next step.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Player;

public sealed class PlayerLifeCycleTests : PlayerFixture
{
    /// <summary>
    /// Health and armour are each held between 0 and 100: 150 and 120 both become 100, -5 and -3
    /// both become 0, and 60 and 40 pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(150, 120, 100, 100)]
    [InlineData(-5, -3, 0, 0)]
    [InlineData(60, 40, 60, 40)]
    public void TheSpawnCallWritesTheClampedLifeOnEveryClient(int health, int armor, int expectedHealth, int expectedArmor)
    {
        PlayerController me = SpawnLocal(health: health, armor: armor);
        RoomPlayer seenByOther = Other.CurrentRoom!.GetPlayer(Local.ActorNumber)!;

        Assert.Equal((expectedHealth, expectedArmor, true), (Local.GetHealth(), Local.GetArmor(), Local.HasHelmet()));
        Assert.Equal(3.0, Local.GetUntouchableDuration());
        // A moment 2.9 seconds after the spawn still lies inside the 3 seconds of protection.
        Assert.True(Local.IsUntouchable(Local.GetSpawnTime() + 2.9));
        Assert.Equal((ViewMode.TPS, true), (me.ViewMode, me.IsCharacterVisible));
        // The other client never got the values: they are every client's own, written from the calls it receives.
        Assert.Equal(0, seenByOther.GetHealth());
    }

    [Fact]
    public void ASpawnTakesAParkedPlayerOfTheSideInitialisesItAndTellsTheListenerOnce()
    {
        PlayerController me = SpawnLocal(Team.Ct);

        Assert.Equal("Ct_CtDefault", me.SceneObject.Name);
        Assert.Equal((Team.Ct, Local.ActorNumber), (me.GetTeam(), me.PlayerId));
        // An instance belongs to the pool's set while it is in use; after a death the same
        // question is answered with false.
        Assert.True(PlayerManager.Instance.CtPool.ContainsInstance(me));
        Assert.Equal(["spawned " + me.PlayerViewId], Listener.Calls);
        Assert.All(me.Controllers, c => Assert.True(c.IsPostInitialized));
        // One local player may exist at a time, so a second Instantiate throws until the first has
        // been destroyed.
        var error = Assert.Throws<InvalidOperationException>(() => PlayerManager.Instance.Instantiate(new PlayerSpawnData(Team.Ct, 100, 0, false, false, 0f), Vector3.Zero, Quaternion.Identity));
        Assert.Equal("Player already instantiated, destroy before", error.Message);
    }

    [Fact]
    public void TheSwitchToFirstPersonBindsTheArmsRigAndTellsEveryControllerInOrder()
    {
        PlayerController me = SpawnLocal();
        // Kept before the switch, because BipedMap points to the arms rig afterwards and the body
        // rig could no longer be checked.
        BipedMap character = me.BipedMap!;

        me.SetFPSView();
        // Repeating the call must change nothing: a second swap would show up in the rig, parent
        // and layer checks below.
        me.SetFPSView();

        Assert.Equal(ViewMode.FPS, me.ViewMode);
        Assert.NotSame(character, me.BipedMap);
        Assert.Same(me.Transform, me.BipedMap!.Transform.Parent);
        Assert.Equal(Vector3.Zero, me.BipedMap.Transform.LocalPosition);
        // The body rig is not destroyed but parked under PlayerTrash while the arms rig is in use.
        Assert.Same(PlayerTrash.Instance.Transform, character.Transform.Parent);
        Assert.Equal(Layers.Fps, me.BipedMap.SceneObject.Layer);
        Assert.All(me.Controllers, c => Assert.Equal((ViewMode.FPS, me.BipedMap), (c.ViewMode, c.BipedMap)));
    }

    [Fact]
    public void OwnerOnlyCallsOnAnotherClientsCopyAreRefusedWithAnError()
    {
        (_, PlayerController copy) = SpawnOther();

        // Each of these calls logs an error and returns without throwing, and the copy stays
        // active.
        copy.Instantiate(new PlayerSpawnData(copy.GetTeam(), 100, 100, true, false, 0f));
        copy.CancelUntouchable();
        copy.DestroyPlayer();

        F.ExpectError("PlayerController: Can't Instantiate remote player");
        F.ExpectError("PlayerController: Can't cancel untouchable remote player");
        F.ExpectError("PlayerController: Can't destroy remote player");
        Assert.True(copy.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SpawnProtectionAndDeathCallsFromAnotherPlayerAreDropped()
    {
        PlayerController me = SpawnLocal();
        NetworkView mine = Other.FindView(me.PlayerViewId)!;

        // Each call would leave a trace if it were accepted: health of 1, protection ended, or the
        // player gone. Full health, running protection and the same controller therefore show that
        // all three were refused.
        mine.Rpc(nameof(PlayerController.InstantiateViaServer), RpcTarget.AllViaServer, 1, 0, false, false, 0f);
        mine.Rpc(nameof(PlayerController.CancelUntouchableViaServer), RpcTarget.AllViaServer);
        mine.Rpc(nameof(PlayerController.DieViaServer), RpcTarget.AllViaServer);
        F.Step(10);

        Assert.Equal((100, true), (Local.GetHealth(), Local.IsUntouchable(Local.GetSpawnTime())));
        Assert.Same(me, PlayerManager.Instance.Controller);
        Assert.Equal(3, F.Lines.Count(l => l.Message.Contains("dropped: sent by " + Other.LocalPlayer!.ActorNumber, StringComparison.Ordinal)));
    }

    [Fact]
    public void TheOwnersDeathDestroysItsObjectAndEveryCopyGoesBackToItsPool()
    {
        PlayerController me = SpawnLocal();
        // Saved now because going back to the pool resets the view id to -1, while the listener's
        // notices still carry the old one.
        int view = me.PlayerViewId;

        me.Die();
        F.StepUntil(() => PlayerManager.Instance.Controller is null);

        Assert.Equal(0, Local.GetHealth());
        Assert.False(me.SceneObject.ActiveSelf);
        Assert.False(PlayerManager.Instance.TrPool.ContainsInstance(me));
        Assert.Equal((-1, -1, ViewMode.None), (me.PlayerId, me.PlayerViewId, me.ViewMode));
        Assert.Equal(["spawned " + view, "destroyed " + view], Listener.Calls);
        // Back in the pool, the controllers have no team and throw when asked for it, yet the
        // player itself still answers with the side it was made for.
        var error = Assert.Throws<InvalidOperationException>(() => me.Controllers[0].Team);
        Assert.Equal("Team is not set", error.Message);
        Assert.Equal(Team.Tr, me.GetTeam());
    }

    [Fact]
    public async Task TheStaleCopyOfARejoinedPlayerIsDestroyedWithoutASpawnNotice()
    {
        PlayerController me = SpawnLocal();
        int view = me.PlayerViewId;
        F.CutGame();
        F.StepUntil(() => F.Game.PeerState == PeerState.Disconnected, 5000);
        // The other client must see the player as inactive before the rejoin starts, so that the
        // game returns to a place the room still holds.
        F.StepUntil(() => Other.CurrentRoom!.Players.Any(p => p.NickName == "game" && p.IsInactive), 5000);

        await F.Finish(Brakmoor.Net.NetAsync.ReconnectAndRejoin(isMessageQueueRunning: true), 5000);
        F.StepUntil(() => F.Lines.Any(l => l.Message.Contains("Reconnected player detected", StringComparison.Ordinal)), 5000);
        // The stale object counts as the local client's own after the rejoin, so its removal is
        // complete once no view is left that IsMine.
        F.StepUntil(() => F.Game.Views.All(v => !v.IsMine), 5000);

        Assert.Null(PlayerManager.Instance.Controller);
        // The single notice is from the first spawn; the copy brought back by the rejoin must not
        // add another.
        Assert.Single(Listener.Calls, c => c == "spawned " + view);
        Assert.Contains(F.Lines, l => l.Message.Contains("Incorrect player", StringComparison.Ordinal));
    }
}
