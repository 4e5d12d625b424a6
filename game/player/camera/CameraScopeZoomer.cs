/*
 * Drives the main camera's field of view from the followed player's gun. Each frame Update calls
 * Step, which reads the sight type and aiming mode and either eases the view with MoveToward or
 * resets it with NotZoomed. A collimator sight also eases back out while aiming finishes; the
 * other ways out of the zoom jump straight to 60.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The main camera's zoom: it narrows toward 20 degrees while the followed player looks through a scope or a
/// collimator sight, and is back at 60 at once otherwise.</summary>
public sealed class CameraScopeZoomer : Behaviour
{
    public const float ZoomedFov = 20f;

    private const float ScopeRate = 20f;
    private const float CollimatorRate = 17f;
    private const float CloseEnough = 0.01f;

    [NonSerialized] private readonly StateSimple<States> _zoomState = new();
    private PlayerController? _playerController;
    private Camera? _camera;
    private readonly float _fov = 60f;

    public enum States
    {
        Zoomed = 0,
        Zooming = 1,
        NotZoomed = 2,
    }

    /// <summary>The followed player; setting it resets the zoom.</summary>
    public PlayerController? PlayerController
    {
        get => _playerController;
        set
        {
            _playerController = value;
            NotZoomed();
        }
    }

    public States ZoomState => _zoomState.curState;

    protected override void Awake()
    {
        _camera = this.GetRequireComponent<Camera>();
        NotZoomed();
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of the zoom.</summary>
    public void Step(float dt)
    {
        // No player, no weapon in hand and a weapon that is not a gun all end here with the zoom
        // reset.
        if (_playerController?.WeaponryController.CurrentWeapon is not GunController gun)
        {
            NotZoomed();
            return;
        }

        switch (gun.GunParameters.SightType, gun.CurrentAimingMode)
        {
            // A sniper scope zooms only once aiming is complete; its starting and finishing modes
            // fall to the default and stay at 60.
            case (SightType.SniperScope, AimingMode.Aiming):
                MoveToward(ZoomedFov, ScopeRate, dt);
                break;
            case (SightType.CollimatorSight, AimingMode.Aiming or AimingMode.StartingAiming):
                MoveToward(ZoomedFov, CollimatorRate, dt);
                break;
            case (SightType.CollimatorSight, AimingMode.FinishingAiming):
                MoveToward(_fov, ScopeRate, dt);
                break;
            default:
                NotZoomed();
                break;
        }
    }

    /// <summary>
    /// Covers a share dt * rate of the remaining distance: at rate 20 and a 0.02 s frame, 60 moves
    /// 0.4 of the way to 20 and becomes 44. The clamp stops a long frame from overshooting.
    /// </summary>
    private void MoveToward(float target, float rate, float dt)
    {
        if (_camera is null) return;
        float fov = _camera.FieldOfView;
        if (Math.Abs(fov - target) < CloseEnough) return;
        _camera.FieldOfView = fov + ((target - fov) * Math.Clamp(dt * rate, 0f, 1f));
    }

    /// <summary>
    /// Does nothing until Awake has found the camera, so a player set earlier is kept and Awake
    /// does the reset.
    /// </summary>
    private void NotZoomed()
    {
        if (_camera is null) return;
        if (Math.Abs(_camera.FieldOfView - _fov) > 0.001f) _camera.FieldOfView = _fov;
        _zoomState.SetState(States.NotZoomed, Time.ScaledTime);
    }
}
