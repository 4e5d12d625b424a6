/*
 * Follows a weapon from the local player's hands to the ground and back, in a running round with a
 * second client, Other. Most tests let Other send a drop record through the server, step until
 * WeaponDropManager lists the weapon, then run frames so that it falls or send a take for it.
 * Drops and takes are requests: IsInProgress stays set from the call until the server's answer
 * comes back, and several tests let the player die in that gap. The rest check the start pose and
 * speed of a drop, and the sound of its landing.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Bomb;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Weapons.Bomb;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Weapons.Drop;

/// <summary>Weapons leaving the local player's hands, falling as bodies and coming back with their ammunition.</summary>
[Collection("Engine")]
public sealed class DroppedWeaponTests : BombRoundFixture
{
    private static WeaponDropManager Drops => WeaponDropManager.Instance;

    /// <summary>
    /// Puts a USP from the weapon manager into the player's hands. The ammunition is set last, so
    /// both counts hold whatever taking the gun did to them.
    /// </summary>
    private GunController HoldUsp(PlayerController me, short reserve, short magazine)
    {
        var usp = (GunController)WeaponManager.Instance.Get(WeaponId.USP, Local.ActorNumber, InventoryId.None);
        me.WeaponryController.SetWeapon(usp, WeaponSetMode.SetAndTake);
        usp.Capacity = reserve;
        usp.MagazineCapacity = magazine;
        return usp;
    }

    [Fact]
    public void AThrowStartsInFrontOfTheCameraWithAShareOfTheRunAndTakesTheGunsAmmunition()
    {
        PlayerController me = SpawnLocal(Team.Tr);
        GunController usp = HoldUsp(me, 36, 5);
        // 30 inputs of 0.02 s make 0.6 s of running forwards. The speed check below matters: from
        // a standstill the shares of the run would be zero and the velocity checks would prove
        // nothing about them.
        for (int i = 0; i < 30; i++) me.SetInputs(new PlayerInputs { Vertical = 1f }, 0.02f);
        Vector3 run = me.MovementController.Velocity;
        Assert.True(run.Length() > 1f);
        Transform camera = me.MainCameraHolder!;

        // Both records come from the same gun and the same run, so they differ only by selfDrop.
        // With a run of 5 m/s straight along the camera, the throw would leave at 5 + 0.3 * 5 =
        // 6.5 m/s and the plain drop at 1.2 + 0.7 * 5 = 4.7 m/s.
        WeaponDropData thrown = Drops.CreateDropData(usp, selfDrop: true);
        WeaponDropData fallen = Drops.CreateDropData(usp, selfDrop: false);

        // The offset is measured along the camera's own axes, so the expected numbers do not
        // depend on where the player ran or looks.
        Vector3 offset = thrown.Position - camera.Position;
        Assert.Equal(0.436f, Vector3.Dot(offset, camera.Forward), 3);
        Assert.Equal(0.072f, Vector3.Dot(offset, camera.Right), 3);
        // Throw velocity (0, 1.5, 5) forwards under the camera, plus 0.3 of the run; a plain drop (0, 0.1, 1.2) plus 0.7.
        Assert.Equal(5f + (0.3f * Vector3.Dot(run, camera.Forward)), Vector3.Dot(thrown.Velocity, camera.Forward), 3);
        Assert.Equal(1.5f + (0.3f * Vector3.Dot(run, camera.Up)), Vector3.Dot(thrown.Velocity, camera.Up), 3);
        Assert.Equal(1.2f + (0.7f * Vector3.Dot(run, camera.Forward)), Vector3.Dot(fallen.Velocity, camera.Forward), 3);
        // A plain drop starts where the gun itself is, not at the offset in front of the camera.
        Assert.Equal(usp.Transform.Position, fallen.Position);
        Assert.Equal((WeaponId.USP, (short)36, (short)5, me.WeaponryController.NetView.ViewId), (thrown.WeaponId, thrown.Capacity, thrown.MagazineCapacity, thrown.ViewId));
        // Once the records are made, the helper hangs under the manager and not under the player's
        // camera.
        Assert.Same(Drops.GetDropHelper().Parent, Drops.Transform);
    }

    [Fact]
    public void ADroppedWeaponFallsToTheFloorAndTheLocalTakerGetsItWithItsAmmunition()
    {
        PlayerController me = SpawnLocal(Team.Tr);
        NetworkView othersDrops = Other.Views.Single(v => v.TemplateId == nameof(WeaponDropManager));
        // The record has to name a view of its sender, as a drop naming another player's view is
        // refused.
        var record = new WeaponDropData { WeaponId = WeaponId.USP, Position = new Vector3(6f, 2f, 0f), ViewId = PlayerView(Other), Capacity = 40, MagazineCapacity = 7 };
        Other.Rpc(othersDrops, nameof(WeaponDropManager.DropViaServer), RpcTarget.AllBufferedViaServer, record.ToBytes());
        F.StepUntil(() => Drops.DroppedWeapons.Count == 1);
        var drop = (WeaponDropController)Drops.DroppedWeapons[0];
        // The lock is on when the weapon appears; after the two seconds run below it must be off,
        // and the body must have come down from 2 m to rest on the floor.
        Assert.True(drop.IsPickupLocked);

        F.Runner.Run(120, 1f / 60f);
        Assert.False(drop.IsPickupLocked);
        Assert.InRange(drop.Position.Y, 0f, 0.3f);
        Assert.Equal(Layers.Weapon, drop.SceneObject.Layer);

        // Take only sends the request. The weapon reaches the player's slot 2 when the server has
        // relayed it, hence the wait before the slot is read.
        Drops.Take(drop.DropId);
        Assert.True(Drops.IsInProgress);
        F.StepUntil(() => !Drops.IsInProgress);

        var taken = (GunController)me.WeaponryController.GetWeaponController(2)!;
        Assert.Equal((WeaponId.USP, (short)40, (short)7), (taken.WeaponId, taken.Capacity, taken.MagazineCapacity));
        Assert.Empty(Drops.DroppedWeapons);
        Assert.False(drop.SceneObject.ActiveSelf);
    }

    public static TheoryData<WeaponId, bool> LateTakes => new()
    {
        // the weapon on the ground, whether the taker is back in another body when its take comes round
        { WeaponId.USP, false },
        { WeaponId.USP, true },
        { WeaponId.Bomb, false },
        { WeaponId.Bomb, true },
    };

    [Theory, MemberData(nameof(LateTakes))]
    public void ATakeOfABodyThatIsGonePutsTheWeaponBackWithItsPoseAndAmmunition(WeaponId weapon, bool respawned)
    {
        PlayerController me = SpawnLocal(Team.Tr);
        // Kept from before the death, because the take sent later must name the body that is gone.
        int oldBody = me.PlayerViewId;
        // The bomb case first needs a bomber, here Other, so that the check at the end can show
        // that the returned bomb belongs to nobody.
        if (weapon == WeaponId.Bomb)
        {
            Send(Other, nameof(BombManager.SetInitBomberIsMeViaServer), PlayerView(Other), Vector3.Zero, Vector3.UnitX);
            F.StepUntil(() => Bombs.IsBomberInitialized);
        }

        NetworkView othersDrops = Other.Views.Single(v => v.TemplateId == nameof(WeaponDropManager));
        var record = new WeaponDropData { WeaponId = weapon, Position = new Vector3(6f, 2f, 0f), Velocity = Vector3.UnitX, ViewId = PlayerView(Other), Capacity = 40, MagazineCapacity = 7 };
        Other.Rpc(othersDrops, nameof(WeaponDropManager.DropViaServer), RpcTarget.AllBufferedViaServer, record.ToBytes());
        F.StepUntil(() => Drops.DroppedWeapons.Count == 1);
        int taken = Drops.DroppedWeapons[0].DropId;
        me.Die();
        F.StepUntil(() => PlayerManager.Instance.Controller is null);
        PlayerController? now = respawned ? SpawnLocal(Team.Tr) : null;
        // After a respawn this proves that the new body has another view id, so the old take
        // cannot match it by chance. Without a respawn the value is null and the check holds
        // anyway.
        Assert.NotEqual(oldBody, now?.PlayerViewId);

        NetworkView myDrops = F.Game.Views.Single(v => v.TemplateId == nameof(WeaponDropManager));
        // Sent as a raw call because the record must carry the old body's view id.
        F.Game.Rpc(myDrops, nameof(WeaponDropManager.TakeViaServer), RpcTarget.AllBufferedViaServer, new WeaponTakeData { DropId = taken, ViewId = oldBody }.ToBytes());
        // The weapon comes back under a new drop id. Waiting for the count alone would end at
        // once, since the first drop is still listed.
        F.StepUntil(() => Drops.DroppedWeapons.Count == 1 && Drops.DroppedWeapons[0].DropId != taken);

        var again = (WeaponDropController)Drops.DroppedWeapons[0];
        // Position and velocity are those of the first record, so the weapon starts again from its
        // original pose and not from where it had fallen to.
        Assert.Equal((weapon, record.Position, record.Velocity, (short)40, (short)7), (again.WeaponId, again.DropData.Position, again.DropData.Velocity, again.DropData.Capacity, again.DropData.MagazineCapacity));
        Assert.False(now is not null && now.WeaponryController.HasWeapon(weapon));
        if (weapon == WeaponId.Bomb) Assert.Equal(BombManager.NotSet, Bombs.BomberViewId);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATakeOrDropThatComesBackAfterThePlayerDiedLeavesTheWeaponOnTheGroundAndEndsTheWait(bool take)
    {
        PlayerController me = SpawnLocal(Team.Tr);
        if (take)
        {
            NetworkView othersDrops = Other.Views.Single(v => v.TemplateId == nameof(WeaponDropManager));
            var record = new WeaponDropData { WeaponId = WeaponId.USP, Position = new Vector3(6f, 2f, 0f), ViewId = PlayerView(Other), Capacity = 40, MagazineCapacity = 7 };
            Other.Rpc(othersDrops, nameof(WeaponDropManager.DropViaServer), RpcTarget.AllBufferedViaServer, record.ToBytes());
            F.StepUntil(() => Drops.DroppedWeapons.Count == 1);
            Drops.Take(Drops.DroppedWeapons[0].DropId);
        }
        else
        {
            HoldUsp(me, 36, 5);
            me.WeaponryController.Drop(2, selfDrop: true);
        }

        // No step has run since the request, so the player dies while the answer is still on its
        // way.
        Assert.True(Drops.IsInProgress);
        me.KillPlayer(Vector3.Zero);
        F.StepUntil(() => !Drops.IsInProgress);
        // A few more steps let a second, surplus drop show up; the check below accepts exactly one
        // weapon on the ground.
        F.Step(5);

        Assert.Equal(WeaponId.USP, Assert.Single(Drops.DroppedWeapons).WeaponId);
        Assert.Empty(me.WeaponryController.GetWeapons());
    }

    [Fact]
    public void AnOwnDropThatEveryClientRefusesStillEndsTheWaitForIt()
    {
        SpawnLocal(Team.Tr);

        // The match was not loaded with an AKR, so the record is refused on its return. The wait
        // must end all the same, or the player could be stuck in it.
        Drops.Drop(new WeaponDropData { WeaponId = WeaponId.AKR });
        Assert.True(Drops.IsInProgress);
        F.StepUntil(() => !Drops.IsInProgress);

        Assert.Empty(Drops.DroppedWeapons);
        Assert.Contains(F.Lines, l => l.Message.Contains("the match has no such weapon", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(60f, false)]
    public void ALandingIsHeardByItsImpactWithinFiftyFiveMetresOfTheCamera(float cameraDistance, bool heard)
    {
        var camera = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // The weapon lands near (6, 0, 0), so the camera is about 5.2 m or 60 m away from the
        // impact, on either side of the 55 m limit.
        camera.Transform.Position = new Vector3(6f, 1.6f, cameraDistance);
        NetworkView othersDrops = Other.Views.Single(v => v.TemplateId == nameof(WeaponDropManager));
        var record = new WeaponDropData { WeaponId = WeaponId.USP, Position = new Vector3(6f, 10f, 0f), ViewId = PlayerView(Other) };
        Other.Rpc(othersDrops, nameof(WeaponDropManager.DropViaServer), RpcTarget.AllBufferedViaServer, record.ToBytes());
        F.StepUntil(() => Drops.DroppedWeapons.Count == 1);

        // A landing sound is released at once and gone once played, so each frame is looked at.
        var landings = new List<float>();
        // 150 frames are 2.5 s; the fall of 10 m takes about 1.4 s, which leaves time for bounces.
        // A sound that plays over several frames is counted once, by its velocity value.
        for (int frame = 0; frame < 150; frame++)
        {
            F.Runner.Run(1, 1f / 60f);
            landings.AddRange(AudioSystem.Instances.Where(i => i.Description.Path == "event:/Weapons/Drop/Land" && !landings.Contains(i.GetParameter("velocity"))).Select(i => i.GetParameter("velocity")));
        }

        Assert.Equal(heard, landings.Count > 0);
        // A fall of 10 m meets the floor at some 14 m/s: full loudness; the bounces after it are softer.
        if (heard) Assert.Equal(1f, landings[0]);
    }

    [Fact]
    public void AWeaponDroppedInALevelLandsOnItsCrateAndSoundsTheCratesWood()
    {
        // The level's own floor instead of the round's plain one.
        SceneObject.FindAllOfType<BoxCollider>().Single(c => c.SceneObject.Name == "Floor").SceneObject.SetActive(false);
        LevelBuilder.Build(LevelBuilder.Load("Dockside"));
        NetworkView othersDrops = Other.Views.Single(v => v.TemplateId == nameof(WeaponDropManager));
        var record = new WeaponDropData { WeaponId = WeaponId.USP, Position = new Vector3(6f, 5f, 4f), ViewId = PlayerView(Other) };
        Other.Rpc(othersDrops, nameof(WeaponDropManager.DropViaServer), RpcTarget.AllBufferedViaServer, record.ToBytes());
        F.StepUntil(() => Drops.DroppedWeapons.Count == 1);

        var surfaces = new List<float>();
        for (int frame = 0; frame < 150; frame++)
        {
            F.Runner.Run(1, 1f / 60f);
            surfaces.AddRange(AudioSystem.Instances.Where(i => i.Description.Path == "event:/Weapons/Drop/Land").Select(i => i.GetParameter("surface_type")));
        }

        // On the floor the weapon would lie below 0.3 m, as in the fall test; this height means
        // that it rests on the crate. The list may hold one sound several times, but just its
        // first entry, the first contact, is checked.
        Assert.InRange(Drops.DroppedWeapons[0].Position.Y, 1.2f, 1.5f);
        Assert.Equal(2f, surfaces[0]);
    }

    public static TheoryData<float, float> Impacts => new()
    {
        { 25f, 1f },
        { 10f, 1f },
        { 4f, 0.4f },
        { 0f, 0f },
    };

    /// <summary>
    /// The cases fit speed / 10 capped at 1: 4 m/s gives 0.4, while 25 m/s would give 2.5 and is
    /// held at 1.
    /// </summary>
    [Theory, MemberData(nameof(Impacts))]
    public void TheLandingIsLouderWithTheImpactUpToFullAtTenMetresASecond(float speed, float factor) =>
        Assert.Equal(factor, WeaponDropController.VelocityFactor(speed), 5);
}
