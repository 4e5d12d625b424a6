/*
 * Checks which source drives the held weapon's own animator. On the owner the character's weapon
 * layer is set by hand and the weapon is updated directly; on a copy the layer arrives in snapshot
 * packets that a RemoteOwner streams while the host steps. Both tests compare the weapon's state
 * by name hash and look at CharacterAnimLayerInfo, which is filled from the copy's own animator
 * only when the weapon's parameters force it.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Animation;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Anim;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>The held weapon following the character animator's weapon layer, on the owner and on a copy.</summary>
public sealed class WeaponLayerTests : PlayerFixture
{
    public WeaponLayerTests() => new SceneObject("Camera").AddComponent<MainCamera>();

    [Fact]
    public void TheOwnersWeaponFollowsItsWeaponLayerAndDrivesItsEvents()
    {
        AddFloor();
        PlayerController me = SpawnLocal();
        me.SetViewMode(ViewMode.FPS);
        me.WeaponryController.SetWeapon(WeaponId.AKR, WeaponSetMode.SetAndTake);
        WeaponController gun = me.WeaponryController.CurrentWeapon!;
        Assert.Equal(ViewMode.FPS, gun.ViewMode);
        Animator character = me.AnimController.Animator!;
        // The take is left out: the layer stays in the reload.
        character.ResetTrigger("TakeWeapon");
        // Layer 1 is the weapon layer. The zero-length update that follows makes the state current
        // without moving it on from 0.16.
        character.Play("Reload_AKR", 1, 0.16f);
        character.Update(0f);
        gun.ExecuteCommands(new WeaponControllerCmd(), 0.1f, 1f);
        gun.OnAnimatorStateSet();
        // The owner drives the events: the reload's magazine event is recorded for the copies.
        SyncEvent<AnimationSyncEvent> fired = Assert.Single(gun.AnimationController!.GetSyncEvets());
        Assert.Equal((byte)WeaponAnimationEventType.MagazineOut, fired.No);
        // The weapon's own state is plain Reload, while the character's state carries the weapon's
        // name as a suffix.
        Assert.Equal(Animator.StringToHash("Reload"), gun.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).ShortNameHash);
        Assert.Null(gun.CharacterAnimLayerInfo);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACopysWeaponFollowsTheReceivedLayerUnlessItsViewForcesTheLocalOne(bool forceInTps)
    {
        AddFloor();
        (RemoteOwner owner, PlayerController copy) = SpawnOther();
        // RemoteOwner advances LocalTime before it calls this, so the time in the body equals the
        // packet's stamp.
        owner.Body = () =>
        {
            var snapshot = new PlayerSnapshot { time = owner.LocalTime, MovementSnapshot = { currentPosition = owner.Position, CurrentStateNo = 3 }, WeaponrySnapshot = KnifeWeaponry.Section() };
            snapshot.AnimSnapshot.animSyncData.layers[1] = new AnimLayerInfo { layerInd = 1, stateNameHash = Animator.StringToHash("Idle_Knife"), stateNormalizedTime = 0.5f, stateSpeed = 1f };
            var writer = new MessageWriter();
            snapshot.Serialize(writer);
            return writer.ToArray();
        };
        F.StepUntil(() => copy.WeaponryController.CurrentWeapon is not null);
        WeaponController knife = copy.WeaponryController.CurrentWeapon!;
        WeaponAnimationParameters parameters = knife.AnimationParameters!;
        // The flag belongs to the weapon's parameters, not to this test, so its value is kept and
        // put back even when an assertion fails.
        bool shipped = parameters.ForceUpdateInTpsView;
        try
        {
            parameters.ForceUpdateInTpsView = forceInTps;
            F.Step(10);

            Assert.Equal(ViewMode.TPS, knife.ViewMode);
            Assert.Equal(Animator.StringToHash("Idle"), knife.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).ShortNameHash);
            // Only the forced update reads the copy's own animator, in the late step.
            Assert.Equal(forceInTps, knife.CharacterAnimLayerInfo is { IsSynchronized: false, layerInd: 1 });
        }
        finally
        {
            parameters.ForceUpdateInTpsView = shipped;
        }
    }
}
