using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Animation;

/// <summary>The record of a weapon animation event on the wire; the event type travels in the enclosing event's number.</summary>
public sealed class AnimationSyncEvent : MessageBase, ISyncEventRecord<AnimationSyncEvent>
{
    public uint Event;

    public void CopyFrom(AnimationSyncEvent other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Event = other.Event;
    }

    public override void Serialize(MessageWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WritePackedUInt32(Event);
    }

    public override void Deserialize(MessageReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        Event = reader.ReadPackedUInt32();
    }
}
