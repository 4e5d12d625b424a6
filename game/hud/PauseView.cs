using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The pause screen: a shade over the match with the main menu, titled in the current language.</summary>
public sealed class PauseView : View
{
    private PauseMenuView _main = null!;

    public PauseMenuView Main => _main;

    public static PauseView Build(SceneObject parent)
    {
        PauseView view = UiBuild.Child<PauseView>(parent);
        SceneObject shade = UiBuild.Stretch("Shade", view.Transform);
        UiBuild.Fill(shade, UiPalette.Shade);
        var rt = view.SceneObject.GetRequireComponent<Tarnwick.Engine.UI.RectTransform>();
        rt.AnchorMin = System.Numerics.Vector2.Zero;
        rt.AnchorMax = System.Numerics.Vector2.One;
        rt.SizeDelta = System.Numerics.Vector2.Zero;
        view._main = PauseMenuView.Build(view.Transform, Terms.PauseMenu.Title);
        view.SceneObject.SetActive(false);
        return view;
    }
}
