/*
 * Checks how WeaponDropManager handles drops, takes and batches that reach it from several clients
 * through the server. The game under test runs one manager, while extra clients join the same room
 * and send raw calls on their own view of it. The tests then step the host until the manager's
 * list or the log shows that the calls were handled. Drop ids are not sent by anyone: the manager
 * counts them up as records arrive, so order and refusals decide which id a weapon gets. The host
 * and prefab pool must be set up before a room is entered.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Weapons.Drop;

[Collection("Engine")]
public sealed class WeaponDropManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is up when the materials are
    /// loaded there.
    /// </summary>
    private readonly GameTestHost _f = new(new() { Network = true, ShippedData = true });
    private readonly NetPrefabPool _pool = new();

    public WeaponDropManagerTests()
    {
        // A drop object shows the default material of its weapon, as the match loads them.
        Tarnwick.Brakmoor.Inventory.Skins.WeaponMaterialManager.Instance.Init(WeaponUtility.LoadWeapons([WeaponId.USP, WeaponId.Knife]), [], new Dictionary<WeaponId, Tarnwick.Brakmoor.Inventory.Skins.EquippedSkinDefinition>());
        // The manager is created by its template name when the room instantiates it, so the pool
        // must know it and be in place before any test enters a room.
        _pool.RegisterSingleton<WeaponDropManager>();
        RoomService.PrefabPool = _pool;
    }

    public void Dispose() => _f.Dispose();

    private async Task<WeaponDropManager> ManagerInRoom()
    {
        await _f.ConnectGame();
        await _f.Finish(NetAsync.CreateRoom("alpha", GameTestHost.RoomOptions(), null, null));
        // The weapon ids passed here are the weapons of this match. A drop of any other weapon,
        // such as the AWM, is refused.
        await _f.Finish(Routine(WeaponDropManager.Instantiate([(object?)(int)WeaponId.USP, (int)WeaponId.Knife])));
        return WeaponDropManager.Instance;
    }

    /// <summary>
    /// Wraps the coroutine in a Task, the form that Finish is given elsewhere.
    /// </summary>
    private static async Task Routine(System.Collections.IEnumerator steps)
    {
        await steps;
    }

    private (RoomClient Client, NetworkView View) Joined(string name)
    {
        RoomClient client = _f.ConnectedClient(name);
        Assert.True(client.JoinRoom("alpha"));
        // Joining is not enough: the manager's view reaches the new client a little later, and its
        // calls can only be sent on that view.
        _f.StepUntil(() => client.Views.Any(v => v.TemplateId == nameof(WeaponDropManager)));
        return (client, client.Views.Single(v => v.TemplateId == nameof(WeaponDropManager)));
    }

    /// <summary>
    /// The view id is the actor number times 1000 plus 1, so actor 2 names 2001, which counts as
    /// its own view. The x position serves as a mark by which the tests recognise the record.
    /// </summary>
    private static byte[] DropBy(RoomClient client, WeaponId id, float x) =>
        new WeaponDropData { WeaponId = id, Position = new Vector3(x, 0f, 0f), ViewId = (client.LocalPlayer!.ActorNumber * 1000) + 1, Capacity = 40 }.ToBytes();

    [Fact]
    public async Task CrossingDropsAreNumberedInTheServersOrderAndACrossedTakeHandsTheWeaponOutOnce()
    {
        WeaponDropManager manager = await ManagerInRoom();
        (RoomClient a, NetworkView aView) = Joined("a");
        (RoomClient b, NetworkView bView) = Joined("b");

        // Two clients send without a step in between, so the server may relay either one first.
        // The check below therefore sorts the weapons and asks only that ids 0 and 1 are both
        // given out.
        b.Rpc(bView, nameof(WeaponDropManager.DropViaServer), RpcTarget.AllBufferedViaServer, DropBy(b, WeaponId.Knife, 2f));
        a.Rpc(aView, nameof(WeaponDropManager.DropViaServer), RpcTarget.AllBufferedViaServer, DropBy(a, WeaponId.USP, 1f));
        _f.StepUntil(() => manager.DroppedWeapons.Count == 2);

        // Ids 0 and 1, one per record, in the order the server relayed them.
        Assert.Equal([WeaponId.USP, WeaponId.Knife], new[] { 0, 1 }.Select(id => manager.GetDroppedWeapon(id)!.WeaponId).Order());
        // Looked up by weapon, since its id depends on which record came first.
        WeaponDropController usp = manager.DroppedWeapons.OfType<WeaponDropController>().Single(d => d.WeaponId == WeaponId.USP);
        Assert.Equal((1f, (short)40), (usp.Position.X, usp.DropData.Capacity));
        Assert.True(usp.IsPickupLocked);

        var takes = new List<int>();
        manager.WeaponTakeEvent += (take, _) => takes.Add(take.ViewId);
        a.Rpc(aView, nameof(WeaponDropManager.TakeViaServer), RpcTarget.AllBufferedViaServer, new WeaponTakeData { DropId = usp.DropId, ViewId = (a.LocalPlayer!.ActorNumber * 1000) + 1 }.ToBytes());
        b.Rpc(bView, nameof(WeaponDropManager.TakeViaServer), RpcTarget.AllBufferedViaServer, new WeaponTakeData { DropId = usp.DropId, ViewId = (b.LocalPlayer!.ActorNumber * 1000) + 1 }.ToBytes());
        // Read before stepping, because the take removes the drop.
        int dropId = usp.DropId;
        // The losing take leaves only this log line. Waiting for it means that both takes have
        // been handled, so a second hand-out would be in the list by now.
        _f.StepUntil(() => _f.Lines.Any(l => l.Message.Contains($"Dropped weaponDrop not found {dropId}", StringComparison.Ordinal)));

        // Whichever take the server relayed first wins; the other changes nothing.
        Assert.Single(takes);
        Assert.Null(manager.GetDroppedWeapon(dropId));
        Assert.Equal(WeaponId.Knife, Assert.Single(manager.DroppedWeapons).WeaponId);
    }

    [Fact]
    public async Task ADropNamingAnotherPlayersViewOrAnUnknownWeaponIsRefused()
    {
        WeaponDropManager manager = await ManagerInRoom();
        (RoomClient a, NetworkView aView) = Joined("a");
        (RoomClient b, _) = Joined("b");

        // Client a names b's view, then a weapon outside the match, and last sends a valid record.
        // When the last one shows up, the two before it have been dealt with.
        a.Rpc(aView, nameof(WeaponDropManager.DropViaServer), RpcTarget.AllBufferedViaServer, DropBy(b, WeaponId.USP, 1f));
        a.Rpc(aView, nameof(WeaponDropManager.DropViaServer), RpcTarget.AllBufferedViaServer, DropBy(a, WeaponId.AWM, 1f));
        a.Rpc(aView, nameof(WeaponDropManager.DropViaServer), RpcTarget.AllBufferedViaServer, DropBy(a, WeaponId.USP, 3f));
        _f.StepUntil(() => manager.DroppedWeapons.Count == 1);

        // The valid drop, marked by x = 3, gets id 0: refused records use up no number, which
        // keeps the ids the same on clients that refuse the same records.
        Assert.Equal(3f, manager.GetDroppedWeapon(0)!.Position.X);
        Assert.Contains(_f.Lines, l => l.Message.Contains("DropViaServer dropped: it names view", StringComparison.Ordinal));
        Assert.Contains(_f.Lines, l => l.Message.Contains("the match has no such weapon", StringComparison.Ordinal));
    }

    [Fact]
    public async Task TheMastersBatchTakesConsecutiveIdsInArrayOrderAndAnotherPlayersIsRefused()
    {
        // This client creates the room and so is its master; the game under test joins as an
        // ordinary player and receives the batch from outside.
        RoomClient host = _f.ClientInRoom("host", "alpha");
        NetworkView view = host.InstantiateRoomObject(nameof(WeaponDropManager), default, Quaternion.Identity, 0, [(int)WeaponId.USP, (int)WeaponId.Knife]);
        await _f.ConnectGame();
        await _f.Finish(NetAsync.JoinRoom("alpha", null, true));
        _f.StepUntil(() => WeaponDropManager.IsInitialized);
        WeaponDropManager manager = WeaponDropManager.Instance;
        (RoomClient other, NetworkView otherView) = Joined("other");
        var batch = new WeaponGenerateData
        {
            Ids = [WeaponId.Knife, WeaponId.USP, WeaponId.Knife],
            Positions = [new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f)],
            Rotations = new Vector3[3],
            Velocities = new Vector3[3],
            Capacities = [0, 90, 0],
            MagazineCapacities = [0, 12, 0],
        };

        // The refused batch is sent first. Had it been accepted, it would have taken ids 0 to 2
        // and the master's batch would have raised the count to 6.
        other.Rpc(otherView, nameof(WeaponDropManager.GenerateViaServer), RpcTarget.AllBufferedViaServer, batch.ToBytes());
        host.Rpc(view, nameof(WeaponDropManager.GenerateViaServer), RpcTarget.AllBufferedViaServer, batch.ToBytes());
        _f.StepUntil(() => manager.DroppedWeapons.Count == 3);
        // Steps on after the third drop, so that any surplus drops would arrive before the count
        // is checked again.
        _f.Step(5);

        Assert.Equal(3, manager.DroppedWeapons.Count);
        Assert.Equal([1f, 2f, 3f], new[] { 0, 1, 2 }.Select(id => manager.GetDroppedWeapon(id)!.Position.X));
        // Id 1 is the second entry of each array, hence the USP with 90 and 12. A batch carries no
        // skins, so the weapon has none.
        WeaponDropController usp = manager.GetDroppedWeapon(1)!;
        Assert.Equal((WeaponId.USP, Tarnwick.Brakmoor.Inventory.Skins.InventoryId.None, (short)90, (short)12), (usp.WeaponId, usp.SkinId, usp.DropData.Capacity, usp.DropData.MagazineCapacity));
        Assert.Contains(_f.Lines, l => l.Message.Contains("GenerateViaServer dropped: sent by", StringComparison.Ordinal));
    }
}
