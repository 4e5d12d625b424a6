using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The button in the top left corner that opens the pause menu; releasing Escape does the same. A tap with
/// more than one finger on the screen does nothing.</summary>
public sealed class PauseButton : View, IPointerClickHandler
{
    public Action? OnClick { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Input.TouchCount > 1) return;
        OnClick?.Invoke();
    }

    protected override void Update()
    {
        if (MatchShortcuts.IsUp(KeyCode.Escape)) OnClick?.Invoke();
    }

    public static PauseButton Build(SceneObject parent)
    {
        PauseButton button = UiBuild.Child<PauseButton>(parent);
        var rt = button.SceneObject.GetRequireComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.SizeDelta = new Vector2(56f, 56f);
        rt.AnchoredPosition = new Vector2(44f, -44f);
        UiBuild.Fill(button.SceneObject, new Color(0f, 0f, 0f, 0.4f));
        // Two bars: the pause sign.
        foreach (float x in new[] { -8f, 8f }) UiBuild.Box("Bar", button.Transform, Color.White, size: new Vector2(8f, 26f), at: new Vector2(x, 0f)).RaycastTarget = false;
        // The radar lies beside the button.
        MatchShortcuts.Hint(button.Transform, Terms.Keys.Escape, below: true);
        button.SceneObject.SetActive(false);
        return button;
    }
}
