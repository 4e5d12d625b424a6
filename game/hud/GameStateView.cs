using System.Numerics;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>One line telling the phase of the match (waiting for players, warm-up, the start), under the status bar.</summary>
public class GameStateView : View, IGameStateView
{
    private Label _text = null!;

    public string Text
    {
        get => _text.Text ?? "";
        set => _text.Text = value;
    }

    /// <summary>The line on a dark band at the top centre, hidden until a state shows it.</summary>
    public static GameStateView Build(SceneObject parent)
    {
        GameStateView view = UiBuild.Child<GameStateView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(560f, 48f);
        rt.AnchoredPosition = new Vector2(0f, -100f);
        UiBuild.Fill(view.SceneObject, new Color(0f, 0f, 0f, 0.55f)).RaycastTarget = false;
        view._text = UiBuild.Label("Text", view.Transform, Anchors.Fill, font: 26f, text: "");
        view.SceneObject.SetActive(false);
        return view;
    }
}
