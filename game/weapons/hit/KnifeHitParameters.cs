using System.Numerics;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;

namespace Tarnwick.Brakmoor.Inventory.Hit;

/// <summary>A knife's hit: a torso struck from behind takes the knife's back damage instead of its table's.</summary>
public sealed class KnifeHitParameters : HitParameters
{
    private readonly int _backDamage;

    public KnifeHitParameters(float penetrationPower, float armorPenetration, int impulse, Damage damage, int backDamage)
        : base(penetrationPower, armorPenetration, impulse, damage) => _backDamage = backDamage;

    /// <exception cref="InvalidOperationException">The hitbox belongs to no player.</exception>
    public override int GetDamage(PlayerHitbox hitbox, Vector3 direction, float distance)
    {
        ArgumentNullException.ThrowIfNull(hitbox);
        PlayerHitController victim = hitbox.PlayerHitController
            ?? throw new InvalidOperationException($"The hitbox '{hitbox.SceneObject.Name}' belongs to no player.");
        return GetDamage(hitbox.Bone, victim.Transform.Forward, direction, distance);
    }

    /// <summary>The back damage for a torso bone struck from behind, the table's value otherwise.</summary>
    public int GetDamage(BipedMap.Bip bone, Vector3 victimForward, Vector3 direction, float distance) =>
        BipedMap.IsTorso(bone) && IsBacksideHit(victimForward, direction) ? _backDamage : GetDamage(bone, distance);

    /// <summary>The victim faces away from the attacker: more than 90 degrees between its forward and the way back to the attacker.</summary>
    public static bool IsBacksideHit(Vector3 victimForward, Vector3 direction)
    {
        float lengths = victimForward.Length() * direction.Length();
        return lengths > 0f && Vector3.Dot(victimForward, -direction) / lengths < 0f;
    }
}
