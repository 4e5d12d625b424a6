using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Bomb;

/// <summary>The bomb in its carrier's hands: state and plant progress travel in the snapshot; the planting comes with the bomb's own part.</summary>
public class BombController : WeaponController
{
    public override WeaponType WeaponType => WeaponType.Bomb;

    public BombParameters BombParameters => (BombParameters)WeaponParameters;

    public BombState State { get; protected set; }

    /// <summary>Plant progress, 0 to 1.</summary>
    public float Progress { get; protected set; }

    public override void PreInitialize(WeaponDefinition weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (weapon.WeaponParameters is not global::Tarnwick.Brakmoor.Inventory.Bomb.BombParameters)
        {
            throw new InvalidCastException($"{weapon.WeaponParameters.Id} has no bomb parameters; the bomb needs a BombParameters asset.");
        }

        base.PreInitialize(weapon);
    }

    public override WeaponSnapshot GetSnapshot() => new BombSnapshot { State = State, Progress = Progress, AnimationEvents = TakeAnimationEvents() };

    /// <exception cref="InvalidCastException">The snapshot is of another kind.</exception>
    public override void SetSnapshot(WeaponSnapshot snapshot)
    {
        var bomb = (BombSnapshot)snapshot;
        base.SetSnapshot(bomb);
        Progress = bomb.Progress;
        State = bomb.State;
        HandleAnimationEvents(bomb);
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
