using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>Hit messages for tests: entries on named bones, and a hit applied straight through the hit manager.</summary>
public static class HitMessages
{
    public static HitData Message(WeaponId weapon, params BulletHitData[] hits) => new() { WeaponId = weapon, Hits = hits };

    public static BulletHitData Entry(BipedMap.Bip bone, int damage, float armorPenetration = 50f) =>
        new() { Bone = (int)bone, Damage = damage, ArmorPenetration = armorPenetration };

    /// <summary>A rifle headshot that the armour cannot stop, applied on this client as a received call would be.</summary>
    public static void ApplyHeadshot(RoomPlayer shooter, RoomPlayer victim, int damage, WeaponId weapon = WeaponId.AKR) =>
        HitManager.Instance.Hit(shooter, victim, 0d, Message(weapon, Entry(BipedMap.Bip.Head, damage, armorPenetration: 100f)), _ => { });
}
