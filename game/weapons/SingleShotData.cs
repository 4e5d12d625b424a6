using System.Numerics;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Brakmoor.Networking;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Gun;

/// <summary>One bullet or pellet. Wire form: StartPoint, EndPoint, SurfaceHits as an array, RecoilData inline.</summary>
public sealed class SingleShotData : MessageBase
{
    public const int MinWireBytes = 12 + 12 + 2 + RecoilSyncData.WireBytes;

    public Vector3 StartPoint;
    public Vector3 EndPoint;
    public SurfaceHit[] SurfaceHits = [];

    /// <summary>Always present on the wire: writing a shot without it fails.</summary>
    public RecoilSyncData? RecoilData = new();

    /// <summary>Reads into this record: the impacts' array and records when the count is the same, the recoil record
    /// it has.</summary>
    public override void Deserialize(MessageReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        StartPoint = reader.ReadVector3();
        EndPoint = reader.ReadVector3();
        SurfaceHits = GeneratedNetworkCode.ReadArrayInto(reader, SurfaceHit.WireBytes, SurfaceHits);
        RecoilData ??= new RecoilSyncData();
        RecoilData.Deserialize(reader);
    }

    public override void Serialize(MessageWriter writer)
    {
        if (RecoilData is null)
        {
            throw new InvalidOperationException(
                $"{nameof(SingleShotData)}.{nameof(RecoilData)} is missing; every shot carries its recoil state, so set it before writing.");
        }

        writer.WriteVector3(StartPoint);
        writer.WriteVector3(EndPoint);
        GeneratedNetworkCode._WriteArraySurfaceHit_None(writer, SurfaceHits);
        GeneratedNetworkCode._WriteRecoilSyncData_None(writer, RecoilData);
    }
}
