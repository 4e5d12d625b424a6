namespace Tarnwick.Engine;

/// <summary>
/// The cameras, lights, renderers and LOD groups taking part in the frame, in the order they were
/// enabled: each adds itself when enabled on an active object and leaves when that ends, so a frame
/// reads them without walking the scenes.
/// </summary>
/// <remarks>Main thread only. A component destroyed this frame stays listed until the end of the frame: readers skip it.</remarks>
internal static class RenderRegistry
{
    public static readonly List<Camera> Cameras = [];
    public static readonly List<Light> Lights = [];
    public static readonly List<Renderer> Renderers = [];
    public static readonly List<LodGroup> LodGroups = [];

    static RenderRegistry() => Engine.Resetting += () =>
    {
        Cameras.Clear(); Lights.Clear(); Renderers.Clear(); LodGroups.Clear();
    };
}
