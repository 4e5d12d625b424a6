using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Networking;

/// <summary>A stored pose: position, Euler rotation (degrees) and scale. Wire form: pos, rot, scale (36 bytes).</summary>
public sealed class TransformTRS : MessageBase
{
    public Vector3 pos;
    public Vector3 rot;
    public Vector3 scale;

    /// <summary>The transform's world position, world Euler angles and local scale.</summary>
    public static TransformTRS FromTransform(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new TransformTRS { pos = transform.Position, rot = transform.EulerAngles, scale = transform.LocalScale };
    }

    public TransformTRS Clone() => new() { pos = pos, rot = rot, scale = scale };

    public override void Deserialize(MessageReader reader)
    {
        pos = reader.ReadVector3();
        rot = reader.ReadVector3();
        scale = reader.ReadVector3();
    }

    public override void Serialize(MessageWriter writer)
    {
        writer.WriteVector3(pos);
        writer.WriteVector3(rot);
        writer.WriteVector3(scale);
    }
}
