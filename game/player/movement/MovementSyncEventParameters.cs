using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Movement;

/// <summary>The record of a movement event: the fall's duration on a land event, 0 on the others.</summary>
public sealed class MovementSyncEventParameters : MessageBase
{
    public float FallDuration;

    public override void Serialize(MessageWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteSingle(FallDuration);
    }

    public override void Deserialize(MessageReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        FallDuration = reader.ReadSingle();
    }
}
