using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Player;

/// <summary>One applied hit: who shot whom, with what and how much damage got through the armour.</summary>
public sealed class HitEventArgs(RoomPlayer shooter, RoomPlayer victim, int damage, WeaponParameters weapon, bool headshot, bool penetrated)
{
    public RoomPlayer Shooter { get; } = shooter ?? throw new ArgumentNullException(nameof(shooter));

    public RoomPlayer Victim { get; } = victim ?? throw new ArgumentNullException(nameof(victim));

    public int Damage { get; } = damage;

    public WeaponParameters Weapon { get; } = weapon ?? throw new ArgumentNullException(nameof(weapon));

    public bool Headshot { get; } = headshot;

    public bool Penetrated { get; } = penetrated;
}
