using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

/// <summary>Base of the interface tests: an 800 x 600 screen with one unscaled canvas, and pointer helpers.</summary>
public abstract class UiTest : EngineTest
{
    protected UiTest()
    {
        Screen.SetSize(800, 600);
        CanvasObject = new SceneObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
        Canvas.FitToScreen();
    }

    protected SceneObject CanvasObject { get; }

    protected Canvas Canvas { get; }

    /// <summary>A child rectangle with both anchors at <paramref name="anchor"/> (default the centre), centred pivot.</summary>
    protected static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorldPose: false);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>An image at a screen-centred position (canvas units relative to the centre).</summary>
    protected Image ImageAt(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var rt = Rect(name, parent ?? CanvasObject.Transform, position, size);
        return rt.SceneObject.AddComponent<Image>();
    }

    protected static void Pointer(Vector2 at, bool pressed = false, bool released = false, bool held = false, int id = PointerEventData.MouseId, bool touch = false) =>
        EventSystem.Process([new PointerState(id, at, pressed, released, held || pressed, touch)]);

    /// <summary>Press and release at one point in two frames' worth of processing.</summary>
    protected static void Click(Vector2 at, int id = PointerEventData.MouseId, bool touch = false)
    {
        Pointer(at, pressed: true, id: id, touch: touch);
        Pointer(at, released: true, id: id, touch: touch);
    }

    /// <summary>The screen point at canvas-centre offset (the canvas is unscaled, centred at 400, 300).</summary>
    protected static Vector2 Screenpoint(float x, float y) => new(400f + x, 300f + y);
}
