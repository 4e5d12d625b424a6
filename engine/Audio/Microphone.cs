namespace Tarnwick.Engine;

/// <summary>
/// The microphone: recording fills a clip of mono samples from its start, going on at the start past its end when it
/// loops (a ring whose write index is <see cref="GetPosition"/>), and ending there when it does not.
/// </summary>
/// <remarks>
/// Main thread only; captured samples are moved into the clip in each frame's audio update. With no
/// <see cref="Device"/> (the default, and where the machine has no capture device) there is no microphone: it lists
/// no devices and <see cref="Start"/> gives null, so voice runs silent. One device, so a null name means it.
/// </remarks>
public static class Microphone
{
    private static IMicrophoneDevice? _device;
    private static AudioClip? _clip;
    private static bool _loop;
    private static int _position;
    private static float[] _scratch = [];

    static Microphone() => Engine.Resetting += () => Device = null;

    /// <summary>
    /// The capture device, or null for none; the desktop window installs the machine's default one when there is one.
    /// Changing it ends a recording under way.
    /// </summary>
    public static IMicrophoneDevice? Device
    {
        get => _device;
        set
        {
            if (value == _device)
                return;
            StopRecording();
            _device = value;
        }
    }

    /// <summary>The names of the capture devices: the one device, or none.</summary>
    public static IReadOnlyList<string> Devices => Device is { } d ? [d.Name] : [];

    /// <summary>
    /// Starts recording into a new mono clip of <paramref name="lengthSeconds"/> seconds at <paramref name="frequency"/>
    /// samples per second (restarting a recording under way); null when there is no microphone or it refuses.
    /// </summary>
    /// <param name="deviceName">The device's name, or null for the default one.</param>
    /// <param name="loop">Whether recording goes on at the clip's start past its end, or ends there.</param>
    /// <param name="lengthSeconds">The clip's length.</param>
    /// <param name="frequency">Samples per second.</param>
    /// <exception cref="ArgumentException">A device is named that is not there.</exception>
    /// <exception cref="ArgumentOutOfRangeException">A length or rate below 1.</exception>
    public static AudioClip? Start(string? deviceName, bool loop, int lengthSeconds, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(lengthSeconds, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        IMicrophoneDevice? device = Find(deviceName);
        StopRecording();
        if (device is null || !device.Open(frequency))
            return null;
        _clip = AudioClip.Create("Microphone", lengthSeconds * frequency, 1, frequency);
        _loop = loop;
        _position = 0;
        AudioSystem.EnsureInstalled();
        return _clip;
    }

    /// <summary>Stops recording; the clip keeps what it holds.</summary>
    public static void End(string? deviceName)
    {
        Find(deviceName);
        StopRecording();
    }

    /// <summary>Whether the device records.</summary>
    public static bool IsRecording(string? deviceName) => Find(deviceName) is not null && _clip is not null;

    /// <summary>The next frame of the clip that recording writes (0 when not recording).</summary>
    public static int GetPosition(string? deviceName) => IsRecording(deviceName) ? _position : 0;

    /// <summary>Moves what the device captured into the clip; run in each frame's audio update.</summary>
    internal static void Pump()
    {
        if (_clip is not { } clip || Device is not { } device)
            return;
        if (_scratch.Length < clip.Samples)
            _scratch = new float[clip.Samples];
        int room = _loop ? clip.Samples : clip.Samples - _position;
        int count = device.Read(_scratch.AsSpan(0, room));
        if (count <= 0)
            return;
        clip.SetData(_scratch.AsSpan(0, count), _position);
        _position = (_position + count) % clip.Samples;
        if (!_loop && count == room)
        {
            _position = clip.Samples - 1;
            StopRecording(); // a clip that does not loop is full
        }
    }

    private static IMicrophoneDevice? Find(string? deviceName)
    {
        if (deviceName is null || (Device is { } d && d.Name == deviceName))
            return Device;
        throw new ArgumentException($"No microphone is named '{deviceName}'; the devices are: {string.Join(", ", Devices)} (pass null for the default one).", nameof(deviceName));
    }

    private static void StopRecording()
    {
        if (_clip is null)
            return;
        _clip = null;
        Device?.Close();
    }
}
