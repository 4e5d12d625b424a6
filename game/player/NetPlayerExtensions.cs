using Tarnwick.Brakmoor.Core;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Player;

/// <summary>A player's life state in its custom properties: health, armour, helmet, spawn protection and the times of
/// spawn and death. Every client writes them into its own copy from the same remote calls and never sends them; only
/// <see cref="Clear"/> reaches the room.</summary>
public static class NetPlayerExtensions
{
    public const string HealthProp = "health";
    public const string ArmorProp = "armor";
    public const string IsDeadProp = "isDeath";
    public const string SpawnTime = "spawn_time";
    public const string DeathTime = "death_time";
    public const string HelmetProp = "helmet";
    public const string UntouchableProp = "untouchable";
    public const string UntouchableDurationProp = "untouchableDuration";
    public const int MaxArmor = 100;

    private static readonly Log Log = Log.Create(typeof(NetPlayerExtensions));

    /// <summary>The value of <paramref name="key"/> in the player's table; the default when absent or null.</summary>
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

    public static int GetHealth(this RoomPlayer player) => player.GetProperty(HealthProp, 0);

    /// <summary>Stores the health locally; a change notifies "health", and a flip between alive and dead then "isDeath".</summary>
    public static void SetHealth(this RoomPlayer player, int health)
    {
        ArgumentNullException.ThrowIfNull(player);
        bool wasDead = player.IsDead();
        int old = player.GetHealth();
        player.CustomProperties[HealthProp] = health;
        if (player.GetHealth() != old) player.SetLocalProperties(new PropertyTable { [HealthProp] = health });
        bool dead = player.IsDead();
        if (dead == wasDead) return;
        // "isDeath" is only a notification: it names the flip and is never kept.
        player.SetLocalProperties(new PropertyTable { [IsDeadProp] = dead });
        player.CustomProperties.Remove(IsDeadProp);
    }

    public static int GetArmor(this RoomPlayer player) => player.GetProperty(ArmorProp, 0);

    /// <summary>Stores the armour clamped to 0 .. 100 (above 100 is logged as an error).</summary>
    public static void SetArmor(this RoomPlayer player, int armor)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (armor > MaxArmor) Log.Error("Armor can't be more than 100");
        Store(player, ArmorProp, Math.Clamp(armor, 0, MaxArmor));
    }

    public static double GetSpawnTime(this RoomPlayer player) => player.GetProperty(SpawnTime, 0.0);

    public static void SetSpawnTime(this RoomPlayer player, double time) => Store(player, SpawnTime, time);

    public static double GetDeathTime(this RoomPlayer player) => player.GetProperty(DeathTime, 0.0);

    public static void SetDeathTime(this RoomPlayer player, double deathTime) => Store(player, DeathTime, deathTime);

    public static bool HasHelmet(this RoomPlayer player) => player.GetProperty(HelmetProp, false);

    public static void SetHelmet(this RoomPlayer player, bool hasHelmet) => Store(player, HelmetProp, hasHelmet);

    public static void SetUntouchable(this RoomPlayer player, bool untouchable) => Store(player, UntouchableProp, untouchable);

    public static double GetUntouchableDuration(this RoomPlayer player) => player.GetProperty(UntouchableDurationProp, 0.0);

    public static void SetUntouchableDuration(this RoomPlayer player, double duration) => Store(player, UntouchableDurationProp, duration);

    /// <summary>Whether spawn protection holds at <paramref name="timestamp"/> (server seconds).</summary>
    public static bool IsUntouchable(this RoomPlayer player, double timestamp) =>
        player.GetProperty(UntouchableProp, false) && timestamp - player.GetSpawnTime() < player.GetUntouchableDuration();

    /// <summary>A player without "health", or with 0 or less, is dead.</summary>
    public static bool IsDead(this RoomPlayer player) => player.GetHealth() <= 0;

    /// <summary>Removes every custom property of the player, local-only ones included, in one update (null removes a key).</summary>
    public static void Clear(this RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var changes = new PropertyTable();
        foreach (object key in player.CustomProperties.Keys.ToArray())
            changes[key] = null;
        if (changes.Count > 0)
            player.SetCustomProperties(changes);
    }

    // Local only and without a notification: every client derives the value itself.
    private static void Store(RoomPlayer player, string key, object value)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.CustomProperties[key] = value;
    }
}
