using System.Numerics;

namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>Client to server: a networked object was created by the sender under the view id it chose from its block.</summary>
internal sealed record InstantiateRequest(
    int ViewId, string TemplateId, Vector3 Position, Quaternion Rotation, byte Group, object?[] Data) : IMessage
{
    public void Write(MessageWriter w)
    {
        w.WriteVarInt(ViewId);
        w.WriteString(TemplateId);
        InstantiateWire.WritePose(w, Position, Rotation);
        w.WriteByte(Group);
        ValueCodec.WriteArray(w, Data);
    }

    public static InstantiateRequest Read(ref MessageReader r) =>
        new(r.ReadVarInt(), r.ReadString(Limits.NameBytes), InstantiateWire.ReadPosition(ref r), InstantiateWire.ReadRotation(ref r),
            r.ReadByte(), ValueCodec.ReadArray(ref r));
}
