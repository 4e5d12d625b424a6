namespace Tarnwick.Brakmoor.Settings;

/// <summary>Told when its object's occludee becomes visible or invisible to the local camera.</summary>
public interface IOcclusionListener
{
    void OnOcclusionBecameVisible();

    /// <summary>After every listener heard <see cref="OnOcclusionBecameVisible"/>.</summary>
    void OnOcclusionPostBecameVisible();

    void OnOcclusionBecameInvisible();
}
