namespace Tarnwick.Engine;

/// <summary>What the desktop cursor does over the window.</summary>
public enum CursorLockMode
{
    /// <summary>Free and shown: the pointer moves and clicks as usual.</summary>
    None,

    /// <summary>Hidden and held in the window while it has focus; its movement reads as <see cref="Input.MouseDelta"/> (mouse look).</summary>
    Locked,
}
