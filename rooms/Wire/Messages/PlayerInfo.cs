/*
 * Describes one player as a part of a larger message such as PlayerJoined, so Read stops after the
 * property table and leaves any further bytes to its caller.
 */
namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>One player as the server describes it to a client.</summary>
internal sealed record PlayerInfo(int Actor, string NickName, string? UserId, bool IsInactive, PropertyTable Properties)
{
    public void Write(MessageWriter w)
    {
        w.WriteVarInt(Actor);
        w.WriteString(NickName);
        w.WriteNullableString(UserId);
        w.WriteBool(IsInactive);
        ValueCodec.WriteTable(w, Properties);
    }

    public static PlayerInfo Read(ref MessageReader r) =>
        new(r.ReadVarInt(), r.ReadString(Limits.NameBytes), r.ReadNullableString(Limits.NameBytes), r.ReadBool(), ValueCodec.ReadTable(ref r));
}
