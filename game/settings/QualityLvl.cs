namespace Tarnwick.Brakmoor.Settings;

/// <summary>A detail level of the video settings.</summary>
public enum QualityLvl
{
    Disabled = -1,
    VeryLow = 0,
    Low = 1,
    Medium = 2,
    High = 3,
    VeryHigh = 4,
}
