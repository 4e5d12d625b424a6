namespace Tarnwick.Engine;

/// <summary>Where a touch is in its life during the current frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,

    /// <summary>The finger moved since the previous frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move since the previous frame.</summary>
    Stationary,

    /// <summary>The finger left the screen this frame (the last frame the touch is reported).</summary>
    Ended,

    /// <summary>The system took the touch away this frame (focus lost, too many fingers); treat as ended without action.</summary>
    Canceled,
}
