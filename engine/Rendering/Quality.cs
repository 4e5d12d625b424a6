namespace Tarnwick.Engine;

/// <summary>Process-wide drawing quality settings, applied by the desktop backend; all back to their defaults on <see cref="Engine.Reset"/>.</summary>
/// <remarks>Main thread. A change shows from the next drawn frame; textures already on the GPU keep their size until they change again.</remarks>
public static class Quality
{
    private static int _maximumLodLevel, _textureMipLimit, _antiAliasing, _targetFrameRate = DefaultFrameRate;

    static Quality() => Engine.Resetting += () => { _maximumLodLevel = 0; _textureMipLimit = 0; _antiAliasing = 0; _targetFrameRate = DefaultFrameRate; };

    /// <summary>The frame rate the window aims for when nothing else is asked.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>
    /// The most detailed level any <see cref="LodGroup"/> may show: 0 allows all, 1 skips every
    /// group's level 0, and so on. A group with fewer levels shows its last.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A negative level.</exception>
    public static int MaximumLodLevel
    {
        get => _maximumLodLevel;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _maximumLodLevel = value;
        }
    }

    /// <summary>How many times textures are halved in each direction when uploaded: 0 (full size) to 3 (an eighth), to save memory.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Outside 0 to 3.</exception>
    public static int TextureMipLimit
    {
        get => _textureMipLimit;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 3);
            _textureMipLimit = value;
        }
    }

    /// <summary>
    /// Multisample anti-aliasing as samples per pixel: 0 (off), 2, 4 or 8. The desktop window has a
    /// multisampled surface (4 samples, what its driver layer offers) only when this is above 0 as the
    /// window opens; while it is open the sampling follows this value, and switching on in a window
    /// opened without it takes effect when the game starts again.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Any other count.</exception>
    public static int AntiAliasing
    {
        get => _antiAliasing;
        set
        {
            if (value is not (0 or 2 or 4 or 8))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Anti-aliasing takes 0 (off), 2, 4 or 8 samples.");
            _antiAliasing = value;
        }
    }

    /// <summary>Frames per second the window aims for; 0 or less runs as fast as the display allows.</summary>
    public static int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value;
    }
}
