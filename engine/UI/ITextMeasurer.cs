namespace Tarnwick.Engine.UI;

/// <summary>Measures the width of a run of text; the drawing backend installs one that uses its real font.</summary>
/// <remarks>Called on the main thread while text is laid out.</remarks>
public interface ITextMeasurer
{
    /// <summary>The width in pixels of <paramref name="text"/> drawn at <paramref name="size"/> pixels in <paramref name="font"/>.</summary>
    float Measure(string text, string font, float size);
}
