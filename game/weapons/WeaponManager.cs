using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Menu;
using Tarnwick.Brakmoor.Net;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The match's weapons, handed out per owner and skin.</summary>
public sealed class WeaponManager : LazySingleton<WeaponManager>
{
    private readonly Dictionary<WeaponId, WeaponParameters> _parameters = [];
    private bool _initialized;

    public int PoolSize { get; private set; }

    public void Init(WeaponParameters[] weapons, int poolSize)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        if (_initialized) throw new InvalidOperationException("WeaponManager already initialized");
        _initialized = true;
        PoolSize = poolSize;
        foreach (WeaponParameters weapon in weapons) _parameters[weapon.Id] = weapon;
    }

    /// <summary>A weapon of the local player with the skin equipped for it.</summary>
    public WeaponController GetLocal(WeaponId id) =>
        Get(id, RoomService.Client.LocalPlayer?.ActorNumber ?? 0, WeaponMaterialManager.GetEquippedSkinId(id));

    /// <exception cref="KeyNotFoundException">The id is not among the match's weapons.</exception>
    public WeaponController Get(WeaponId id, int ownerId, InventoryId skinId) => new(_parameters[id], ownerId, skinId);
}
