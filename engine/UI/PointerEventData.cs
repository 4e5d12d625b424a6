using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>One pointer (the mouse or a touch) as the event system sees it, handed to every pointer handler.</summary>
/// <remarks>Main thread only. The same object is passed to every event of one press, from down to up.</remarks>
public sealed class PointerEventData
{
    /// <summary>The pointer's id: <see cref="MouseId"/> for the left mouse button, the finger id for a touch.</summary>
    public int PointerId { get; init; }

    /// <summary>The id of the mouse's left button.</summary>
    public const int MouseId = -1;

    /// <summary>The screen position in pixels, origin at the bottom left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The mouse wheel's movement this frame (mouse only).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that received the pointer-down (or would receive the click), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object being dragged, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The topmost object under the pointer now, or null.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>Whether the pointer is down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Whether a drag has begun during the current press.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Whether releasing now still counts as a click.</summary>
    public bool EligibleForClick { get; internal set; }
}
