namespace Tarnwick.Engine;

/// <summary>
/// Implemented by components that want trigger reports for their object's colliders. Reports run on
/// the main thread inside the fixed physics step, after that step's fixed-step callbacks and the
/// simulation. A listener on a disabled behaviour or an inactive object is not called.
/// </summary>
public interface ITriggerListener
{
    /// <summary>The other collider started overlapping one of this object's colliders (one of the two is a trigger).</summary>
    void OnTriggerEnter(Collider other) { }

    /// <summary>The pair still overlaps at the end of this physics step.</summary>
    void OnTriggerStay(Collider other) { }

    /// <summary>The pair stopped overlapping, or one of the two was disabled, deactivated or destroyed.</summary>
    void OnTriggerExit(Collider other) { }
}
