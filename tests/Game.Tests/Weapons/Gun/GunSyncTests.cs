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

    [Fact]
    public void ASectionReadAgainWithOtherCountsWritesBackEachPacketAsItCame()
    {
        var section = new GunSnapshot();
        // Per packet, per shot, the impacts of each bullet: counts grow, shrink and come back.
        int[][][] packets = [[[2, 0]], [[1], [0, 0, 3]], [], [[0, 1]]];
        foreach (int[][] shots in packets)
        {
            var sent = new GunSnapshot
            {
                Shots = [.. shots.Select((bullets, s) => new ShootData
                {
                    ShootTime = s + 1f,
                    Shots = [.. bullets.Select((impacts, b) => new SingleShotData
                    {
                        EndPoint = new Vector3(s, b, 0f),
                        SurfaceHits = [.. Enumerable.Range(0, impacts).Select(i => new SurfaceHit { Point = new Vector3(s, b, i), SurfaceType = i })],
                        RecoilData = new RecoilSyncData { LastShotTime = s + b },
                    })],
                })],
            };
            var writer = new MessageWriter();
            sent.Serialize(writer);
            byte[] bytes = writer.ToArray();

            section.Deserialize(new MessageReader(bytes));
            var again = new MessageWriter();
            section.Serialize(again);
            Assert.Equal(bytes, again.ToArray());
        }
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
