namespace Tarnwick.Engine.UI;

/// <summary>A texture drawn over its rectangle, or a plain colour without one.</summary>
/// <remarks>Main thread only; a texture's new pixels show at the next draw after its Apply.</remarks>
public sealed class RawImage : Graphic
{
    /// <summary>The texture to draw, or null for a plain colour.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>The part of the texture shown, as fractions with the origin at the bottom left.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    internal override void Populate(UiDrawList list, float alpha)
    {
        ScreenFrame frame = Frame();
        list.Add(frame.Command(UiDrawKind.Quad, frame.Rect, DrawColor(alpha), Texture, UvRect));
    }
}
