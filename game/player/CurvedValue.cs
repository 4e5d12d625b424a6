using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>A scalar curve over a normalised time with a multiplier, a duration and a registry id (-1: not registered).</summary>
public sealed class CurvedValue
{
    public AnimationCurve curve = new();
    public float multiplier = 1f;
    public float duration = 1f;
    public int id = -1;

    public CurvedValue() { }

    public CurvedValue(AnimationCurve curve, float mult, float duration, float startTime)
    {
        this.curve = curve;
        multiplier = mult;
        this.duration = duration;
        StartTime = startTime;
    }

    /// <summary>The start of the current playback for <see cref="GetValue"/>.</summary>
    public float StartTime { get; set; }

    /// <summary>The curve at the playback's normalised time; the multiplier is not applied.</summary>
    public float GetValue(float time) => curve.Evaluate(Normalized(time - StartTime, duration));

    public void SetTime(float time) => StartTime = time;

    public CurvedValue Clone() => new(curve, multiplier, duration, StartTime) { id = id };

    public static float GetCurveValue(AnimationCurve curve, float duration, float timeStarted, float localTime)
    {
        ArgumentNullException.ThrowIfNull(curve);
        return curve.Evaluate(Normalized(localTime - timeStarted, duration));
    }

    // A zero duration reads the curve's end instead of dividing by zero.
    internal static float Normalized(float elapsed, float duration) =>
        duration > 0f ? elapsed / duration : (elapsed >= 0f ? 1f : 0f);
}
