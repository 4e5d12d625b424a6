using Tarnwick.Brakmoor.Inventory;

namespace Tarnwick.Brakmoor.Player;

/// <summary>Hears the weapon slots' changes of the weapon in hand.</summary>
public interface IWeaponryListener
{
    /// <summary>The current weapon changed to <paramref name="weaponController"/>.</summary>
    void OnWeaponSet(WeaponController weaponController);

    void OnNewWeaponSet(WeaponController weaponController);

    void OnDropWeapon(WeaponController weaponController);
}
