/*
 * Pins how the numeric value of a weapon id decides its slot, gun type and kind, and which ids the
 * WeaponUtility lists return. The theories cast raw bytes to WeaponId, so they also cover values
 * no member declares, while the facts check the declared members. Everything here is a pure
 * computation on the id, so no engine host is needed.
 */
using Tarnwick.Brakmoor.Inventory;

namespace Tarnwick.Brakmoor.Tests.Weapons;

public sealed class WeaponIdTests
{
    /// <summary>
    /// The rows sit on the edges of the ranges: up to 19 gives slot 2, 20 to 69 slot 1, 70 to 89
    /// slot 3 and 100 upwards slot 4. Within the nineties, 91 to 93 have slots of their own, while
    /// 90 and 94 to 99 share slot 8.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(19, 2)]
    [InlineData(20, 1)]
    [InlineData(69, 1)]
    [InlineData(70, 3)]
    [InlineData(80, 3)]
    [InlineData(89, 3)]
    [InlineData(90, 8)]
    [InlineData(91, 5)]
    [InlineData(92, 6)]
    [InlineData(93, 7)]
    [InlineData(94, 8)]
    [InlineData(99, 8)]
    [InlineData(100, 4)]
    [InlineData(111, 4)]
    [InlineData(255, 4)]
    public void TheSlotFollowsTheRangeOfTheValue(byte value, byte slot) => Assert.Equal(slot, ((WeaponId)value).GetSlotIndex());

    /// <summary>
    /// Gun types divide the values below 70 only; from 70 upwards the answer is None.
    /// </summary>
    [Theory]
    [InlineData(19, GunType.Pistol)]
    [InlineData(20, GunType.Smg)]
    [InlineData(39, GunType.Smg)]
    [InlineData(40, GunType.Rifels)]
    [InlineData(59, GunType.Rifels)]
    [InlineData(60, GunType.Shotgun)]
    [InlineData(69, GunType.Shotgun)]
    [InlineData(70, GunType.None)]
    [InlineData(255, GunType.None)]
    public void TheGunTypeFollowsTheRangeOfTheValue(byte value, GunType type) => Assert.Equal(type, ((WeaponId)value).GetGunType());

    /// <summary>
    /// Goes through all 256 byte values, so Heavy cannot appear for an undeclared id either.
    /// </summary>
    [Fact]
    public void NoValueIsAHeavyGun() =>
        Assert.DoesNotContain(Enumerable.Range(0, 256), v => ((WeaponId)v).GetGunType() == GunType.Heavy);

    /// <summary>
    /// 90 lies between the knives and the grenades and belongs to no kind, although it still has a
    /// slot. From 95 to 99 both grenade predicates hold, so a custom grenade also counts as a
    /// grenade.
    /// </summary>
    [Theory]
    [InlineData(69, true, false, false, false)]
    [InlineData(70, false, true, false, false)]
    [InlineData(80, false, true, false, false)]
    [InlineData(90, false, false, false, false)]
    [InlineData(94, false, false, true, false)]
    [InlineData(95, false, false, true, true)]
    [InlineData(99, false, false, true, true)]
    [InlineData(100, false, false, false, false)]
    public void TheKindPredicatesFollowTheRanges(byte value, bool gun, bool knife, bool grenade, bool customGrenade)
    {
        var id = (WeaponId)value;
        Assert.Equal((gun, knife, grenade, customGrenade), (id.IsGun(), id.IsKnife(), id.IsGrenade(), id.IsCustomGrenade()));
    }

    [Fact]
    public void TheDeclaredIdsCarryTheirKindSlotAndGunType()
    {
        (WeaponId Id, byte Slot, GunType Gun)[] table =
        [
            (WeaponId.G22, 2, GunType.Pistol), (WeaponId.Deagle, 2, GunType.Pistol), (WeaponId.UMP45, 1, GunType.Smg), (WeaponId.P90, 1, GunType.Smg),
            (WeaponId.AKR, 1, GunType.Rifels), (WeaponId.M40, 1, GunType.Rifels), (WeaponId.SM1014, 1, GunType.Shotgun),
            (WeaponId.jKommando, 3, GunType.None), (WeaponId.CandyCane, 3, GunType.None), (WeaponId.GrenadeFlash, 7, GunType.None),
            (WeaponId.GrenadeSnowball, 8, GunType.None), (WeaponId.Bomb, 4, GunType.None), (WeaponId.VestAndHelmet, 4, GunType.None),
        ];
        // The count fails as soon as an id is added or removed, a reminder to look at the table
        // and the lists below.
        Assert.Equal(34, Enum.GetValues<WeaponId>().Length);
        Assert.All(table, row => Assert.Equal((row.Slot, row.Gun), (row.Id.GetSlotIndex(), row.Id.GetGunType())));
    }

    [Fact]
    public void TheListsKeepAscendingOrderAndLeaveTheCustomItemsOut()
    {
        WeaponId[] baseIds = WeaponUtility.GetBaseWeaponIds();
        Assert.Equal(20, baseIds.Length);
        Assert.Equal([WeaponId.G22, WeaponId.USP, WeaponId.P350, WeaponId.Deagle], baseIds[..4]);
        // With the list ascending, ending at Bat means that no grenade or other item above the
        // knives is in it.
        Assert.Equal(WeaponId.Bat, baseIds[^1]);
        Assert.DoesNotContain(WeaponId.CandyCane, baseIds);
        Assert.Equal([WeaponId.Knife, WeaponId.KnifeBayonet, WeaponId.KnifeKarambit, WeaponId.jKommando, WeaponId.Bat], WeaponUtility.GetKnifeIds());
        Assert.Equal([WeaponId.GrenadeHE, WeaponId.GrenadeSmoke, WeaponId.GrenadeFlash], WeaponUtility.GetGrenadeWeaponIds());
        // Custom items still count as a knife or a grenade by their value; only the lists omit
        // them.
        Assert.True(WeaponUtility.IsCustomWeapon(WeaponId.CandyCane) && WeaponUtility.IsCustomWeapon(WeaponId.GrenadeSnowball));
        Assert.False(WeaponUtility.IsCustomWeapon(WeaponId.Knife));
    }
}
