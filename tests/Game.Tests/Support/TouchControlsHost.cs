using System.Numerics;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.Support;

/// <summary>The match's player controls built from the "Controls" template on a canvas of the given screen size, taking touches from the given input.</summary>
internal static class TouchControlsHost
{
    public static PlayerControls Create(int width, int height, IInputSource input)
    {
        Screen.SetSize(width, height);
        Input.Source = input;
        var canvasObject = new SceneObject("Canvas");
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 1f;
        canvas.FitToScreen();
        System.Collections.IEnumerator create = PlayerControls.CreateInstance(canvasObject.Transform);
        while (create.MoveNext()) { }
        PlayerControls controls = PlayerControls.Instance;
        controls.SourceType = InputSourceType.TouchScreen;
        return controls;
    }
}
