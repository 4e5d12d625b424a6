/*
 * Shows a player's money as a dollar figure: Build makes the hidden label, SetPlayerController
 * only toggles it, and UpdateView reads the amount from the controller passed on that call.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The bound player's match money, rewritten only when it changes.</summary>
public sealed class MoneyView : HudComponentView
{
    private Label _text = null!;
    /// <summary>
    /// Starts at a value no ordinary balance has, so the first UpdateView writes the label even for
    /// 0, giving "$0".
    /// </summary>
    private int _money = int.MinValue;

    public Label Text => _text;

    public override void SetPlayerController(PlayerController? playerController) => SceneObject.SetActive(playerController is not null);

    public override void UpdateView(PlayerController playerController)
    {
        ArgumentNullException.ThrowIfNull(playerController);
        // A controller without a Player counts as 0 money.
        int money = playerController.Player?.GetMoney() ?? 0;
        if (money == _money) return;
        _money = money;
        // The invariant culture keeps the digits and minus sign alike on every system: 16000 gives
        // "$16000", with no separator.
        _text.Text = "$" + money.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Above the status bars in the bottom left corner of <paramref name="parent"/>, hidden until a player is bound.</summary>
    public static MoneyView Build(SceneObject parent)
    {
        MoneyView view = UiBuild.Child<MoneyView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        // Both anchors share one corner, so SizeDelta is the full size and does not stretch with
        // the parent.
        rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = new Vector2(200f, 44f);
        rt.AnchoredPosition = new Vector2(120f, 120f);
        view._text = UiBuild.Text(view.SceneObject, font: 30f, align: TextAnchor.MiddleLeft, color: new Color(0.55f, 0.9f, 0.45f));
        view.SceneObject.SetActive(false);
        return view;
    }
}
