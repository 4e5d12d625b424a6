namespace Tarnwick.Engine;

/// <summary>What an audio event is: its path, length, bus and the synthesized sound that stands for it.</summary>
/// <remarks>Immutable once its bank is loaded; safe to read on any thread.</remarks>
public sealed class AudioEventDescription
{
    /// <summary>Describes an event.</summary>
    /// <param name="path">The event's path, for example "event:/UI/Click".</param>
    /// <param name="lengthMs">Its length in milliseconds; ignored for a looping event.</param>
    /// <param name="bus">The path of the bus it plays through.</param>
    /// <param name="looping">Plays until stopped (or until its stop parameter is reached).</param>
    /// <param name="is3D">Has a position in the world.</param>
    /// <param name="frequency">Pitch of the synthesized tone in hertz.</param>
    /// <param name="stopParameter">A parameter that ends the event once it reaches <paramref name="stopValue"/>, or null.</param>
    /// <param name="stopValue">The value of <paramref name="stopParameter"/> that ends the event.</param>
    public AudioEventDescription(string path, int lengthMs, string bus = AudioSystem.MasterBus, bool looping = false, bool is3D = false,
        float frequency = 440f, string? stopParameter = null, float stopValue = 1f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentOutOfRangeException.ThrowIfNegative(lengthMs);
        Path = path;
        LengthMs = lengthMs;
        Bus = bus;
        Looping = looping;
        Is3D = is3D;
        Frequency = frequency;
        StopParameter = stopParameter;
        StopValue = stopValue;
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

    /// <summary>Pitch of the synthesized tone in hertz.</summary>
    public float Frequency { get; }

    /// <summary>The parameter that ends the event, or null.</summary>
    public string? StopParameter { get; }

    /// <summary>The value of <see cref="StopParameter"/> that ends the event.</summary>
    public float StopValue { get; }
}
