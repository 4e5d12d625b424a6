using System.Numerics;
using Tarnwick.Brakmoor.Inventory;

namespace Tarnwick.Brakmoor.Player.Weaponry;

/// <summary>What the weapon slots and the pick-up need of the match's weapons on the ground; the weapon drop manager
/// offers it. Without one in the scene (modes without drops) nothing drops and nothing is picked up.</summary>
public interface IWeaponDropService
{
    /// <summary>A drop or take is on its way; no other is started meanwhile.</summary>
    bool IsInProgress { get; }

    /// <summary>The weapons lying on the ground, in the manager's order.</summary>
    IReadOnlyList<IDroppedWeapon> DroppedWeapons { get; }

    /// <summary>Throws the weapon to the ground from its carrier (a self drop is thrown forward).</summary>
    void Drop(WeaponController weapon, bool selfDrop);

    /// <summary>The same, also while another drop is in progress.</summary>
    void DropImmediately(WeaponController weapon, bool selfDrop);

    /// <summary>Asks for the dropped weapon; the manager's take rule decides and puts it into the bound slots.</summary>
    void Take(int dropId);

    void BindPlayer(WeaponryController weaponry);

    void UnbindPlayer(WeaponryController weaponry);
}

/// <summary>One weapon lying on the ground.</summary>
public interface IDroppedWeapon
{
    int DropId { get; }

    WeaponId WeaponId { get; }

    Vector3 Position { get; }

    /// <summary>Dropped less than 0.3 s ago: the automatic pick-up leaves it.</summary>
    bool IsPickupLocked { get; }

    /// <summary>Seen through its world marker and aimed at closely enough to be taken from afar (never the bomb).</summary>
    bool CanTakeByMarker { get; }

    /// <summary>The engine time at which the aim ray began to hit its marker.</summary>
    float MarkerHitStartTime { get; }
}

/// <summary>What the bomb carrier's weaponry hands to the round's bomb manager.</summary>
public interface IBombService
{
    void BindPlayer(WeaponryController weaponry, Hit.PlayerHitController hitController);

    void UnbindPlayer(WeaponryController weaponry);
}
