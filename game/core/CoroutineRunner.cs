/*
 * Makes the host object on first access to Instance, and a new one once that is destroyed, so
 * fetch Instance anew for each use.
 */
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Common;

/// <summary>Host of routines for code without a component of its own.</summary>
public sealed class CoroutineRunner : Behaviour
{
    private static CoroutineRunner? _instance;

    public static CoroutineRunner Instance
    {
        get
        {
            if (_instance is not { IsDestroyed: false })
            {
                _instance = new SceneObject(nameof(CoroutineRunner)).AddComponent<CoroutineRunner>();
            }

            return _instance;
        }
    }

    protected override void OnDestroy()
    {
        // A second runner added by hand must not clear the registered one.
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }
}
