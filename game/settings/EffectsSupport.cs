using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>The impact, muzzle-flash and bullet-trace emitters of a match.</summary>
public static class EffectsSupport
{
    /// <summary>The camera the bullet traces are drawn for; null before a match.</summary>
    public static Camera? Camera { get; private set; }

    public static void Init(Camera mainCamera) => Camera = mainCamera ?? throw new ArgumentNullException(nameof(mainCamera));
}
