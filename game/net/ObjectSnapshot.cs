using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Networking;

/// <summary>Base of every snapshot record: the sender's clock in seconds, written first.</summary>
public class ObjectSnapshot : MessageBase
{
    public float time;

    public override void Deserialize(MessageReader reader) => time = reader.ReadSingle();

    public override void Serialize(MessageWriter writer) => writer.WriteSingle(time);
}
