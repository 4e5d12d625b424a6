/*
 * Checks when a weapon on the ground can be taken by looking at it. Each test spawns the local
 * player, lets a weapon come to rest, and points the marker camera with Look, which also runs the
 * frames in which markers and aim are updated. The result is then read from the marker trigger and
 * from the pickup controller, and in most tests PressPickup tries the take itself. Aim and reach
 * are set by the camera's pose, not by moving the player's body.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Tests.Weapons.Bomb;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Weapons.Drop;

/// <summary>A weapon on the ground taken from afar by looking at its marker and pressing the pick-up key.</summary>
[Collection("Engine")]
public sealed class TakeByAimTests : BombRoundFixture
{
    private static readonly Vector3 LyingAt = new(6f, 0.5f, 0f);

    // Opened after the fixture's host: a field initialiser would run before it.
    private readonly Camera _camera;

    public TakeByAimTests() => _camera = MarkerLayer.Open();

    private static WeaponDropManager Drops => WeaponDropManager.Instance;

    /// <summary>A pistol dropped by the other client, lying on the floor.</summary>
    private WeaponDropController DropPistol()
    {
        NetworkView othersDrops = Other.Views.Single(v => v.TemplateId == nameof(WeaponDropManager));
        var record = new WeaponDropData { WeaponId = WeaponId.USP, Position = LyingAt, ViewId = PlayerView(Other) };
        Other.Rpc(othersDrops, nameof(WeaponDropManager.DropViaServer), RpcTarget.AllBufferedViaServer, record.ToBytes());
        F.StepUntil(() => Drops.DroppedWeapons.Count == 1);
        var drop = (WeaponDropController)Drops.DroppedWeapons[0];
        // One second of frames. The fall of 0.5 m takes about 0.3 s, so the weapon lies still when
        // the tests read the centre of its collider as their target.
        F.Runner.Run(60, 1f / 60f);
        return drop;
    }

    private void Look(Vector3 from, Vector3 at)
    {
        _camera.Transform.Position = from;
        _camera.Transform.LookAt(at);
        // The new pose counts only once frames have run; an aim checked right after LookAt would
        // still be the old one.
        F.Runner.Run(5, 1f / 60f);
    }

    private void PressPickup(PlayerController me)
    {
        me.SetInputs(new PlayerInputs { IsToPickup = true }, 0.02f);
        // The take has to travel through the server. If the key started none, nothing is in
        // progress and there is nothing to wait for.
        F.StepUntil(() => !Drops.IsInProgress);
    }

    public static TheoryData<string, float, float, bool, bool> Views => new()
    {
        // name, camera distance, sideways offset of the aim, wall in between, taken
        { "looking at it within reach", 3f, 0f, false, true },
        { "looking away", 3f, 1.5f, false, false },
        { "beyond reach", 5f, 0f, false, false },
        { "through a wall", 3f, 0f, true, false },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void APlayerTakesAWeaponFromAfarOnlyWhileLookingAtItWithinReach(string name, float distance, float aside, bool wall, bool taken)
    {
        PlayerController me = SpawnLocal(Team.Tr);
        WeaponDropController drop = DropPistol();
        Vector3 target = drop.Collider.Bounds.Center;
        // The eye is 1 m above the target, so the real distances are about 3.16 m for a setback of
        // 3 and 5.10 m for 5. An aim 1.5 m aside at 3.16 m is some 25 degrees off.
        Vector3 eye = target + new Vector3(0f, 1f, distance);
        if (wall)
        {
            var box = new SceneObject("Wall") { Layer = Layers.BulletLayer };
            // Halfway along the line of sight, so the box cuts the ray whatever the distance.
            box.Transform.Position = (eye + target) / 2f;
            box.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.1f);
        }

        Look(eye, target + new Vector3(aside, 0f, 0f));
        // The marker exists in each case, even behind the wall, so a refused take is due to aim,
        // reach or cover and not to a missing marker.
        Assert.True(MarkerControls.Instance.HasMarker(drop.MarkerTrigger), name);
        Assert.Equal(taken, me.WeaponryController.WeaponPickupController.CanRemotelyTakeWeapon());

        PressPickup(me);

        Assert.Equal(taken, me.WeaponryController.GetWeaponController(2) is { WeaponId: WeaponId.USP });
        Assert.Equal(taken, Drops.DroppedWeapons.Count == 0);
    }

    [Fact]
    public void AWeaponTakenByAimLosesItsMarkerAndCannotBeTakenAgain()
    {
        PlayerController me = SpawnLocal(Team.Tr);
        WeaponDropController drop = DropPistol();
        Vector3 target = drop.Collider.Bounds.Center;
        Look(target + new Vector3(0f, 1f, 3f), target);
        PressPickup(me);
        WeaponController first = me.WeaponryController.GetWeaponController(2)!;

        // The camera still points at the spot. These frames let the marker controls let go of the
        // trigger before the second press.
        F.Runner.Run(5, 1f / 60f);
        Assert.DoesNotContain(drop.MarkerTrigger, MarkerControls.Instance.ActiveTriggers);
        Assert.False(me.WeaponryController.WeaponPickupController.CanRemotelyTakeWeapon());
        PressPickup(me);
        // A second take would have put another controller in the slot; the same instance shows
        // that nothing was handed out again.
        Assert.Same(first, me.WeaponryController.GetWeaponController(2));
    }

    [Fact]
    public void TheAimStaysOnAWeaponForAMomentAfterItLeaves()
    {
        SpawnLocal(Team.Tr);
        WeaponDropController drop = DropPistol();
        Vector3 target = drop.Collider.Bounds.Center;
        Vector3 eye = target + new Vector3(0f, 1f, 3f);
        Look(eye, target);
        // Look runs 5 frames, so the aim has been away for at most 0.08 s and the weapon can still
        // be taken. With the 20 frames below it is about 0.42 s, and the moment must be over by
        // then.
        Look(eye, target + new Vector3(1.5f, 0f, 0f));
        Assert.False(drop.MarkerTrigger.IsRayHit);
        Assert.True(drop.MarkerTrigger.CanTake());

        F.Runner.Run(20, 1f / 60f);
        Assert.False(drop.MarkerTrigger.CanTake());
    }

    [Fact]
    public void ABombLookedAtIsMarkedButNeverTakenFromAfar()
    {
        PlayerController me = SpawnLocal(Team.Tr);
        // Placed directly through the manager, without a call over the server. Distance and angle
        // are the same as for the pistol that can be taken, so the refusal comes from the weapon
        // being the bomb.
        WeaponDropController bomb = Drops.DropInternal(new WeaponDropData { WeaponId = WeaponId.Bomb, Position = LyingAt });
        F.Runner.Run(60, 1f / 60f);
        Vector3 target = bomb.Collider.Bounds.Center;
        Look(target + new Vector3(0f, 1f, 3f), target);

        Assert.True(MarkerControls.Instance.HasMarker(bomb.MarkerTrigger));
        Assert.True(bomb.MarkerTrigger.IsRayHit);
        Assert.False(me.WeaponryController.WeaponPickupController.CanRemotelyTakeWeapon());
    }
}
