using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>
/// A grenade in a player's hand. On its owner's client it is taken out, made ready, thrown near or far by the fire and
/// aim commands, and handed to the grenade manager, which makes the flying grenade on every client; after the throw the
/// slot is emptied, or an unlimited grenade is taken anew. It sends no state of its own.
/// </summary>
public class GrenadeController : WeaponController
{
    private readonly StateSimple<StateType> _state = new();
    // The section sent with every packet, refilled: the stream writes it before the next.
    private readonly GrenadeSnapshot _sent = new();
    private readonly float _switchAnimConfirmDuration = 0.3f;
    private GrenadeParameters _parameters = null!;
    private bool _prevFireCmd;
    private bool _prevAimCmd;
    private float _lastFireCmdTime = -1f;
    private bool _secondButtonEnabled;
    private bool _isUnlimited;

    /// <summary>No member has the values 0 and 1.</summary>
    public enum StateType
    {
        Switching = 2,
        TryToSwitch = 3,
        Ready = 4,
        ReadyToThrow = 5,
        Thrown = 6,
        Throwing = 7,
    }

    public override WeaponType WeaponType => WeaponType.Grenade;

    public GrenadeParameters GrenadeParameters => _parameters;

    public StateType State => _state.curState;

    /// <exception cref="InvalidCastException">The asset is not a grenade's.</exception>
    public override void PreInitialize(WeaponDefinition weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (weapon.WeaponParameters is not GrenadeParameters parameters)
        {
            throw new InvalidCastException($"{weapon.WeaponParameters.Id} has no grenade parameters; a grenade needs a GrenadeParameters asset.");
        }

        base.PreInitialize(weapon);
        _parameters = parameters;
        _isUnlimited = parameters.Unlimited && parameters.Id.IsCustomGrenade();
    }

    public override void SetAsPrimary(float time)
    {
        base.SetAsPrimary(time);
        _lastFireCmdTime = -1f;
        _prevFireCmd = false;
        _prevAimCmd = false;
        _state.SetState(StateType.TryToSwitch, time);
        LodGroup.SetMeshRenderersEnabled(true);
    }

    /// <summary>Switching away during the throw loses the thrown grenade at once.</summary>
    public override void SetAsSecondary()
    {
        base.SetAsSecondary();
        if (_state.curState == StateType.Throwing && !_isUnlimited)
        {
            PlayerController?.WeaponryController.ClearSlot(SlotIndex);
        }
    }

    /// <summary>The mesh is split in first-person view and while the character does not idle with this grenade.</summary>
    public override void OnAnimatorStateSet()
    {
        base.OnAnimatorStateSet();
        bool idling = PlayerController?.AnimController is { } anim && anim.IsIdlingWeapon(AnimationWeaponName);
        if (IsFpsViewMode() || !idling) LodGroup.SplitMesh();
        else LodGroup.CombineMesh();
    }

    public override WeaponSnapshot GetSnapshot() => _sent;

    public override void ExecuteCommands(WeaponControllerCmd commands, float duration, float time)
    {
        base.ExecuteCommands(commands, duration, time);
        StateControl();
        _secondButtonEnabled = ControlsSettingsManager.Instance.Model.IsGrenadeSecondButtonEnabled;
        if (_state.curState is not (StateType.Ready or StateType.ReadyToThrow)) return;
        if (_parameters.ThrowByTap)
        {
            if (Commands.ToFire)
            {
                _prevFireCmd = true;
                FireStep(pressed: false);
            }
            else if (Commands.ToAim)
            {
                _prevAimCmd = true;
                AimStep(pressed: false);
            }

            return;
        }

        // Fire wins while held; aim wins while aim is held.
        if (!_prevAimCmd) FireStep(Commands.ToFire);
        if (!_prevFireCmd) AimStep(Commands.ToAim);
    }

    public override bool CanBeDropped() => false;

    public override bool IsDroppable() => true;

    private void FireStep(bool pressed)
    {
        if (_prevFireCmd && pressed && _state.curState == StateType.Ready)
        {
            _state.SetState(StateType.ReadyToThrow, LocalTime);
            PlayerController?.AnimController.SetReadyToThrow();
        }
        else if (_prevFireCmd && !pressed)
        {
            bool far = _secondButtonEnabled || _parameters.ThrowByTap || LocalTime - _lastFireCmdTime >= _parameters.NearThrowDuration;
            Throw(far ? GrenadeThrowType.Far : GrenadeThrowType.Near);
        }
        else if (!_prevFireCmd && pressed)
        {
            _lastFireCmdTime = LocalTime;
        }

        _prevFireCmd = pressed;
    }

    private void AimStep(bool pressed)
    {
        if (_prevAimCmd && pressed && _state.curState == StateType.Ready)
        {
            _state.SetState(StateType.ReadyToThrow, LocalTime);
            PlayerController?.AnimController.SetReadyToThrow();
        }
        else if (_prevAimCmd && !pressed)
        {
            Throw(GrenadeThrowType.Near);
        }
        else if (!_prevAimCmd && pressed)
        {
            _lastFireCmdTime = LocalTime;
        }

        _prevAimCmd = pressed;
    }

    private void Throw(GrenadeThrowType type)
    {
        PlayerController? player = PlayerController;
        if (player?.AnimController is { } anim)
        {
            anim.SetShootType(type == GrenadeThrowType.Far ? 1 : 0);
            anim.SetShooting();
        }

        GrenadeParameters.ThrowParameters throwParameters = _parameters.GetThrowParameters(type);
        Transform camera = player?.MainCamera?.Transform ?? player?.MainCameraHolder ?? Transform;
        Vector3 direction = camera.Forward + (throwParameters.UpVectorLength * camera.Up);
        float movementVelocity = player?.MovementController.Velocity.Length() ?? 0f;
        GrenadeManager.Instance.ThrowGrenade(WeaponId, camera.Position, direction, movementVelocity, type);
        LodGroup.SetMeshRenderersEnabled(false);
        _state.SetState(StateType.Throwing, LocalTime);
    }

    private void StateControl()
    {
        float elapsed = LocalTime - _state.timeSwitched;
        switch (_state.curState)
        {
            case StateType.TryToSwitch:
                _state.SetState(StateType.Switching, LocalTime);
                break;
            case StateType.Switching:
                if (elapsed > _parameters.TakeDuration) _state.SetState(StateType.Ready, LocalTime);
                else ConfirmSwitchAnimation(elapsed, _switchAnimConfirmDuration);

                break;
            case StateType.Throwing when elapsed > _parameters.ThrowDuration:
                if (_isUnlimited)
                {
                    SetAsPrimary(LocalTime);
                }
                else
                {
                    _state.SetState(StateType.Thrown, LocalTime);
                    PlayerController?.WeaponryController.ClearBySlotIndex(SlotIndex);
                }

                break;
        }
    }
}

/// <summary>The held grenade's section of the player snapshot: empty.</summary>
public sealed class GrenadeSnapshot : WeaponSnapshot;

/// <summary>A remote grenade shows the newer of two snapshots.</summary>
public sealed class GrenadeInterpolator : WeaponInterpolator
{
    public override WeaponSnapshot Interpolate(WeaponSnapshot fromSnapshot, WeaponSnapshot toSnapshot, float progress) => toSnapshot;
}
