using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>
/// One body-part hit of a bullet. Wire form: ShotPoint, Point, Impulse, Damage packed, ArmorPenetration,
/// Bone as a 32-bit integer, Penetrated (38 to 42 bytes).
/// </summary>
public sealed class BulletHitData : MessageBase
{
    public const int MinWireBytes = 38;

    public Vector3 ShotPoint;
    public Vector3 Point;
    public float Impulse;
    public int Damage;
    public float ArmorPenetration;

    /// <summary>The body-part enumeration's number; the enumeration itself belongs to the character's bone map.</summary>
    public int Bone;

    public bool Penetrated;

    public override void Deserialize(MessageReader reader)
    {
        ShotPoint = reader.ReadVector3();
        Point = reader.ReadVector3();
        Impulse = reader.ReadSingle();
        Damage = unchecked((int)reader.ReadPackedUInt32());
        ArmorPenetration = reader.ReadSingle();
        Bone = reader.ReadInt32();
        Penetrated = reader.ReadBoolean();
    }

    public override void Serialize(MessageWriter writer)
    {
        writer.WriteVector3(ShotPoint);
        writer.WriteVector3(Point);
        writer.WriteSingle(Impulse);
        writer.WritePackedUInt32(unchecked((uint)Damage));
        writer.WriteSingle(ArmorPenetration);
        writer.WriteInt32(Bone);
        writer.WriteBoolean(Penetrated);
    }
}
