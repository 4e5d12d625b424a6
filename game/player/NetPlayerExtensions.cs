using Tarnwick.Brakmoor.Net;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Player;

/// <summary>Readers of a player's own properties that the match core relies on.</summary>
public static class NetPlayerExtensions
{
    public const string HealthProp = "health";

    /// <summary>The value of <paramref name="key"/> in the player's local table; the default when absent or null.</summary>
    /// <exception cref="InvalidCastException">The value is of another kind.</exception>
    public static T GetProperty<T>(this RoomPlayer player, string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(player);
        return GetValue(player.CustomProperties, key, defaultValue);
    }

    /// <summary>The rule of <see cref="GetProperty{T}"/> over any property table (room tables, nested tables).</summary>
    /// <exception cref="InvalidCastException">The value is of another kind.</exception>
    public static T GetValue<T>(PropertyTable table, object key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (!table.TryGetNonNullValue(key, out object? value)) return defaultValue;
        return value is T typed ? typed : throw new InvalidCastException($"Property '{key}' holds {value!.GetType().Name}, not {typeof(T).Name}.");
    }

    /// <summary>A player without "health", or with 0 or less, is dead.</summary>
    public static bool IsDead(this RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return !player.CustomProperties.TryGetNonNullValue(HealthProp, out int health) || health <= 0;
    }

    /// <summary>Removes every custom property of the player in one update (null removes a key).</summary>
    public static void Clear(this RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var changes = new PropertyTable();
        foreach (object key in player.CustomProperties.Keys.ToArray())
            changes[key] = null;
        if (changes.Count > 0)
            player.SetCustomProperties(changes);
    }
}
