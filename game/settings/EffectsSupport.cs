using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>The effect emitters of a match, set up with it.</summary>
public static class EffectsSupport
{
    /// <summary>The camera the bullet traces are drawn for; null before a match.</summary>
    public static Camera? Camera { get; private set; }

    /// <summary>Builds the blood and muzzle flash pools and the bullet-hole drawer for the match seen through <paramref name="mainCamera"/>.</summary>
    /// <exception cref="FileNotFoundException">An effect asset is missing.</exception>
    public static void Init(Camera mainCamera)
    {
        Camera = mainCamera ?? throw new ArgumentNullException(nameof(mainCamera));
        CharacterImpactsEmitter.Instance.Init();
        MuzzleFlashEmitter.Instance.Init();
        BulletHoles.Instance.Init();
    }
}
