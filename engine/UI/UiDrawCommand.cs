namespace Tarnwick.Engine.UI;

/// <summary>What one entry of the <see cref="UiDrawList"/> asks the backend to do.</summary>
public enum UiDrawKind
{
    /// <summary>Fill <see cref="UiDrawCommand.Rect"/> with the colour, textured when a texture is given.</summary>
    Quad,
    /// <summary>Draw one line of text with its baseline box at <see cref="UiDrawCommand.Rect"/>.</summary>
    Text,
    /// <summary>Fill the triangles of <see cref="UiDrawCommand.Vertices"/> (three per triangle), textured when a texture is given.</summary>
    Triangles,
    /// <summary>
    /// Clip what follows to <see cref="UiDrawCommand.Rect"/> (turned by the rotation) in the shape of
    /// <see cref="UiDrawCommand.Shape"/>, within the clip already in force.
    /// </summary>
    PushClip,
    /// <summary>Restore the clip in force before the matching <see cref="PushClip"/>.</summary>
    PopClip,
}

/// <summary>
/// One drawing step of the user interface, in screen pixels with the origin at the bottom left.
/// </summary>
/// <param name="Kind">What to draw.</param>
/// <param name="Rect">The screen rectangle: the quad, the text line's box, or the clip.</param>
/// <param name="Color">The colour, canvas-group alpha included.</param>
/// <param name="Texture">The texture of a quad, or null for a plain fill.</param>
/// <param name="Uv">The texture area of a quad, as fractions of the texture with the origin at the bottom left.</param>
/// <param name="Text">The text of a text line.</param>
/// <param name="FontSize">The text's height in pixels.</param>
/// <param name="Font">The font's name.</param>
/// <param name="Rotation">
/// The turn of the rectangle about <paramref name="Pivot"/>, in degrees counter-clockwise: <paramref name="Rect"/> is the
/// rectangle before it is turned. Triangles come turned already.
/// </param>
/// <param name="Pivot">The screen point a turned rectangle turns about.</param>
/// <param name="Shape">Of a clip: its shape; a <see cref="MaskShape.SpriteAlpha"/> clip keeps where the texture's area is opaque.</param>
/// <param name="Vertices">Of triangles: the corners, three per triangle.</param>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind, Rect Rect, Color Color, Texture2D? Texture = null, Rect Uv = default, string? Text = null, float FontSize = 0f, string? Font = null,
    float Rotation = 0f, System.Numerics.Vector2 Pivot = default, MaskShape Shape = MaskShape.Rectangle, UiVertex[]? Vertices = null);

/// <summary>One corner of a drawn triangle: a screen point and the texture point there (fractions, origin bottom left).</summary>
public readonly record struct UiVertex(System.Numerics.Vector2 Position, System.Numerics.Vector2 Uv);
