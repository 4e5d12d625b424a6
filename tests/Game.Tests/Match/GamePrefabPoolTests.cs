/*
 * Checks how the fixture's prefab pool and PlayerManager serve player characters. Ids in the cache
 * lead to one shared player prefab, an instantiated character takes its id as its name, and a
 * destroyed one is deactivated and kept by the pool of its side. The nested Listener turns the
 * manager's callbacks into strings, so one list comparison covers the kind, the player and the
 * order.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Match;

public sealed class GamePrefabPoolTests : MatchNetFixture
{
    [Fact]
    public void PlayerIdsAreRegisteredTrFirstAndServedByThePlayerPools()
    {
        Assert.Equal(["Tr_a", "Tr_b", "Ct_a", "Ct_b"], PlayerManager.Instance.GetIds());
        // Assert.Same compares references: all four ids must lead to the very same scene object,
        // so the id picks a name and pool, not a different model.
        Assert.All(PlayerManager.Instance.GetIds(), id => Assert.Same(PlayerManager.Instance.PlayerPrefab.SceneObject, RoomService.PrefabCache[id]));

        SceneObject character = Pool.Instantiate("Ct_b", new Vector3(1f, 2f, 3f), Quaternion.Identity)!;
        Assert.Equal("Ct_b", character.Name);
        Assert.True(character.ActiveSelf);
        Assert.Equal(new Vector3(1f, 2f, 3f), character.Transform.Position);
        // Ids are case sensitive: "ct_b" differs from "Ct_b" only in case and gives null.
        Assert.Null(Pool.Instantiate("ct_b", Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void ADestroyedCharacterGoesBackToItsSidesPoolAndIsToldToTheListeners()
    {
        var listener = new Listener();
        PlayerManager.Instance.AddListener(listener);
        var other = Join("bob", Team.Ct, 100);
        PlayerController bob = Spawn(other, Team.Ct);
        SceneObject body = bob.SceneObject;

        // Bob's own client destroys its view; Single throws unless it owns exactly one.
        Clients[other.ActorNumber].Destroy(Clients[other.ActorNumber].Views.Single(v => v.IsMine));
        F.StepUntil(() => !PlayerManager.Instance.IsControllerExists(other.ActorNumber));

        Assert.False(body.ActiveSelf);
        Assert.False(body.IsDestroyed);
        Assert.Equal(["remote spawned bob", "remote destroyed bob"], listener.Calls);
        Assert.Contains(F.Lines, l => l.Line.Contains("Return to pool Ct_a", StringComparison.Ordinal));
        // Parked again in its side's pool.
        Assert.False(PlayerManager.Instance.CtPool.ContainsInstance(bob));
        // ContainsInstance is false for a parked controller, while GetAllInstances still lists it.
        Assert.Contains(bob, PlayerManager.Instance.CtPool.GetAllInstances());
    }

    [Fact]
    public void AnObjectWithoutAPlayerControllerUnderAPlayerNameIsRefusedWithAnError()
    {
        Pool.Destroy(new SceneObject("Tr_a"));
        Assert.Contains(F.Errors, e => e.Line.Contains("Can't return to pool Tr_a, Player not found", StringComparison.Ordinal));
        F.ExpectError("PlayerManager: Can't return to pool Tr_a, Player not found");
    }

    private sealed class Listener : IPlayerManagerListener
    {
        public List<string> Calls { get; } = [];

        public void OnPlayerSpawned(PlayerController controller) => Calls.Add("spawned " + controller.Player!.NickName);

        /// <summary>
        /// Player must still be set during the destroy callbacks, because the name is read there.
        /// </summary>
        public void OnPlayerDestroyed(PlayerController controller) => Calls.Add("destroyed " + controller.Player!.NickName);

        public void OnRemotePlayerSpawned(PlayerController controller) => Calls.Add("remote spawned " + controller.Player!.NickName);

        public void OnRemotePlayerDestroyed(PlayerController controller) => Calls.Add("remote destroyed " + controller.Player!.NickName);
    }
}
