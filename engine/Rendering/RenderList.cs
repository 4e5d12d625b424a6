using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// What a frame draws: the cameras in drawing order, the lights and the renderers, taken from the
/// ones enabled by <see cref="Collect"/>, and per camera the renderers it sees.
/// </summary>
/// <remarks>
/// Main thread only. The renderer collects once per drawn frame, in the rendering phase after the
/// late updates, so what the frame's code changed up to then is drawn. Only enabled components on
/// active objects count, and of renderers in a <see cref="LodGroup"/> only those of its drawn level.
/// Collecting and culling reuse their lists: a steady frame allocates nothing.
/// </remarks>
public sealed class RenderList
{
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly List<Renderer> _renderers = [];
    private readonly FarthestFirst _farthestFirst = new();

    /// <summary>The cameras, lowest <see cref="Camera.Depth"/> first; equal depths in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The lights in the order they were enabled.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Every renderer in the order they were enabled, before culling.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Takes the enabled cameras, lights and renderers again, and poses the skinned renderers for this frame.</summary>
    public void Collect()
    {
        _cameras.Clear(); _lights.Clear(); _renderers.Clear();
        // An object destroyed this frame is already absent, though it leaves the registry only at the end of the frame.
        foreach (Camera camera in RenderRegistry.Cameras)
        {
            if (camera.IsDestroyed) continue;
            // Insertion keeps equal depths in their order; there are only a few cameras.
            int at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Depth > camera.Depth) at--;
            _cameras.Insert(at, camera);
        }
        foreach (Light light in RenderRegistry.Lights)
            if (!light.IsDestroyed) _lights.Add(light);
        foreach (Renderer renderer in RenderRegistry.Renderers)
        {
            if (renderer.IsDestroyed || renderer.HiddenByLod) continue;
            if (renderer is SkinnedMeshRenderer skinned) skinned.PoseForDrawing();
            _renderers.Add(renderer);
        }
    }

    /// <summary>
    /// Fills the two lists with the renderers the camera sees: on a layer of its culling mask and
    /// inside its frustum. Opaque ones keep their order; transparent ones (first material
    /// <see cref="ShaderKind.Transparent"/>) are ordered farthest first, as blending needs.
    /// </summary>
    public void Cull(Camera camera, List<Renderer> opaque, List<Renderer> transparent)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Cull(camera, camera.Frustum, opaque, transparent);
    }

    /// <summary>As <see cref="Cull(Camera, List{Renderer}, List{Renderer})"/> with the camera's view volume for another target shape.</summary>
    internal void Cull(Camera camera, in Frustum frustum, List<Renderer> opaque, List<Renderer> transparent)
    {
        opaque.Clear(); transparent.Clear();
        foreach (Renderer r in _renderers)
        {
            if ((camera.CullingMask & (1 << r.SceneObject.Layer)) == 0 || !frustum.Intersects(r.DrawnBounds)) continue;
            (r.DrawnMaterial?.Kind == ShaderKind.Transparent ? transparent : opaque).Add(r);
        }
        _farthestFirst.Eye = camera.Transform.Position;
        transparent.Sort(_farthestFirst);
    }

    private sealed class FarthestFirst : IComparer<Renderer>
    {
        public Vector3 Eye;

        public int Compare(Renderer? a, Renderer? b) =>
            Vector3.DistanceSquared(Eye, b!.DrawnBounds.Center).CompareTo(Vector3.DistanceSquared(Eye, a!.DrawnBounds.Center));
    }
}
