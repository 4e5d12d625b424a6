using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>Held down, it shows the full map; on the desktop the Q key does the same.</summary>
public class RadarButton : GameButton
{
    protected override void Update()
    {
        if (MatchShortcuts.IsDown(KeyCode.Q)) Down?.Invoke();
        // A release always counts, so the full map never stays open when a text field took the focus meanwhile.
        else if (Input.GetKeyUp(KeyCode.Q)) Up?.Invoke();
    }

    /// <summary>The button on the left edge of the screen under the chat button, hidden until the match shows it.</summary>
    public static RadarButton Build(SceneObject parent)
    {
        RadarButton button = UiBuild.Child<RadarButton>(parent);
        var rt = button.SceneObject.GetRequireComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 0.5f);
        rt.SizeDelta = new Vector2(56f, 56f);
        rt.AnchoredPosition = new Vector2(44f, -140f);
        UiBuild.Fill(button.SceneObject, new Color(0f, 0f, 0f, 0.35f));
        Image ring = UiBuild.Box("Icon", button.Transform, Color.White, Anchors.Fill, size: new Vector2(-16f, -16f));
        ring.Sprite = HudSprites.LastSeen;
        ring.RaycastTarget = false;
        MatchShortcuts.Hint(button.Transform, Terms.Keys.Q);
        button.SceneObject.SetActive(false);
        return button;
    }
}
