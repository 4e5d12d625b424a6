namespace Tarnwick.Engine;

/// <summary>
/// The desktop cursor's lock, asked for by the game and carried out by the window backend: locked means hidden and
/// held, released while the window is in the background and locked again when it has the focus back.
/// </summary>
/// <remarks>Main thread only. <see cref="Engine.Reset"/> frees the cursor.</remarks>
public static class Cursor
{
    private static CursorLockMode _lockState;

    static Cursor() => Engine.Resetting += () => _lockState = CursorLockMode.None;

    /// <summary>The lock asked for; the backend applies it at the start of the next frame.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not a <see cref="CursorLockMode"/> value.</exception>
    public static CursorLockMode LockState
    {
        get => _lockState;
        set => _lockState = Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Set a CursorLockMode value.");
    }
}
