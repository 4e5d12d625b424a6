using System.Collections.Frozen;

namespace Tarnwick.Brakmoor.Inventory.Skins;

/// <summary>The compact 16-bit ids of the catalogue items (their positions in value order) and the stat-track range.</summary>
public static class InventoryIdUtility
{
    /// <summary>The offset of a stat-track skin's id from its plain skin's.</summary>
    public const int Id = 1000000;

    private static readonly InventoryId[] ByShortId = Enum.GetValues<InventoryId>();

    private static readonly FrozenDictionary<InventoryId, short> ShortIds = ByShortId.Select((id, position) => (id, position)).ToFrozenDictionary(p => p.id, p => (short)p.position);

    /// <summary>The item's compact id; 0 for an id that is not in the catalogue.</summary>
    public static short GetShortId(InventoryId id) => ShortIds.GetValueOrDefault(id);

    /// <summary>The item of a compact id; <see cref="InventoryId.None"/> for one outside the catalogue.</summary>
    public static InventoryId GetInventoryId(short shortId) => shortId >= 0 && shortId < ByShortId.Length ? ByShortId[shortId] : InventoryId.None;

    public static bool IsStatTrackSkin(InventoryId id) => (int)id is > Id and < 2 * Id;
}
