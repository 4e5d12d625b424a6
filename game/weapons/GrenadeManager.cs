using System.Collections;
using Tarnwick.Brakmoor.Common;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The networked scene singleton of thrown grenades.</summary>
public sealed class GrenadeManager : SceneNetBehavior<GrenadeManager>
{
    /// <summary>Made with the grenades among <paramref name="weapons"/>.</summary>
    public static IEnumerator Instantiate(WeaponParameters[] weapons)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        return Instantiate([.. weapons.OfType<GrenadeParameters>().Select(w => (object?)(int)w.Id)]);
    }
}
