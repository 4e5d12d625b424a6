/*
 * Announces a networked object as untagged fields written back to back, with the pose laid out by
 * InstantiateWire as in InstantiateRequest.
 */
using System.Numerics;

namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Server to client: a networked object exists; sent live and replayed to joiners.</summary>
internal sealed record Instantiated(
    int Sender, long ServerTime, int ViewId, string TemplateId, Vector3 Position, Quaternion Rotation, byte Group, object?[] Data)
    : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteVarInt(Sender);
        w.WriteVarLong(ServerTime);
        w.WriteVarInt(ViewId);
        w.WriteString(TemplateId);
        InstantiateWire.WritePose(w, Position, Rotation);
        w.WriteByte(Group);
        ValueCodec.WriteArray(w, Data);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so their order here is the wire order; swapping two
    /// reads would misread the fields that follow.
    /// </summary>
    public static Instantiated Read(ref MessageReader r) =>
        new(r.ReadVarInt(), r.ReadVarLong(), r.ReadVarInt(), r.ReadString(Limits.NameBytes),
            InstantiateWire.ReadPosition(ref r), InstantiateWire.ReadRotation(ref r), r.ReadByte(), ValueCodec.ReadArray(ref r));
}
