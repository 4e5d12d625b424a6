using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Bomb;

/// <summary>The bomb in its carrier's hands: taken out, then planted by holding fire inside a bomb site for the plant
/// duration. While planting the carrier can neither move nor drop it. Another weapon in hand hangs it on the carrier's
/// back in third-person view. State and plant progress travel in the snapshot.</summary>
public class BombController : WeaponController, IControlAffector
{
    public const float PlantRayLength = 2f;

    private static readonly Log Log = Log.Create("BombController");

    private readonly StateSimple<BombState> _state = new(BombState.None);
    // The section sent with every packet, refilled: the stream writes it before the next.
    private readonly BombSnapshot _sent = new();
    private float _progress;
    private readonly float _switchAnimConfirmDuration = 0.1f;
    private BombMap _bombMap = null!;

    public override WeaponType WeaponType => WeaponType.Bomb;

    public BombParameters BombParameters { get; private set; } = null!;

    public BombState State => _state.curState;

    /// <summary>Plant progress, 0 to 1.</summary>
    public float Progress => _progress;

    public bool IsMovementLocked => _state.curState == BombState.Planting;

    public bool IsFiringLocked => false;

    public bool IsDropLocked => _state.curState == BombState.Planting;

    /// <exception cref="InvalidCastException">The weapon's parameters are not a bomb's.</exception>
    public override void PreInitialize(WeaponDefinition weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (weapon.WeaponParameters is not BombParameters parameters)
        {
            throw new InvalidCastException($"{weapon.WeaponParameters.Id} has no bomb parameters; the bomb needs a BombParameters asset.");
        }

        base.PreInitialize(weapon);
        BombParameters = parameters;
        _bombMap = this.GetRequireComponent<BombMap>();
    }

    public override void Initialize(int ownerId, Skins.InventoryId skinId)
    {
        base.Initialize(ownerId, skinId);
        _state.SetState(BombState.None, LocalTime);
        _progress = 0f;
    }

    public override void OnViewModeSet(ViewMode viewMode)
    {
        base.OnViewModeSet(viewMode);
        if (viewMode == ViewMode.TPS) _bombMap.SetLayer(Layers.Default);
        else if (viewMode == ViewMode.FPS) _bombMap.SetLayer(Layers.Fps);
    }

    public override void SetAsPrimary(float time)
    {
        base.SetAsPrimary(time);
        SetActive(true);
        _state.SetState(BombState.TryToSwitch, LocalTime);
        LodGroup.CombineMesh();
        if (PlayerController?.BipedMap?.RightHand is { } hand)
        {
            Transform.SetParent(hand, keepWorldPose: true);
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
        }

        AnimationController?.SetActive(true);
    }

    public override void SetAsSecondary()
    {
        base.SetAsSecondary();
        if (!IsTpsViewMode()) return;
        // Carried on the back, in sight of everyone.
        SetActive(true);
        AnimationController?.SetActive(false);
        LodGroup.CombineMesh();
        if (PlayerController?.BipedMap?.Spine2 is { } spine)
        {
            Transform.SetParent(spine, keepWorldPose: true);
            Transform.LocalPosition = BombParameters.Spine2Offset.pos;
            Transform.LocalEulerAngles = BombParameters.Spine2Offset.rot;
        }
    }

    public override WeaponSnapshot GetSnapshot()
    {
        (_sent.State, _sent.Progress, _sent.AnimationEvents) = (State, _progress, TakeAnimationEvents());
        return _sent;
    }

    /// <exception cref="InvalidCastException">The snapshot is of another kind.</exception>
    public override void SetSnapshot(WeaponSnapshot snapshot)
    {
        var bomb = (BombSnapshot)snapshot;
        base.SetSnapshot(bomb);
        _progress = bomb.Progress;
        _state.curState = bomb.State;
        HandleAnimationEvents(bomb);
    }

    public override void ExecuteCommands(WeaponControllerCmd commands, float duration, float time)
    {
        base.ExecuteCommands(commands, duration, time);
        StateControl();
        // Outside a bomb round there is nowhere to plant.
        if (!BombManager.IsInitialized) return;
        bool fire = Commands.ToFire;
        if (fire && _state.curState == BombState.Ready)
        {
            if (BombManager.Instance.CanPlantBomb(this)) StartPlanting();
        }
        else if (fire && _state.curState == BombState.Planting)
        {
            if (!BombManager.Instance.IsInBombSite(Transform.Position))
            {
                Cancel();
                return;
            }

            _progress += duration / BombParameters.PlantDuration;
            if (_progress >= 1f) Plant();
        }
        else if (!fire && _state.curState == BombState.Planting)
        {
            Cancel();
        }
    }

    public void LocalUpdate() => StateControl();

    private void StateControl()
    {
        switch (_state.curState)
        {
            case BombState.TryToSwitch:
                _state.SetState(BombState.Switching, LocalTime);
                return;
            case BombState.Switching:
                float elapsed = LocalTime - _state.timeSwitched;
                if (elapsed > BombParameters.TakeDuration) _state.SetState(BombState.Ready, LocalTime);
                else ConfirmSwitchAnimation(elapsed, _switchAnimConfirmDuration);

                return;
        }
    }

    private void StartPlanting()
    {
        _state.SetState(BombState.Planting, LocalTime);
        PlayerController?.AnimController.PlantBomb();
        _progress = 0f;
        LodGroup.SplitMesh();
    }

    private void Cancel()
    {
        _state.SetState(BombState.TryToSwitch, LocalTime);
        LodGroup.CombineMesh();
    }

    private void Plant()
    {
        // Only the level's solid ground counts: zones and players are on other layers or triggers.
        RaycastHit? ground = Physics.RaycastAll(Transform.Position, -Vector3.UnitY, PlantRayLength, Layers.DefaultLayerMask)
            .Select(h => (RaycastHit?)h)
            .FirstOrDefault(h => !h!.Value.Collider.IsTrigger);
        if (ground is not { } hit)
        {
            Log.Error("Can't plant bomb, invalid place!");
            return;
        }

        BombManager.Instance.PlantBomb(hit.Point, PlayerController?.Transform.LocalEulerAngles.Y ?? Transform.EulerAngles.Y);
        PlayerController?.WeaponryController.ClearByWeaponId(WeaponId.Bomb);
    }
}

/// <summary>The bomb's states in a carrier's hands.</summary>
public enum BombState : byte
{
    None = 0,
    Planting = 1,
    Switching = 2,
    TryToSwitch = 3,
    Ready = 4,
}

/// <summary>The bomb's section: state (1 byte), progress (float), then the animation buffer.</summary>
public sealed class BombSnapshot : WeaponSnapshot
{
    public BombState State { get; set; }

    public float Progress { get; set; }

    public override void Serialize(MessageWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteByte((byte)State);
        writer.WriteSingle(Progress);
        SerializeAnimationBuffer(writer);
    }

    public override void Deserialize(MessageReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        State = (BombState)reader.ReadByte();
        Progress = reader.ReadSingle();
        DeserializeAnimationBuffer(reader);
    }
}

/// <summary>A remote bomb shows the newer of two snapshots.</summary>
public sealed class BombInterpolator : WeaponInterpolator
{
    public override WeaponSnapshot Interpolate(WeaponSnapshot fromSnapshot, WeaponSnapshot toSnapshot, float progress) => toSnapshot;
}
