using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>Opens the buy menu: a click, or on the desktop the B key on the frame it goes down.</summary>
public class WeaponBuyButton : GameButton, IPointerClickHandler
{
    public Action? Clicked { get; set; }

    public virtual void OnPointerClick(PointerEventData eventData) => Clicked?.Invoke();

    protected override void Update()
    {
        if (MatchShortcuts.IsDown(KeyCode.B)) Clicked?.Invoke();
    }

    /// <summary>The button on the left edge of the screen under the scoreboard's, hidden until a buy window opens.</summary>
    public static WeaponBuyButton Build(SceneObject parent)
    {
        WeaponBuyButton button = UiBuild.Child<WeaponBuyButton>(parent);
        var rt = button.SceneObject.GetRequireComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 0.5f);
        rt.SizeDelta = new Vector2(64f, 56f);
        rt.AnchoredPosition = new Vector2(44f, 0f);
        UiBuild.Fill(button.SceneObject, new Color(0.1f, 0.45f, 0.2f, 0.75f));
        UiBuild.Label("Label", button.Transform, Anchors.Fill, font: 15f, text: Terms.Common.Buy);
        MatchShortcuts.Hint(button.Transform, Terms.Keys.B);
        button.SceneObject.SetActive(false);
        return button;
    }
}
