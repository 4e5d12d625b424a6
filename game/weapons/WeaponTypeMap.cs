using System.Globalization;
using Tarnwick.Brakmoor.Inventory.Bomb;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Inventory.Knife;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>Which snapshot, interpolator and controller class belong to each weapon kind and parameter class.</summary>
public static class WeaponTypeMap
{
    private static readonly Dictionary<WeaponType, Func<WeaponSnapshot>> Snapshots = new()
    {
        [WeaponType.Gun] = () => new GunSnapshot(),
        [WeaponType.Knife] = () => new KnifeSnapshot(),
        [WeaponType.Bomb] = () => new BombSnapshot(),
        [WeaponType.DefuseKit] = () => new DefuseKitSnapshot(),
        [WeaponType.Grenade] = () => new GrenadeSnapshot(),
    };

    private static readonly Dictionary<Type, Type> Controllers = new()
    {
        [typeof(GunParameters)] = typeof(GunController),
        [typeof(KnifeParameters)] = typeof(KnifeController),
        [typeof(BombParameters)] = typeof(BombController),
        [typeof(DefuseKitParameters)] = typeof(DefuseKitController),
        [typeof(GrenadeParameters)] = typeof(GrenadeController),
    };

    /// <summary>The controller class of the asset's exact class.</summary>
    /// <exception cref="KeyNotFoundException">The class has no controller (a plain item asset).</exception>
    public static Type GetControllerType(WeaponParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        return Controllers.TryGetValue(parameters.GetType(), out Type? controller)
            ? controller
            : throw new KeyNotFoundException($"{parameters.GetType().Name} of {parameters.Id} has no weapon controller class.");
    }

    /// <summary>The asset's class has a controller class: the weapon can be held.</summary>
    public static bool HasController(WeaponParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        return Controllers.ContainsKey(parameters.GetType());
    }

    /// <exception cref="InvalidOperationException">The kind has no snapshot: "{kind} snapshot not found".</exception>
    public static WeaponSnapshot NewSnapshotInstance(WeaponType type) =>
        Snapshots.TryGetValue(type, out Func<WeaponSnapshot>? make)
            ? make()
            : throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "{0} snapshot not found", type));

    /// <summary>The kind's interpolator: <paramref name="current"/> when it is one already; none for kits and no kind.</summary>
    public static WeaponInterpolator? GetInterpolator(WeaponType type, WeaponInterpolator? current) => type switch
    {
        WeaponType.Gun => current as GunInterpolator ?? new GunInterpolator(),
        WeaponType.Grenade => current as GrenadeInterpolator ?? new GrenadeInterpolator(),
        WeaponType.Knife => current as KnifeInterpolator ?? new KnifeInterpolator(),
        WeaponType.Bomb => current as BombInterpolator ?? new BombInterpolator(),
        _ => null,
    };
}
