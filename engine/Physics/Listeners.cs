namespace Tarnwick.Engine;

/// <summary>Delivers trigger and collision reports to the listeners on a collider's object and its body's object.</summary>
internal static class Listeners
{
    public static void Collision(Collider self, Collision collision)
    {
        foreach (SceneObject target in Targets(self))
        {
            foreach (ICollisionListener listener in target.GetComponents<ICollisionListener>())
            {
                if (!Live(listener)) continue;
                try
                {
                    listener.OnCollisionEnter(collision);
                }
                catch (Exception e)
                {
                    EngineErrors.Report($"{listener}.{nameof(ICollisionListener.OnCollisionEnter)}", e);
                }
            }
        }
    }

    public static void Trigger(Collider self, Collider other, TriggerReport report)
    {
        foreach (SceneObject target in Targets(self))
        {
            foreach (ITriggerListener listener in target.GetComponents<ITriggerListener>())
            {
                if (!Live(listener)) continue;
                try
                {
                    switch (report)
                    {
                        case TriggerReport.Enter: listener.OnTriggerEnter(other); break;
                        case TriggerReport.Stay: listener.OnTriggerStay(other); break;
                        default: listener.OnTriggerExit(other); break;
                    }
                }
                catch (Exception e)
                {
                    EngineErrors.Report($"{listener}.OnTrigger{report}", e);
                }
            }
        }
    }

    private static bool Live(object listener) => listener switch
    {
        Behaviour b => b.IsActiveAndEnabled,
        Component c => !c.IsDestroyed && c.SceneObject.ActiveInHierarchy,
        _ => false,
    };

    // The collider's own object, then its rigid body's object when that is another (a parent).
    private static IEnumerable<SceneObject> Targets(Collider self)
    {
        if (self.SceneObject.IsDestroyed) yield break;
        yield return self.SceneObject;
        Rigidbody? body = self.State.Body;
        if (body is not null && body.SceneObject != self.SceneObject && !body.SceneObject.IsDestroyed) yield return body.SceneObject;
    }
}
