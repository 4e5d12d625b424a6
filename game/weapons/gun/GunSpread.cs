using System.Numerics;

namespace Tarnwick.Brakmoor.Inventory.Gun;

/// <summary>What the gun's spread follows in a frame: the holder's stance and speed, and the sight's state.</summary>
/// <param name="Standing">Standing rather than crouching.</param>
/// <param name="Jumping">In a jump.</param>
/// <param name="Speed">The holder's speed (in a jump, the full walking speed).</param>
/// <param name="CollimatorAiming">Aiming through a collimator sight.</param>
/// <param name="SightUnused">A scope or collimator gun held without aiming.</param>
/// <param name="NoAimWhileJumping">The match's rule that a jump does not widen the spread.</param>
public readonly record struct GunStance(bool Standing, bool Jumping, float Speed, bool CollimatorAiming, bool SightUnused, bool NoAimWhileJumping);

/// <summary>A gun's spread and kick: the stance multipliers and the movement spread move toward the holder's stance and
/// speed each frame, a shot's recoil deviation is scattered within the spread, and the camera shows a share of the
/// deviation. Plain state of one gun, driven by its controller.</summary>
public sealed class GunSpread
{
    private const float FollowRate = 20f;

    /// <summary>How much of the recoil's deviation is kept: 1 standing, less when crouching or aiming.</summary>
    public float RecoilMult { get; private set; } = 1f;

    /// <summary>How much of the spread angle is kept, by the same stances.</summary>
    public float AccuracyMult { get; private set; } = 1f;

    /// <summary>The spread added by movement, in degrees.</summary>
    public float AccuracyAdditive { get; private set; } = 1f;

    /// <summary>Back to the standing multipliers, as a gun taken out anew.</summary>
    public void ResetStance()
    {
        RecoilMult = 1f;
        AccuracyMult = 1f;
    }

    /// <summary>Moves the multipliers and the movement spread toward the stance, at a rate of the frame's length.</summary>
    public void Follow(GunParameters parameters, GunStance stance, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        GunParameters p = parameters;
        float rate = deltaTime * FollowRate;
        (float recoil, float accuracy) = (stance.Standing, stance.CollimatorAiming) switch
        {
            (true, false) => (1f, 1f),
            (true, true) => (p.RecoilAimMult, p.AccuracyAimMult),
            (false, true) => (p.RecoilAimMultOnCrouch, p.AccuracyAimMultOnCrouch),
            _ => (p.RecoilMultOnCrouch, p.AccuracyMultOnCrouch),
        };
        RecoilMult = Toward(RecoilMult, recoil, rate);
        AccuracyMult = Toward(AccuracyMult, accuracy, rate);
        AccuracyAdditive = stance.SightUnused
            ? Toward(AccuracyAdditive, p.AdditiveNoAimDispertionCurve.Evaluate(stance.Speed) * AccuracyMult, FollowRate)
            : Toward(AccuracyAdditive, p.AccuracyAdditiveCurve.Evaluate(stance.Speed) * AccuracyMult, rate);

        if (stance.Jumping)
        {
            AccuracyAdditive = stance.NoAimWhileJumping
                ? p.AccuracyAdditiveCurve.Evaluate(0f) * AccuracyMult
                : p.AccuracyMultOnJump * p.AccuracyAdditiveCurve.Evaluate(stance.Speed);
        }
    }

    /// <summary>Scales the shot's deviation by the stance and adds a random offset within the movement spread plus
    /// <paramref name="angle"/> (scaled by the stance).</summary>
    public void Scatter(RecoilData shot, float angle, Random random)
    {
        ArgumentNullException.ThrowIfNull(shot);
        ArgumentNullException.ThrowIfNull(random);
        float theta = (float)(random.NextDouble() * 2d * Math.PI);
        float u = -MathF.Sin(theta), v = MathF.Cos(theta);
        float rho = (float)random.NextDouble();
        float spread = AccuracyAdditive + (AccuracyMult * angle);
        shot.XDeviation = (RecoilMult * shot.XDeviation) + (u * rho * spread);
        shot.YDeviation = (RecoilMult * shot.YDeviation) + (v * rho * spread);
    }

    /// <summary>The camera's turn for the recoil's current deviation (scaled by the stance), in degrees; writes the
    /// crosshair's read-out of the spread and the deviation into <paramref name="readOut"/>.</summary>
    public Vector3 Kick(RecoilData deviation, float cameraDeviationCoeff, AccuracyData readOut)
    {
        ArgumentNullException.ThrowIfNull(deviation);
        ArgumentNullException.ThrowIfNull(readOut);
        deviation.XDeviation *= RecoilMult;
        deviation.YDeviation *= RecoilMult;
        readOut.RecoilAngle = Math.Max(deviation.XDeviation, deviation.YDeviation);
        readOut.AccuracyAngle = deviation.AngleDispertion + AccuracyAdditive;
        return new Vector3(deviation.XDeviation * cameraDeviationCoeff, deviation.YDeviation * cameraDeviationCoeff, 0f);
    }

    private static float Toward(float from, float to, float rate) => from + ((to - from) * Math.Clamp(rate, 0f, 1f));
}
