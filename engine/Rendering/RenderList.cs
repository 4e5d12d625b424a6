using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// What a frame draws: the cameras in drawing order, the lights and the renderers, taken from the
/// loaded scenes by <see cref="Collect"/>, and per camera the renderers it sees.
/// </summary>
/// <remarks>
/// Main thread only. The renderer collects once per drawn frame, in the rendering phase after the
/// late updates, so what the frame's code changed up to then is drawn. Only enabled components on
/// active objects count, and of renderers in a <see cref="LodGroup"/> only those of its drawn level.
/// </remarks>
public sealed class RenderList
{
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly List<Renderer> _renderers = [];

    /// <summary>The cameras, lowest <see cref="Camera.Depth"/> first; equal depths in scene order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The lights in scene order.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Every renderer in scene order, before culling.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Walks the loaded scenes (and the objects kept across scene loads) again.</summary>
    public void Collect()
    {
        _cameras.Clear(); _lights.Clear(); _renderers.Clear();
        // An object destroyed this frame is already absent, though it leaves its scene only at the end of the frame.
        Camera[] cameras = [.. SceneObject.FindAllOfType<Camera>()];
        // OrderBy is a stable sort: equal depths keep scene order.
        _cameras.AddRange(cameras.OrderBy(c => c.Depth));
        _lights.AddRange(SceneObject.FindAllOfType<Light>());
        _renderers.AddRange(SceneObject.FindAllOfType<Renderer>().Where(r => !r.HiddenByLod));
    }

    /// <summary>
    /// Fills the two lists with the renderers the camera sees: on a layer of its culling mask and
    /// inside its frustum. Opaque ones keep scene order; transparent ones (first material
    /// <see cref="ShaderKind.Transparent"/>) are ordered farthest first, as blending needs.
    /// </summary>
    public void Cull(Camera camera, List<Renderer> opaque, List<Renderer> transparent)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Cull(camera, camera.Frustum, opaque, transparent);
    }

    /// <summary>As <see cref="Cull(Camera, List{Renderer}, List{Renderer})"/> with the camera's view volume for another target shape.</summary>
    internal void Cull(Camera camera, Frustum frustum, List<Renderer> opaque, List<Renderer> transparent)
    {
        opaque.Clear(); transparent.Clear();
        foreach (Renderer r in _renderers)
        {
            if ((camera.CullingMask & (1 << r.SceneObject.Layer)) == 0 || !frustum.Intersects(r.Bounds)) continue;
            (r.DrawnMaterial?.Kind == ShaderKind.Transparent ? transparent : opaque).Add(r);
        }
        Vector3 eye = camera.Transform.Position;
        transparent.Sort((a, b) => Vector3.DistanceSquared(eye, b.Bounds.Center).CompareTo(Vector3.DistanceSquared(eye, a.Bounds.Center)));
    }
}
