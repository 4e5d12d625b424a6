namespace Tarnwick.Engine.UI;

/// <summary>The headless measurer: every character is 0.55 of the font size wide, a space 0.3.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <inheritdoc />
    public float Measure(string text, string font, float size)
    {
        float width = 0f;
        foreach (char c in text)
            width += c == ' ' ? 0.3f * size : 0.55f * size;
        return width;
    }
}
