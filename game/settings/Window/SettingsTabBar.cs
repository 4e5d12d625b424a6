/*
 * Builds a strip of four equal tab buttons and ties each one to the settings controller it stands
 * for. Build creates the objects and fills the button fields; the Set methods then pass a button
 * and its controller to the inherited Add. Build therefore has to run first, since a Set method
 * called on a bar with an empty button field throws.
 */
using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>The settings window's four tab buttons, each bound to its tab.</summary>
public class SettingsTabBar : TabBar
{
    private TabButton? _gameSettingsButton;
    private TabButton? _videoSettingsButton;
    private TabButton? _controlSettingsButton;
    private TabButton? _audioSettingsButton;

    public void SetGameSettingsController(GameSettingsController controller) => Add(Require(_gameSettingsButton), controller);

    public void SetVideoSettingsController(VideoSettingsController controller) => Add(Require(_videoSettingsButton), controller);

    public void SetControlSettingsController(ControlsSettingsController controller) => Add(Require(_controlSettingsButton), controller);

    public void SetAudioSettingsController(AudioSettingsController controller) => Add(Require(_audioSettingsButton), controller);

    /// <summary>The bar along the top of <paramref name="parent"/>: one button per tab, game, video, controls, audio.</summary>
    public static SettingsTabBar Build(Transform parent)
    {
        // The width is relative to the parent: 140 units narrower and shifted 50 left, which
        // leaves 20 free on the left and 120 on the right.
        SceneObject bar = UiBuild.Node("SettingsTabBar", parent, Anchors.Top, size: new Vector2(-140f, 60f), at: new Vector2(-50f, -40f));
        var tabBar = bar.AddComponent<SettingsTabBar>();
        tabBar._gameSettingsButton = Tab(bar.Transform, 0, "Game", Terms.GameSettings.Title);
        tabBar._videoSettingsButton = Tab(bar.Transform, 1, "Video", Terms.VideoSettings.Title);
        tabBar._controlSettingsButton = Tab(bar.Transform, 2, "Controls", Terms.ControlSettings.Title);
        tabBar._audioSettingsButton = Tab(bar.Transform, 3, "Audio", Terms.AudioSettings.Title);
        return tabBar;
    }

    private static SimpleTabButton Tab(Transform bar, int index, string name, string? title)
    {
        // Anchors are fractions of the bar, so index 1 spans 0.25 to 0.5, and the -8 width leaves
        // a gap of 4 units on each side. The divisor must equal the number of tabs, and 4f keeps
        // the division from truncating to zero.
        SceneObject tab = UiBuild.Node(name + "Tab", bar, Anchors.Span(index / 4f, 0f, (index + 1) / 4f, 1f), size: new Vector2(-8f, 0f));
        Image underline = UiBuild.Box("Unselected", tab.Transform, new Color(1f, 1f, 1f, 0.06f), Anchors.Fill);
        underline.RaycastTarget = false;
        UiBuild.TabLook(tab);
        var button = tab.AddComponent<SimpleTabButton>();
        button.Image = underline;
        button.TextLabel = UiBuild.Label("Label", tab.Transform, Anchors.Fill, font: 22f, text: title);
        button.SelectedColor = UiPalette.ButtonLit;
        button.UnselectedColor = UiPalette.Text;
        tab.AddComponent<ButtonClickPlay>().SoundType = ButtonClickPlay.Type.Click;
        return button;
    }

    /// <summary>
    /// Stops on a null button before Add receives it, naming the scene object in the error.
    /// </summary>
    private TabButton Require(TabButton? button) =>
        button ?? throw new InvalidOperationException($"{SceneObject.Name}: a tab button is not set; build the bar with {nameof(Build)}.");
}
