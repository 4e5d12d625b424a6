using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>One playing (or ready) copy of an audio event, with its named parameters and 3D position.</summary>
/// <remarks>
/// Main thread only. Playback time advances in the audio update of each frame (unscaled). A released instance is freed once it
/// has ended: it leaves <see cref="AudioSystem.Instances"/> and <see cref="IsValid"/> turns false.
/// </remarks>
public sealed class AudioEventInstance
{
    // A sound has a few named parameters and every shot and step makes an instance: a short array searched in order
    // costs a fraction of a table.
    private (string Name, float Value)[] _parameters = [];
    private int _parameterCount;

    internal AudioEventInstance(AudioEventDescription description) => Description = description;

    /// <summary>What the instance plays.</summary>
    public AudioEventDescription Description { get; }

    /// <summary>Playing or stopped.</summary>
    public AudioPlaybackState PlaybackState { get; private set; }

    /// <summary>Seconds played since the last start.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Whether <see cref="Release"/> was called.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>False once the instance was freed; calls on it then do nothing.</summary>
    public bool IsValid { get; private set; } = true;

    /// <summary>Where a 3D event is; the default places it at the origin, facing nowhere.</summary>
    public Audio3DAttributes Attributes3D { get; private set; }

    /// <summary>The world position of a 3D event.</summary>
    public Vector3 Position => Attributes3D.Position;

    /// <summary>How many times it was started (the backend plays a sound for each).</summary>
    public int StartCount { get; private set; }

    /// <summary>Starts (or restarts) playback from the beginning.</summary>
    public void Start()
    {
        if (!IsValid)
            return;
        PlaybackState = AudioPlaybackState.Playing;
        PlaybackTime = 0f;
        StartCount++;
        AudioSystem.Output?.Play(this);
    }

    /// <summary>Stops playback at once.</summary>
    public void Stop()
    {
        if (!IsValid || PlaybackState == AudioPlaybackState.Stopped)
            return;
        PlaybackState = AudioPlaybackState.Stopped;
        AudioSystem.Output?.Stop(this);
    }

    /// <summary>Lets the instance be freed once it has ended; a stopped instance is freed at the next audio update.</summary>
    public void Release() => IsReleased = true;

    /// <summary>Sets a named parameter.</summary>
    public void SetParameter(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!IsValid)
            return;
        int at = IndexOf(name);
        if (at < 0)
        {
            if (_parameterCount == _parameters.Length)
                Array.Resize(ref _parameters, Math.Max(2, _parameterCount * 2));
            at = _parameterCount++;
        }
        _parameters[at] = (name, value);
    }

    /// <summary>A named parameter's value, 0 when never set.</summary>
    public float GetParameter(string name)
    {
        int at = IndexOf(name);
        return at >= 0 ? _parameters[at].Value : 0f;
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < _parameterCount; i++)
            if (string.Equals(_parameters[i].Name, name, StringComparison.Ordinal))
                return i;
        return -1;
    }

    /// <summary>A handle to a named parameter.</summary>
    public AudioParameter GetParameterHandle(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return new AudioParameter(this, name);
    }

    /// <summary>Places a 3D event in the world (its velocity and orientation left as they were).</summary>
    public void Set3DAttributes(Vector3 position)
    {
        if (IsValid)
            Attributes3D = Attributes3D with { Position = position };
    }

    /// <summary>Places and orients a 3D event in the world.</summary>
    public void Set3DAttributes(Audio3DAttributes attributes)
    {
        if (IsValid)
            Attributes3D = attributes;
    }

    // Advances playback; true when the instance is to be freed.
    internal bool Advance(float dt)
    {
        if (PlaybackState == AudioPlaybackState.Playing)
        {
            PlaybackTime += dt;
            var d = Description;
            bool ended = d.Looping
                ? d.StopParameter is { } p && GetParameter(p) >= d.StopValue
                : PlaybackTime * 1000f >= d.LengthMs;
            if (ended)
                Stop();
        }
        if (IsReleased && PlaybackState == AudioPlaybackState.Stopped)
        {
            IsValid = false;
            return true;
        }
        return false;
    }
}
