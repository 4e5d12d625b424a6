using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Core;

/// <summary>
/// A component that exists once: made on first access as a scene object named after T, and made
/// anew on the next access after it was destroyed. The scene is not searched for an existing T.
/// </summary>
public abstract class LazySingleton<T> : Behaviour
    where T : LazySingleton<T>
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false })
            {
                return _instance;
            }

            // AddComponent runs the creation callback before the instance is stored.
            T created = new SceneObject(typeof(T).Name).AddComponent<T>();
            _instance = created;
            return created;
        }
    }

    public static bool IsInitialized => _instance is { IsDestroyed: false };

    /// <summary>Forgets the instance; subclasses that override it call the base.</summary>
    protected override void OnDestroy()
    {
        // A second T added by hand must not clear the registered one when it goes.
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }
}
