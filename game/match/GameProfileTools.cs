using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Game;

/// <summary>A developer tool that shows and hides the match canvas.</summary>
public sealed class GameProfileTools : Behaviour
{
    private Canvas? _canvas;

    public void DisableCanvas()
    {
        _canvas ??= (SceneObject.Find("Canvas") ?? throw new InvalidOperationException("No scene object named \"Canvas\" is loaded.")).GetRequireComponent<Canvas>();
        _canvas.Enabled = !_canvas.Enabled;
    }
}
