using System.Text.Json.Serialization;

namespace Tarnwick.Engine;

/// <summary>A colour that changes over a position 0 to 1: keyed colours with straight-line blends between them.</summary>
/// <remarks>Immutable; safe to share. No keys reads white; before the first key and after the last their colours hold.</remarks>
public sealed class Gradient
{
    private readonly GradientKey[] _keys;

    /// <summary>Builds a gradient from keys in any order (sorted by time).</summary>
    /// <exception cref="ArgumentException">A key time is not a finite number.</exception>
    [JsonConstructor]
    public Gradient(IReadOnlyList<GradientKey>? keys)
    {
        _keys = [.. (keys ?? []).OrderBy(k => k.Time)];
        foreach (GradientKey k in _keys)
        {
            if (!float.IsFinite(k.Time))
            {
                throw new ArgumentException($"A gradient key is at time {k.Time}; use a number from 0 to 1.", nameof(keys));
            }
        }
    }

    /// <summary>Builds a gradient from keys in any order.</summary>
    public Gradient(params GradientKey[] keys)
        : this((IReadOnlyList<GradientKey>)keys)
    {
    }

    /// <summary>The keys, sorted by time.</summary>
    public IReadOnlyList<GradientKey> Keys => _keys;

    /// <summary>The colour at <paramref name="time"/>. Pure and allocation-free.</summary>
    public Color Evaluate(float time)
    {
        GradientKey[] keys = _keys;
        if (keys.Length == 0)
        {
            return Color.White;
        }

        if (!(time > keys[0].Time))
        {
            return keys[0].Color;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                GradientKey a = keys[i - 1];
                GradientKey b = keys[i];
                float span = b.Time - a.Time;
                return span > 0f ? Color.Lerp(a.Color, b.Color, (time - a.Time) / span) : b.Color;
            }
        }

        return keys[^1].Color;
    }
}
