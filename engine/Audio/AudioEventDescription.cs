namespace Tarnwick.Engine;

/// <summary>What an audio event is: its path, length, bus and the synthesized sound that stands for it.</summary>
/// <remarks>Immutable once its bank is loaded; safe to read on any thread.</remarks>
public sealed class AudioEventDescription
{
    /// <summary>Describes an event.</summary>
    /// <param name="path">The event's path, for example "event:/UI/Click".</param>
    /// <param name="lengthMs">Its length in milliseconds; of a looping event, what <see cref="SynthesizedSound.Length"/> says.</param>
    /// <param name="bus">The path of the bus it plays through.</param>
    /// <param name="looping">Plays until stopped (or until its stop parameter is reached).</param>
    /// <param name="is3D">Has a position in the world.</param>
    /// <param name="frequency">Pitch or colour of the synthesized sound in hertz.</param>
    /// <param name="stopParameter">A parameter that ends the event once it reaches <paramref name="stopValue"/>, or null.</param>
    /// <param name="stopValue">The value of <paramref name="stopParameter"/> that ends the event.</param>
    /// <param name="minDistance">Of a 3D event: up to this many metres from the listener it plays at full volume.</param>
    /// <param name="maxDistance">Of a 3D event: from this many metres on it is silent; between the two it fades linearly.</param>
    /// <param name="sound">The kind of sound synthesized for it.</param>
    /// <param name="variantParameter">A parameter whose value, when the event starts, picks the variant of its sound (a footstep's surface), or null.</param>
    /// <exception cref="ArgumentOutOfRangeException">A negative length, or distances that are not finite with 0 ≤ minimum &lt; maximum.</exception>
    public AudioEventDescription(string path, int lengthMs, string bus = AudioSystem.MasterBus, bool looping = false, bool is3D = false,
        float frequency = 440f, string? stopParameter = null, float stopValue = 1f, float minDistance = 1f, float maxDistance = 20f,
        SoundKind sound = SoundKind.Tone, string? variantParameter = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentOutOfRangeException.ThrowIfNegative(lengthMs);
        if (!(minDistance >= 0f) || !(maxDistance > minDistance) || !float.IsFinite(maxDistance))
            throw new ArgumentOutOfRangeException(nameof(maxDistance), $"Audio event '{path}' fades from {minDistance} m to {maxDistance} m; use finite distances with 0 <= minimum < maximum.");
        MinDistance = minDistance;
        MaxDistance = maxDistance;
        Path = path;
        LengthMs = lengthMs;
        Bus = bus;
        Looping = looping;
        Is3D = is3D;
        Frequency = frequency;
        StopParameter = stopParameter;
        StopValue = stopValue;
        Sound = sound;
        VariantParameter = variantParameter;
    }

    /// <summary>The event's path.</summary>
    public string Path { get; }

    /// <summary>The length in milliseconds.</summary>
    public int LengthMs { get; }

    /// <summary>The path of the bus it plays through.</summary>
    public string Bus { get; }

    /// <summary>Whether it plays until stopped.</summary>
    public bool Looping { get; }

    /// <summary>Whether it has a position in the world.</summary>
    public bool Is3D { get; }

    /// <summary>Pitch or colour of the synthesized sound in hertz.</summary>
    public float Frequency { get; }

    /// <summary>The parameter that ends the event, or null.</summary>
    public string? StopParameter { get; }

    /// <summary>The value of <see cref="StopParameter"/> that ends the event.</summary>
    public float StopValue { get; }

    /// <summary>Of a 3D event: the distance up to which it plays at full volume, in metres.</summary>
    public float MinDistance { get; }

    /// <summary>Of a 3D event: the distance from which on it is silent, in metres.</summary>
    public float MaxDistance { get; }

    /// <summary>The kind of sound synthesized for it.</summary>
    public SoundKind Sound { get; }

    /// <summary>The parameter whose value at the start picks the variant of its sound, or null.</summary>
    public string? VariantParameter { get; }
}
