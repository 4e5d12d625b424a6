/*
 * Holds one player's movement values, which MovementController updates around each step. Velocity
 * has two sources: normally the last two positions divided by the last step's duration, but the
 * stored value while IsVelocitySynchronized is set, as SetSnapshot does for a copy. A slow-down is
 * kept as a curve with its start, length and strength, and GetCurrentDelayMult turns it into a
 * factor on demand. After Reset both positions have to be set again, as it leaves them at the
 * origin.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Player.State;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Movement;


/// <summary>The mutable movement state of one player. Speeds and velocity describe the previous completed step.</summary>
public sealed class PlayerTranslationData
{
    private const float MinDeltaTime = 1e-5f;

    public float TargetSpeed;
    public float CurrentSpeed;
    public float CurrentSpeedMultiplier;
    public Vector3 targetDeltaPosition;
    public Vector3 prevDeltaPosition;
    /// <summary>
    /// Lies below MinDeltaTime, so the derived speeds read 0 until a first real step is completed.
    /// </summary>
    public float prevDeltaTime = 1e-6f;
    public Vector3 prevPosition;
    public Vector3 currentPosition;
    public Vector2 currentRelativeDirectionAnim;
    public Vector2 fixedRelativeDirectionAnim;
    public Vector3 moveDirection;
    public float WeaponSpeedMult = 1f;
    public bool IsVelocitySynchronized;
    private Vector3 _velocity;
    public BlendedValue<float> standTypeCoeff = new() { actual = 1f, blended = 1f };
    public BlendedValue<float> jumpTypeCoeff = new();
    public Vector2 TargetRelativeDirection;
    public float targetAnimDirectionMagnitude;
    public BlendedValue<Vector2> CurrentRelativeDirection = new();
    public AnimationCurve? DelayCurve;
    public float DelayDuration;
    public float DelaySetTime;
    public float DelayMultiplier = 1f;

    // A zero step leaves the speeds at 0 instead of infinite or NaN.
    public float CurrentSpeedXZ => IsVelocitySynchronized
        ? new Vector2(_velocity.X, _velocity.Z).Length()
        : Math.Abs(prevDeltaTime) < MinDeltaTime ? 0f : new Vector2(currentPosition.X - prevPosition.X, currentPosition.Z - prevPosition.Z).Length() / prevDeltaTime;

    public float CurrentSpeedY => Math.Abs(prevDeltaTime) < MinDeltaTime ? 0f : (currentPosition.Y - prevPosition.Y) / prevDeltaTime;

    public Vector3 DeltaPosition => currentPosition - prevPosition;

    public Vector3 Velocity
    {
        get => IsVelocitySynchronized ? _velocity : Math.Abs(prevDeltaTime) < MinDeltaTime ? Vector3.Zero : (currentPosition - prevPosition) / prevDeltaTime;
        // Storing does not switch the source: the getter returns this value only while
        // IsVelocitySynchronized is true.
        set => _velocity = value;
    }

    public Vector3 TargetRelativeDirection3 => new(TargetRelativeDirection.X, 0f, TargetRelativeDirection.Y);

    /// <summary>Starts a slow-down at <paramref name="time"/>; it replaces the running one.</summary>
    public void SetDelay(AnimationCurve accelerationCurve, float multiplier, float duration, float time)
    {
        DelayCurve = accelerationCurve;
        DelayMultiplier = multiplier;
        DelayDuration = duration;
        DelaySetTime = time;
    }

    /// <summary>The speed factor of the slow-down at <paramref name="time"/>: 1 outside it.</summary>
    public float GetCurrentDelayMult(float time)
    {
        float e = time - DelaySetTime;
        // With strength 0.5 and length 0.4, at 0.1 after the start the curve is read at 0.25; a
        // value of 0.8 there gives 1 - 0.8 * 0.5 = 0.6. A length of 0 fails the comparison from
        // the start time on, so the division is not reached.
        if (DelayDuration > e && DelayCurve is { } curve) return 1f - (curve.Evaluate(e / DelayDuration) * DelayMultiplier);
        return 1f;
    }

    public void Reset()
    {
        CurrentSpeedMultiplier = 0f;
        TargetSpeed = 0f;
        IsVelocitySynchronized = false;
        targetDeltaPosition = prevDeltaPosition = prevPosition = currentPosition = Vector3.Zero;
        prevDeltaTime = 1e-6f;
        currentRelativeDirectionAnim = fixedRelativeDirectionAnim = Vector2.Zero;
        moveDirection = Vector3.Zero;
        standTypeCoeff.actual = standTypeCoeff.blended = 1f;
        jumpTypeCoeff.actual = jumpTypeCoeff.blended = 0f;
        CurrentRelativeDirection.actual = Vector2.Zero;
        // A length of 0 is enough to end a slow-down, so the curve itself can stay assigned.
        DelayDuration = 0f;
        DelaySetTime = 0f;
        DelayMultiplier = 1f;
    }
}
