namespace Tarnwick.Engine;

/// <summary>A mixing bus with a volume, found by path ("bus:/" is the master).</summary>
/// <remarks>Main thread only; a volume change is applied by the backend at the next audio update.</remarks>
public sealed class AudioBus
{
    private float _volume = 1f;

    internal AudioBus(string path) => Path = path;

    /// <summary>The bus's path.</summary>
    public string Path { get; }

    /// <summary>The volume, 0 to 1.</summary>
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Whether the bus is silenced.</summary>
    public bool Mute { get; set; }
}
