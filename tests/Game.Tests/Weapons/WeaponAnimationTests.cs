/*
 * Drives the animation of a pooled AKR by hand and checks which events fire, which sounds they
 * start, what reaches a second copy of the gun and how recoil progresses. The constructor prepares
 * the sound bank, camera and weapon pool; a test that needs a holder calls Hold, feeds clips from
 * Clip to the event controller and reads the outcome from the static AudioSystem. xUnit creates a
 * new object for each test, so each has its own host, and the Engine collection keeps classes that
 * share static engine state from running in parallel.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Animation;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons;

/// <summary>Weapon animation events, their sounds and their replication, and the recoil animation.</summary>
[Collection("Engine")]
public sealed class WeaponAnimationTests : IDisposable
{
    private const string FpsMagazineOut = "event:/Weapons/Fps/Rifle/MagazineOut";
    private const string TpsMagazineOut = "event:/Weapons/Tps/Rifle/MagazineOut";

    /// <summary>
    /// Field initializers run before the constructor body, so the host exists before the
    /// constructor touches AudioSystem or WeaponManager.
    /// </summary>
    private readonly GameTestHost _host = new(new() { ShippedData = true, Network = true });
    private readonly WeaponController _gun;

    public WeaponAnimationTests()
    {
        AudioSystem.LoadBank("Weapons");
        new SceneObject("Camera").AddComponent<MainCamera>();
        WeaponManager.Instance.Init(WeaponUtility.LoadWeapons([WeaponId.AKR]), 1);
        _gun = WeaponManager.Instance.Get(WeaponId.AKR, 1, InventoryId.None);
    }

    public void Dispose() => _host.Dispose();

    private WeaponAnimationController Animation => _gun.AnimationController!;

    /// <summary>
    /// Yields the path once per matching instance, so the length of the result counts how many
    /// instances of that sound are listed.
    /// </summary>
    private static string[] Started(string path) => [.. AudioSystem.Instances.Where(i => i.Description.Path == path).Select(i => i.Description.Path)];

    /// <summary>
    /// The view is set before SetPlayer because the gun picks up its holder's view in that call.
    /// SetAsPrimary then activates the gun with its clock at 0, which also starts the draw sound.
    /// </summary>
    private void Hold(ViewMode view, Vector3 at)
    {
        PlayerController holder = WeaponPoolTests.Holder(at);
        holder.SetViewMode(view);
        _gun.SetPlayer(holder);
        _gun.SetAsPrimary(0f);
    }

    /// <summary>
    /// Each hash must be computed from the name stored beside it. Called without arguments, it
    /// gives a clip with no events, to which a test can add segments.
    /// </summary>
    private static WeaponAnimationClip Clip(params (float Time, WeaponAnimationEventType Type)[] events) => new()
    {
        sourceAnimationStateNameList = ["Test_AKR"],
        sourceAnimationStateNameHashList = [Animator.StringToHash("Test_AKR")],
        targetAnimationStateName = "Reload",
        targetAnimationStateNameHash = Animator.StringToHash("Reload"),
        clipDuration = 1f,
        clipSpeed = 1f,
        eventList = [.. events.Select(e => new WeaponAnimationEvent { normalizedTime = e.Time, eventType = e.Type })],
    };

    /// <summary>
    /// The step ends at 0.5 and is 0.25 long, so it covers 0.25 to 0.5 with both ends included:
    /// 0.25 and 0.5 fire, 0.24 and 0.51 do not.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.24f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0.51f, false)]
    public void AnEventFiresWhenItLiesInTheStepJustPlayed(float eventTime, bool fires)
    {
        Hold(ViewMode.FPS, Vector3.Zero);
        Animation.EventController.Evaluate(Clip((eventTime, WeaponAnimationEventType.MagazineOut)), 0.5f, 0.25f, 3f, sync: false);
        Assert.Equal(fires, Started(FpsMagazineOut).Length == 1);
        // A fired event is also queued for replication, even though sync is false; one outside the
        // step leaves the queue empty.
        Assert.Equal(fires ? 1 : 0, Animation.GetSyncEvets().Length);
    }

    [Fact]
    public void OnlyTheNewestThreeEventsTravelAndAReceiverPlaysThemOnce()
    {
        Hold(ViewMode.FPS, Vector3.Zero);
        WeaponAnimationEventType[] types = [WeaponAnimationEventType.MagazineOut, WeaponAnimationEventType.MagazineIn, WeaponAnimationEventType.GunLock1, WeaponAnimationEventType.GunLock2];
        // The four events are played at 1.00, 1.02, 1.04 and 1.06. The queue holds three, so the
        // oldest, MagazineOut, is pushed out.
        for (int i = 0; i < types.Length; i++)
        {
            Animation.EventController.Evaluate(Clip((0.5f, types[i])), 0.5f, 0.1f, 1f + (i * 0.02f), sync: false);
        }

        // The gun refills one snapshot object: the receiver gets what the wire carried.
        var sent = new MessageWriter();
        _gun.GetSnapshot().Serialize(sent);
        var snapshot = new Inventory.Gun.GunSnapshot();
        snapshot.Deserialize(new MessageReader(sent.ToArray()));
        Assert.Equal([WeaponAnimationEventType.MagazineIn, WeaponAnimationEventType.GunLock1, WeaponAnimationEventType.GunLock2], snapshot.AnimationEvents.Select(e => (WeaponAnimationEventType)e.No));
        // Building the first snapshot emptied the queue, so the next one carries no events and
        // nothing is sent twice.
        Assert.Empty(((Inventory.Gun.GunSnapshot)_gun.GetSnapshot()).AnimationEvents);

        // The pool was built with a single AKR, which _gun already occupies, so this call makes it
        // grow by one.
        WeaponController remote = WeaponManager.Instance.Get(WeaponId.AKR, 2, InventoryId.None);
        PlayerController other = WeaponPoolTests.Holder(new Vector3(0f, 0f, 10f));
        remote.SetPlayer(other);
        AudioSystem.Update(10f);
        // The same events arrive three times, under the clocks 1.0, 1.06 and 1.06 again. One
        // instance of each sound at the end shows that repeated delivery does not replay them.
        foreach (float time in new[] { 1.0f, 1.06f, 1.06f })
        {
            snapshot.Time = time;
            remote.SetSnapshot(snapshot);
        }

        Assert.Single(Started("event:/Weapons/Tps/Rifle/MagazineIn"));
        Assert.Single(Started("event:/Weapons/Tps/Rifle/GunLock2"));
    }

    /// <summary>
    /// The camera is never moved, so the holder's z coordinate serves as the distance. The cut-off
    /// lies somewhere between 15 and 25.
    /// </summary>
    [Theory]
    [InlineData(15f, true)]
    [InlineData(25f, false)]
    public void AThirdPersonSoundPlaysOnlyNearTheCameraAndSaysWhetherTheHolderIsATeammate(float distance, bool plays)
    {
        Hold(ViewMode.TPS, new Vector3(0f, 0f, distance));
        _gun.GetComponent<WeaponSoundController>()!.PlayAnimationEventSound(WeaponAnimationEventType.MagazineOut);
        AudioEventInstance[] started = [.. AudioSystem.Instances.Where(i => i.Description.Path == TpsMagazineOut)];
        Assert.Equal(plays, started.Length == 1);
        if (plays)
        {
            Assert.Equal(new Vector3(0f, 0f, distance), started[0].Position);
            Assert.Equal(0f, started[0].GetParameter(WeaponSoundController.TeamEnemyParameter));
            Assert.True(started[0].IsReleased);
        }
    }

    [Fact]
    public void AFirstPersonSoundIgnoresDistanceAndTheDrawPlaysItsDeploySound()
    {
        // A holder at 100 is far beyond the distance at which the third-person sound is already
        // dropped.
        Hold(ViewMode.FPS, new Vector3(0f, 0f, 100f));
        Assert.Single(Started("event:/Weapons/Fps/Rifle/Draw"));
        _gun.GetComponent<WeaponSoundController>()!.PlayAnimationEventSound(WeaponAnimationEventType.MagazineOut);
        // The sound sits at the origin and not at the holder's position, unlike the third-person
        // case.
        Assert.Equal(Vector3.Zero, AudioSystem.Instances.Single(i => i.Description.Path == FpsMagazineOut).Position);
        // An event for which the rifle starts no sound must pass quietly, without an exception.
        _gun.GetComponent<WeaponSoundController>()!.PlayAnimationEventSound(WeaponAnimationEventType.Hit1);
        Assert.DoesNotContain(AudioSystem.Instances, i => i.Description.Path.EndsWith("Hit1", StringComparison.Ordinal));
    }

    /// <summary>
    /// The span from 0.2 to 0.6 includes both ends. It is compared with the progress reached, not
    /// with the step: at 0.61 the magazine stays visible although the step began at about 0.6.
    /// </summary>
    [Fact]
    public void AReloadSegmentHidesTheMagazineOnlyWithinItsSpan()
    {
        Hold(ViewMode.FPS, Vector3.Zero);
        WeaponAnimationClip clip = Clip();
        clip.segmentsList = [new WeaponAnimationSegment { startEventNT = 0.2f, endEventNT = 0.6f, weaponPart = WeaponMap.WeaponPart.Magazine1, actionType = SegmentActionType.Disable }];
        SceneObject magazine = _gun.WeaponMap.Magazine1!;
        Animation.EventController.Evaluate(clip, 0.61f, 0.01f, 1f, sync: false);
        Assert.True(magazine.ActiveSelf);
        Animation.EventController.Evaluate(clip, 0.6f, 0.01f, 1f, sync: false);
        Assert.False(magazine.ActiveSelf);
        // Shown again by hand, because otherwise the last assertion would pass on the state left
        // by the evaluation at 0.6.
        magazine.SetActive(true);
        Animation.EventController.Evaluate(clip, 0.2f, 0.01f, 1f, sync: false);
        Assert.False(magazine.ActiveSelf);
    }

    [Fact]
    public void ASecondShotBlendsItsRecoilFromTheProgressTheFirstHadReached()
    {
        WeaponRecoilAnimation recoil = Animation.AnimationParameters.RecoilAnimation!;
        Animation.OnWeaponShoot(1f);
        float reached = Animation.EvaluateRecoilAnimationProgress(1f + (recoil.BlendDuration / 2f));
        // The second shot falls at the very moment the progress was measured, so equal values mean
        // the recoil does not jump when it restarts.
        Animation.OnWeaponShoot(1f + (recoil.BlendDuration / 2f));
        Assert.Equal(reached, Animation.EvaluateRecoilAnimationProgress(1f + (recoil.BlendDuration / 2f)), 5);
        float later = 1f + (recoil.BlendDuration / 2f) + recoil.BlendDuration;
        // One full blend after the second shot, the first has no influence left. With a blend of
        // 0.1, an offset of 0.05 and a duration of 0.5, the progress would be 0.15 / 0.5 = 0.3.
        Assert.Equal((recoil.BlendDuration + recoil.BlendOffset) / recoil.Duration, Animation.EvaluateRecoilAnimationProgress(later), 5);
        Assert.True(float.IsFinite(Animation.EvaluateRecoilAnimation(later)));
    }
}
