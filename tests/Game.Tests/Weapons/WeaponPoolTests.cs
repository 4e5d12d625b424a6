/*
 * Checks the life of a pooled weapon: WeaponManager builds controllers for a set of ids, hands
 * them out with Get, GetLocal or GetPrimaryWeapon, and takes them back with Return. In between, a
 * controller is given a holder, follows that holder's view and, for remote players, steps its
 * clock by the snapshots it receives. The Manager helper initializes the singleton and may run
 * once per test, because a second Init throws. Each test gets its own host, and the Engine
 * collection keeps classes that use the same static state apart.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Bomb;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons;

[Collection("Engine")]
public sealed class WeaponPoolTests : IDisposable
{
    /// <summary>
    /// The default set covers a pistol, two rifles, a knife, a grenade, the bomb and a defuse kit.
    /// An id outside it, such as AWM, makes Get throw.
    /// </summary>
    private static readonly WeaponId[] Match = [WeaponId.G22, WeaponId.AKR, WeaponId.M16, WeaponId.Knife, WeaponId.GrenadeHE, WeaponId.Bomb, WeaponId.DefuseKit];

    private readonly GameTestHost _host = new(new() { ShippedData = true, Network = true });

    public WeaponPoolTests()
    {
        AudioSystem.LoadBank("Weapons");
        new SceneObject("Camera").AddComponent<MainCamera>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Without ids the default set is used, so a caller cannot request an empty pool through this
    /// helper.
    /// </summary>
    private static WeaponManager Manager(int poolSize = 5, params WeaponId[] ids)
    {
        WeaponManager.Instance.Init(WeaponUtility.LoadWeapons(ids.Length > 0 ? ids : Match), poolSize);
        return WeaponManager.Instance;
    }

    [Fact]
    public void EachIdStartsWithItsPoolSizeAndGrowsByOneWhenEmpty()
    {
        // This must come before Manager, since it tests the manager in its uninitialized state.
        Assert.Equal("WeaponManager does not initialized", Assert.Throws<InvalidOperationException>(() => WeaponManager.Instance.GetPrimaryWeapon()).Message);
        WeaponManager manager = Manager(poolSize: 2);
        // Two controllers come from the pool and the third is created on demand.
        WeaponController[] taken = [.. Enumerable.Range(0, 3).Select(_ => manager.Get(WeaponId.AKR, 4, InventoryId.None))];
        Assert.Equal(3, taken.Distinct().Count());
        Assert.All(taken, w => Assert.IsType<GunController>(w));
        Assert.Equal(4, taken[0].OwnerId);
        manager.Return(taken[0]);
        // The returned controller is the only free one, so the next Get has to hand out the same
        // object again.
        Assert.Same(taken[0], manager.Get(WeaponId.AKR, 5, InventoryId.None));
        Assert.Throws<KeyNotFoundException>(() => manager.Get(WeaponId.AWM, 1, InventoryId.None));
        Assert.Equal("WeaponManager already initialized", Assert.Throws<InvalidOperationException>(() => manager.Init([], 1)).Message);
    }

    [Fact]
    public void EveryKindGetsItsControllerWithTheModelsPartsAndSlot()
    {
        WeaponManager manager = Manager(poolSize: 1);
        Assert.IsType<BombController>(manager.Get(WeaponId.Bomb, 1, InventoryId.None));
        Assert.IsType<DefuseKitController>(manager.Get(WeaponId.DefuseKit, 1, InventoryId.None));
        WeaponController knife = manager.GetPrimaryWeapon();
        // The primary weapon is the knife, and like the gun from GetLocal below it is handed out
        // with owner 0.
        Assert.Equal((WeaponId.Knife, (byte)3, 0, "Knife"), (knife.WeaponId, knife.SlotIndex, knife.OwnerId, knife.AnimationWeaponName));
        Assert.NotNull(knife.WeaponMap.Blade1);
        WeaponController gun = manager.GetLocal(WeaponId.M16);
        Assert.Equal(0, gun.OwnerId);
        Assert.NotNull(gun.WeaponMap.Magazine1);
        Assert.NotNull(gun.WeaponMap.CollimatorSight);
        Assert.NotNull(gun.WeaponMap.Sight);
        Assert.NotNull(gun.WeaponMap.SightLense);
        Assert.NotNull(gun.WeaponMap.MuzzlePoint);
        // The muzzle point is available as a property but is not among the parts that can be
        // looked up by WeaponPart.
        Assert.Null(gun.WeaponMap.GetWeaponPart(WeaponMap.WeaponPart.MuzzlePoint));
        // One renderer for the whole model and one for each of the five parts of the M16.
        Assert.Equal(1 + 5, gun.LodGroup.MeshRenderers.Length);
        // Being handed out does not activate a weapon; that happens in SetAsPrimary.
        Assert.False(gun.IsActive);
    }

    [Fact]
    public void AWeaponWithACustomAnimationNameBorrowsTheCharacterAnimationsOfAnother()
    {
        // Registered under the path from which the Bat is loaded, and before Manager runs, because
        // Init receives parameters that are already loaded.
        Resources.Register("Weapons/Bat/Bat", () => Json.FromJson<Inventory.Knife.KnifeParameters>(
            "{\"_name\":\"Bat\",\"_id\":\"Bat\",\"_customAnimationName\":\"Knife\",\"_customAnimationWeaponId\":\"Knife\"}"));
        WeaponManager manager = Manager(1, WeaponId.Bat, WeaponId.KnifeBayonet);
        WeaponController bat = manager.Get(WeaponId.Bat, 1, InventoryId.None);
        Assert.Equal(("Knife", (byte)WeaponId.Knife), (bat.AnimationWeaponName, bat.AnimationWeaponId));
        // The bayonet names no other weapon, so it falls back to its own name and id.
        WeaponController bayonet = manager.Get(WeaponId.KnifeBayonet, 1, InventoryId.None);
        Assert.Equal(("KnifeBayonet", (byte)WeaponId.KnifeBayonet), (bayonet.AnimationWeaponName, bayonet.AnimationWeaponId));
    }

    /// <summary>
    /// No controller class belongs to Vest. The failed lookup is wrapped in an exception that names
    /// the weapon, with the KeyNotFoundException kept as its cause.
    /// </summary>
    [Fact]
    public void AnItemWithoutAControllerClassAbortsThePoolBuild()
    {
        InvalidOperationException failure = Assert.Throws<InvalidOperationException>(() => Manager(1, WeaponId.Vest));
        Assert.Equal("Can't create Vest", failure.Message);
        Assert.IsType<KeyNotFoundException>(failure.InnerException);
    }

    [Fact]
    public void GunsTakeTheModesInfiniteAmmunitionWhenHandedOut()
    {
        WeaponManager manager = Manager(poolSize: 1);
        manager.SetInfinityAmmo(true);
        var gun = (GunController)manager.Get(WeaponId.AKR, 1, InventoryId.None);
        manager.SetInfinityAmmo(false);
        // The flag is copied to the gun on Get, so switching the mode off later leaves this gun as
        // it was. Only the next one handed out gets the new value.
        Assert.True(gun.InfinityAmmo);
        Assert.False(((GunController)manager.Get(WeaponId.AKR, 1, InventoryId.None)).InfinityAmmo);
    }

    [Fact]
    public void ARandomGunIsChosenAmongTheAskedTypesOnly()
    {
        WeaponManager manager = Manager(1, WeaponId.G22, WeaponId.USP, WeaponId.AKR, WeaponId.Knife);
        // A fixed seed makes the picks repeatable.
        var random = new Random(7);
        WeaponId[] picks = [.. Enumerable.Range(0, 200).Select(_ => manager.GetRandomGunId([GunType.Pistol], random))];
        Assert.Equal([WeaponId.G22, WeaponId.USP], picks.Distinct().Order());
        // An even choice between two pistols gives about 100 of 200 picks each. The standard
        // deviation is near 7, so the margin of 30 is wide.
        Assert.InRange(picks.Count(p => p == WeaponId.G22), 70, 130);
        // A type is looked for among the loaded weapons only, and this pool has no shotgun.
        Assert.Equal("Invalid gunTypes Shotgun, not found", Assert.Throws<InvalidOperationException>(() => manager.GetRandomGunId([GunType.Shotgun], random)).Message);
    }

    [Fact]
    public void AWeaponIsShownInTheViewOfItsHolderWithTheLayerAndLevelOfDetailOfThatView()
    {
        WeaponManager manager = Manager(poolSize: 1);
        WeaponController gun = manager.Get(WeaponId.AKR, 0, InventoryId.None);
        PlayerController holder = Holder(Vector3.Zero);
        holder.SetViewMode(ViewMode.FPS);
        gun.SetPlayer(holder);
        Assert.Equal((Layers.Fps, 0), (gun.WeaponMap.Magazine1!.Layer, gun.LodGroup.CurrentLayerIndex));
        // The muzzle point stays on the default layer even in first person, while the visible
        // parts move to the Fps layer.
        Assert.Equal(Layers.Default, gun.WeaponMap.MuzzlePoint!.Layer);
        Assert.Same(WeaponUtility.LoadPbrMaterial(WeaponId.AKR).MainMaterial, gun.LodGroup.MeshRenderers[0].SharedMaterial);
        gun.OnViewModeSet(ViewMode.TPS);
        Assert.Equal((Layers.Default, 1), (gun.WeaponMap.Magazine1!.Layer, gun.LodGroup.CurrentLayerIndex));
        Assert.Same(WeaponUtility.LoadDiffuseMaterial(WeaponId.AKR).MainMaterial, gun.LodGroup.MeshRenderers[2].SharedMaterial);
        // ArgumentException appends the parameter name in brackets to its message, so the text is
        // cut there before the comparison.
        Assert.Equal("Invalid view mode", Assert.Throws<ArgumentException>(() => gun.OnViewModeSet(ViewMode.None)).Message.Split(" (")[0]);

        // Visibility alone does not wake a weapon that is not yet the primary one.
        gun.SetVisible(true);
        Assert.False(gun.IsActive);
        gun.SetAsPrimary(3f);
        Assert.True(gun.IsActive && gun.LodGroup.MeshRenderers[0].Enabled);
        Assert.Equal(3f, gun.LocalTime);
        gun.SetVisible(false);
        Assert.False(gun.LodGroup.MeshRenderers[0].Enabled);
    }

    [Fact]
    public void TheClockOfAReceivedWeaponStepsByTheSnapshotsAtMostHalfASecond()
    {
        WeaponController knife = Manager(poolSize: 1).Get(WeaponId.Knife, 1, InventoryId.None);
        (float Time, float Delta)[] steps = [(5f, WeaponController.FirstSyncDeltaTime), (7f, 0.5f), (7.1f, 0.1f), (7f, -0.1f)];
        foreach ((float time, float delta) in steps)
        {
            knife.SetSnapshot(new WeaponSnapshot { Time = time });
            Assert.Equal(delta, knife.DeltaTime, 4);
        }

        int calls = 0;
        knife.OnCharacterFpsRotationApplied = () => calls++;
        // Two calls run the callback once, so it has to be set again before it can run a second
        // time.
        knife.OnCharacterFpsRotationOverride();
        knife.OnCharacterFpsRotationOverride();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ReturningAWeaponClearsItsHolderAndCallbacks()
    {
        WeaponManager manager = Manager(poolSize: 1);
        WeaponController gun = manager.Get(WeaponId.G22, 1, InventoryId.None);
        gun.SetPlayer(Holder(Vector3.Zero));
        gun.OnCharacterTpsRotationApplied = () => { };
        manager.Return(gun);
        Assert.Null(gun.PlayerController);
        Assert.Null(gun.OnCharacterTpsRotationApplied);
        Assert.Same(manager.Transform, gun.Transform.Parent);
        // A weapon already back in the pool is no longer registered as handed out, so a second
        // Return throws.
        Assert.Throws<KeyNotFoundException>(() => manager.Return(gun));
    }

    /// <summary>
    /// Builds a minimal player, used by the animation tests as well. NetView is attached first, so
    /// it is present when PlayerController is added. The view starts as third person, and callers
    /// that need another one set it before they pass the holder to a weapon.
    /// </summary>
    internal static PlayerController Holder(Vector3 position)
    {
        var player = new SceneObject("Player");
        player.AddComponent<NetView>();
        player.Transform.Position = position;
        PlayerController controller = player.AddComponent<PlayerController>();
        controller.SetViewMode(ViewMode.TPS);
        return controller;
    }
}
