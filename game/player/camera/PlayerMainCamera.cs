using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>The world camera's follower: attached at the viewed player's camera holder, it plays the hit and
/// explosion shakes through the camera's shake animator.</summary>
public sealed class PlayerMainCamera : Behaviour
{
    private static PlayerMainCamera? _instance;

    private Camera _camera = null!;
    private CameraAnimationController _cameraAnimationController = null!;
    private CameraScopeZoomer _cameraScopeZoomer = null!;

    /// <summary>The registered instance, or the first one in the loaded scenes.</summary>
    /// <exception cref="InvalidOperationException">There is none.</exception>
    public static PlayerMainCamera Instance =>
        _instance is { IsDestroyed: false } ? _instance : _instance = SceneObject.FindFirstOfType<PlayerMainCamera>() ?? throw new InvalidOperationException("PlayerMainCamera not found");

    public Camera Camera => _camera;

    public PlayerController? PlayerController { get; private set; }

    public bool IsAttached => PlayerController is not null;

    public CameraAnimationController CameraAnimationController => _cameraAnimationController;

    public CameraScopeZoomer CameraScopeZoomer => _cameraScopeZoomer;

    public bool IsAttachedTo(int playerId) => PlayerController is { } player && player.PlayerId == playerId;

    protected override void Awake()
    {
        _instance = this;
        _camera = this.GetRequireComponent<Camera>();
        _cameraAnimationController = GetComponent<CameraAnimationController>() ?? SceneObject.AddComponent<CameraAnimationController>();
        _cameraScopeZoomer = GetComponent<CameraScopeZoomer>() ?? SceneObject.AddComponent<CameraScopeZoomer>();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void AttachToPlayer(PlayerController playerController, Transform cameraPlaceholder)
    {
        ArgumentNullException.ThrowIfNull(playerController);
        ArgumentNullException.ThrowIfNull(cameraPlaceholder);
        if (IsAttached) DetachFromPlayer();
        PlayerController = playerController;
        _cameraScopeZoomer.PlayerController = playerController;
        Transform.SetParent(cameraPlaceholder, keepWorldPose: false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        _cameraAnimationController.AttachToPlayer();
    }

    /// <summary>Leaves the player where the camera is (its world pose kept) and makes the player forget it.</summary>
    public void DetachFromPlayer()
    {
        _cameraScopeZoomer.PlayerController = null;
        Transform.SetParent(null, keepWorldPose: true);
        PlayerController?.ResetMainCamera();
        PlayerController = null;
        _cameraAnimationController.DetachFromPlayer();
    }

    /// <summary>Shakes toward the side the shot came from: 0 ahead, 1 and 3 the sides, 2 behind.</summary>
    public void PlayHitShake(HitData hitData)
    {
        ArgumentNullException.ThrowIfNull(hitData);
        if (PlayerController is not { } player) return;
        _cameraAnimationController.PlayHitShake(HitDirectionIndex(hitData.Direction, player.Transform.Forward));
    }

    public static int HitDirectionIndex(Vector3 direction, Vector3 forward) =>
        HitDirectionIndex(VectorAngle.AngleDirected(new Vector3(-direction.X, 0f, -direction.Z), new Vector3(forward.X, 0f, forward.Z), Vector3.UnitY));

    /// <summary>The side of a hit by the angle from the way back along the shot to the facing.</summary>
    public static int HitDirectionIndex(float a)
    {
        if (a > -45f && a <= 45f) return 0;
        if (a > 45f && a <= 135f) return 1;
        if (a > 135f || a < -135f) return 2;
        return 3;
    }

    public void PlayExplosionShake()
    {
        if (IsAttached) _cameraAnimationController.PlayExplosionShake();
    }

    public void PlayGrenadeShake()
    {
        if (IsAttached) _cameraAnimationController.PlayGrenadeShake();
    }
}
