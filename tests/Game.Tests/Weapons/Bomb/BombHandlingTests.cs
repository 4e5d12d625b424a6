/*
 * Drives planting and defusing through PlayerController.SetInputs, as a player's held and released
 * keys would, and checks the controllers' states, locks and progress. Two kinds of time are at
 * work: Hold passes frame times straight to the player without advancing the engine, while F.Step,
 * F.StepUntil and F.Runner advance the engine and let calls travel through the server. A plant is
 * timed by the first kind and a defuse by the second. Calls to the mode are read from the
 * fixture's recording listener, and changes shared between clients are waited for, not expected at
 * once.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Bomb;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Player;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Weapons.Bomb;

/// <summary>The local player plants the held bomb and defuses the planted one through its inputs.</summary>
[Collection("Engine")]
public sealed class BombHandlingTests : BombRoundFixture
{
    private const float Frame = 0.02f;

    /// <summary>
    /// Gives the same inputs once per Frame. The small margin keeps rounding in the summed floats
    /// from adding a frame: 0.1 s gives 5 calls, and 1 s gives 50.
    /// </summary>
    private static void Hold(PlayerController player, PlayerInputs inputs, float seconds)
    {
        for (float t = 0f; t < seconds - 0.0001f; t += Frame) player.SetInputs(inputs, Frame);
    }

    /// <summary>
    /// Claims the bomb, waits for the server to put it in hand, then idles slightly longer than
    /// TakeDuration so that it is Ready. The claim works once per round, since a second one throws.
    /// </summary>
    private BombController TakeBomb(PlayerController me)
    {
        Bombs.SetInitBomberIsMe();
        F.StepUntil(() => me.WeaponryController.CurrentWeapon is BombController);
        var bomb = (BombController)me.WeaponryController.CurrentWeapon!;
        Hold(me, new PlayerInputs(), bomb.BombParameters.TakeDuration + 0.1f);
        Assert.Equal(BombState.Ready, bomb.State);
        return bomb;
    }

    [Fact]
    public void HeldFirePlantsOnceItsFrameTimesReachThePlantDurationAndReleasingCancelsUntilTheBombIsReadyAgain()
    {
        PlayerController me = SpawnLocal(Team.Tr);
        // Once the bomb is down the knife is in hand, and its swing looks through the main camera, as in a match.
        me.SetMainCamera(new SceneObject("MainCamera").AddComponent<Camera>());
        BombController bomb = TakeBomb(me);
        var fire = new PlayerInputs { IsToFire = true };

        // 50 frames: the first only changes the state, so 49 x 0.02 = 0.98 s count towards the
        // plant.
        Hold(me, fire, 1f);
        Assert.Equal(BombState.Planting, bomb.State);
        // The first frame starts the plant; the others count.
        Assert.Equal(0.98f / bomb.BombParameters.PlantDuration, bomb.Progress, 3);
        Assert.True(bomb.IsMovementLocked && bomb.IsDropLocked && !bomb.IsFiringLocked);
        me.SetInputs(new PlayerInputs(), Frame);
        Assert.Equal(BombState.TryToSwitch, bomb.State);
        // Pressing fire again does not resume the plant. The bomb passes from TryToSwitch to
        // Switching and has to be taken in hand anew.
        me.SetInputs(fire, Frame);
        Assert.Equal(BombState.Switching, bomb.State);

        // Fire stays held through the switch, so planting starts by itself when the bomb is ready.
        // The second Hold covers the whole plant plus the frame that starts it, and the planted
        // state then comes back through the server.
        Hold(me, fire, bomb.BombParameters.TakeDuration + 0.1f);
        Hold(me, fire, bomb.BombParameters.PlantDuration + Frame);
        F.StepUntil(() => Bombs.IsBombPlanted);

        Assert.False(me.WeaponryController.HasWeapon(WeaponId.Bomb));
        Assert.Equal(BombManager.NotSet, Bombs.BomberViewId);
        Assert.Equal(0f, Bombs.GetBombPosition().Y, 1);
        Assert.Same(Bombs.BombSites[0], Bombs.GetPlantedBombSite());
        Assert.Contains($"planted by {Local.ActorNumber} for {Bombs.BombParameters.DetonationDuration}", Heard.Calls);
    }

    [Fact]
    public void LeavingTheSiteWhilePlantingCancelsAndANewPlantStartsFromNothing()
    {
        PlayerController me = SpawnLocal(Team.Tr);
        BombController bomb = TakeBomb(me);
        var fire = new PlayerInputs { IsToFire = true };
        Hold(me, fire, 1f);
        Assert.Equal(BombState.Planting, bomb.State);

        // Pushed out of the site (the planter cannot walk while planting).
        me.Transform.Position = new Vector3(30f, 0f, 0f);
        me.SetInputs(fire, Frame);
        Assert.Equal(BombState.TryToSwitch, bomb.State);
        me.Transform.Position = Vector3.Zero;
        // This stops 0.1 s short of the switch's end, and the next 0.2 s cross it, leaving about
        // 0.1 s for the new plant. Had the earlier 0.98 s been kept, Progress would exceed the
        // upper bound of 0.2 s.
        Hold(me, fire, bomb.BombParameters.TakeDuration - 0.1f);
        Assert.Equal(BombState.Switching, bomb.State);
        Hold(me, fire, 0.2f);

        Assert.Equal(BombState.Planting, bomb.State);
        Assert.InRange(bomb.Progress, 0f, 0.2f / bomb.BombParameters.PlantDuration);
    }

    [Fact]
    public void HoldingFireOutsideEverySiteOnlyTellsTheModeSo()
    {
        PlayerController me = SpawnLocal(Team.Tr, position: new Vector3(30f, 0f, 0f));
        BombController bomb = TakeBomb(me);

        // 0.1 s is 5 frames, and the mode is told once in each of them, while the bomb stays
        // Ready.
        Hold(me, new PlayerInputs { IsToFire = true }, 0.1f);

        Assert.Equal(BombState.Ready, bomb.State);
        Assert.Equal(["plant error", "plant error", "plant error", "plant error", "plant error"], Heard.Calls);
    }

    [Fact]
    public void HeldActionInReachDefusesWithProgressAndReleasingBreaksIt()
    {
        PlayerController me = SpawnLocal(Team.Ct);
        me.WeaponryController.SetWeapon(WeaponManager.Instance.Get(WeaponId.DefuseKit, Local.ActorNumber, InventoryId.None), WeaponSetMode.SetAndTake);
        var kit = (DefuseKitController)me.WeaponryController.CurrentKit!;
        Assert.False(kit.CanPerformAction());
        PlantBy(Other, new Vector3(0.5f, 0f, 0f));
        Assert.True(kit.CanPerformAction());
        var action = new PlayerInputs { IsToAction = true };

        // The lock is set in the same frame as the key, before the server has answered. IsSapperMe
        // follows with the answer, and only a later input frame moves the kit to Defusing.
        me.SetInputs(action, Frame);
        Assert.True(Bombs.IsDefuseLock);
        F.StepUntil(() => Bombs.IsSapperMe);
        Assert.Contains("defusing", Heard.Calls);
        me.SetInputs(action, Frame);
        Assert.Equal(DefuseKitState.Defusing, kit.State);
        Assert.True(kit.HasProgress() && kit.IsMovementLocked && kit.IsFiringLocked && kit.IsDropLocked);
        // One second of engine time passes without any input. The kit's progress is measured from
        // DefuseStartTime, so it moves on regardless of how many input frames arrive.
        F.Runner.Run(50, Frame);
        me.SetInputs(action, Frame);
        float done = (Tarnwick.Engine.Time.ScaledTime - Bombs.DefuseStartTime) / kit.DefuseKitParameters.DefuseDuration;
        Assert.True(done > 0f);
        // Progress runs down from 1 to 0: with a quarter of the defuse done it is 0.75, and
        // GetProgressTime gives the seconds left.
        Assert.Equal(1f - done, kit.GetProgress(), 4);
        Assert.Equal(kit.DefuseKitParameters.DefuseDuration - (done * kit.DefuseKitParameters.DefuseDuration), kit.GetProgressTime(), 3);

        // Releasing the key resets the kit at once, but the sapper is cleared and the lock lifted
        // only when the break has gone through the server.
        me.SetInputs(new PlayerInputs(), Frame);
        Assert.Equal(DefuseKitState.None, kit.State);
        F.StepUntil(() => Bombs.SapperViewId == BombManager.NotSet);
        Assert.False(Bombs.IsDefuseLock);
        Assert.False(Bombs.IsDone);
    }

    [Fact]
    public void ADefenderWaitsWhileAnotherDefusesButTakesOverFromASapperWhoDied()
    {
        PlayerController me = SpawnLocal(Team.Ct);
        me.WeaponryController.SetWeapon(WeaponManager.Instance.Get(WeaponId.DefuseKit, Local.ActorNumber, InventoryId.None), WeaponSetMode.SetAndTake);
        // Copies of other players are seen through the main camera.
        new SceneObject("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().SceneObject.AddComponent<MainCamera>();
        (RemoteOwner other, _) = SpawnOther(Team.Ct, new Vector3(0.5f, 0f, 0.5f));
        // A third client plants, so that Other can be the sapper without also being the planter.
        RoomClient third = F.ConnectedClient("third");
        Assert.True(third.JoinRoom("alpha"));
        PlantBy(third, new Vector3(0.5f, 0f, 0f));
        Send(Other, nameof(BombManager.StartDefuseViaServer), other.View.ViewId, BombManager.NotSet, 10f);
        F.StepUntil(() => Bombs.SapperViewId == other.View.ViewId);
        var action = new PlayerInputs { IsToAction = true };

        // The steps leave time for a request to come back, so an unchanged sapper and an open lock
        // show that none took effect.
        me.SetInputs(action, Frame);
        F.Step(5);
        Assert.False(Bombs.IsDefuseLock);
        Assert.Equal(other.View.ViewId, Bombs.SapperViewId);

        // The game client's own record of the sapper is set to dead, which lets the next action
        // frame claim the defuse although SapperViewId still names Other.
        F.Game.CurrentRoom!.GetPlayer(Other.LocalPlayer!.ActorNumber)!.SetHealth(0);
        me.SetInputs(action, Frame);
        F.StepUntil(() => Bombs.IsSapperMe);
        me.SetInputs(action, Frame);
        Assert.Equal(DefuseKitState.Defusing, ((DefuseKitController)me.WeaponryController.CurrentKit!).State);
    }
}
