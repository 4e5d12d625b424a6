using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Hit;

/// <summary>One surface impact of a bullet. Wire form: Point, Normal, SurfaceType as a 32-bit integer (28 bytes).</summary>
public sealed class SurfaceHit : MessageBase
{
    public const int WireBytes = 28;

    public Vector3 Point;
    public Vector3 Normal;

    /// <summary>The surface enumeration's number; the enumeration itself belongs to the hit caster.</summary>
    public int SurfaceType;

    public override void Deserialize(MessageReader reader)
    {
        Point = reader.ReadVector3();
        Normal = reader.ReadVector3();
        SurfaceType = reader.ReadInt32();
    }

    public override void Serialize(MessageWriter writer)
    {
        writer.WriteVector3(Point);
        writer.WriteVector3(Normal);
        writer.WriteInt32(SurfaceType);
    }
}
