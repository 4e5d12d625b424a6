using Tarnwick.Brakmoor.Inventory.Animation;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Bomb;

/// <summary>A defender's defusing item, kept outside the slots. Holding action near the planted bomb asks the bomb
/// manager to defuse; the progress shown runs while the request is accepted and the player stays in reach; releasing
/// action or leaving the reach breaks it. The result itself is decided by the bomb manager on every client.</summary>
public class DefuseKitController : KitController, IProgressWeaponController, IControlAffector
{
    // The section sent with every packet, refilled: the stream writes it before the next.
    private readonly DefuseKitSnapshot _sent = new();
    private float _progress;
    private DefuseKitState _state;
    private DefuseKitState _oldState;

    public override WeaponType WeaponType => WeaponType.DefuseKit;

    public DefuseKitParameters DefuseKitParameters => (DefuseKitParameters)WeaponParameters;

    public DefuseKitState State => _state;

    /// <summary>Share of the defuse done, 0 to 1, for display only.</summary>
    public float Progress => _progress;

    public bool IsMovementLocked => _state == DefuseKitState.Defusing;

    public bool IsFiringLocked => _state == DefuseKitState.Defusing;

    public bool IsDropLocked => _state == DefuseKitState.Defusing;

    /// <exception cref="InvalidCastException">The weapon's parameters are not a kit's.</exception>
    public override void PreInitialize(WeaponDefinition weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (weapon.WeaponParameters is not global::Tarnwick.Brakmoor.Inventory.Bomb.DefuseKitParameters)
        {
            throw new InvalidCastException($"{weapon.WeaponParameters.Id} has no defuse kit parameters; a kit needs a DefuseKitParameters asset.");
        }

        base.PreInitialize(weapon);
    }

    public override void Initialize(int ownerId, Skins.InventoryId skinId)
    {
        base.Initialize(ownerId, skinId);
        _progress = 0f;
        _state = DefuseKitState.None;
        _oldState = DefuseKitState.None;
    }

    /// <summary>The planted bomb is within the kit's reach.</summary>
    public override bool CanPerformAction() =>
        BombManager.IsInitialized && BombManager.Instance is { IsPlayerBound: true } bombs && bombs.CanDefuse(DefuseKitParameters.DefuseDistance);

    public bool HasProgress() => _state == DefuseKitState.Defusing;

    public float GetProgress() => 1f - _progress;

    public float GetProgressTime() => DefuseKitParameters.DefuseDuration - (Time.ScaledTime - BombManager.Instance.DefuseStartTime);

    public string GetProgressDisplayName() => Terms.DefuseKit.DefusingProgressName ?? "";

    public override WeaponSnapshot GetSnapshot()
    {
        (_sent.State, _sent.Progress) = (_state, _progress);
        return _sent;
    }

    /// <exception cref="InvalidCastException">The snapshot is of another kind.</exception>
    public override void SetSnapshot(WeaponSnapshot snapshot)
    {
        var kit = (DefuseKitSnapshot)snapshot;
        base.SetSnapshot(kit);
        _progress = kit.Progress;
        _state = kit.State;
        LocalUpdate();
    }

    public void SetState(DefuseKitState state)
    {
        _state = state;
        LocalUpdate();
    }

    public override void ExecuteCommands(WeaponControllerCmd commands, float duration, float time)
    {
        base.ExecuteCommands(commands, duration, time);
        // Outside a bomb round, or before the round knows this player, there is nothing to defuse.
        if (!BombManager.IsInitialized || BombManager.Instance is not { IsPlayerBound: true } bombs || bombs.IsDefuseLock) return;
        DefuseKitParameters parameters = DefuseKitParameters;
        if (Commands.ToAction && _state == DefuseKitState.None)
        {
            if (bombs.IsSapperMe)
            {
                SetState(DefuseKitState.Defusing);
                _progress = 0f;
            }
            else
            {
                bombs.StartDefuse(parameters.DefuseDistance, parameters.DefuseDuration);
            }
        }
        else if (Commands.ToAction)
        {
            if (bombs.CanDefuse(parameters.DefuseDistance) && bombs.IsSapperMe)
            {
                _progress = (Time.ScaledTime - bombs.DefuseStartTime) / parameters.DefuseDuration;
            }
            else
            {
                Break(bombs);
            }
        }
        else if (bombs.IsSapperMe)
        {
            // A defuse accepted but not yet entered still raises its start event before it breaks.
            SetState(DefuseKitState.Defusing);
            Break(bombs);
        }
    }

    private void Break(BombManager bombs)
    {
        bombs.BreakDefuse();
        SetState(DefuseKitState.None);
    }

    private void LocalUpdate()
    {
        if (_state == DefuseKitState.Defusing && _oldState == DefuseKitState.None)
        {
            GetComponent<WeaponAnimationEventController>()?.CallEvent(WeaponAnimationEventType.GunLock1);
        }

        _oldState = _state;
    }
}

public enum DefuseKitState : byte
{
    None = 0,
    Defusing = 1,
}

/// <summary>The kit's section: state as a 32-bit integer, then progress.</summary>
public sealed class DefuseKitSnapshot : WeaponSnapshot
{
    public DefuseKitState State { get; set; }

    public float Progress { get; set; }

    public override void Serialize(MessageWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteInt32((int)State);
        writer.WriteSingle(Progress);
    }

    public override void Deserialize(MessageReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        State = (DefuseKitState)reader.ReadInt32();
        Progress = reader.ReadSingle();
    }
}
