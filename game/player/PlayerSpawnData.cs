using Tarnwick.Brakmoor.Core;

namespace Tarnwick.Brakmoor.Player;

/// <summary>What a player spawns with: its side and its life at the spawn. It travels as the network instantiation's
/// data (side first) and, without the side, as the arguments of the spawn call.</summary>
public sealed record PlayerSpawnData(Team Team, int Health, int Armor, bool HasHelmet, bool Untouchable, float UntouchableDuration)
{
    public const int InstantiationDataLength = 6;

    /// <summary>The instantiation data: side (byte), health, armour (32-bit), helmet, protection (bool), its duration (float).</summary>
    public object?[] ToInstantiationData() => [(byte)Team, Health, Armor, HasHelmet, Untouchable, UntouchableDuration];

    /// <summary>The spawn call's arguments: health, armour, helmet, protection, its duration.</summary>
    public object?[] ToCallArguments() => [Health, Armor, HasHelmet, Untouchable, UntouchableDuration];

    /// <summary>Reads the record back from instantiation data.</summary>
    /// <exception cref="ArgumentException">The data does not hold six values of the record's types in its order, or
    /// its side is not a side.</exception>
    public static PlayerSpawnData FromInstantiationData(object?[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length != InstantiationDataLength)
            throw new ArgumentException($"Player spawn data holds {data.Length} values; it needs {InstantiationDataLength}: side, health, armor, helmet, untouchable, untouchable duration.", nameof(data));
        if (data is not [byte team, int health, int armor, bool helmet, bool untouchable, float duration])
            throw new ArgumentException($"Player spawn data must be (byte, int, int, bool, bool, float); it was ({string.Join(", ", data.Select(d => d?.GetType().Name ?? "null"))}).", nameof(data));
        if (!Enum.IsDefined((Team)team))
            throw new ArgumentException($"Player spawn data names the side {team}, which is not a side.", nameof(data));
        return new PlayerSpawnData((Team)team, health, armor, helmet, untouchable, duration);
    }
}
