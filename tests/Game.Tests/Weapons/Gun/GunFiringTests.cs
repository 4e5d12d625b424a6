/*
 * Drives single guns through ExecuteCommands with hand-picked times and checks the shots,
 * ammunition counts and states that result. ReadyGun takes a gun from the manager and steps it
 * past its take duration, Step sends one frame of commands, and ShotTimes reads the recorded shots
 * out of a snapshot. Time moves only through these steps, so every test must pass rising times,
 * and each frame's duration matters as much as its end. The last test needs no gun: it checks the
 * pellet spread directly.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;
using static Tarnwick.Brakmoor.Inventory.Gun.GunController;

namespace Tarnwick.Brakmoor.Tests.Weapons.Gun;

/// <summary>A shipped gun driven by its owner's commands, without a player: the cadence, the gate and the reloads.</summary>
[Collection("Engine")]
public sealed class GunFiringTests : IDisposable
{
    private readonly GameTestHost _host = new(new() { ShippedData = true, Network = true });

    public GunFiringTests()
    {
        AudioSystem.LoadBank("Weapons");
        new SceneObject("Camera").AddComponent<MainCamera>();
        WeaponManager.Instance.Init(WeaponUtility.LoadWeapons([WeaponId.AKR, WeaponId.SM1014]), 1);
        // A fixed seed makes the random draws of the guns repeat from run to run.
        WeaponManager.Instance.Random = new Random(3);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A gun taken out at 0 and ready after its take duration.</summary>
    private GunController ReadyGun(WeaponId id)
    {
        var gun = (GunController)WeaponManager.Instance.Get(id, 4, InventoryId.None);
        gun.OnViewModeSet(Brakmoor.Player.ViewMode.TPS);
        gun.SetAsPrimary(0f);
        Step(gun, 0.05f, 0.05f);
        Step(gun, gun.GunParameters.TakeDuration + 0.1f, 0.05f);
        Assert.Equal(StateType.Ready, gun.State);
        return gun;
    }

    /// <summary>
    /// The time is the absolute moment at which the frame ends, and the duration is how far back it
    /// reaches. A shot that falls due inside that span is recorded at its due time, not at the
    /// frame's end.
    /// </summary>
    private static void Step(GunController gun, float time, float duration, bool fire = false, bool reload = false) =>
        gun.ExecuteCommands(new WeaponControllerCmd { ToFire = fire, ToReload = reload }, duration, time);

    /// <summary>
    /// Reading has a side effect: the snapshot hands over the shots gathered so far, and a second
    /// read straight after it finds none. Call it once for each batch to be checked.
    /// </summary>
    private static float[] ShotTimes(GunController gun) => [.. ((GunSnapshot)gun.GetSnapshot()).Shots.Select(s => s.ShootTime)];

    /// <summary>
    /// In the first row the frame at 0.07 finds nothing due, 0.14 records the shot of 0.1, 0.21
    /// that of 0.2, 0.28 nothing, and 0.35 that of 0.3. Shots keep to multiples of the interval
    /// however the frames fall.
    /// </summary>
    public static TheoryData<string, float[], float[]> Cadence => new()
    {
        // frame offsets after a long pause (fire held on each) -> recorded shot offsets
        { "frames of 70 ms keep the 100 ms rhythm", [0f, 0.07f, 0.14f, 0.21f, 0.28f, 0.35f], [0f, 0.1f, 0.2f, 0.3f] },
        { "frames of 100 ms fire on each", [0f, 0.1001f, 0.2002f, 0.3003f], [0f, 0.1f, 0.2f, 0.3f] },
        { "frames shorter than the interval fire every other one", [0f, 0.06f, 0.12f, 0.18f, 0.24f], [0f, 0.1f, 0.2f] },
    };

    [Theory]
    [MemberData(nameof(Cadence))]
    public void HeldFireKeepsTheGunsExactCadence(string name, float[] frames, float[] shots)
    {
        _ = name;
        GunController gun = ReadyGun(WeaponId.AKR);
        Assert.Equal(0.1f, gun.FireInterval, 5);
        const float T = 5f;
        float previous = gun.LocalTime;
        foreach (float offset in frames)
        {
            // The first frame spans the whole pause since the gun became ready, yet it must yield
            // a single shot at 5 s and no backlog for the idle time.
            Step(gun, T + offset, T + offset - previous, fire: true);
            previous = T + offset;
        }

        Assert.Equal(shots, ShotTimes(gun).Select(t => MathF.Round(t - T, 4)));
        Assert.Equal(30 - shots.Length, gun.MagazineCapacity);
        Assert.Equal(shots.Length, gun.ShotId);
        Assert.Empty(ShotTimes(gun));
    }

    [Theory]
    [InlineData(WeaponId.AKR)]
    [InlineData(WeaponId.SM1014)]
    public void EachSendReadsBackAsItsOwnShotsWhileTheShotRecordsOfEarlierSendsAreUsedAgain(WeaponId id)
    {
        GunController gun = ReadyGun(id);
        GunParameters p = gun.GunParameters;
        // A shell sends one bullet for each sector of all its circles; other ammunition sends one.
        int bullets = p.AmmunitionType == AmmunitionType.ShotgunShell ? p.ShotgunShellParameters.ShotDispertionCircles.Sum(c => c.Sectors) : 1;
        // Each inner array is one send. The sizes go 1, 2, 1, so a record left over from a larger
        // or earlier send would show up as an extra or wrong shot.
        float[][] fired = [[5f], [10f, 15f], [20f]];
        float previous = gun.LocalTime;
        foreach (float[] send in fired)
        {
            foreach (float time in send)
            {
                Step(gun, time, time - previous, fire: true);
                // Released before the next shot is due.
                Step(gun, time + 0.01f, 0.01f);
                previous = time + 0.01f;
            }

            // The round trip through bytes checks what a receiver would read, not merely what the
            // snapshot object holds.
            var writer = new MessageWriter();
            gun.GetSnapshot().Serialize(writer);
            var read = new GunSnapshot();
            read.Deserialize(new MessageReader(writer.ToArray()));
            Assert.Equal(send, read.Shots.Select(s => s.ShootTime));
            Assert.All(read.Shots, s => Assert.Equal(bullets, s.Shots.Length));
        }
    }

    [Fact]
    public void TheReleaseFrameFiresADueShotAndAnEmptyMagazineGoesToReloadAfterThePreReloadTime()
    {
        GunController gun = ReadyGun(WeaponId.AKR);
        gun.MagazineCapacity = 2;
        Step(gun, 5f, 3f, fire: true);
        // Fire is already up in this frame, but the span from 5 to 5.12 contains the shot due at
        // 5.1, so the second and last round still leaves.
        Step(gun, 5.12f, 0.12f, fire: false);
        Assert.Equal([5f, 5.1f], ShotTimes(gun).Select(t => MathF.Round(t, 4)));
        Assert.Equal(0, gun.MagazineCapacity);

        // The next state control sees the empty magazine; the reload starts once the pre-reload time has passed.
        Step(gun, 5.13f, 0.01f);
        Assert.Equal(StateType.PreReload, gun.State);
        // Pressing fire with an empty magazine neither shoots nor breaks off the wait before the
        // reload.
        Step(gun, 5.14f, 0.01f, fire: true);
        Assert.Equal(StateType.PreReload, gun.State);
        Assert.Empty(ShotTimes(gun));
        Step(gun, 5.2f, 0.06f);
        Assert.Equal(StateType.Reloading, gun.State);
    }

    /// <summary>
    /// The magazine takes the smaller of its free room and the reserve: 25 of 30 with 90 in reserve
    /// takes 5 and leaves 85, while 12 with 10 in reserve takes all 10 and stops at 22.
    /// </summary>
    public static TheoryData<short, short, short, short> MagazineReloads => new()
    {
        // magazine, reserve -> magazine, reserve after the insert moment
        { 12, 10, 22, 0 },
        { 0, 90, 30, 60 },
        { 29, 1, 30, 0 },
        { 25, 90, 30, 85 },
    };

    [Theory]
    [MemberData(nameof(MagazineReloads))]
    public void AMagazineReloadSwapsTheCountsAtTheInsertMoment(short magazine, short reserve, short magazineAfter, short reserveAfter)
    {
        GunController gun = ReadyGun(WeaponId.AKR);
        gun.MagazineCapacity = magazine;
        gun.Capacity = reserve;
        Step(gun, 3f, 0.05f, reload: true);
        Assert.Equal(StateType.PreReload, gun.State);
        Step(gun, 3.05f, 0.05f);
        Assert.Equal(StateType.Reloading, gun.State);

        // Just before the insert moment (1.75 s) nothing has changed; after it the counts are swapped, every update alike.
        Step(gun, 3.05f + 1.7f, 1.7f);
        Assert.Equal((magazine, reserve), (gun.MagazineCapacity, gun.Capacity));
        Step(gun, 3.05f + 1.8f, 0.1f);
        Assert.Equal((magazineAfter, reserveAfter), (gun.MagazineCapacity, gun.Capacity));
        // A later update in the same reload must not move rounds a second time.
        Step(gun, 3.05f + 2.0f, 0.2f);
        Assert.Equal((magazineAfter, reserveAfter), (gun.MagazineCapacity, gun.Capacity));
        Step(gun, 3.05f + 2.6f, 0.6f);
        Assert.Equal(StateType.Ready, gun.State);
        Assert.Equal(magazineAfter + reserveAfter, magazine + reserve);
    }

    [Theory]
    [InlineData(30, 90)]
    [InlineData(12, 0)]
    public void AReloadThatCannotRunDoesNotStart(short magazine, short reserve)
    {
        // The two rows cover the two obstacles: a full magazine of 30, and an empty reserve.
        GunController gun = ReadyGun(WeaponId.AKR);
        gun.MagazineCapacity = magazine;
        gun.Capacity = reserve;
        Step(gun, 3f, 0.05f, reload: true);
        Assert.Equal(StateType.Ready, gun.State);
    }

    [Fact]
    public void InfiniteAmmunitionKeepsTheReserveFull()
    {
        GunController gun = ReadyGun(WeaponId.AKR);
        gun.InfinityAmmo = true;
        gun.MagazineCapacity = 0;
        gun.Capacity = 3;
        // No reload is requested here: the empty magazine starts it. The four steps carry it
        // through to its end, where the reserve stands at 90 although it began at 3.
        Step(gun, 3f, 0.05f);
        Step(gun, 3.1f, 0.1f);
        Step(gun, 5f, 1.9f);
        Step(gun, 6f, 1f);
        Assert.Equal((30, 90), (gun.MagazineCapacity, gun.Capacity));
    }

    [Fact]
    public void ARoundByRoundReloadInsertsUntilTheReserveRunsOutAndAShotBreaksItOff()
    {
        // Shipped shotgun: 7 rounds, start offset 0.35, cycles of 0.5, each round inserted 0.15 before its cycle ends.
        GunController gun = ReadyGun(WeaponId.SM1014);
        gun.MagazineCapacity = 4;
        gun.Capacity = 2;
        Step(gun, 3f, 0.05f, reload: true);
        Assert.Equal(StateType.PreReload, gun.State);
        float t = 3f;
        // The limit of 80 steps, or 4 s, keeps a reload that never ends from hanging the test. Two
        // rounds in reserve take the magazine from 4 to 6, short of its 7.
        for (int i = 0; i < 80 && gun.State != StateType.Ready; i++) Step(gun, t += 0.05f, 0.05f);
        Assert.Equal((6, 0), (gun.MagazineCapacity, gun.Capacity));
        Assert.Equal(StateType.Ready, gun.State);

        gun.MagazineCapacity = 1;
        gun.Capacity = 10;
        Step(gun, t += 1f, 1f, reload: true);
        Step(gun, t += 0.2f, 0.2f);
        Assert.Equal(StateType.Reloading, gun.State);
        // The shot comes at most 0.25 s after the request, while the first round would go in 0.35
        // + 0.5 - 0.15 = 0.7 s into the reload. The magazine therefore still holds its single
        // round, and firing it leaves 0.
        Step(gun, t += 0.05f, 0.05f, fire: true);
        Assert.Equal(StateType.Ready, gun.State);
        Assert.Equal(0, gun.MagazineCapacity);
        Assert.Single(ShotTimes(gun));
    }

    [Fact]
    public void AShotgunShellFiresOnePelletPerSectorOfEachCircle()
    {
        ShotDispertion[] circles = [new() { Sectors = 1, RadiusRatio = 0f }, new() { Sectors = 6, RadiusRatio = 1f }];
        // The circle of radius ratio 0 gives one pellet straight along the forward axis; the six
        // sectors of the outer circle follow in order, which the index j + 1 below relies on.
        List<Inventory.Hit.BulletCastData> pellets = GetShotgunShots(circles, Vector3.One, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 10f, new Random(5));

        Assert.Equal(7, pellets.Count);
        Assert.Equal(Vector3.UnitZ, pellets[0].Direction);
        Assert.All(pellets, p => Assert.Equal(Vector3.One, p.StartPosition));
        for (int j = 0; j < 6; j++)
        {
            Vector3 d = pellets[j + 1].Direction;
            // The pellet's offset (right, up) is the unit vector at -a, a in its sector of 60 degrees.
            float a = -MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            a = (a + 360f) % 360f;
            Assert.InRange(a, 60f * j, 60f * (j + 1));
            // The spread given is 10 degrees, and the extra thousandth allows for rounding in the
            // arc cosine.
            Assert.InRange(MathF.Acos(d.Z) * 180f / MathF.PI, 0f, 10.001f);
        }

        Assert.Equal(15, new ShotgunShellParameters { ShotDispertionCircles = [new() { Sectors = 1 }, new() { Sectors = 6, RadiusRatio = 0.5f }, new() { Sectors = 8, RadiusRatio = 1f }] }.BulletCount);
    }
}
