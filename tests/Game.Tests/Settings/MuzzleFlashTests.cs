/*
 * Checks MuzzleFlashEmitter, which keeps parked copies of each flash type for first and third
 * person and plays them at a gun's muzzle. Most tests build a small asset as JSON, set the effect
 * detail, initialise the shared emitter and then compare its parked and playing lists. The last
 * two use the shipped asset, one to measure allocation and one to fire real guns. The emitter is a
 * single instance, so it has to be initialised with the test's own asset before anything is
 * emitted.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Settings;

/// <summary>The muzzle flash pools: their sizes by effect detail, which copy an exhausted pool takes back, and a flash
/// for every shot a gun shows in either view.</summary>
[Collection("Engine")]
public sealed class MuzzleFlashTests : IDisposable
{
    private readonly GameTestHost _host = new(new() { ShippedData = true, Network = true });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A kind is a flash type together with a view, so the two types used here make four kinds,
    /// each with its own parked copies.
    /// </summary>
    private static readonly MuzzleFlashId PistolFps = new(MuzzleFlashType.PistolType1, isFps: true);
    private static readonly MuzzleFlashId PistolTps = new(MuzzleFlashType.PistolType1, isFps: false);
    private static readonly MuzzleFlashId SniperFps = new(MuzzleFlashType.SniperType1, isFps: true);
    private static readonly MuzzleFlashId SniperTps = new(MuzzleFlashType.SniperType1, isFps: false);

    /// <summary>
    /// Builds an asset with one flash per listed type. The names are pasted in as JSON tokens, so
    /// they carry their own quotes and are separated by a comma and a space. Each flash lasts 0.05
    /// s with particles living 0.04 s and does not loop, so it ends by itself soon after it is
    /// emitted.
    /// </summary>
    private static MuzzleFlashParams Asset(int high, int medium, int low, int veryLow, string types = "\"PistolType1\", \"SniperType1\"") =>
        Json.FromJson<MuzzleFlashParams>($$"""
        {
          "_effectDetails": { "_highDetailCount": {{high}}, "_mediumDetailCount": {{medium}}, "_lowDetailCount": {{low}}, "_veryLowDetailCount": {{veryLow}} },
          "_params": [{{string.Join(", ", types.Split(", ").Select(t => $$"""{ "_type": {{t}}, "_particles": { "Duration": 0.05, "Looping": false, "StartLifetime": { "Min": 0.04, "Max": 0.04 }, "RateOverTime": 0, "Bursts": [{ "Time": 0, "Count": 4 }] } }"""))}}]
        }
        """);

    private static MuzzleFlashEmitter Emitter(QualityLvl detail, MuzzleFlashParams asset)
    {
        // The detail is set before Init so that the first pools are already built at the size
        // under test.
        VideoSettingsManager.Instance.SetEffectDetail(detail);
        MuzzleFlashEmitter emitter = MuzzleFlashEmitter.Instance;
        emitter.Init(asset);
        return emitter;
    }

    /// <summary>
    /// The x value tells muzzles apart, so a flash's position shows which emission it belongs to.
    /// </summary>
    private static Transform Muzzle(float x)
    {
        var muzzle = new SceneObject("Muzzle");
        muzzle.Transform.Position = new Vector3(x, 1f, 0f);
        return muzzle.Transform;
    }

    /// <summary>
    /// VeryHigh has no count of its own and shares the high one. Disabled gives 0 whatever the
    /// asset says, and a negative count such as -7 also ends at 0.
    /// </summary>
    public static TheoryData<QualityLvl, int, int, int, int, int> Sizes => new()
    {
        // detail, the asset's counts (high, medium, low, very low), the copies of each kind
        { QualityLvl.VeryHigh, 5, 4, 3, 2, 5 },
        { QualityLvl.High, 5, 4, 3, 2, 5 },
        { QualityLvl.Medium, 5, 4, 3, 2, 4 },
        { QualityLvl.Low, 5, 4, 3, 2, 3 },
        { QualityLvl.VeryLow, 5, 4, 3, 2, 2 },
        { QualityLvl.Disabled, 5, 4, 3, 2, 0 },
        // counts out of bounds are taken at the nearest bound
        { QualityLvl.High, 100000, 4, 3, 2, EffectDetails.MaxCount },
        { QualityLvl.Low, 5, 4, -7, 2, 0 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EachKindOfBothViewsHoldsThePoolSizeOfTheEffectDetail(QualityLvl detail, int high, int medium, int low, int veryLow, int copies)
    {
        MuzzleFlashEmitter emitter = Emitter(detail, Asset(high, medium, low, veryLow));

        Assert.Equal(copies, emitter.PoolSize);
        Assert.All(new[] { PistolTps, PistolFps, SniperTps, SniperFps }, id => Assert.Equal(copies, emitter.Parked(id).Count));
        // Two types in two views make four kinds, so a size of 5 gives 20 particle systems, all
        // built up front as children of the emitter.
        Assert.Equal(copies * 4, emitter.SceneObject.GetComponentsInChildren<ParticleSystem>().Length);
    }

    public static TheoryData<string, bool, string> Recycling => new()
    {
        // the views of the flashes in emission order (f first person, t third person; the pool holds 3), the view of
        // the fourth, and which earlier flash stops for it
        { "ttt", false, "t0" },
        { "fff", true, "f0" },
        { "fft", true, "t2" },
        { "tff", false, "t0" },
        { "ftf", false, "t1" },
    };

    /// <summary>
    /// For "fft" with a first-person fourth, the third-person flash at index 2 is stopped although
    /// it is the newest of the three: the view is weighed before the age. With "fff" there is no
    /// third-person copy to give up, so the oldest first-person one goes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Recycling))]
    public void AnExhaustedPoolTakesBackItsOldestThirdPersonCopyBeforeItsOldestFirstPersonOne(string views, bool fourthIsFps, string stopped)
    {
        MuzzleFlashEmitter emitter = Emitter(QualityLvl.High, Asset(3, 3, 3, 3));
        var played = new List<ParticleSystem>();
        for (int i = 0; i < views.Length; i++)
        {
            bool fps = views[i] == 'f';
            emitter.Emit(MuzzleFlashType.PistolType1, Muzzle(i), fps);
            // Playing copies are listed in order of emission, so the last one is the copy just
            // started.
            played.Add(emitter.Playing(fps).Last().Particles);
        }

        // The fourth flash is of the other type, whose own copies are all still parked. A pistol
        // flash must stop even so, because the pool size also caps how many flashes of all kinds
        // play together.
        emitter.Emit(MuzzleFlashType.SniperType1, Muzzle(9f), fourthIsFps);

        // The digit in the expected name is the index of the emission: "t2" gives 2.
        ParticleSystem recycled = played[stopped[1] - '0'];
        Assert.False(recycled.IsEmitting);
        // The stopped copy returns to the end of the list of its own kind, not to that of the
        // flash which displaced it.
        Assert.Equal(recycled, emitter.Parked(stopped[0] == 'f' ? PistolFps : PistolTps).Last());
        Assert.Equal(3, emitter.FpsPlayingCount + emitter.OtherPlayingCount);
        (MuzzleFlashId type, ParticleSystem newest) = emitter.Playing(fourthIsFps).Last();
        Assert.Equal(new MuzzleFlashId(MuzzleFlashType.SniperType1, fourthIsFps), type);
        Assert.Equal(new Vector3(9f, 1f, 0f), newest.Transform.Position);
        Assert.All(played.Where(p => p != recycled), p => Assert.True(p.IsEmitting));
    }

    [Fact]
    public void FinishedCopiesGoBackToTheirKindAndAFirstPersonCopyIsNamedAndLayeredForTheWeaponCamera()
    {
        MuzzleFlashEmitter emitter = Emitter(QualityLvl.High, Asset(2, 2, 2, 2));
        emitter.Emit(MuzzleFlashType.SniperType1, Muzzle(0f), isFps: true);
        ParticleSystem fps = emitter.Playing(fps: true).Single().Particles;

        Assert.Equal("SniperType1Fps", fps.SceneObject.Name);
        Assert.Equal(Layers.Fps, fps.SceneObject.Layer);
        // Third-person copies keep the plain type name and the default layer, so the suffix and
        // the layer mark first-person copies alone.
        Assert.All(emitter.Parked(SniperTps), p => Assert.Equal((Layers.Default, "SniperType1"), (p.SceneObject.Layer, p.SceneObject.Name)));
        // Thirty steps outlast the short flash. The copy is then parked again, which brings the
        // count back to the full 2.
        _host.Step(30);
        Assert.Equal(0, emitter.FpsPlayingCount);
        Assert.Equal(2, emitter.Parked(SniperFps).Count);
    }

    [Fact]
    public void AnEffectDetailChangeDestroysEveryCopyAndBuildsPoolsOfTheNewSize()
    {
        MuzzleFlashEmitter emitter = Emitter(QualityLvl.High, Asset(4, 3, 2, 1));
        emitter.Emit(MuzzleFlashType.PistolType1, Muzzle(0f), isFps: false);
        ParticleSystem playing = emitter.Playing(fps: false).Single().Particles;

        // The test does not call Init again: the emitter follows the setting by itself. The
        // playing copy is destroyed instead of being parked, and the new size is 1, the asset's
        // very low count.
        VideoSettingsManager.Instance.SetEffectDetail(QualityLvl.VeryLow);

        Assert.True(playing.SceneObject.IsDestroyed);
        Assert.Equal((1, 0), (emitter.PoolSize, emitter.OtherPlayingCount));
        Assert.Single(emitter.Parked(PistolTps));
        VideoSettingsManager.Instance.SetEffectDetail(QualityLvl.Disabled);
        // With no copies at all, emitting is a silent no-op: it neither creates a particle system
        // nor logs an error.
        using var log = new LogCapture();
        emitter.Emit(MuzzleFlashType.PistolType1, Muzzle(0f), isFps: false);
        Assert.Empty(emitter.SceneObject.GetComponentsInChildren<ParticleSystem>());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void AnAssetWithoutAFlashForATypeLeavesTheEmitterUninitialised()
    {
        _host.ExpectError("MuzzleFlashEmitter: MuzzleFlashParam not found for type SniperType1");
        _host.ExpectError("MuzzleFlashEmitter: MuzzleFlashEmitter not initialized");
        using var log = new LogCapture();
        // The asset covers only PistolType1. Init gives up at the missing SniperType1, so the
        // following emission is refused even though its own type is present, and no copies are
        // left behind.
        MuzzleFlashEmitter emitter = Emitter(QualityLvl.High, Asset(2, 2, 2, 2, types: "\"PistolType1\""));
        emitter.Emit(MuzzleFlashType.PistolType1, Muzzle(0f), isFps: false);

        Assert.Equal(
            ["MuzzleFlashParam not found for type SniperType1", "MuzzleFlashEmitter not initialized"],
            log.At(LogLevel.Error).Select(e => e.Message));
        Assert.Empty(emitter.SceneObject.GetComponentsInChildren<ParticleSystem>());
    }

    [Fact]
    public void TheShippedAssetHasAFlashForEveryTypeAndPlayingOneAllocatesNothing()
    {
        using var log = new LogCapture();
        VideoSettingsManager.Instance.SetEffectDetail(QualityLvl.High);
        MuzzleFlashEmitter emitter = MuzzleFlashEmitter.Instance;
        emitter.Init();
        Assert.True(emitter.Initialized);
        Assert.True(emitter.PoolSize > 0);
        Transform muzzle = Muzzle(0f);
        // Emitting twice the pool size first fills the pool and makes it recycle, so one-time
        // costs such as compiling the code fall before the measurement.
        for (int i = 0; i < emitter.PoolSize * 2; i++) emitter.Emit(MuzzleFlashType.PistolType1, muzzle, isFps: i % 2 == 0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The mix of i % 3 and i % 2 goes through both types in both views, and nothing is stepped
        // in between, so the pool stays full and copies are taken back all along.
        for (int i = 0; i < 20; i++) emitter.Emit(i % 3 == 0 ? MuzzleFlashType.SniperType1 : MuzzleFlashType.PistolType1, muzzle, isFps: i % 2 == 0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(log.At(LogLevel.Error));
    }

    /// <summary>
    /// Brings a gun to the point where it can fire: the view is set, the gun is drawn at time 0,
    /// and a second step lands 0.1 s past its take duration.
    /// </summary>
    private static GunController ReadyGun(WeaponId id, ViewMode view)
    {
        var gun = (GunController)WeaponManager.Instance.Get(id, 4, InventoryId.None);
        gun.OnViewModeSet(view);
        gun.SetAsPrimary(0f);
        Step(gun, 0.05f);
        Step(gun, gun.GunParameters.TakeDuration + 0.1f);
        return gun;
    }

    /// <summary>
    /// The time passed is the absolute clock of the gun's commands, while the frame length stays at
    /// 0.05 s.
    /// </summary>
    private static void Step(GunController gun, float time, bool fire = false) =>
        gun.ExecuteCommands(new WeaponControllerCmd { ToFire = fire }, 0.05f, time);

    [Theory]
    [InlineData(WeaponId.AKR, MuzzleFlashType.PistolType1)]
    [InlineData(WeaponId.AWM, MuzzleFlashType.SniperType1)]
    public void EveryShotFlashesAtTheMuzzleInTheShootersViewAndItsCopyFlashesInThirdPerson(WeaponId id, MuzzleFlashType type)
    {
        AudioSystem.LoadBank("Weapons");
        new SceneObject("Camera").AddComponent<MainCamera>();
        WeaponManager.Instance.Init(WeaponUtility.LoadWeapons([id]), 2);
        // A fixed seed makes whatever the guns draw from this generator the same on each run.
        WeaponManager.Instance.Random = new Random(3);
        VideoSettingsManager.Instance.SetEffectDetail(QualityLvl.High);
        MuzzleFlashEmitter emitter = MuzzleFlashEmitter.Instance;
        emitter.Init();
        GunController owner = ReadyGun(id, ViewMode.FPS);
        Assert.Equal(type, owner.GunParameters.MuzzleFlashType);

        int flashes = 0;
        float t = 5f;
        // The clock advances by the fire interval plus a sliver, so that rounding does not leave a
        // step just short of the next shot. A step without a new ShotId is skipped, but the clock
        // still moves on.
        for (int shots = 0; shots < 3; t += owner.FireInterval + 0.0001f)
        {
            Step(owner, t, fire: true);
            if (owner.ShotId == shots) continue;
            shots = owner.ShotId;
            flashes++;
            (MuzzleFlashId kind, ParticleSystem flash) = emitter.Playing(fps: true).Last();
            // The host is not stepped in this loop, so earlier flashes do not burn out and the
            // playing count must equal the shots seen so far.
            Assert.Equal((new MuzzleFlashId(type, isFps: true), flashes), (kind, emitter.FpsPlayingCount));
            // The gun kicks after the shot: the flash stays where the muzzle fired.
            Assert.True(Vector3.Distance(owner.MuzzlePoint!.Position, flash.Transform.Position) < 0.1f);
            // A dot product above 0.999 keeps the two directions within about 2.6 degrees.
            Assert.True(Vector3.Dot(owner.MuzzlePoint.Forward, flash.Transform.Forward) > 0.999f);
        }

        var shotsSent = (GunSnapshot)owner.GetSnapshot();
        GunController copy = ReadyGun(id, ViewMode.TPS);
        // The shots are copied into a new list, so the second gun does not share the owner's. Its
        // clock is one second later, and exactly one third-person flash must come of the whole
        // snapshot.
        copy.SetSnapshot(new GunSnapshot { Time = t + 1f, Shots = [.. shotsSent.Shots], MagazineAmmo = 27, RestAmmo = 90, CurrentStateNo = (byte)GunController.StateType.Ready });

        (MuzzleFlashId tps, ParticleSystem seen) = Assert.Single(emitter.Playing(fps: false));
        Assert.Equal(new MuzzleFlashId(type, isFps: false), tps);
        Assert.True(Vector3.Distance(copy.MuzzlePoint!.Position, seen.Transform.Position) < 0.1f);
        Assert.Equal(Layers.Default, seen.SceneObject.Layer);
    }
}
