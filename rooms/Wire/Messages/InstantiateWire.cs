/*
 * Encodes a pose as seven little-endian floats, 28 bytes in all: position X, Y, Z, then rotation
 * X, Y, Z, W. ReadPosition must run before ReadRotation to match WritePose.
 */
using System.Numerics;

namespace Tarnwick.Rooms.Wire.Messages;

/// <summary>The pose fields shared by the instantiation messages.</summary>
internal static class InstantiateWire
{
    public static void WritePose(MessageWriter w, Vector3 p, Quaternion q)
    {
        w.WriteFloat(p.X); w.WriteFloat(p.Y); w.WriteFloat(p.Z);
        w.WriteFloat(q.X); w.WriteFloat(q.Y); w.WriteFloat(q.Z); w.WriteFloat(q.W);
    }

    public static Vector3 ReadPosition(ref MessageReader r) => new(r.ReadFloat(), r.ReadFloat(), r.ReadFloat());

    public static Quaternion ReadRotation(ref MessageReader r) => new(r.ReadFloat(), r.ReadFloat(), r.ReadFloat(), r.ReadFloat());
}
