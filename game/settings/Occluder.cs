using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>A level's blocker box: an invisible trigger on the "DynamicOcclusion" layer that hides from the occlusion
/// service what stands behind it.</summary>
public sealed class Occluder : Behaviour
{
    protected override void Awake()
    {
        BoxCollider box = SceneObject.GetComponent<BoxCollider>() ?? SceneObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        SceneObject.Layer = Layers.DynamicOcclusion;
        // Blockers are never drawn in play.
        if (SceneObject.GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = false;
    }
}
