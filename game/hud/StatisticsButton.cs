using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>Held down, it shows the scoreboard; on the desktop the Tab key does the same.</summary>
public class StatisticsButton : GameButton
{
    protected override void Update()
    {
        if (MatchShortcuts.IsDown(KeyCode.Tab)) Down?.Invoke();
        // A release always counts, so the scoreboard never stays open when a text field took the focus meanwhile.
        else if (Input.GetKeyUp(KeyCode.Tab)) Up?.Invoke();
    }

    /// <summary>The button on the left edge of the screen, hidden until the match shows it.</summary>
    public static StatisticsButton Build(SceneObject parent)
    {
        StatisticsButton button = UiBuild.Child<StatisticsButton>(parent);
        var rt = button.SceneObject.GetRequireComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 0.5f);
        rt.SizeDelta = new Vector2(56f, 56f);
        rt.AnchoredPosition = new Vector2(44f, 70f);
        UiBuild.Fill(button.SceneObject, new Color(0f, 0f, 0f, 0.35f));
        UiBuild.Icon("Icon", button.Transform, IconKind.Friends, Color.White, Anchors.Fill, size: new Vector2(-16f, -16f));
        MatchShortcuts.Hint(button.Transform, Terms.Keys.Tab);
        button.SceneObject.SetActive(false);
        return button;
    }
}
