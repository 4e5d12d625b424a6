using System.Globalization;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Inventory.Skins;

/// <summary>The stat-track counter of a player's skin: the player property "stattrack_value_" + the skin id.</summary>
public static class NetPlayerStatTrackExtension
{
    public const string StatTrackValuePrefix = "stattrack_value_";

    public static string GetKey(InventoryId id) => StatTrackValuePrefix + ((int)id).ToString(CultureInfo.InvariantCulture);

    public static void SetStatTrackValue(this RoomPlayer player, InventoryId id, int value)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.SetCustomProperties(new PropertyTable { [GetKey(id)] = value });
    }

    /// <summary>The counter; 0 when absent, null, or of another type (a peer's property is not trusted to be an int).</summary>
    public static int GetStatTrackValue(this RoomPlayer player, InventoryId id)
    {
        ArgumentNullException.ThrowIfNull(player);
        return player.CustomProperties.TryGetNonNullValue(GetKey(id), out object? value) && value is int count ? count : 0;
    }
}
