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

    // Every impact record this bullet had: a read or a shot with another count takes them again.
    private readonly KeptRecords<SurfaceHit> _impacts = new();

    /// <summary>The impacts' array sized to <paramref name="count"/>, of this record's own impact records.</summary>
    public SurfaceHit[] FitSurfaceHits(int count) => SurfaceHits = _impacts.Fit(count);

    /// <summary>Reads into this record: its kept impact records and its recoil record.</summary>
    public override void Deserialize(MessageReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        StartPoint = reader.ReadVector3();
        EndPoint = reader.ReadVector3();
        SurfaceHits = GeneratedNetworkCode.ReadArrayInto(reader, SurfaceHit.WireBytes, _impacts);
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
        GeneratedNetworkCode.WriteArraySurfaceHit(writer, SurfaceHits);
        GeneratedNetworkCode.WriteRecoilSyncData(writer, RecoilData);
    }
}
