using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>
/// The settings window: the game, video, controls and audio tabs under one tab bar, with reset, apply and close. The
/// apply button is on exactly while the current tab has unapplied edits. It serves the menu (a sidebar screen) and the
/// match (opened from the pause menu).
/// </summary>
public class SettingsController : TabController<SettingsController>
{
    [SerializeField] private CloseButton? _closeButton;
    [SerializeField] private Button? _resetButton;
    [SerializeField] private Button? _applyButton;
    [SerializeField] private SettingsTabBar? _settingsTab;
    [SerializeField] private GameSettingsController? _gameSettingsController;
    [SerializeField] private VideoSettingsController? _videoSettingsController;
    [SerializeField] private ControlsSettingsController? _controlsSettingsController;
    [SerializeField] private AudioSettingsController? _audioSettingsController;

    public CloseButton? CloseButton => _closeButton;

    public Button? ResetButton => _resetButton;

    public Button? ApplyButton => _applyButton;

    public SettingsTabBar? TabBar => _settingsTab;

    public GameSettingsController? GameSettings => _gameSettingsController;

    public VideoSettingsController? VideoSettings => _videoSettingsController;

    public ControlsSettingsController? ControlsSettings => _controlsSettingsController;

    public AudioSettingsController? AudioSettings => _audioSettingsController;

    public override bool IsFullScreen() => false;

    public void ShowCloseButton() => SetActiveCloseButton(true);

    public void SetActiveCloseButton(bool active) => _closeButton?.SceneObject.SetActive(active);

    public override void Init()
    {
        base.Init();
        SettingsTabBar bar = Require(_settingsTab);
        bar.SetGameSettingsController(Require(_gameSettingsController));
        bar.SetVideoSettingsController(Require(_videoSettingsController));
        bar.SetControlSettingsController(Require(_controlsSettingsController));
        bar.SetAudioSettingsController(Require(_audioSettingsController));
        _resetButton?.OnClick.AddListener(ResetDefaults);
        _applyButton?.OnClick.AddListener(Apply);
        foreach (ISettingsTabController tab in Tabs()) tab.DirtyChangedEvent = SetDirty;
        if (_closeButton is not null) _closeButton.CloseHandler = Close;
    }

    /// <summary>The current tab; null when none is open.</summary>
    /// <exception cref="InvalidCastException">The current screen is not a settings tab.</exception>
    public ISettingsTabController? GetCurrentController() => (ISettingsTabController?)_settingsTab?.CurrentController;

    public void ResetDefaults() => GetCurrentController()?.ResetDefaults();

    public void Apply() => GetCurrentController()?.Apply();

    protected override void OnOpen()
    {
        SetDirty(false);
        Require(_settingsTab).Select(Require(_gameSettingsController));
        Transform.SetAsLastSibling();
    }

    // The cross and Escape close without asking: unapplied edits are dropped.
    protected override void OnClose() => _settingsTab?.Unselect();

    private void SetDirty(bool dirty)
    {
        if (_applyButton is not null) _applyButton.Interactable = dirty;
    }

    private IEnumerable<ISettingsTabController> Tabs() =>
        [Require(_gameSettingsController), Require(_videoSettingsController), Require(_controlsSettingsController), Require(_audioSettingsController)];

    private TPart Require<TPart>(TPart? part)
        where TPart : class =>
        part ?? throw new InvalidOperationException($"{SceneObject.Name}: a part of the window ({typeof(TPart).Name}) is not set; build it with {nameof(Build)}.");

    /// <summary>Builds the window: the panel, the tab bar, the four tabs in the content area, reset and apply below,
    /// and the close cross (hidden until asked for).</summary>
    public static SettingsController Build()
    {
        SceneObject root = UiBuild.ScreenRoot("Settings");
        UiBuild.Fill(root, UiPalette.Panel);
        var settings = root.AddComponent<SettingsController>();
        settings._settingsTab = SettingsTabBar.Build(root.Transform);
        Transform content = UiBuild.Node("Content", root.Transform, Anchors.Fill, size: new Vector2(-60f, -190f), at: new Vector2(0f, -15f)).Transform;
        settings._gameSettingsController = GameSettingsController.Build(content);
        settings._videoSettingsController = VideoSettingsController.Build(content);
        settings._controlsSettingsController = ControlsSettingsController.Build(content, root.Transform);
        settings._audioSettingsController = AudioSettingsController.Build(content);
        ButtonEx reset = UiBuild.TextButton("Reset", root.Transform, Terms.Settings.ResetToDefaults, size: new Vector2(300f, 56f));
        SettingsUi.Bottom(reset, 0f, 180f);
        ButtonEx apply = UiBuild.TextButton("Apply", root.Transform, Terms.Common.Apply, size: new Vector2(300f, 56f));
        SettingsUi.Bottom(apply, 1f, -180f);
        settings._resetButton = reset;
        settings._applyButton = apply;
        settings._closeButton = UiBuild.CloseCross("CloseButton", root.Transform, size: new Vector2(48f, 48f), at: new Vector2(-34f, -34f), active: false);
        root.SetActive(true);
        return settings;
    }
}
