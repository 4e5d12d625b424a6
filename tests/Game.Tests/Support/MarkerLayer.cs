using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.Support;

/// <summary>The match's marker layer under a canvas, initialised as the match does, with a free main camera that the
/// occlusion service also looks through.</summary>
public static class MarkerLayer
{
    public static Camera Open()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        MarkerControls.CreateInstance(canvas.Transform).MoveNext();
        Camera camera = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        MarkerControls.Instance.Initialize([new PlayerMarkerPresenter(), new WeaponMarkerPresenter()], camera);
        OcclusionControl.Instance.Init(camera);
        return camera;
    }
}
