namespace Tarnwick.Engine;

/// <summary>How a texture's pixels are stored and encoded.</summary>
public enum TextureFormat
{
    /// <summary>Red, green and blue, 8 bits each; alpha always reads as 1.</summary>
    RGB24,

    /// <summary>Red, green, blue and alpha, 8 bits each.</summary>
    RGBA32,
}
