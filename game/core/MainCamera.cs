using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Core;

/// <summary>Marks the scene's main camera object so it can be reached from anywhere.</summary>
public sealed class MainCamera : Behaviour
{
    private static MainCamera? _instance;

    /// <exception cref="InvalidOperationException">No marker on an active object of the loaded scenes: "MainCamera not found".</exception>
    public static MainCamera Instance
    {
        get
        {
            if (_instance is not { IsDestroyed: false })
            {
                _instance = SceneObject.FindFirstOfType<MainCamera>() ?? throw new InvalidOperationException("MainCamera not found");
            }

            return _instance;
        }
    }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }
}
