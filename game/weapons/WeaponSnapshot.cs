using Tarnwick.Brakmoor.Inventory.Animation;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>
/// The held weapon's section of the player snapshot. The base writes nothing; each kind writes its own fields, and the
/// gun, knife and bomb include the animation events through the two buffer operations.
/// </summary>
public class WeaponSnapshot : MessageBase
{
    // The smallest event on the wire: number, time and a one-byte packed record.
    private const int MinEventBytes = 1 + 4 + 1;

    /// <summary>Not on the wire: the reader of the weaponry section sets it from the player snapshot's time.</summary>
    public float Time { get; set; }

    public SyncEvent<AnimationSyncEvent>[] AnimationEvents { get; set; } = [];

    // The read events' arrays by count, kept across reads.
    private readonly List<SyncEvent<AnimationSyncEvent>[]?> _eventsByCount = [];

    /// <summary>One byte with the count (at most 255), then each event.</summary>
    protected void SerializeAnimationBuffer(MessageWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (AnimationEvents.Length > byte.MaxValue)
        {
            throw new InvalidOperationException($"{AnimationEvents.Length} animation events do not fit the one-byte count; send at most {byte.MaxValue}.");
        }

        writer.WriteByte((byte)AnimationEvents.Length);
        foreach (SyncEvent<AnimationSyncEvent> syncEvent in AnimationEvents)
        {
            syncEvent.Serialize(writer);
        }
    }

    /// <exception cref="MessageFormatException">The count is more than the bytes left can hold.</exception>
    protected void DeserializeAnimationBuffer(MessageReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        int start = reader.Position;
        byte count = reader.ReadByte();
        if (count * MinEventBytes > reader.Remaining)
        {
            throw new MessageFormatException(
                $"Animation event count {count} at byte {start} needs at least {count * MinEventBytes} more bytes, but only {reader.Remaining} are left.");
        }

        // Read into this section's own records, one array per count: the receiving weapon copies what it keeps.
        while (_eventsByCount.Count <= count)
        {
            _eventsByCount.Add(null);
        }

        SyncEvent<AnimationSyncEvent>[] events = _eventsByCount[count] ??= NewEvents(count);
        for (int i = 0; i < count; i++)
        {
            events[i].Deserialize(reader);
        }

        AnimationEvents = events;
    }

    private static SyncEvent<AnimationSyncEvent>[] NewEvents(int count)
    {
        var events = new SyncEvent<AnimationSyncEvent>[count];
        for (int i = 0; i < count; i++)
        {
            events[i] = new SyncEvent<AnimationSyncEvent> { Parameters = new AnimationSyncEvent() };
        }

        return events;
    }
}

/// <summary>Blends two snapshots of one weapon kind for a remote player's playback.</summary>
public abstract class WeaponInterpolator
{
    public abstract WeaponSnapshot Interpolate(WeaponSnapshot fromSnapshot, WeaponSnapshot toSnapshot, float progress);
}

/// <summary>What a held item says about its holder's controls while it acts (a defuse locks them all).</summary>
public interface IControlAffector
{
    bool IsMovementLocked { get; }

    bool IsFiringLocked { get; }

    bool IsDropLocked { get; }
}
