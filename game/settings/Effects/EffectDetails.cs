using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>How many copies an effect keeps ready at each effect-detail level; the block of an effect asset.</summary>
[Serializable]
public sealed class EffectDetails
{
    /// <summary>The most copies an asset may ask for per kind: a larger count is taken as this many.</summary>
    public const int MaxCount = 64;

#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private int _highDetailCount;
    [SerializeField] private int _mediumDetailCount;
    [SerializeField] private int _lowDetailCount;
    [SerializeField] private int _veryLowDetailCount;
#pragma warning restore CS0649, IDE0044

    public EffectDetails()
    {
    }

    public EffectDetails(int high, int medium, int low, int veryLow) =>
        (_highDetailCount, _mediumDetailCount, _lowDetailCount, _veryLowDetailCount) = (high, medium, low, veryLow);

    public int HighDetailCount => _highDetailCount;

    public int MediumDetailCount => _mediumDetailCount;

    public int LowDetailCount => _lowDetailCount;

    public int VeryLowDetailCount => _veryLowDetailCount;

    /// <summary>Whether every count lies within 0..<see cref="MaxCount"/>.</summary>
    public bool InRange => InBounds(_highDetailCount) && InBounds(_mediumDetailCount) && InBounds(_lowDetailCount) && InBounds(_veryLowDetailCount);

    /// <summary>The count of the level, within 0..<see cref="MaxCount"/>; levels above medium use the high count and
    /// a disabled level has none.</summary>
    public int CountFor(QualityLvl level) => Math.Clamp(
        level switch
        {
            QualityLvl.Medium => _mediumDetailCount,
            QualityLvl.Low => _lowDetailCount,
            QualityLvl.VeryLow => _veryLowDetailCount,
            < QualityLvl.VeryLow => 0,
            _ => _highDetailCount,
        },
        0,
        MaxCount);

    private static bool InBounds(int count) => count is >= 0 and <= MaxCount;
}
