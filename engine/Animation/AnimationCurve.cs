using System.Text.Json.Serialization;

namespace Tarnwick.Engine;

/// <summary>
/// A keyframed scalar curve: cubic Hermite segments between keys, with wrap modes before the first and after the last key.
/// </summary>
/// <remarks>
/// Immutable once built, so one curve may be shared by any number of readers and threads.
/// No keys evaluates to 0 everywhere; one key evaluates to its value everywhere.
/// JSON form (<see cref="Json"/>): <c>{"Keys":[{"Time":0,"Value":0,"InTangent":0,"OutTangent":1}],"PreWrapMode":"Clamp","PostWrapMode":"Loop"}</c>.
/// </remarks>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    /// <summary>Builds a curve with clamped ends from keys in any order (sorted by time; keys of equal time keep their order).</summary>
    /// <exception cref="ArgumentException">A key has a time or value that is not a finite number.</exception>
    public AnimationCurve(params Keyframe[] keys)
        : this(keys, CurveWrapMode.Clamp, CurveWrapMode.Clamp)
    {
    }

    /// <summary>Builds a curve from keys in any order with the given wrap modes.</summary>
    /// <exception cref="ArgumentException">A key has a time or value that is not a finite number.</exception>
    [JsonConstructor]
    public AnimationCurve(IReadOnlyList<Keyframe>? keys, CurveWrapMode preWrapMode, CurveWrapMode postWrapMode)
    {
        Keyframe[] sorted = (keys ?? []).OrderBy(k => k.Time).ToArray();
        for (int i = 0; i < sorted.Length; i++)
        {
            Keyframe k = sorted[i];
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value))
            {
                throw new ArgumentException(
                    $"Curve key {i} has time {k.Time} and value {k.Value}; both must be finite numbers.", nameof(keys));
            }

            if (float.IsNaN(k.InTangent) || float.IsNaN(k.OutTangent))
            {
                throw new ArgumentException(
                    $"Curve key {i} at time {k.Time} has a NaN tangent; use a number, or infinity for a step.", nameof(keys));
            }
        }

        _keys = sorted;
        PreWrapMode = preWrapMode;
        PostWrapMode = postWrapMode;
    }

    /// <summary>The keys, sorted by time.</summary>
    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>How times before the first key are read.</summary>
    public CurveWrapMode PreWrapMode { get; }

    /// <summary>How times after the last key are read.</summary>
    public CurveWrapMode PostWrapMode { get; }

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    /// <remarks>Pure and allocation-free. A NaN time gives NaN.</remarks>
    public float Evaluate(float time)
    {
        Keyframe[] keys = _keys;
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (keys.Length == 1)
        {
            return keys[0].Value;
        }

        float first = keys[0].Time;
        float last = keys[^1].Time;
        if (time < first)
        {
            time = Wrap(time, PreWrapMode, first, last);
        }
        else if (time > last)
        {
            time = Wrap(time, PostWrapMode, first, last);
        }

        if (float.IsNaN(time))
        {
            return float.NaN;
        }

        if (time <= first)
        {
            return ValueAtFirstOf(keys, first);
        }

        // The segment starts at the last key at or before the sample.
        int lo = TimedKeys.LastAtOrBefore(keys, time);
        Keyframe a = keys[lo];
        Keyframe b = keys[lo + 1];
        if (time >= b.Time)
        {
            return b.Value;
        }

        return Hermite(a, b, time);
    }

    /// <summary>A curve with clamped ends that goes in a straight line from one key to another.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeEnd == timeStart)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueEnd));
        }

        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    // Keys sharing the first time form a step; the curve takes the last of them from that time on.
    private static float ValueAtFirstOf(Keyframe[] keys, float first)
    {
        int i = 0;
        while (i + 1 < keys.Length && keys[i + 1].Time == first)
        {
            i++;
        }

        return keys[i].Value;
    }

    private static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }

        float span = b.Time - a.Time;
        float s = (time - a.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = (2f * s3) - (3f * s2) + 1f;
        float h10 = s3 - (2f * s2) + s;
        float h01 = (-2f * s3) + (3f * s2);
        float h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
    }

    private static float Wrap(float time, CurveWrapMode mode, float first, float last)
    {
        float length = last - first;
        if (length <= 0f)
        {
            return first;
        }

        switch (mode)
        {
            case CurveWrapMode.Loop:
                return first + PositiveModulo(time - first, length);
            case CurveWrapMode.PingPong:
                float m = PositiveModulo(time - first, 2f * length);
                return first + (m <= length ? m : (2f * length) - m);
            default:
                return Math.Clamp(time, first, last);
        }
    }

    private static float PositiveModulo(float x, float m)
    {
        float r = x % m;
        return r < 0f ? r + m : r;
    }
}
