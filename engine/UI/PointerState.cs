using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>One pointer's state in this frame, as read from the input.</summary>
/// <param name="Id">The mouse's <see cref="PointerEventData.MouseId"/> or a finger id.</param>
/// <param name="Position">Screen pixels, origin at the bottom left.</param>
/// <param name="Pressed">Went down this frame.</param>
/// <param name="Released">Went up this frame.</param>
/// <param name="Held">Is down (also in the frame it went down).</param>
/// <param name="IsTouch">A touch: it hovers only while down.</param>
/// <param name="Scroll">The wheel's movement this frame.</param>
public readonly record struct PointerState(int Id, Vector2 Position, bool Pressed, bool Released, bool Held, bool IsTouch, Vector2 Scroll = default);
