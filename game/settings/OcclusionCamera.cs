using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>Marks the camera the occlusion service tests for: the match's main camera carries it.</summary>
public sealed class OcclusionCamera : Behaviour
{
    /// <exception cref="ComponentExtension.RequireComponentMissingException">The object has no camera.</exception>
    protected override void Awake() => OcclusionControl.Instance.Init(this.GetRequireComponent<Camera>());
}
