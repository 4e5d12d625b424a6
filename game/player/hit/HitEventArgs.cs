using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Player.Hit;

/// <summary>One applied hit as the hit manager hands it to the victim's hit controller and to every hit listener.</summary>
public sealed class HitEventArgs
{
    /// <summary>The player credited with the hit.</summary>
    public required RoomPlayer Shooter { get; set; }

    /// <summary>The owner of the hit player object.</summary>
    public required RoomPlayer Victim { get; set; }

    /// <summary>Health taken after armour; not limited to the health the victim had left.</summary>
    public int Damage { get; set; }

    public required WeaponParameters Weapon { get; set; }

    /// <summary>Always none: hits carry no skin definition.</summary>
    public SkinDefinition? Skin { get; set; }

    public int WeaponOwnerId { get; set; }

    /// <summary>Some entry struck the head or the neck.</summary>
    public bool Headshot { get; set; }

    /// <summary>Some entry had lost power before it struck.</summary>
    public bool Penetrated { get; set; }

    /// <summary>The server timestamp of the hit message, in seconds.</summary>
    public double Time { get; set; }

    /// <summary>The applied message, with its entries' damage made non-negative.</summary>
    public required HitData HitData { get; set; }
}
