namespace Tarnwick.Engine;

/// <summary>
/// Implemented by components that want to hear when their object's collider, or the rigid body it
/// belongs to, first touches another collider. Called on the main thread at the end of the physics
/// step in which the contact began; not called on a disabled behaviour or an inactive object.
/// </summary>
public interface ICollisionListener
{
    /// <summary>A new contact began.</summary>
    void OnCollisionEnter(Collision collision);
}
