/*
 * Attaches a main and a first-person camera to players and checks the shakes, the field of view
 * and where the weapon appears in the view. Cameras makes bare cameras, and SetMainCamera or
 * SetFpsCamera ties them to a player, after which the tests fetch the following component from the
 * camera. SpawnInFirstPerson bundles these steps for the view tests. StandStill then steps frames
 * with empty input, which gives a weapon take the time to run before anything is measured.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Networking;
using Tarnwick.Brakmoor.Player.Arms;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Player.Cameras;

/// <summary>The two cameras following the local player.</summary>
public sealed class PlayerCamerasTests : PlayerFixture
{
    private static (Camera Main, Camera Fps) Cameras()
    {
        var main = new SceneObject("MainCamera").AddComponent<Camera>();
        var fps = new SceneObject("FpsCamera").AddComponent<Camera>();
        return (main, fps);
    }

    // The local player on a floor, seen through its first-person camera with the field of view of that kind.
    private (PlayerController Me, Camera Fps) SpawnInFirstPerson(FieldOfViewType type)
    {
        AddFloor();
        (_, Camera fps) = Cameras();
        PlayerController me = SpawnLocal();
        me.SetFPSView();
        me.SetFpsCamera(fps);
        // This has to come after SetFpsCamera, since the camera was made without a PlayerFPSCamera
        // to fetch.
        fps.GetComponent<PlayerFPSCamera>()!.SetFieldOfView((int)type);
        return (me, fps);
    }

    private void StandStill(PlayerController me, int frames)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            me.SetInputs(new PlayerInputs(), 1f / 60f);
            F.Step();
        }
    }

    /// <summary>
    /// Each side covers a quarter turn, and the cases sit on its edges: 45 is still side 0 but -45
    /// is already side 3, while 135 and -135 still belong to sides 1 and 3 and not to 2.
    /// </summary>
    public static TheoryData<float, int> HitSides => new()
    {
        // The angle between the way back along the shot and the player's facing, and the shake's side.
        { 0f, 0 },
        { 45f, 0 },
        { 46f, 1 },
        { 135f, 1 },
        { 136f, 2 },
        { -136f, 2 },
        { -135f, 3 },
        { -45f, 3 },
        { -44f, 0 },
    };

    [Theory]
    [MemberData(nameof(HitSides))]
    public void AHitShakesTowardTheSideTheShotCameFrom(float angle, int index) =>
        Assert.Equal(index, PlayerMainCamera.HitDirectionIndex(angle));

    /// <summary>
    /// The player faces -Z here. A shot flying along +Z comes from ahead and gives 0, and one
    /// flying along +X comes from the player's left and gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0)]
    [InlineData(0f, 0f, -1f, 2)]
    [InlineData(1f, 0f, 0f, 1)]
    [InlineData(-1f, 0f, 0f, 3)]
    public void AShotAgainstTheFacingIsAheadAndOneAlongItIsBehind(float x, float y, float z, int index) =>
        Assert.Equal(index, PlayerMainCamera.HitDirectionIndex(new Vector3(x, y, z), -Vector3.UnitZ));

    [Fact]
    public void TheMainCameraShakesOnlyWhileAttachedAndMovesBetweenPlayers()
    {
        AddFloor();
        (Camera main, Camera fps) = Cameras();
        PlayerController me = SpawnLocal();
        (_, PlayerController copy) = SpawnOther(position: new Vector3(3f, 0f, 0f));
        // Added by hand because a shake is requested below before any player has been given the
        // camera.
        main.SceneObject.AddComponent<PlayerMainCamera>();
        PlayerMainCamera follower = PlayerMainCamera.Instance;

        follower.PlayExplosionShake();
        // With no player attached the request is dropped, so the trigger stays unset.
        Assert.False(follower.CameraAnimationController.Animator.GetTrigger("BombExplosion"));

        me.SetMainCamera(main);
        Assert.True(follower.IsAttachedTo(me.PlayerId));
        Assert.Same(me.MainCameraHolder, main.Transform.Parent);
        follower.PlayGrenadeShake();
        Assert.True(follower.CameraAnimationController.Animator.GetTrigger("GrenadeExplosion"));

        copy.SetMainCamera(main);
        // A camera follows one player at a time, so giving it to the copy must also clear it on
        // the player that had it.
        Assert.Null(me.MainCamera);
        Assert.True(follower.IsAttachedTo(copy.PlayerId));
        _ = fps;
    }

    [Theory]
    [InlineData(WeaponId.G22, true)]
    [InlineData(WeaponId.GrenadeHE, false)]
    public void TheViewedPlayersHitShakesTheMainCameraExceptForGrenades(WeaponId weapon, bool shakes)
    {
        AddFloor();
        (Camera main, _) = Cameras();
        PlayerController me = SpawnLocal();
        me.SetMainCamera(main);
        // The shot flies the way the player faces and so comes from behind, which is why the
        // direction checked below is 2.
        me.OnHit(new HitData { WeaponId = weapon, Direction = new Vector3(0f, 0f, -1f) });
        Animator shake = main.GetComponent<PlayerMainCamera>()!.CameraAnimationController.Animator;
        Assert.Equal(shakes, shake.GetTrigger("HitShake"));
        if (shakes) Assert.Equal(2, shake.GetInt("Direction"));
    }

    [Fact]
    public void TheFirstPersonFieldOfViewFollowsTheSettings()
    {
        AddFloor();
        (_, Camera fps) = Cameras();
        PlayerController me = SpawnLocal();
        me.SetFpsCamera(fps);
        PlayerFPSCamera camera = fps.GetComponent<PlayerFPSCamera>()!;
        F.Step();
        Assert.Equal(45f, fps.FieldOfView);
        Assert.Equal(Vector3.Zero, fps.Transform.LocalPosition);

        // The local player takes its weapon again: the view is dark until the take starts.
        camera.SetFieldOfView((int)FieldOfViewType.Classic);
        // A near plane at 10 clips away whatever is closer than that, which hides the arms and the
        // weapon; 0.01 shows them again.
        Assert.Equal(10f, fps.NearClipPlane);
        // The loop ends when the camera is enabled or after 120 frames. If it never is, the near
        // plane is still at 10 and the check below fails.
        for (int frame = 0; frame < 120 && !camera.Enabled; frame++)
        {
            me.SetInputs(new PlayerInputs(), 1f / 60f);
            F.Step();
        }

        F.Step();
        Assert.Equal(36f, fps.FieldOfView);
        Assert.Equal(PlayerFPSCamera.ClassicFov, camera.Fov);
        Assert.Equal(0.01f, fps.NearClipPlane);

        // Choosing the kind that is already set must not start another weapon take, so the view
        // stays on.
        camera.SetFieldOfView((int)FieldOfViewType.Classic);
        Assert.True(camera.Enabled);

        camera.DisableCamera();
        Assert.Equal(10f, fps.NearClipPlane);
        camera.EnableCamera();
        Assert.Equal(0.01f, fps.NearClipPlane);
    }

    [Fact]
    public void AFieldOfViewChangeLeavesTheWeaponOfAWatchedPlayerAlone()
    {
        AddFloor();
        (_, Camera fps) = Cameras();
        (_, PlayerController copy) = SpawnOther();
        copy.SetFpsCamera(fps);
        PlayerFPSCamera camera = fps.GetComponent<PlayerFPSCamera>()!;
        WeaponController? held = copy.WeaponryController.CurrentWeapon;

        // For a player who is only watched the change applies at once: the weapon is not taken
        // again and the view does not go dark.
        camera.SetFieldOfView((int)FieldOfViewType.Classic);
        Assert.Equal(PlayerFPSCamera.ClassicFov, camera.Fov);
        Assert.True(camera.Enabled);
        Assert.Same(held, copy.WeaponryController.CurrentWeapon);
    }

    [Theory]
    [InlineData(FieldOfViewType.Standard)]
    [InlineData(FieldOfViewType.Classic)]
    public void TheHeldWeaponAndTheRightHandSitInTheLowerRightOfTheFirstPersonView(FieldOfViewType type)
    {
        (PlayerController me, Camera fps) = SpawnInFirstPerson(type);
        StandStill(me, frames: 60);

        WeaponController held = me.WeaponryController.CurrentWeapon!;
        Assert.Equal(ArmsAnimationController.GetFpsCameraOffset(held).pos, me.GetController<ArmsAnimationController>()!.FpsCamPlaceholder.LocalPosition);
        // Degrees * PI / 360 is half the field of view in radians. Its tangent is half the height
        // of the view at distance 1, and multiplying by the aspect gives half the width.
        float tan = MathF.Tan(fps.FieldOfView * MathF.PI / 360f);
        foreach (float aspect in new[] { 1280f / 720f, 800f / 480f })
        {
            foreach (Transform part in new[] { held.Transform, me.BipedMap!.RightHand! })
            {
                // Where the part lands on screen: -1 to 1 across and up, 0 at the centre.
                Vector3 seen = fps.Transform.InverseTransformPoint(part.Position);
                Assert.True(seen.Z < 0f, $"{part.SceneObject.Name} is behind the camera");
                // Dividing by the depth gives the place on screen. At 45 degrees the tangent is
                // 0.414, so a part 0.5 ahead and 0.1 to the right at 1280 by 720 lands at 0.1 /
                // (0.5 * 0.414 * 1.778), about 0.27.
                Assert.InRange(seen.X / (-seen.Z * tan * aspect), 0.1f, 0.9f);
                Assert.InRange(seen.Y / (-seen.Z * tan), -0.9f, -0.1f);
            }
        }
    }

    [Theory]
    [InlineData(FieldOfViewType.Standard)]
    [InlineData(FieldOfViewType.Classic)]
    public void TheCollimatorSightsNearPoseLooksThroughTheLensAlongTheGun(FieldOfViewType type)
    {
        (PlayerController me, Camera fps) = SpawnInFirstPerson(type);
        me.WeaponryController.SetWeapon(WeaponId.M16, WeaponSetMode.SetAndTake);
        StandStill(me, frames: 90);

        // The camera fully at the sight: the pose the approach ends in.
        var gun = (GunController)me.WeaponryController.CurrentWeapon!;
        GunSightViewParameters sight = gun.GunParameters.GunSightViewParameters;
        TransformTR near = type == FieldOfViewType.Classic ? sight.CameraNrearedTRClassic : sight.CameraNrearedTR;
        // No frame is stepped between this and the checks, so nothing can move the camera off the
        // pose.
        fps.Transform.LocalPosition = near.pos;
        fps.Transform.LocalEulerAngles = near.rot;

        Vector3 lens = fps.Transform.InverseTransformPoint(gun.WeaponMap.SightLense!.Transform.Position);
        // The camera looks along its own -Z, so the lens must be 0.1 to 0.5 ahead, and within 0.01
        // of the middle of the view.
        Assert.InRange(lens.Z, -0.5f, -0.1f);
        Assert.InRange(MathF.Abs(lens.X) + MathF.Abs(lens.Y), 0f, 0.01f);
        // The gun points along its local -Z, turned here into world space. A dot product of unit
        // vectors above 0.999 means that the two directions are less than about 2.6 degrees apart.
        Vector3 barrel = Vector3.TransformNormal(-Vector3.UnitZ, Matrix4x4.CreateFromQuaternion(gun.Transform.Rotation));
        Assert.True(Vector3.Dot(barrel, fps.Transform.Forward) > 0.999f, "the view does not look along the gun");
    }
}
