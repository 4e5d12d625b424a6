using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Core;

/// <summary>A component that exists once, made only by an explicit <see cref="Init"/>; asking before that fails.</summary>
public abstract class Singleton<T> : Behaviour
    where T : Singleton<T>
{
    private static T? _instance;

    /// <exception cref="InvalidOperationException">Before <see cref="Init"/> or after destruction: T's name + " not initialized".</exception>
    public static T Instance =>
        _instance is { IsDestroyed: false } instance ? instance : throw new InvalidOperationException(typeof(T).Name + " not initialized");

    public static bool IsInitialized => _instance is { IsDestroyed: false };

    /// <summary>Creates the instance and runs its <see cref="OnInit"/>.</summary>
    public static void Init()
    {
        CreateInstance();
        _instance!.OnInit();
    }

    /// <exception cref="InvalidOperationException">An instance lives: T's name + " already initialized"; nothing is created.</exception>
    public static void CreateInstance()
    {
        if (IsInitialized)
        {
            throw new InvalidOperationException(typeof(T).Name + " already initialized");
        }

        _instance = new SceneObject(typeof(T).Name).AddComponent<T>();
    }

    /// <summary>The subclass's set-up, run once right after creation by <see cref="Init"/>.</summary>
    protected abstract void OnInit();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }
}
