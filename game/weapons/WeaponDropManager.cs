using System.Collections;
using Tarnwick.Brakmoor.Common;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The networked scene singleton of weapons lying on the ground.</summary>
public sealed class WeaponDropManager : SceneNetBehavior<WeaponDropManager>
{
    public IWeaponDropListener? DropListener { get; set; }

    public static IEnumerator Instantiate(WeaponParameters[] weapons)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        return Instantiate([.. weapons.Select(w => (object?)(int)w.Id)]);
    }
}
