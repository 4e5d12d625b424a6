using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Core;

/// <summary>
/// Network form of a <see cref="StateSimple{T}"/> inside a snapshot. Wire form: stateNO and
/// statePrevNO packed, timeSwitched, isjustSwitched (7 bytes while both numbers are at most 240).
/// </summary>
public sealed class StateSimpleData : MessageBase
{
    public byte stateNO;
    public byte statePrevNO;
    public float timeSwitched;
    public bool isjustSwitched;

    public override void Deserialize(MessageReader reader)
    {
        // A forged packed number above 255 keeps only its low byte, as the sender never writes one.
        stateNO = unchecked((byte)reader.ReadPackedUInt32());
        statePrevNO = unchecked((byte)reader.ReadPackedUInt32());
        timeSwitched = reader.ReadSingle();
        isjustSwitched = reader.ReadBoolean();
    }

    public override void Serialize(MessageWriter writer)
    {
        writer.WritePackedUInt32(stateNO);
        writer.WritePackedUInt32(statePrevNO);
        writer.WriteSingle(timeSwitched);
        writer.WriteBoolean(isjustSwitched);
    }
}
