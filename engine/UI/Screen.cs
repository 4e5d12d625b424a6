namespace Tarnwick.Engine;

/// <summary>The size of the window's drawing area in pixels; the desktop backend sets it each frame, tests set it directly.</summary>
/// <remarks>Main thread only. Headless runs start at 1280 x 720.</remarks>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int Width { get; private set; } = 1280;

    /// <summary>Height in pixels.</summary>
    public static int Height { get; private set; } = 720;

    /// <summary>Sets the size; visible at once to everything that reads it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A size below 1 pixel.</exception>
    public static void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
    }
}
