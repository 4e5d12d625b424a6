/*
 * Moves a shot's recoil state between records by value and through the network as bare fields;
 * SingleShotData embeds it inline.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Gun;

/// <summary>The recoil state carried with each shot. Wire form: PrevActualPoint, then three floats (20 bytes).</summary>
public sealed class RecoilSyncData : MessageBase
{
    /// <summary>
    /// The vector's 8 bytes plus 3 × 4; SingleShotData's minimum size includes it, so a field added
    /// to the wire must change it.
    /// </summary>
    public const int WireBytes = 20;

    public Vector2 PrevActualPoint;
    public float PrevShotProgress;
    public float LastShotTime;
    public float ApproachDeltaDist;

    /// <summary>
    /// Overwrites this record in place; the fields are value types, so later changes to either
    /// record leave the other alone.
    /// </summary>
    public void CopyFrom(RecoilSyncData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        (PrevActualPoint, PrevShotProgress, LastShotTime, ApproachDeltaDist) = (other.PrevActualPoint, other.PrevShotProgress, other.LastShotTime, other.ApproachDeltaDist);
    }

    public override void Deserialize(MessageReader reader)
    {
        PrevActualPoint = reader.ReadVector2();
        PrevShotProgress = reader.ReadSingle();
        LastShotTime = reader.ReadSingle();
        ApproachDeltaDist = reader.ReadSingle();
    }

    /// <summary>
    /// Writes no field tags, so the order must match Deserialize exactly.
    /// </summary>
    public override void Serialize(MessageWriter writer)
    {
        writer.WriteVector2(PrevActualPoint);
        writer.WriteSingle(PrevShotProgress);
        writer.WriteSingle(LastShotTime);
        writer.WriteSingle(ApproachDeltaDist);
    }
}
