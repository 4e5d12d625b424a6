/*
 * Runs one grenade manager, held by the game's client, in a room where raw clients send it the
 * same remote calls that playing clients would. A test usually gets the manager from
 * ManagerInRoom, attaches clients with Joined, sends messages with Rpc and steps frames until the
 * manager or a recorder shows the result. A throw carries no index: the manager numbers throws in
 * the order the server delivers them, and detonations name those numbers. Two tests instead let a
 * raw client create the room first, so the game meets the manager's creation data and buffered
 * calls on joining.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Weapons.Grenade;

[Collection("Engine")]
public sealed class GrenadeManagerTests : IDisposable
{
    private readonly GameTestHost _f = new(new() { Network = true, ShippedData = true });
    private readonly NetPrefabPool _pool = new();

    /// <summary>
    /// Runs before each test, because the manager is instantiated from this pool and needs the
    /// camera and canvas to be there when the room is made.
    /// </summary>
    public GrenadeManagerTests()
    {
        GrenadeScene.Prepare(_pool, new Vector3(0f, 1.7f, 30f));
    }

    public void Dispose() => _f.Dispose();

    private Task<GrenadeManager> ManagerInRoom() => GrenadeScene.ManagerInRoom(_f);

    private (RoomClient Client, NetworkView View, CallRecorder Calls) Joined(string name) => GrenadeScene.Joined(_f, name);

    /// <summary>
    /// Throws differ in weapon and x alone, so a test can recognise a grenade by where it is.
    /// </summary>
    private static byte[] Throw(WeaponId id, float x) => GrenadeScene.Throw(id, new Vector3(x, 1f, 0f));

    [Fact]
    public async Task CrossingThrowsTakeTheServersOrderAsTheirIndexOnEveryClientAndGoOffOnce()
    {
        GrenadeManager manager = await ManagerInRoom();
        (RoomClient a, NetworkView aView, CallRecorder aCalls) = Joined("a");
        (RoomClient b, NetworkView bView, CallRecorder bCalls) = Joined("b");

        // Which of the two throws the server takes first is left open; the checks below work from
        // the recorded order.
        b.Rpc(bView, nameof(GrenadeManager.ThrowGrenadeViaServer), RpcTarget.AllBufferedViaServer, Throw(WeaponId.GrenadeSmoke, 2f));
        a.Rpc(aView, nameof(GrenadeManager.ThrowGrenadeViaServer), RpcTarget.AllBufferedViaServer, Throw(WeaponId.GrenadeHE, 1f));
        // The game and both clients receive the calls separately, so the lists can be compared
        // only once all three have both throws.
        _f.StepUntil(() => manager.NextIndex == 2 && aCalls.Throws.Count == 2 && bCalls.Throws.Count == 2);

        // Every client saw the throws in one order, and the game numbered them in it.
        Assert.Equal(aCalls.Throws, bCalls.Throws);
        // If the smoke came first, Throws is [smoke, HE], index 0 must hold the smoke, and he
        // becomes 1.
        Assert.Equal(aCalls.Throws, new[] { 0, 1 }.Select(i => manager.DroppedGrenades[i].Parameters.Id));
        int he = aCalls.Throws.IndexOf(WeaponId.GrenadeHE);
        // The throw points along -Z, so x should still be 1 to one decimal although the grenade is
        // already moving.
        Assert.Equal(1f, manager.DroppedGrenades[he].Transform.Position.X, 1);

        // Each client runs its fuses from its own receipt; the game announces each grenade once, running its call at once.
        _f.StepUntil(() => manager.DroppedGrenades.Count == 0, maxFrames: 200);
        // Ids are summed instead of counting messages, because one detonation message can name
        // several grenades.
        _f.StepUntil(() => aCalls.Detonations.Sum(d => d.Ids.Length) == 2 && bCalls.Detonations.Sum(d => d.Ids.Length) == 2);
        // Sorted first, since either fuse may end first; a repeated id would break the match with
        // [0, 1].
        Assert.Equal([0, 1], aCalls.Detonations.SelectMany(d => d.Ids).Order());
        Assert.All(aCalls.Detonations, d => Assert.Equal(d.Ids.Length, d.Positions.Length));
        Assert.Empty(manager.PendingIndexes);

        // A later message for a grenade gone off, one with a missing position and one for an unknown index change nothing.
        b.Rpc(bView, nameof(GrenadeManager.DetonateViaServer), RpcTarget.AllBufferedViaServer, GrenadeManager.Serialize(new GrenadeDetonateData { Ids = [he], Positions = [Vector3.Zero] }));
        // With indexes 0 and 1 in use, 1 - he is the smoke grenade.
        b.Rpc(bView, nameof(GrenadeManager.DetonateViaServer), RpcTarget.AllBufferedViaServer, GrenadeManager.Serialize(new GrenadeDetonateData { Ids = [1 - he], Positions = [] }));
        b.Rpc(bView, nameof(GrenadeManager.DetonateViaServer), RpcTarget.AllBufferedViaServer, GrenadeManager.Serialize(new GrenadeDetonateData { Ids = [77], Positions = [Vector3.Zero] }));
        // Two real detonations plus one id from each of the three messages make 5. The message
        // without positions is still five bytes long, so the recorder does not skip it.
        _f.StepUntil(() => aCalls.Detonations.Sum(d => d.Ids.Length) == 5);
        Assert.Empty(manager.DroppedGrenades);
    }

    [Fact]
    public async Task AGrenadeWhoseDetonationNamesItWithoutAPositionStaysUntilItsOwnFuse()
    {
        GrenadeManager manager = await ManagerInRoom();
        (RoomClient a, NetworkView aView, CallRecorder aCalls) = Joined("a");
        a.Rpc(aView, nameof(GrenadeManager.ThrowGrenadeViaServer), RpcTarget.AllBufferedViaServer, Throw(WeaponId.GrenadeHE, 1f));
        _f.StepUntil(() => manager.NextIndex == 1);

        // The id is valid but has no position at the same place in Positions, so the manager must
        // not apply it.
        a.Rpc(aView, nameof(GrenadeManager.DetonateViaServer), RpcTarget.AllBufferedViaServer, GrenadeManager.Serialize(new GrenadeDetonateData { Ids = [0], Positions = [] }));
        _f.StepUntil(() => aCalls.Detonations.Count == 1);

        Assert.True(manager.DroppedGrenades.ContainsKey(0));
        // The index has to stay pending together with its grenade, or the fuse below would have
        // nothing left to finish.
        Assert.Contains(0, manager.PendingIndexes);
        _f.StepUntil(() => manager.DroppedGrenades.Count == 0, maxFrames: 200);
    }

    [Fact]
    public async Task AThrowOfAGrenadeTheMatchLacksOrUnreadableBytesIsDroppedWithoutUsingAnIndex()
    {
        GrenadeManager manager = await ManagerInRoom();
        (RoomClient a, NetworkView aView, _) = Joined("a");

        // AKR is a known weapon but not among the ids the manager was created with, so this
        // message reads well and is refused afterwards.
        a.Rpc(aView, nameof(GrenadeManager.ThrowGrenadeViaServer), RpcTarget.AllBufferedViaServer, Throw(WeaponId.AKR, 1f));
        // Two bytes end inside the four-byte weapon id.
        a.Rpc(aView, nameof(GrenadeManager.ThrowGrenadeViaServer), RpcTarget.AllBufferedViaServer, new byte[] { 91, 0 });
        // These bytes announce 65535 ids and hold none.
        a.Rpc(aView, nameof(GrenadeManager.DetonateViaServer), RpcTarget.AllBufferedViaServer, new byte[] { 255, 255 });
        // Sent last, so it can take index 0 only if none of the three calls before it used one up.
        a.Rpc(aView, nameof(GrenadeManager.ThrowGrenadeViaServer), RpcTarget.AllBufferedViaServer, Throw(WeaponId.GrenadeFlash, 1f));
        _f.StepUntil(() => manager.NextIndex == 1);

        Assert.Equal(WeaponId.GrenadeFlash, manager.DroppedGrenades[0].Parameters.Id);
        Assert.Contains(_f.Lines, l => l.Message.Contains("the match has no grenade AKR", StringComparison.Ordinal));
        // Each of the two unreadable messages logs one line; the second condition keeps the AKR
        // refusal out of the count.
        Assert.Equal(2, _f.Lines.Count(l => l.Message.Contains("ViaServer dropped:", StringComparison.Ordinal) && !l.Message.Contains("no grenade", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task ALateJoinerReplaysThrowsAndDetonationsAndKeepsNothingPending()
    {
        // The raw client makes the room before the game connects, so everything sent below reaches
        // the game as buffered calls.
        RoomClient host = _f.ClientInRoom("host", "alpha");
        NetworkView view = host.InstantiateRoomObject(nameof(GrenadeManager), default, Quaternion.Identity, 0, [(int)WeaponId.GrenadeHE, (int)WeaponId.GrenadeFlash]);
        host.Rpc(view, nameof(GrenadeManager.ThrowGrenadeViaServer), RpcTarget.AllBufferedViaServer, Throw(WeaponId.GrenadeHE, 1f));
        host.Rpc(view, nameof(GrenadeManager.ThrowGrenadeViaServer), RpcTarget.AllBufferedViaServer, Throw(WeaponId.GrenadeFlash, 2f));
        host.Rpc(view, nameof(GrenadeManager.DetonateViaServer), RpcTarget.AllBufferedViaServer, GrenadeManager.Serialize(new GrenadeDetonateData { Ids = [0, 1], Positions = [new(1f, 0f, 0f), new(2f, 0f, 0f)] }));
        _f.Step(3);

        await _f.ConnectGame();
        await _f.Finish(NetAsync.JoinRoom("alpha", null, true));
        // IsInitialized is tested first so that Instance is read only once the manager exists.
        _f.StepUntil(() => GrenadeManager.IsInitialized && GrenadeManager.Instance.NextIndex == 2);
        // NextIndex reaches 2 when the throws are replayed, and the detonation comes after them,
        // so a few more frames are needed.
        _f.Step(3);

        Assert.Empty(GrenadeManager.Instance.DroppedGrenades);
        Assert.Empty(GrenadeManager.Instance.PendingIndexes);
    }

    [Fact]
    public async Task CreationDataNamingNoGrenadeLeavesThoseIdsOut()
    {
        RoomClient host = _f.ClientInRoom("host", "alpha");
        // One good id is mixed with a weapon that is no grenade and a number the log prints
        // without a name.
        host.InstantiateRoomObject(nameof(GrenadeManager), default, Quaternion.Identity, 0, [(int)WeaponId.GrenadeHE, (int)WeaponId.AKR, 250]);
        await _f.ConnectGame();
        await _f.Finish(NetAsync.JoinRoom("alpha", null, true));
        _f.StepUntil(() => GrenadeManager.IsInitialized);

        // The bad ids are left out and logged, and must not keep the manager from becoming ready.
        Assert.True(GrenadeManager.Instance.IsReady);
        Assert.Contains(_f.Lines, l => l.Message.Contains("no grenades, left out: AKR, 250", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AfterGoingBackToItsPoolTheNextThrowGetsIndexZeroAgain()
    {
        GrenadeManager manager = await ManagerInRoom();
        (RoomClient a, NetworkView aView, _) = Joined("a");
        a.Rpc(aView, nameof(GrenadeManager.ThrowGrenadeViaServer), RpcTarget.AllBufferedViaServer, Throw(WeaponId.GrenadeHE, 1f));
        _f.StepUntil(() => manager.NextIndex == 1);

        manager.OnReturnToPool();
        // The test does the pool's part here and switches the object on again by hand for its next
        // use.
        manager.SceneObject.SetActive(true);
        a.Rpc(aView, nameof(GrenadeManager.ThrowGrenadeViaServer), RpcTarget.AllBufferedViaServer, Throw(WeaponId.GrenadeFlash, 1f));
        // NextIndex was 1 before the return as well, so this wait alone proves little; the flash
        // grenade found at index 0 shows that the numbering restarted.
        _f.StepUntil(() => manager.NextIndex == 1);

        Assert.Equal(WeaponId.GrenadeFlash, manager.DroppedGrenades[0].Parameters.Id);
    }
}
