using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Utils;

/// <summary>The hidden host of routines that tasks await; made on first use and kept for the rest of the run.</summary>
internal sealed class RoutineAwaitHost : Behaviour
{
    private static RoutineAwaitHost? _instance;

    public static RoutineAwaitHost Instance
    {
        get
        {
            if (_instance is not { IsDestroyed: false })
            {
                var host = new SceneObject(nameof(RoutineAwaitHost));
                SceneObject.KeepAcrossSceneLoads(host);
                _instance = host.AddComponent<RoutineAwaitHost>();
            }

            return _instance;
        }
    }
}
