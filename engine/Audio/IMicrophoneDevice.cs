namespace Tarnwick.Engine;

/// <summary>A capture device behind <see cref="Microphone"/>: the desktop backend's, or a test's.</summary>
/// <remarks>Called on the main thread.</remarks>
public interface IMicrophoneDevice
{
    /// <summary>The device's name.</summary>
    string Name { get; }

    /// <summary>Starts capturing mono samples at <paramref name="frequency"/> per second; false when the device refuses.</summary>
    bool Open(int frequency);

    /// <summary>Moves the samples captured since the last call into <paramref name="into"/>, at most its length; the count moved.</summary>
    int Read(Span<float> into);

    /// <summary>Stops capturing.</summary>
    void Close();
}
