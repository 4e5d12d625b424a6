using Tarnwick.Brakmoor.Tests.Support;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.UI;

/// <summary>Base of the toolkit tests: a host over the installed shipped data (no language set), an 800 x 600 screen, a canvas named "Canvas", the menu bank.</summary>
[Collection("Engine")]
public abstract class UiFixture : IDisposable
{
    protected UiFixture()
    {
        TestHost = new GameTestHost(new() { ShippedData = true, Language = null });
        AudioSystem.LoadBank("Menu");
        Screen.SetSize(800, 600);
        CanvasObject = new SceneObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
        Canvas.FitToScreen();
    }

    protected GameTestHost TestHost { get; }

    protected SceneObject CanvasObject { get; }

    protected Canvas Canvas { get; }

    protected HeadlessRunner Runner => TestHost.Runner;

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        TestHost.Dispose();
    }

    /// <summary>A new object with a rectangle under <paramref name="parent"/> (the canvas by default), centred.</summary>
    protected SceneObject Ui(string name, Vector2 size, Transform? parent = null, bool active = true, Vector2? position = null)
    {
        var obj = new SceneObject(name);
        obj.SetActive(active);
        obj.Transform.SetParent(parent ?? CanvasObject.Transform, keepWorldPose: false);
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position ?? Vector2.Zero;
        return obj;
    }

    /// <summary>An object that is inactive while <paramref name="build"/> adds and wires its components, then activated.</summary>
    protected T Build<T>(string name, Vector2 size, Action<T> build, Transform? parent = null) where T : Component
    {
        var obj = Ui(name, size, parent, active: false);
        var component = obj.AddComponent<T>();
        build(component);
        obj.SetActive(true);
        return component;
    }

    protected static void Click(Vector2 at)
    {
        EventSystem.Process([new PointerState(PointerEventData.MouseId, at, true, false, true, false)]);
        EventSystem.Process([new PointerState(PointerEventData.MouseId, at, false, true, false, false)]);
    }

    protected static int PlayedCount(string path) => AudioSystem.Instances.Count(i => i.Description.Path == path);
}
