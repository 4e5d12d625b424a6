namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The weapons of one match: all of them, the ones the buy menu sells, and lookup by id.</summary>
public sealed class WeaponCatalogue
{
    private readonly Dictionary<WeaponId, WeaponParameters> _byId = [];

    /// <exception cref="ArgumentException">Two assets of the match share an id.</exception>
    public WeaponCatalogue(WeaponParameters[] all, WeaponParameters[] salable)
    {
        All = all ?? throw new ArgumentNullException(nameof(all));
        Salable = salable ?? throw new ArgumentNullException(nameof(salable));
        foreach (WeaponParameters weapon in all)
        {
            if (!_byId.TryAdd(weapon.Id, weapon))
            {
                throw new ArgumentException($"The match's weapons name {weapon.Id} twice; give each id once.", nameof(all));
            }
        }
    }

    /// <summary>Before the match loads its weapons.</summary>
    public static WeaponCatalogue Empty { get; } = new([], []);

    public WeaponParameters[] All { get; }

    public WeaponParameters[] Salable { get; }

    public bool HasGrenades => All.Any(w => w is GrenadeParameters);

    /// <summary>The parameter assets of the ids, in the given order, from the shipped resources.</summary>
    public static WeaponCatalogue Load(WeaponId[] all, WeaponId[] salable) =>
        new(WeaponUtility.LoadWeapons(all), WeaponUtility.LoadWeapons(salable));

    /// <exception cref="KeyNotFoundException">The id is not among the match's weapons.</exception>
    public WeaponParameters Get(WeaponId id) =>
        _byId.TryGetValue(id, out WeaponParameters? weapon) ? weapon : throw new KeyNotFoundException($"{id} is not among the weapons of this match.");
}
