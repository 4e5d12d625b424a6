using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Bomb;

/// <summary>A defender's defusing item, kept outside the slots; state and progress travel in the snapshot. The defusing comes with the kit's own part.</summary>
public class DefuseKitController : KitController
{
    public override WeaponType WeaponType => WeaponType.DefuseKit;

    public DefuseKitParameters DefuseKitParameters => (DefuseKitParameters)WeaponParameters;

    public DefuseKitState State { get; protected set; }

    public float Progress { get; protected set; }

    public override void PreInitialize(WeaponDefinition weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (weapon.WeaponParameters is not global::Tarnwick.Brakmoor.Inventory.Bomb.DefuseKitParameters)
        {
            throw new InvalidCastException($"{weapon.WeaponParameters.Id} has no defuse kit parameters; a kit needs a DefuseKitParameters asset.");
        }

        base.PreInitialize(weapon);
    }

    public override void Initialize(int ownerId, Menu.InventoryId skinId)
    {
        base.Initialize(ownerId, skinId);
        Progress = 0f;
        State = DefuseKitState.None;
    }

    /// <summary>Nothing to act on until the bomb manager can answer where the planted bomb is.</summary>
    public override bool CanPerformAction() => false;

    public override WeaponSnapshot GetSnapshot() => new DefuseKitSnapshot { State = State, Progress = Progress };

    /// <exception cref="InvalidCastException">The snapshot is of another kind.</exception>
    public override void SetSnapshot(WeaponSnapshot snapshot)
    {
        var kit = (DefuseKitSnapshot)snapshot;
        base.SetSnapshot(kit);
        Progress = kit.Progress;
        State = kit.State;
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
