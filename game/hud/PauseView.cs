using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The pause screen: a shade over the match with the main menu, titled in the current language.</summary>
public sealed class PauseView : View
{
    private PauseMenuView _main = null!;

    public PauseMenuView Main => _main;

    /// <summary>Wires the menu: the button opens it and hides while it is open, the controls are off meanwhile, and its
    /// items go back to the game (Escape), change side (where <paramref name="changeTeam"/> is given), open the
    /// settings in its place and ask to leave the match.</summary>
    public void Bind(PauseButton button, SettingsController settings, Action<bool> controlsHandler, Action? changeTeam, Action exitGame)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(exitGame);
        button.Show();
        button.OnClick = Show;
        VisibleChanged += controlsHandler ?? throw new ArgumentNullException(nameof(controlsHandler));
        VisibleChanged += visible =>
        {
            if (visible) button.Hide();
            else button.Show();
        };
        _main.AddItem(Terms.PauseMenu.BackToGame!, Hide, KeyCode.Escape);
        if (changeTeam is not null)
        {
            _main.AddItem(Terms.PauseMenu.ChangeTeam!, () =>
            {
                Hide();
                changeTeam();
            });
        }

        settings.OpenStateChangedEvent += open => SceneObject.SetActive(!open);
        _main.AddItem(Terms.PauseMenu.Settings!, settings.Open);
        _main.AddItem(Terms.PauseMenu.ExitGame!, () =>
        {
            exitGame();
            Hide();
        });
    }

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
