namespace Tarnwick.Brakmoor.Networking;

/// <summary>Clock-correction tuning of <see cref="ObjectPlayer"/>.</summary>
public sealed class ObjectPlayerConfig
{
    /// <summary>Seconds off the estimate past which the clock jumps to it.</summary>
    public float timeMaxDeviation = 0.5f;

    /// <summary>Seconds off the estimate that are left uncorrected.</summary>
    public float timeCorrectorGap = 0.06f;

    /// <summary>Seconds of correction per second.</summary>
    public float timeCorrectorSpeed = 5f;
}
