namespace Tarnwick.Engine.UI;

/// <summary>What one entry of the <see cref="UiDrawList"/> asks the backend to do.</summary>
public enum UiDrawKind
{
    /// <summary>Fill <see cref="UiDrawCommand.Rect"/> with the colour, textured when a texture is given.</summary>
    Quad,
    /// <summary>Draw one line of text with its baseline box at <see cref="UiDrawCommand.Rect"/>.</summary>
    Text,
    /// <summary>Clip what follows to <see cref="UiDrawCommand.Rect"/>, intersected with the clip already in force.</summary>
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
public readonly record struct UiDrawCommand(
    UiDrawKind Kind, Rect Rect, Color Color, Texture2D? Texture = null, Rect Uv = default, string? Text = null, float FontSize = 0f, string? Font = null);
