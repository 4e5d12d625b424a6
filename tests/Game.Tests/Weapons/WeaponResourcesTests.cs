/*
 * Checks the weapon assets themselves: how WeaponUtility builds a path from an id, that each
 * declared id loads parameters of the right class together with its animations, sounds and
 * materials, and that the loaded values make sense. The last test covers WeaponCatalogue, which
 * indexes a chosen set of weapons and marks those for sale. The tests need no weapon pool or
 * controller; they read through the static Resources, whose root one of them moves to provoke a
 * missing asset.
 */
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Bomb;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Inventory.Knife;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons;

public sealed class WeaponResourcesTests() : MatchFixture(installShippedData: false)
{
    /// <summary>
    /// Reads the enum, so an id declared without assets fails the theory below.
    /// </summary>
    public static TheoryData<WeaponId> DeclaredIds => [.. Enum.GetValues<WeaponId>()];

    [Fact]
    public void PathsAreBuiltFromTheDeclaredNameWithItsLetterCase()
    {
        // The small first letter must survive, because resource paths that differ only in case
        // need not lead to the same asset.
        Assert.Equal("Weapons/jKommando/jKommando", WeaponUtility.GetBasePath(WeaponId.jKommando));
        Assert.Equal("Weapons/AKR/AKR_Model/L1_LOD2", WeaponUtility.GetLodPath(WeaponId.AKR, 1, 2));
        Assert.Equal("Weapons/AKR/AKR_Model", WeaponUtility.GetModelPath(WeaponId.AKR));
        Assert.Equal("Weapons/M4/M4_PBR", WeaponUtility.GetPbrMaterialPath(WeaponId.M4));
        // 90 is a value no member declares, so there is no name to build a path from and the call
        // throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => WeaponUtility.GetBasePath((WeaponId)90));
    }

    [Theory]
    [MemberData(nameof(DeclaredIds))]
    public void EveryDeclaredIdLoadsItsAssetsOfTheRightKind(WeaponId id)
    {
        WeaponParameters parameters = WeaponUtility.LoadWeapon(id);
        Assert.Equal((id, WeaponUtility.GetName(id)), (parameters.Id, parameters.Name));
        Assert.False(string.IsNullOrEmpty(parameters.DisplayName));
        Assert.InRange(parameters.MovementRate, 150, 250);
        // The kinds are decided by value range first. The remaining items share one range but not
        // one class, so the bombs and kits are listed by name and what is left uses the base
        // class.
        Type expected = id switch
        {
            _ when id.IsGun() => typeof(GunParameters),
            _ when id.IsKnife() => typeof(KnifeParameters),
            _ when (byte)id is >= 90 and <= 99 => typeof(GrenadeParameters),
            WeaponId.Bomb or WeaponId.BombC4 => typeof(BombParameters),
            WeaponId.Defuser or WeaponId.DefuseKit or WeaponId.HackKit or WeaponId.StealKit => typeof(DefuseKitParameters),
            _ => typeof(WeaponParameters),
        };
        // IsType demands the exact class, so a gun loaded as plain WeaponParameters fails, and so
        // does a vest loaded as something more specific.
        Assert.IsType(expected, parameters);
        Assert.NotEmpty(WeaponUtility.LoadAnimationParameters(id).animationClipList);
        Assert.NotNull(WeaponUtility.LoadSoundParameters(id));
        Assert.All(
            [WeaponUtility.LoadPbrMaterial(id), WeaponUtility.LoadBumpedSpecular(id), WeaponUtility.LoadBumpedDiffuse(id), WeaponUtility.LoadDiffuseMaterial(id)],
            m => Assert.NotNull(m.MainMaterial));
    }

    [Fact]
    public void GunsKnivesAndGrenadesEachHaveValuesOfTheirOwn()
    {
        WeaponParameters[] all = WeaponUtility.LoadWeapons([.. Enum.GetValues<WeaponId>()]);
        GunParameters[] guns = [.. all.OfType<GunParameters>()];
        Assert.Equal(15, guns.Length);
        // Fire rate, chest damage and cost are compared as a triple: two guns may share one or two
        // of the values but not all three, which would point to a copied asset.
        Assert.Equal(guns.Length, guns.Select(g => (g.FireRate, g.Damage.ChestAndArmsDamage, g.Cost)).Distinct().Count());
        Assert.All(guns, g => Assert.True(g.FireRate > 0 && g.Ammunition.MagazineCapacity > 0 && g.Damage.HeadDamage > g.Damage.LegsDamage, g.Name));
        Assert.Equal(15, ((GunParameters)WeaponUtility.LoadWeapon(WeaponId.SM1014)).ShotgunShellParameters.BulletCount);
        KnifeParameters[] knives = [.. all.OfType<KnifeParameters>()];
        Assert.Equal(knives.Length, knives.Select(k => (k.HitInterval, k.BackDamage)).Distinct().Count());
        GrenadeParameters[] grenades = [.. all.OfType<GrenadeParameters>()];
        Assert.Equal(4, grenades.Select(g => (g.DetonationType, g.DamageRadius, g.Damage)).Distinct().Count());
        // Four kits load this class, so four distinct durations mean that no two kits defuse
        // equally fast.
        Assert.Equal(4, all.OfType<DefuseKitParameters>().Select(k => k.DefuseDuration).Distinct().Count());
    }

    [Fact]
    public void LoadWeaponsKeepsTheOrderAndFailsAtAMissingAsset()
    {
        // The ids are passed in descending order on purpose: sorted output would put G22 first and
        // fail.
        Assert.Equal([WeaponId.Bat, WeaponId.G22], WeaponUtility.LoadWeapons([WeaponId.Bat, WeaponId.G22]).Select(w => w.Id));
        // The random name makes sure the folder does not exist. AKR is requested only after the
        // root has moved.
        Resources.SetRoot(Path.Combine(Path.GetTempPath(), "no-weapons-" + Guid.NewGuid().ToString("N")));
        ResourceNotFoundException missing = Assert.Throws<ResourceNotFoundException>(() => WeaponUtility.LoadWeapon(WeaponId.AKR));
        // The message must contain the resource path, so that a missing asset can be found from
        // the error alone.
        Assert.Contains("Weapons/AKR/AKR", missing.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ANewAssetHasFixScaleOneAndEverythingElseEmpty()
    {
        var fresh = new WeaponParameters();
        // The scale is the one number that does not start at 0, since a factor of 1 leaves a size
        // unchanged.
        Assert.Equal(1f, fresh.FixScale);
        Assert.Equal((0, 0, "", "", false, false), (fresh.Cost, fresh.MovementRate, fresh.DisplayName, fresh.CustomAnimationName, fresh.Inspectable, fresh.DropBoxCollider));
    }

    [Fact]
    public void TheCatalogueLooksWeaponsUpAndRefusesATwiceNamedId()
    {
        // The first list holds the weapons to load and the second names those for sale, here only
        // the AKR.
        var catalogue = WeaponCatalogue.Load([WeaponId.AKR, WeaponId.GrenadeHE], [WeaponId.AKR]);
        Assert.Same(catalogue.All[0], catalogue.Get(WeaponId.AKR));
        Assert.True(catalogue.HasGrenades);
        Assert.Single(catalogue.Salable);
        Assert.Throws<KeyNotFoundException>(() => catalogue.Get(WeaponId.Knife));
        // An id given twice is rejected while loading, so a lookup by id can match only one entry.
        Assert.Throws<ArgumentException>(() => WeaponCatalogue.Load([WeaponId.AKR, WeaponId.AKR], []));
    }
}
