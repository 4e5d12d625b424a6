namespace Tarnwick.Engine;

/// <summary>Where an event instance is in its life.</summary>
public enum AudioPlaybackState
{
    /// <summary>Created, or ended.</summary>
    Stopped,
    /// <summary>Playing.</summary>
    Playing,
}
