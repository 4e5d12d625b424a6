namespace Tarnwick.Brakmoor.Inventory.Gun;

/// <summary>
/// A firearm in a player's hands. It is held, shown, animated and snapshotted by the base; its firing, reloading and
/// aiming come with the gun's own parts.
/// </summary>
public class GunController : WeaponController
{
    public override WeaponType WeaponType => WeaponType.Gun;

    /// <summary>Copied from the weapon manager each time the gun is handed out: the mode never runs out of rounds.</summary>
    public bool InfinityAmmo { get; set; }

    public GunParameters GunParameters => (GunParameters)WeaponParameters;

    /// <summary>Where the gun is in aiming; the controls use the scope sensitivity only while it is <see cref="AimingMode.Aiming"/>.</summary>
    public AimingMode CurrentAimingMode { get; protected set; } = AimingMode.NotAiming;

    public override void PreInitialize(WeaponDefinition weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (weapon.WeaponParameters is not global::Tarnwick.Brakmoor.Inventory.Gun.GunParameters)
        {
            throw new InvalidCastException($"{weapon.WeaponParameters.Id} has no gun parameters; a gun needs a GunParameters asset.");
        }

        base.PreInitialize(weapon);
    }

    public override WeaponSnapshot GetSnapshot() => new GunSnapshot { AnimationEvents = TakeAnimationEvents() };

    public override void SetSnapshot(WeaponSnapshot snapshot)
    {
        base.SetSnapshot(snapshot);
        HandleAnimationEvents(snapshot);
    }
}

/// <summary>The aiming phases of a gun.</summary>
public enum AimingMode
{
    Aiming = 0,
    AimingReload = 1,
    NotAiming = 2,
    StartingAiming = 3,
    FinishingAiming = 4,
}

/// <summary>The gun's section of the player snapshot: the weapon animation's events.</summary>
public class GunSnapshot : WeaponSnapshot
{
    public override void Serialize(Tarnwick.Engine.MessageWriter writer) => SerializeAnimationBuffer(writer);

    public override void Deserialize(Tarnwick.Engine.MessageReader reader) => DeserializeAnimationBuffer(reader);
}

/// <summary>A remote gun shows the newer of two snapshots.</summary>
public class GunInterpolator : WeaponInterpolator
{
    public override WeaponSnapshot Interpolate(WeaponSnapshot fromSnapshot, WeaponSnapshot toSnapshot, float progress) => toSnapshot;
}
