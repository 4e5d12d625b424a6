namespace Tarnwick.Brakmoor.Settings;

/// <summary>Told of every visibility change the occlusion service's tests find, whatever the object (the radar's
/// spotting listens so).</summary>
public interface IOcclusionControlListener
{
    void OnOcclusionBecameVisible(ObjectOccludee occludee);

    void OnOcclusionBecameInvisible(ObjectOccludee occludee);
}
