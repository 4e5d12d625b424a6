using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>Opens the chat window: a press, or on the desktop the M key on the frame it goes down.</summary>
public class ChatButton : GameButton
{
    protected override void Update()
    {
        if (MatchShortcuts.IsDown(KeyCode.M)) Down?.Invoke();
    }

    /// <summary>The button on the left edge of the screen under the buy button's place, hidden until the match shows it.</summary>
    public static ChatButton Build(SceneObject parent)
    {
        ChatButton button = UiBuild.Child<ChatButton>(parent);
        var rt = button.SceneObject.GetRequireComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 0.5f);
        rt.SizeDelta = new Vector2(56f, 56f);
        rt.AnchoredPosition = new Vector2(44f, -70f);
        UiBuild.Fill(button.SceneObject, new Color(0f, 0f, 0f, 0.35f));
        UiBuild.Icon("Icon", button.Transform, IconKind.Messages, Color.White, Anchors.Fill, size: new Vector2(-16f, -16f));
        MatchShortcuts.Hint(button.Transform, Terms.Keys.M);
        button.SceneObject.SetActive(false);
        return button;
    }
}
