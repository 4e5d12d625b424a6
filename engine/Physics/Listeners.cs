namespace Tarnwick.Engine;

/// <summary>
/// Delivers trigger and collision reports to the listeners on a collider's object and, when that
/// is another object (a parent), its rigid body's object. Reports never nest (a listener cannot
/// start a physics step), so one list per listener kind is reused.
/// </summary>
internal static class Listeners
{
    private static readonly List<ICollisionListener> CollisionListeners = [];
    private static readonly List<ITriggerListener> TriggerListeners = [];

    /// <summary>Whether anything would hear a collision report for the collider (so the report need not be built).</summary>
    public static bool HearsCollisions(Collider self)
    {
        SceneObject? body = BodyObject(self);
        return (!self.SceneObject.IsDestroyed && self.SceneObject.GetComponent<ICollisionListener>() is not null)
            || (body is not null && body.GetComponent<ICollisionListener>() is not null);
    }

    public static void Collision(Collider self, Collision collision)
    {
        if (!self.SceneObject.IsDestroyed) CollisionTo(self.SceneObject, collision);
        if (BodyObject(self) is SceneObject body) CollisionTo(body, collision);
    }

    public static void Trigger(Collider self, Collider other, TriggerReport report)
    {
        if (!self.SceneObject.IsDestroyed) TriggerTo(self.SceneObject, other, report);
        if (BodyObject(self) is SceneObject body) TriggerTo(body, other, report);
    }

    private static void CollisionTo(SceneObject target, Collision collision)
    {
        CollisionListeners.Clear();
        target.GetComponents(CollisionListeners);
        foreach (ICollisionListener listener in CollisionListeners)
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

    private static void TriggerTo(SceneObject target, Collider other, TriggerReport report)
    {
        TriggerListeners.Clear();
        target.GetComponents(TriggerListeners);
        foreach (ITriggerListener listener in TriggerListeners)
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

    private static bool Live(object listener) => listener switch
    {
        Behaviour b => b.IsActiveAndEnabled,
        Component c => !c.IsDestroyed && c.SceneObject.ActiveInHierarchy,
        _ => false,
    };

    private static SceneObject? BodyObject(Collider self)
    {
        Rigidbody? body = self.State.Body;
        return body is not null && body.SceneObject != self.SceneObject && !body.SceneObject.IsDestroyed ? body.SceneObject : null;
    }
}
