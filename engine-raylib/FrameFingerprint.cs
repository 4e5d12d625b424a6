namespace Tarnwick.Engine.Raylib;

/// <summary>
/// A running hash of everything a frame would draw. The renderer skips a frame whose fingerprint
/// equals the last drawn one, so a still screen costs the engine's step and little else.
/// </summary>
public sealed class FrameFingerprint
{
    private HashCode _hash;

    /// <summary>Adds one value that shapes the picture.</summary>
    public void Add<T>(T value) => _hash.Add(value);

    internal void Reset() => _hash = default;

    internal int Value => _hash.ToHashCode();
}
