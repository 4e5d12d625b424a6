namespace Tarnwick.Engine;

/// <summary>
/// Surface response of a collider. Where two colliders touch, the contact uses the average friction
/// and the larger bounciness of the two. Changes apply from the next physics step.
/// </summary>
public sealed class PhysicsMaterial
{
    private float _friction = 0.6f;
    private float _bounciness;

    /// <summary>The material used by colliders that have none.</summary>
    public static PhysicsMaterial Default { get; } = new();

    /// <summary>Coulomb friction coefficient, 0 (ice) and up; 0.6 by default.</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Friction is a finite number of 0 or more.");
    }

    /// <summary>Fraction of the closing speed kept after an impact, 0 (dead) to 1 (fully elastic); 0 by default.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = value is >= 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Bounciness is 0 to 1.");
    }
}
