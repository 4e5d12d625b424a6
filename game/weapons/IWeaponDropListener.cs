namespace Tarnwick.Brakmoor.Inventory;

/// <summary>Told when the local player drops or takes a weapon.</summary>
public interface IWeaponDropListener
{
    void OnWeaponDrop(WeaponParameters weapon);

    void OnWeaponTake(WeaponParameters weapon);
}
