/*
 * Checks when another player gets a marker, when the aim counts as resting on it, and when its
 * label shows. The constructor adds a floor and opens the marker layer, whose camera the tests
 * share. LookAtChest turns that camera on a player standing at OtherAt and runs a few frames,
 * after which the tests read the PlayerMarkerTrigger and the state of MarkerControls. Players must
 * be spawned before LookAtChest is called, since its frames are what bring the markers up to date.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Player.Ragdoll;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>Other players' marker triggers: marked while in view, aimed at only in plain sight.</summary>
[Collection("Engine")]
public sealed class PlayerMarkerTriggerTests : PlayerFixture
{
    /// <summary>
    /// Six units in front of the camera along negative Z, leaving room for a wall halfway.
    /// </summary>
    private static readonly Vector3 OtherAt = new(0f, 0f, -6f);

    private readonly Camera _camera;

    public PlayerMarkerTriggerTests()
    {
        AddFloor();
        _camera = MarkerLayer.Open();
    }

    /// <summary>
    /// Camera and target are both 1.2 above the ground, so the line of sight is level. The five
    /// frames give the trigger and the marker layer time to react.
    /// </summary>
    private void LookAtChest()
    {
        _camera.Transform.Position = new Vector3(0f, 1.2f, 0f);
        _camera.Transform.LookAt(OtherAt + new Vector3(0f, 1.2f, 0f));
        F.Runner.Run(5, 1f / 60f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnotherPlayerInViewIsMarkedAndAimedAtOnlyWithoutAWallBetween(bool wall, bool aimed)
    {
        (_, PlayerController other) = SpawnOther(position: OtherAt);
        if (wall)
        {
            var box = new SceneObject("Wall") { Layer = Layers.BulletLayer };
            // The box stands halfway and spans heights from -0.5 to 2.5, so it cuts the line of
            // sight at 1.2. The marker remains even so; just the aim is blocked.
            box.Transform.Position = new Vector3(0f, 1f, -3f);
            box.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.2f);
        }

        LookAtChest();

        var trigger = other.GetComponent<PlayerMarkerTrigger>()!;
        Assert.True(MarkerControls.Instance.HasMarker(trigger));
        Assert.Equal(aimed, trigger.IsRayHit);
    }

    [Fact]
    public void AnEnemyIsLabelledWhileTheAimStaysOnItAndLosesTheLabelAMomentAfterItLeaves()
    {
        (_, PlayerController other) = SpawnOther(position: OtherAt);
        var trigger = other.GetComponent<PlayerMarkerTrigger>()!;
        LookAtChest();
        var label = (PlayerMarkerView)MarkerControls.Instance.ViewOf(trigger)!;
        F.Runner.Run(6, 1f / 60f);
        // No player is bound here, so the other one counts as an enemy: its name in the enemy's colour, no health.
        Assert.True(label.IsLabelVisible);
        Assert.Equal(other.Player!.NickName, label.NameText.Text);
        Assert.False(label.HpText.Enabled);

        // Aiming 1.5 to the side at a distance of 6 turns the camera by about 14 degrees: the ray
        // misses the player, who stays in view and so keeps the marker.
        _camera.Transform.LookAt(OtherAt + new Vector3(1.5f, 1.2f, 0f));
        // The label outlives the aim for a while: it is still there after 12 frames, or 0.2
        // seconds, and gone after 24, or 0.4 seconds.
        F.Runner.Run(12, 1f / 60f);
        Assert.False(trigger.IsRayHit);
        Assert.True(label.IsLabelVisible);
        F.Runner.Run(12, 1f / 60f);
        Assert.False(label.IsLabelVisible);
        Assert.Same(label, MarkerControls.Instance.ViewOf(trigger));
    }

    [Fact]
    public void TheLocalPlayerIsNeverMarked()
    {
        PlayerController me = SpawnLocal(position: OtherAt);
        LookAtChest();
        Assert.False(MarkerControls.Instance.HasMarker(me.GetComponent<PlayerMarkerTrigger>()!));
    }

    [Fact]
    public void APlayerLeavingTheRoomLosesItsMarkerAtOnce()
    {
        (RemoteOwner owner, PlayerController other) = SpawnOther(position: OtherAt);
        var trigger = other.GetComponent<PlayerMarkerTrigger>()!;
        LookAtChest();
        Assert.True(MarkerControls.Instance.HasMarker(trigger));

        // Destroying the owner's object removes the game's copy once the call arrives. No frames
        // are run after that, so the marker must go together with the controller.
        Other.Destroy(owner.View);
        F.StepUntil(() => !PlayerManager.Instance.IsControllerExists(Other.LocalPlayer!.ActorNumber));

        Assert.DoesNotContain(trigger, MarkerControls.Instance.ActiveTriggers);
        Assert.False(trigger.IsRayHit);
    }

    [Fact]
    public void AKilledPlayerLosesItsMarkerWhileItsCopyStays()
    {
        HitManager.Instance.Init(friendFireOn: false);
        // The kill below lays a ragdoll, so the ragdoll manager needs its characters before the
        // hit arrives.
        RagdollManager.Instance.Init(Characters(Team.Ct), Characters(Team.Tr), 1, new RagdollOptions(autoDestroy: false, time: 3f, hideByOcclusion: false));
        PlayerController me = SpawnLocal(Team.Tr);
        me.CancelUntouchable();
        (_, PlayerController them) = SpawnOther(Team.Ct, OtherAt);
        // With friendly fire off, the two players need different teams for the hit to count.
        Local.CustomProperties[NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Tr;
        them.Player!.CustomProperties[NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Ct;
        F.StepUntil(() => !Local.IsUntouchable(double.MaxValue));
        var trigger = them.GetComponent<PlayerMarkerTrigger>()!;
        LookAtChest();
        Assert.True(MarkerControls.Instance.HasMarker(trigger));

        // Damage of 150 to the head is more than the victim's health, so one hit is enough.
        them.PlayerHitController.StrictHit(HitMessages.Message(WeaponId.AKR, HitMessages.Entry(BipedMap.Bip.Head, 150)), me.PlayerHitController);
        F.StepUntil(() => them.GetHealth() <= 0);
        // The marker layer gets a few frames to notice the death. The controller still exists
        // afterwards, so the marker's absence is due to the death and not to the copy being
        // removed.
        F.Runner.Run(5, 1f / 60f);

        Assert.True(PlayerManager.Instance.IsControllerExists(Other.LocalPlayer!.ActorNumber));
        Assert.False(MarkerControls.Instance.HasMarker(trigger));
    }
}
