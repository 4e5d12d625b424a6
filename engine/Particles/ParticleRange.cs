namespace Tarnwick.Engine;

/// <summary>A value drawn uniformly between two bounds for each new particle; equal bounds give a constant.</summary>
/// <param name="Min">Lower bound.</param>
/// <param name="Max">Upper bound.</param>
public readonly record struct ParticleRange(float Min, float Max)
{
    /// <summary>A range that always gives <paramref name="value"/>.</summary>
    public static ParticleRange Constant(float value) => new(value, value);

    internal float Sample(Random random) => Min == Max ? Min : Min + ((Max - Min) * random.NextSingle());
}
