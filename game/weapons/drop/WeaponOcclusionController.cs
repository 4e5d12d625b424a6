using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Utils;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The occludee of a weapon on the ground: its drop collider's bounds decide whether the local camera sees it.</summary>
public sealed class WeaponOcclusionController : ObjectOcclusionController
{
    public WeaponDropController WeaponDropController { get; private set; } = null!;

    public override void PreInitialize()
    {
        base.PreInitialize();
        WeaponDropController = this.GetRequireComponent<WeaponDropController>();
    }
}
