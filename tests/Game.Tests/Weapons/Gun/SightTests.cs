/*
 * Plays the aiming of two rifles frame by frame and checks the gun's aiming mode against the
 * cameras' fields of view. Aimer sets up a player with the weapon ready, and Frames then sends
 * inputs to the player and steps the zoomer by hand. The scoped rifle switches straight to Aiming
 * and back, while the collimator rifle passes through a starting and a finishing mode. The
 * first-person camera is not part of Frames, so a test that needs it must call its Step itself.
 */
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Tests.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons.Gun;

/// <summary>The local player aims a shipped scoped rifle and the collimator rifle; the main camera zooms and the
/// first-person camera comes to the sight.</summary>
public sealed class SightTests : PlayerFixture
{
    /// <summary>
    /// The expected views depend on this length: a zoom rate of 20 covers 20 * 0.025 = 0.5 of the
    /// way in one frame, a rate of 17 covers 0.425.
    /// </summary>
    private const float Frame = 0.025f;

    private (PlayerController Me, GunController Gun, Camera Main, CameraScopeZoomer Zoomer) Aimer(WeaponId id)
    {
        AddFloor();
        PlayerController me = SpawnLocal();
        var main = new SceneObject("MainCamera").AddComponent<Camera>();
        // PlayerMainCamera is looked up on this object below, though just a Camera was added to
        // it, so this call has to come first.
        me.SetMainCamera(main);
        var gun = (GunController)WeaponManager.Instance.GetLocal(id);
        me.WeaponryController.SetWeapon(gun, WeaponSetMode.SetAndTake);
        // Empty inputs run the clock through the take animation with 0.2 s to spare; the gun must
        // be Ready before a test aims or fires.
        for (float t = 0f; t < gun.GunParameters.TakeDuration + 0.2f; t += 0.1f) me.SetInputs(new PlayerInputs(), 0.1f);
        Assert.Equal(GunController.StateType.Ready, gun.State);
        return (me, gun, main, main.GetComponent<PlayerMainCamera>()!.CameraScopeZoomer);
    }

    private static void Frames(PlayerController me, CameraScopeZoomer zoomer, int count, bool aim = false, bool fire = false)
    {
        // A command is pressed on the first frame alone, since a second aim press would take the
        // sight down again. The player moves before the zoomer, so the zoom answers to the mode of
        // the same frame.
        for (int i = 0; i < count; i++)
        {
            me.SetInputs(new PlayerInputs { IsToAim = aim && i == 0, IsToFire = fire && i == 0 }, Frame);
            zoomer.Step(Frame);
        }
    }

    [Fact]
    public void AShotLeavesTheScopeAtOnceAndTheScopeAndItsZoomComeBackAfterTheFireInterval()
    {
        (PlayerController me, GunController gun, Camera main, CameraScopeZoomer zoomer) = Aimer(WeaponId.AWM);
        Frames(me, zoomer, 1, aim: true);
        Assert.Equal(AimingMode.Aiming, gun.CurrentAimingMode);
        // One frame of 25 ms at rate 20 goes half the way from 60 to 20.
        Assert.Equal(40f, main.FieldOfView, 3);
        Frames(me, zoomer, 30);
        Assert.Equal(CameraScopeZoomer.ZoomedFov, main.FieldOfView, 1);

        Frames(me, zoomer, 1, fire: true);
        Frames(me, zoomer, 1);
        Assert.Equal(AimingMode.AimingReload, gun.CurrentAimingMode);
        // Exactly 60 after two frames: leaving the scope jumps, where gliding back at the zoom-in
        // rate would still be on its way.
        Assert.Equal(60f, main.FieldOfView);
        Assert.Equal(CameraScopeZoomer.States.NotZoomed, zoomer.ZoomState);

        // The cast drops the part of a frame, and the two extra frames cover it and give the zoom
        // time to start. One zoom step already brings the view to 40, well under 59.
        Frames(me, zoomer, (int)(gun.FireInterval / Frame) + 2);
        Assert.Equal(AimingMode.Aiming, gun.CurrentAimingMode);
        Assert.True(main.FieldOfView < 59f);

        // The aim command takes the scope down and the view is back at 60 on the same frame.
        Frames(me, zoomer, 1, aim: true);
        Assert.Equal((AimingMode.NotAiming, 60f), (gun.CurrentAimingMode, main.FieldOfView));
    }

