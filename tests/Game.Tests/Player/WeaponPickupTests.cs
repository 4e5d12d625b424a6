/*
 * Checks what WeaponPickupController asks for when weapons lie around a player. Each test spawns a
 * player, lays weapons with Lay, steps the host so that the controller scans them, and then reads
 * its targets and the ids recorded by GroundWeapons. That service never removes a weapon or hands
 * one over, so the scene stays as laid until a test changes it.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Weaponry;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>The local player's scan of the weapons on the ground, against a drop service that only records the takes
/// asked of it: walking over a weapon of a free slot takes it, a weapon of a filled slot becomes the nearby target.</summary>
public sealed class WeaponPickupTests : PlayerFixture
{
    private readonly GroundWeapons _ground;

    public WeaponPickupTests()
    {
        AddFloor();
        _ground = new SceneObject("Ground weapons").AddComponent<GroundWeapons>();
    }

    private PlayerController SpawnHolding(params WeaponId[] held)
    {
        PlayerController me = SpawnLocal();
        // Each weapon fills its slot, which decides whether a weapon on the ground is taken or
        // only targeted.
        foreach (WeaponId id in held)
            me.WeaponryController.SetWeapon(WeaponManager.Instance.Get(id, Local.ActorNumber, InventoryId.None), WeaponSetMode.SetAndTake);
        F.Step(5);
        return me;
    }

    // Each dropped weapon as "id@distance" (metres along x from the player), "!" after it when it was just dropped.
    private void Lay(PlayerController me, string weapons)
    {
        // Ids follow the order of the entries and start at 1, so 0 can stand for no weapon in the
        // test rows. A second call would give the same ids again.
        int dropId = 1;
        foreach (string entry in weapons.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            bool locked = entry.EndsWith('!');
            string[] parts = entry.TrimEnd('!').Split('@');
            float distance = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            _ground.Weapons.Add(new Dropped(dropId++, Enum.Parse<WeaponId>(parts[0]), me.Transform.Position + new Vector3(distance, 0f, 0f), locked));
        }
    }

    /// <summary>
    /// The last two values are the drop ids expected to be taken and targeted. Reach ends below 1
    /// metre: 0.9 counts and 1.0 does not. In the last row the AKR finds a free slot and is taken
    /// although the USP is nearer, while the USP becomes the target because its slot is filled.
    /// </summary>
    [Theory]
    [InlineData("", "AKR@0.9", 1, 0)]
    [InlineData("", "AKR@1.0", 0, 0)]
    [InlineData("", "AKR@0.9!", 0, 0)]
    [InlineData("M4", "AKR@0.9", 0, 1)]
    [InlineData("M4", "AKR@1.0", 0, 0)]
    [InlineData("USP", "USP@0.8 USP@0.5", 0, 2)]
    [InlineData("USP", "USP@0.5 USP@0.8", 0, 1)]
    [InlineData("USP", "USP@0.5 AKR@0.95", 2, 1)]
    public void AWeaponInReachIsTakenWhenItsSlotIsFreeAndOtherwiseTheNearestIsTheTarget(string held, string ground, int taken, int nearby)
    {
        PlayerController me = SpawnHolding([.. held.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<WeaponId>)]);
        Lay(me, ground);
        F.Step();
        var pickup = me.GetComponent<WeaponPickupController>()!;

        // The recorded weapon stays on the ground, so the scan may ask for it more than once; only
        // the distinct ids count.
        Assert.Equal(taken == 0 ? [] : [taken], _ground.Takes.Distinct());
        Assert.Equal(nearby != 0, pickup.CanTakeNearbyWeapon());
        // Clears the takes of the scan, so that what follows comes from the command alone. Without
        // a target the command must send nothing.
        _ground.Takes.Clear();
        pickup.TakeNearbyWeapon();
        Assert.Equal(nearby == 0 ? [] : [nearby], _ground.Takes);
    }

    [Fact]
    public void TheLatestMarkerHitIsTheRemoteTargetAndATakeInProgressKeepsTheTargetsButSendsNothing()
    {
        PlayerController me = SpawnHolding(WeaponId.M4);
        // The bomb's marker says it cannot be taken from afar, however recent its hit.
        Lay(me, "AKR@5 USP@6 Bomb@3 M4@0.5");
        _ground.Weapons[0].Marker = (true, 2f);
        _ground.Weapons[1].Marker = (true, 4f);
        _ground.Weapons[2].Marker = (false, 9f);
        F.Step();
        var pickup = me.GetComponent<WeaponPickupController>()!;
        // Hit times 2 and 4 compete and the later one wins, which is drop id 2; the bomb's 9 is
        // left out. The M4 at 0.5 is the nearby target because the player already holds one.
        Assert.Same(_ground.Weapons[1], pickup.RemoteDroppedWeaponController);
        Assert.True(pickup.CanTakeNearbyWeapon());

        pickup.RemotelyTakeWeapon();
        Assert.Equal([2], _ground.Takes);
        // With the ground emptied, a fresh scan would find no targets. That both remain shows that
        // the scan leaves them alone while a take is in progress.
        _ground.IsInProgress = true;
        _ground.Weapons.Clear();
        F.Step();
        Assert.True(pickup.CanRemotelyTakeWeapon());
        Assert.True(pickup.CanTakeNearbyWeapon());
        // A command while another take is on its way is not sent; the target is forgotten until the next scan.
        pickup.TakeNearbyWeapon();
        pickup.RemotelyTakeWeapon();
        Assert.Equal([2], _ground.Takes);
        Assert.False(pickup.CanTakeNearbyWeapon());
        Assert.False(pickup.CanRemotelyTakeWeapon());
    }

    [Fact]
    public void AnotherClientsPlayerNeverTakesOrTargets()
    {
        SpawnHolding();
        (_, PlayerController copy) = SpawnOther(position: new Vector3(4f, 0f, 0f));
        // Both weapons are well within reach of the copy, so only its belonging to another client
        // can keep it from taking or targeting them.
        Lay(copy, "AKR@0.2 M4@0.3");
        F.Step(3);
        var pickup = copy.GetComponent<WeaponPickupController>()!;
        Assert.False(pickup.CanTakeNearbyWeapon());
        Assert.False(pickup.CanRemotelyTakeWeapon());
        Assert.Empty(_ground.Takes);
    }

    private sealed class Dropped(int dropId, WeaponId weaponId, Vector3 position, bool locked) : IDroppedWeapon
    {
        public int DropId { get; } = dropId;

        public WeaponId WeaponId { get; } = weaponId;

        public Vector3 Position { get; } = position;

        public bool IsPickupLocked { get; } = locked;

        /// <summary>
        /// A weapon starts with a marker that forbids remote taking, so a test must set it to make
        /// the weapon a remote target.
        /// </summary>
        public (bool CanTake, float HitStart) Marker { get; set; } = (false, 0f);

        public bool CanTakeByMarker => Marker.CanTake;

        public float MarkerHitStartTime => Marker.HitStart;
    }

    private sealed class GroundWeapons : Behaviour, IWeaponDropService
    {
        public List<Dropped> Weapons { get; } = [];

        public List<int> Takes { get; } = [];

        public bool IsInProgress { get; set; }

        /// <summary>
        /// Hands out the live list, so weapons that a test adds or clears are seen by the next
        /// scan.
        /// </summary>
        public IReadOnlyList<IDroppedWeapon> DroppedWeapons => Weapons;

        public void Take(int dropId) => Takes.Add(dropId);

        public void Drop(WeaponController weapon, bool selfDrop) { }

        public void DropImmediately(WeaponController weapon, bool selfDrop) { }

        public void BindPlayer(WeaponryController weaponry) { }

        public void UnbindPlayer(WeaponryController weaponry) { }
    }
}
