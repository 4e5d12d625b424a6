using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Knife;

/// <summary>A knife or melee item in a player's hands; it is never dropped. Its swings come with the knife's own part.</summary>
public class KnifeController : WeaponController
{
    public override WeaponType WeaponType => WeaponType.Knife;

    public KnifeParameters KnifeParameters => (KnifeParameters)WeaponParameters;

    public override void PreInitialize(WeaponDefinition weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (weapon.WeaponParameters is not global::Tarnwick.Brakmoor.Inventory.Knife.KnifeParameters)
        {
            throw new InvalidCastException($"{weapon.WeaponParameters.Id} has no knife parameters; a knife needs a KnifeParameters asset.");
        }

        base.PreInitialize(weapon);
    }

    public override WeaponSnapshot GetSnapshot() => new KnifeSnapshot { AnimationEvents = TakeAnimationEvents() };

    public override void SetSnapshot(WeaponSnapshot snapshot)
    {
        base.SetSnapshot(snapshot);
        HandleAnimationEvents(snapshot);
    }

    public override bool CanBeDropped() => false;

    public override bool IsDroppable() => false;
}

/// <summary>The knife's section of the player snapshot: the animation buffer alone.</summary>
public sealed class KnifeSnapshot : WeaponSnapshot
{
    public override void Serialize(MessageWriter writer) => SerializeAnimationBuffer(writer);

    public override void Deserialize(MessageReader reader) => DeserializeAnimationBuffer(reader);
}

/// <summary>A remote knife shows the newer of two snapshots.</summary>
public sealed class KnifeInterpolator : WeaponInterpolator
{
    public override WeaponSnapshot Interpolate(WeaponSnapshot fromSnapshot, WeaponSnapshot toSnapshot, float progress) => toSnapshot;
}
