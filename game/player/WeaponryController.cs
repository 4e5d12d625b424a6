using Tarnwick.Brakmoor.Inventory;

namespace Tarnwick.Brakmoor.Player;

/// <summary>The weapon slots of a character: one weapon per id, the last set one in hand.</summary>
public sealed class WeaponryController
{
    private readonly List<WeaponController> _weapons = [];

    public WeaponController? Current { get; private set; }

    public void SetWeapon(WeaponController weapon, WeaponSetMode mode)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        _weapons.RemoveAll(w => w.WeaponParameters.Id == weapon.WeaponParameters.Id);
        _weapons.Add(weapon);
        if (mode == WeaponSetMode.SetAndTake || Current is null) Current = weapon;
    }

    public WeaponController[] GetWeapons() => [.. _weapons];

    /// <summary>The player lets go of every weapon it carries.</summary>
    public void DropAll(System.Numerics.Vector3 direction)
    {
        _ = direction;
        _weapons.Clear();
        Current = null;
    }
}
