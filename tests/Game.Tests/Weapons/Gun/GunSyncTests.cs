using System.Numerics;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons.Gun;

public sealed class GunSyncTests
{
    private static GunSnapshot Sample() => new()
    {
        Shots =
        [
            new ShootData
            {
                ShootTime = 1f,
                Shots =
                [
                    new SingleShotData
                    {
                        EndPoint = new Vector3(0f, 0f, 2f),
                        SurfaceHits = [new SurfaceHit { Point = new Vector3(0f, 0f, 2f), Normal = -Vector3.UnitZ, SurfaceType = (int)SurfaceType.Wood }],
                        RecoilData = new RecoilSyncData { LastShotTime = 1f },
                    },
                ],
            },
        ],
        MagazineAmmo = 29,
        RestAmmo = 90,
        CurrentStateNo = (byte)GunController.StateType.Ready,
        StateEnterTime = 0.5f,
        AimingState = (byte)AimingMode.NotAiming,
    };

    private static readonly byte[] Golden =
    [
        1, 0, // one shot
        0, 0, 128, 63, // shot time 1
        1, 0, // one bullet
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 64, // start, end
        1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 64, 0, 0, 0, 128, 0, 0, 0, 128, 0, 0, 128, 191, 4, 0, 0, 0, // one wood impact
        0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 128, 63, 0, 0, 0, 0, // recoil state
        29, 0, 90, 0, // magazine, reserve
        4, 0, 0, 0, 63, // ready since 0.5
        2, 0, 0, 0, 0, // not aiming since 0
        0, // no animation events
    ];

    [Fact]
    public void TheSnapshotHasItsGoldenBytesAndReadsBackToThem()
    {
        var writer = new MessageWriter();
        Sample().Serialize(writer);
        Assert.Equal(Golden, writer.ToArray());

        var read = new GunSnapshot();
        read.Deserialize(new MessageReader(Golden));
        var again = new MessageWriter();
        read.Serialize(again);
        Assert.Equal(Golden, again.ToArray());
        Assert.Equal(SurfaceType.Wood, (SurfaceType)read.Shots[0].Shots[0].SurfaceHits[0].SurfaceType);
    }

    // A section's bytes: per shot, the impacts of each bullet; the packet number marks every value.
    private static byte[] Packet(int[][] shots, int packet = 0) => Write(new GunSnapshot
    {
        Shots = [.. shots.Select((bullets, s) => new ShootData
        {
            ShootTime = (packet * 10) + s + 1f,
            Shots = [.. bullets.Select((impacts, b) => new SingleShotData
            {
                EndPoint = new Vector3(s, b, packet),
                SurfaceHits = [.. Enumerable.Range(0, impacts).Select(i => new SurfaceHit { Point = new Vector3(s, b, i), SurfaceType = i + packet })],
                RecoilData = new RecoilSyncData { LastShotTime = s + b + packet },
            })],
        })],
        MagazineAmmo = (short)packet,
    });

    private static byte[] Write(MessageBase section)
    {
        var writer = new MessageWriter();
        section.Serialize(writer);
        return writer.ToArray();
    }

    [Fact]
    public void ASectionReadAgainWithOtherCountsWritesBackEachPacketAsItCame()
    {
        var section = new GunSnapshot();
        // Per packet, per shot, the impacts of each bullet: counts grow, shrink and come back.
        int[][][] packets = [[[2, 0]], [[1], [0, 0, 3]], [], [[0, 1]]];
        foreach (int[][] shots in packets)
        {
            byte[] bytes = Packet(shots);
            section.Deserialize(new MessageReader(bytes));
            Assert.Equal(bytes, Write(section));
        }
    }

    [Fact]
    public void SectionsSharingShotRecordsKeepTheirPacketsWhileTheOthersAreReadAgain()
    {
        // Three sections read in turn, as a player copy's ring is: one gives its records back only when it is read
        // again, so the others still write back their own packets.
        var pool = new ShotRecordPool();
        GunSnapshot[] ring = [new() { ShotRecords = pool }, new() { ShotRecords = pool }, new() { ShotRecords = pool }];
        int[][][] packets = [[[1]], [[0, 0, 0], [2]], [], [[1], [1], [1]], [[3, 0]], [[0]], [[1, 1]], [[0], [0]]];
        var held = new byte[ring.Length][];
        for (int p = 0; p < packets.Length; p++)
        {
            held[p % ring.Length] = Packet(packets[p], p);
            ring[p % ring.Length].Deserialize(new MessageReader(held[p % ring.Length]));
            for (int s = 0; s <= Math.Min(p, ring.Length - 1); s++) Assert.Equal(held[s], Write(ring[s]));
        }
    }

    [Fact]
    public void ACountComingBackIsReadIntoTheArrayItHadBefore()
    {
        // A rifle's one bullet, a shotgun's pellets, the rifle again: nothing is remade for the count it had.
        var section = new GunSnapshot();
        section.Deserialize(new MessageReader(Packet([[2]])));
        SingleShotData[] rifle = section.Shots[0].Shots;
        section.Deserialize(new MessageReader(Packet([[.. Enumerable.Repeat(0, 15)]])));
        section.Deserialize(new MessageReader(Packet([[1]])));
        Assert.Same(rifle, section.Shots[0].Shots);
    }

    [Theory]
    [InlineData(0, 2)] // shot count past the bytes
    [InlineData(6, 9)] // bullet count past the bytes
    [InlineData(32, 200)] // impact count past the bytes
    public void ACountTheBytesCannotHoldIsRefused(int at, byte count)
    {
        byte[] forged = [.. Golden];
        forged[at] = count;
        var read = new GunSnapshot();
        Assert.Throws<MessageFormatException>(() => read.Deserialize(new MessageReader(forged)));
    }

    [Fact]
    public void TheInterpolatorShowsAStateOnlyOnceItsEntryTimeHasPassed()
    {
        var a = new GunSnapshot { Time = 1f, CurrentStateNo = (byte)GunController.StateType.Switching, StateEnterTime = 0.2f };
        var b = new GunSnapshot { Time = 2f, CurrentStateNo = (byte)GunController.StateType.Ready, StateEnterTime = 1.6f, MagazineAmmo = 7, Shots = [new ShootData()] };
        var interpolator = new GunInterpolator();

        var early = (GunSnapshot)interpolator.Interpolate(a, b, 0.5f);
        Assert.Equal(((byte)GunController.StateType.Switching, 0.2f, 1.5f, 7), (early.CurrentStateNo, early.StateEnterTime, early.Time, early.MagazineAmmo));
        Assert.Same(b.Shots, early.Shots);
        var late = (GunSnapshot)interpolator.Interpolate(a, b, 0.7f);
        Assert.Equal(((byte)GunController.StateType.Ready, 1.6f), (late.CurrentStateNo, late.StateEnterTime));
    }
}
