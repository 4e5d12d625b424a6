/*
 * Fires shipped guns and inspects the audio system's instances to see which events were started,
 * stopped and released. ReadyGun prepares a gun in a given view and at a given distance, Burst
 * holds fire for a number of rounds, and Playing picks the instances of one event path. The tests
 * of remote copies skip the commands and hand snapshots to SetSnapshot, whose Time decides which
 * shots are already due for replay. Instances live in one shared list, so tests tell guns and
 * views apart by path.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons.Gun;

/// <summary>Which shot and scope sounds shipped guns play, in either view and at a distance from the main camera.</summary>
[Collection("Engine")]
public sealed class GunSoundTests : IDisposable
{
    private readonly GameTestHost _host = new(new() { ShippedData = true, Network = true });

    public GunSoundTests()
    {
        AudioSystem.LoadBank("Weapons");
        new SceneObject("Camera").AddComponent<MainCamera>();
        WeaponManager.Instance.Init(WeaponUtility.LoadWeapons([WeaponId.AKR, WeaponId.USP, WeaponId.AWM]), 2);
        WeaponManager.Instance.Random = new Random(3);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The view is set before the gun is taken out, and the distance is laid along the negative Z
    /// axis while the camera stays where it was made.
    /// </summary>
    private GunController ReadyGun(WeaponId id, ViewMode view, float distance = 0f)
    {
        var gun = (GunController)WeaponManager.Instance.Get(id, 4, InventoryId.None);
        gun.OnViewModeSet(view);
        gun.Transform.Position = new Vector3(0f, 0f, -distance);
        gun.SetAsPrimary(0f);
        Step(gun, 0.05f);
        Step(gun, gun.GunParameters.TakeDuration + 0.1f);
        return gun;
    }

    private static void Step(GunController gun, float time, bool fire = false) =>
        gun.ExecuteCommands(new WeaponControllerCmd { ToFire = fire }, 0.05f, time);

    /// <summary>Holds fire for <paramref name="rounds"/> fire intervals from 5 s on.</summary>
    private static float Burst(GunController gun, int rounds)
    {
        // Each frame lands 0.0001 s past the fire interval, so rounding cannot put it just before
        // the next shot is due and lose a round. The returned time is one interval after the last
        // round, ready for the caller's next step.
        float t = 5f;
        for (int i = 0; i < rounds; i++, t += gun.FireInterval + 0.0001f) Step(gun, t, fire: true);
        return t;
    }

    /// <summary>
    /// An instance that was stopped and released stays in this list until the next audio update.
    /// </summary>
    private static AudioEventInstance[] Playing(string path) => [.. AudioSystem.Instances.Where(i => i.Description.Path == path)];

    /// <summary>
    /// Built from the enum, so a newly added gun id is tested without touching this list.
    /// </summary>
    public static TheoryData<WeaponId> Guns => [.. Enum.GetValues<WeaponId>().Where(id => id.IsGun())];

    [Theory]
    [MemberData(nameof(Guns))]
    public void EveryShippedGunsSoundsAreInTheWeaponsBank(WeaponId id)
    {
        var sound = Assert.IsType<GunSoundParameters>(WeaponUtility.LoadSoundParameters(id));
        var gun = (GunParameters)WeaponUtility.LoadWeapon(id);
        Assert.True(AudioSystem.HasEvent(sound.FpsShotEvent) && AudioSystem.HasEvent(sound.TpsShotEvent), id.ToString());
        // A gun that aims has its scope sounds; only a loop held for the burst has shell casings.
        bool aims = gun.SightType != SightType.Default;
        Assert.Equal(aims, AudioSystem.HasEvent(sound.FpsScopeEvent) && AudioSystem.HasEvent(sound.TpsScopeEvent));
        Assert.Equal(!sound.IsFpsSingleShot, AudioSystem.HasEvent(sound.ShellsEvent));
        // A gun whose first-person shot is not single must have a looping event, since one
        // instance has to last for the whole burst.
        Assert.Equal(!sound.IsFpsSingleShot, AudioSystem.GetEvent(sound.FpsShotEvent).Looping);
        Assert.True(AudioSystem.GetEvent(sound.TpsShotEvent).Is3D);
    }

    /// <summary>
    /// The rows at 59 and 61 metres lie on either side of the reach for third-person shots: within
    /// it each round has its own instance, beyond it none is created.
    /// </summary>
    public static TheoryData<WeaponId, ViewMode, float, string, int> Choices => new()
    {
        // gun, view, metres from the camera -> the shot event and how many instances three rounds leave
        { WeaponId.AKR, ViewMode.FPS, 0f, "event:/Weapons/Fps/AKR/Shot", 1 },
        { WeaponId.USP, ViewMode.FPS, 0f, "event:/Weapons/Fps/USP/Shot", 3 },
        { WeaponId.AKR, ViewMode.TPS, 59f, "event:/Weapons/Tps/AKR/Shot", 3 },
        { WeaponId.AKR, ViewMode.TPS, 61f, "event:/Weapons/Tps/AKR/Shot", 0 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void ABurstPlaysOneLoopInFirstPersonOrOneSoundPerRoundWithinReachInThirdPerson(WeaponId id, ViewMode view, float distance, string path, int instances)
    {
        GunController gun = ReadyGun(id, view, distance);
        Burst(gun, 3);
        // The rounds are spent in every row, so a count of 0 instances means silence and not a gun
        // that failed to fire.
        Assert.Equal(gun.GunParameters.Ammunition.MagazineCapacity - 3, gun.MagazineCapacity);
        AudioEventInstance[] played = Playing(path);
        Assert.Equal(instances, played.Length);
        // A single start also shows that the first-person loop is not restarted by its later
        // rounds.
        Assert.All(played, i => Assert.Equal(1, i.StartCount));
        if (view == ViewMode.TPS) Assert.All(played, i => Assert.Equal(1f, i.GetParameter(WeaponSoundController.TeamEnemyParameter)));
        Assert.DoesNotContain(AudioSystem.Instances, i => i.Description.Path.Contains(view == ViewMode.FPS ? "/Tps/" : "/Fps/", StringComparison.Ordinal));
    }

    [Fact]
    public void ReleasingTheTriggerStopsTheBurstAndItsShellsOnce()
    {
        GunController gun = ReadyGun(WeaponId.AKR, ViewMode.FPS);
        float t = Burst(gun, 4);
        AudioEventInstance burst = Assert.Single(Playing("event:/Weapons/Fps/AKR/Shot"));
        AudioEventInstance shells = Assert.Single(Playing("event:/Weapons/Fps/Rifle/Shells"));
        Assert.Equal(0f, burst.GetParameter(GunSoundController.StopParam));

        Step(gun, t, fire: false);
        // Stopping sets the parameter and releases the instance at once, but both can still be
        // read because no audio update has run yet.
        Assert.All([burst, shells], i => Assert.Equal((1f, true), (i.GetParameter(GunSoundController.StopParam), i.IsReleased)));
        AudioSystem.Update(0.01f);
        Assert.Empty(Playing("event:/Weapons/Fps/AKR/Shot"));

        // A new press is a new burst.
        Step(gun, t + 1f, fire: true);
        Assert.NotSame(burst, Assert.Single(Playing("event:/Weapons/Fps/AKR/Shot")));
    }

    [Theory]
    [InlineData(30, 0f)]
    [InlineData(8, 1f)] // 7 left: a quarter of 30 or less
    public void TheFirstPersonShotHearsWhetherTheMagazineRunsLow(short magazine, float critical)
    {
        // The magazine is set before the shot and judged after it: 30 leaves 29, well above the
        // limit, and 8 leaves 7, which is under 7.5.
        GunController gun = ReadyGun(WeaponId.AKR, ViewMode.FPS);
        gun.MagazineCapacity = magazine;
        Burst(gun, 1);
        Assert.Equal(critical, Assert.Single(Playing("event:/Weapons/Fps/AKR/Shot")).GetParameter(GunSoundController.CriticalAmmo));
    }

    [Fact]
    public void TheScopeSoundStartsOnceAndAViewChangeStopsItAndTheBurst()
    {
        GunController rifle = ReadyGun(WeaponId.AWM, ViewMode.FPS);
        rifle.PlaySetAimingSound();
        // The repeated call must be ignored while the gun is already aiming; otherwise the start
        // count would be 2.
        rifle.PlaySetAimingSound();
        AudioEventInstance scope = Assert.Single(Playing("event:/Weapons/Fps/Sniper/Scope"));
        Assert.Equal(1, scope.StartCount);

        GunController automatic = ReadyGun(WeaponId.AKR, ViewMode.FPS);
        Burst(automatic, 2);
        AudioEventInstance burst = Assert.Single(Playing("event:/Weapons/Fps/AKR/Shot"));
        rifle.OnViewModeSet(ViewMode.TPS);
        automatic.OnViewModeSet(ViewMode.TPS);
        // The scope's count of 2 comes from the view change: leaving the scope starts the same
        // instance once more with its stop parameter at 1, then releases it.
        Assert.Equal((1f, 2, true), (scope.GetParameter(GunSoundController.ScopeStopParam), scope.StartCount, scope.IsReleased));
        Assert.Equal(1f, burst.GetParameter(GunSoundController.StopParam));

        // Scope out again does nothing; scope in from the third-person view plays the third-person sound.
        rifle.PlaySetNotAimingSound();
        // The view change has already ended the aiming, so this call must not start the old
        // instance a third time.
        Assert.Equal(2, scope.StartCount);
        rifle.PlaySetAimingSound();
        Assert.Single(Playing("event:/Weapons/Tps/Sniper/Scope"));
    }

    [Fact]
    public void ARemoteCopyReplaysEveryPacketsShotsThoughEachPacketIsReadIntoTheSameSection()
    {
        GunController copy = ReadyGun(WeaponId.AKR, ViewMode.TPS);
        var section = new GunSnapshot();

        // The first shot is still ahead of the playback when the next packet is read into the section.
        Receive(section, shotTime: 6f, playedTime: 5.9f);
        copy.SetSnapshot(section);
        // This read overwrites the section while the shot of 6.0 is still waiting, so the copy
        // must have kept that shot for itself. At 6.2 both shots are due, which makes the count 2.
        Receive(section, shotTime: 6.1f, playedTime: 6.2f);
        copy.SetSnapshot(section);
        Assert.Equal(2, copy.ShotId);

        // The playback hands the same packet again on the next frame: nothing more is replayed.
        section.Time = 6.25f;
        // Only the time has moved on; the shot of 6.1 is still in the section and must be
        // recognised as already replayed.
        copy.SetSnapshot(section);
        Assert.Equal(2, copy.ShotId);
    }

    /// <summary>
    /// Writes a packet with one shot and reads it into the section passed in, so that the same
    /// object is refilled each time. The time is set after the read, and it is the playback moment,
    /// independent of when the shot was fired.
    /// </summary>
    private static void Receive(GunSnapshot section, float shotTime, float playedTime)
    {
        var writer = new MessageWriter();
        new GunSnapshot
        {
            Shots = [new ShootData { ShootTime = shotTime, Shots = [new SingleShotData()] }],
            MagazineAmmo = 27,
            RestAmmo = 90,
            CurrentStateNo = (byte)GunController.StateType.Ready,
        }.Serialize(writer);
        section.Deserialize(new MessageReader(writer.ToArray()));
        section.Time = playedTime;
    }

    [Fact]
    public void ARemoteCopyPlaysOneShotSoundPerReplayedBatchAndStopsWhenTheShotsEnd()
    {
        // The owner fires in first person, which keeps its sounds on other paths than the
        // third-person ones counted for the copy.
        GunController owner = ReadyGun(WeaponId.AKR, ViewMode.FPS);
        Burst(owner, 3);
        var shots = (GunSnapshot)owner.GetSnapshot();
        GunController copy = ReadyGun(WeaponId.AKR, ViewMode.TPS);

        // The three shots lie at about 5, 5.1 and 5.2 s, so a playback time of 5.5 makes them all
        // due in one call. They count as three shots but share one sound.
        copy.SetSnapshot(new GunSnapshot { Time = 5.5f, Shots = [.. shots.Shots], MagazineAmmo = 27, RestAmmo = 90, CurrentStateNo = (byte)GunController.StateType.Ready });
        AudioEventInstance shot = Assert.Single(Playing("event:/Weapons/Tps/AKR/Shot"));
        Assert.Equal(3, copy.ShotId);

        // A packet with no shots ends the firing on the copy, which has no trigger release of its
        // own to go by.
        copy.SetSnapshot(new GunSnapshot { Time = 5.6f, MagazineAmmo = 27, RestAmmo = 90, CurrentStateNo = (byte)GunController.StateType.Ready });
        Assert.Equal((1f, true), (shot.GetParameter(GunSoundController.StopParam), shot.IsReleased));
    }
}
