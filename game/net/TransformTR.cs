using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Networking;

/// <summary>A position and Euler rotation (degrees). Wire form: pos, then rot (24 bytes).</summary>
public sealed class TransformTR : MessageBase
{
    public Vector3 pos;
    public Vector3 rot;

    public TransformTR Clone() => new() { pos = pos, rot = rot };

    public override void Deserialize(MessageReader reader)
    {
        pos = reader.ReadVector3();
        rot = reader.ReadVector3();
    }

    public override void Serialize(MessageWriter writer)
    {
        writer.WriteVector3(pos);
        writer.WriteVector3(rot);
    }
}