    [Fact]
    public void ACollimatorAimZoomsInAndOutAndTheFirstPersonCameraComesToTheSight()
    {
        (PlayerController me, GunController gun, Camera main, CameraScopeZoomer zoomer) = Aimer(WeaponId.M16);
        var fps = new SceneObject("FpsCamera").AddComponent<Camera>();
        me.SetFpsCamera(fps);
        PlayerFPSCamera fpsCamera = fps.GetComponent<PlayerFPSCamera>()!;
        GunSightViewParameters view = gun.GunParameters.GunSightViewParameters;

        Frames(me, zoomer, 1, aim: true);
        Assert.Equal(AimingMode.StartingAiming, gun.CurrentAimingMode);
        // Rate 17: 0.425 of the way from 60 to 20.
        Assert.Equal(43f, main.FieldOfView, 3);

        // The housing hides once the progress passes its threshold, the lens later; the mode is Aiming after the start duration.
        Frames(me, zoomer, (int)(view.AimingStartDuration * view.SightDisbleNt / Frame) + 1);
        Assert.False(gun.WeaponMap.Sight!.ActiveSelf);
        Assert.True(gun.WeaponMap.SightLense!.ActiveSelf);
        Frames(me, zoomer, (int)(view.AimingStartDuration / Frame) + 1);
        Assert.Equal(AimingMode.Aiming, gun.CurrentAimingMode);
        Assert.False(gun.WeaponMap.SightLense.ActiveSelf);
        Assert.True(gun.IsCollimatorAiming());

        // This is the camera's first Step since the aim began, and one is enough to put it at the
        // sight.
        fpsCamera.Step(Frame);
        Assert.Equal(view.AimingFOV, fps.FieldOfView, 3);
        Assert.Equal(view.CameraNrearedTR.pos.X, fps.Transform.LocalPosition.X, 2);

        Frames(me, zoomer, 1, aim: true);
        Assert.Equal(AimingMode.FinishingAiming, gun.CurrentAimingMode);
        float zoomed = main.FieldOfView;
        Frames(me, zoomer, 1);
        // Unlike the scope, the collimator zooms out over several frames, so one frame later the
        // view is wider but not yet required to be 60.
        Assert.True(main.FieldOfView > zoomed);
        Frames(me, zoomer, (int)(view.AimingEndDuration / Frame) + 2);
        Assert.Equal((AimingMode.NotAiming, 60f), (gun.CurrentAimingMode, main.FieldOfView));
        Assert.True(gun.WeaponMap.Sight.ActiveSelf && gun.WeaponMap.SightLense.ActiveSelf);
        fpsCamera.Step(Frame);
        Assert.Equal(PlayerFPSCamera.StandardFov, fps.FieldOfView, 3);
    }

    [Fact]
    public void AReloadDropsACollimatorAimAndAPlayerWithoutAGunIsNotZoomed()
    {
        (PlayerController me, GunController gun, Camera main, CameraScopeZoomer zoomer) = Aimer(WeaponId.M16);
        Frames(me, zoomer, 20, aim: true);
        Assert.Equal(AimingMode.Aiming, gun.CurrentAimingMode);
        gun.MagazineCapacity = 3;
        // This frame goes to the player without a zoomer step; the camera first sees the dropped
        // aim in the Frames call after it.
        me.SetInputs(new PlayerInputs { IsToReload = true }, Frame);
        Frames(me, zoomer, 2);
        Assert.Equal(AimingMode.NotAiming, gun.CurrentAimingMode);
        Assert.Equal(60f, main.FieldOfView);

        Frames(me, zoomer, 1);
        zoomer.PlayerController = null;
        // The view is set to a value that is neither zoomed nor at rest, so the 60 below can come
        // from this Step alone.
        main.FieldOfView = 33f;
        zoomer.Step(Frame);
        Assert.Equal(60f, main.FieldOfView);
    }
}
