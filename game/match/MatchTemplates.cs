using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Game;

/// <summary>The match's object templates built in code: the first-person weapon camera and the main camera.</summary>
public static class MatchTemplates
{
    public const string FpsCamera = "Camera/FpsCamera";
    public const string MainCamera = "Camera/MainCamera";

    /// <summary>Call at start-up and after every engine reset (the resources drop their registrations then).</summary>
    public static void Register()
    {
        Resources.Register(FpsCamera, () => Camera("FpsCamera", depth: 1f, tag: "Untagged"));
        Resources.Register(MainCamera, () => Camera("MainCamera", depth: 0f, tag: Tarnwick.Engine.Camera.MainCameraTag));
    }

    private static SceneObject Camera(string name, float depth, string tag)
    {
        SceneObject template = SceneObject.CreateTemplate(name);
        template.Tag = tag;
        var camera = template.AddComponent<Camera>();
        camera.Depth = depth;
        if (tag == Tarnwick.Engine.Camera.MainCameraTag)
        {
            camera.CullingMask = ~Layers.FpsLayerMask;
            camera.ClearFlags = CameraClearFlags.Sky;
            template.AddComponent<MainCamera>();
            // Players, ragdolls and dropped weapons are hidden and shown for the camera the match looks through.
            template.AddComponent<Settings.OcclusionCamera>();
            // Levels with occlusion areas draw only what the camera's area and portal show.
            template.AddComponent<Settings.StaticOcclusionCamera>();
        }
        else
        {
            // Arms and weapon only, drawn over the world the main camera left on screen.
            camera.CullingMask = Layers.FpsLayerMask;
            camera.ClearFlags = CameraClearFlags.DepthOnly;
        }
        return template;
    }
}
