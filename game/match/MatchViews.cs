using System.Collections;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Main;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Game;

/// <summary>The cameras and the interface of one match. The controller makes the cameras in its <c>InitCamera</c>,
/// builds the interface with <see cref="Create"/> and finds its views with <see cref="FindViews"/>; modes reach them
/// through the controller's properties of the same names. Main thread only.</summary>
public sealed class MatchViews
{
    private readonly Dictionary<View, Action<bool>> _controlsHandlers = [];

    public Camera? FpsCamera { get; set; }

    public Camera? MainCamera { get; set; }

    /// <summary>The death effects on the main camera, added with the cameras.</summary>
    public KillCamera? KillCamera { get; private set; }

    public Canvas? Canvas { get; private set; }

    public SettingsController? Settings { get; private set; }

    public Hud.GameView? GameView { get; set; }

    public Hud.GameButtons? GameButtons { get; set; }

    public Hud.PlayerControls? PlayerControls { get; set; }

    public TeamSelectView? TeamSelectView { get; set; }

    public WeaponBuyView? WeaponBuyView { get; set; }

    public WeaponBuyButton? WeaponBuyButton { get; set; }

    public StatisticsView? StatisticsView { get; set; }

    public StatisticsButton? StatisticsButton { get; set; }

    public AlertView? AlertView { get; set; }

    public TeamGameStatsView? TeamGameStatsView { get; set; }

    public PersonalGameStatsView? PersonalGameStatsView { get; set; }

    public KillLogView? KillLogView { get; set; }

    public PauseButton? PauseButton { get; set; }

    public PauseView? PauseView { get; set; }

    public ScreenshotView? ScreenshotView { get; set; }

    public WhoKillView? WhoKillView { get; set; }

    public SpectatorView? SpectatorView { get; set; }

    public ChatButton? ChatButton { get; set; }

    public ChatView? ChatView { get; set; }

    public GameLogsView? GameLogsView { get; set; }

    public RadarView? RadarView { get; set; }

    public RadarButton? RadarButton { get; set; }

    public LevelUpIndicator? LevelUpIndicator { get; set; }

    /// <summary>Takes the two cameras and puts the death effects on the main one.</summary>
    public void SetCameras(Camera fpsCamera, Camera mainCamera)
    {
        FpsCamera = fpsCamera ?? throw new ArgumentNullException(nameof(fpsCamera));
        MainCamera = mainCamera ?? throw new ArgumentNullException(nameof(mainCamera));
        KillCamera = mainCamera.SceneObject.AddComponent<KillCamera>();
    }

    /// <summary>Builds the interface under the scene's "Canvas", one step per resumption; the controls are handed to
    /// <paramref name="configureControls"/> as soon as they exist.</summary>
    public IEnumerator Create(Action<Hud.PlayerControls> configureControls)
    {
        ArgumentNullException.ThrowIfNull(configureControls);
        SceneObject canvasObject = SceneObject.Find(GameController.CanvasName)
            ?? throw new InvalidOperationException($"The match scene has no object named \"{GameController.CanvasName}\"; the interface is built under it.");
        Canvas = canvasObject.GetRequireComponent<Canvas>();
        Transform canvas = Canvas.Transform;
        yield return Hud.GameView.CreateInstance(canvas);
        Hud.GameView view = GameView = Hud.GameView.Instance;
        yield return Hud.GameButtons.CreateInstance(canvas);
        Hud.GameButtons buttons = GameButtons = Hud.GameButtons.Instance;
        yield return ScenePrefab.Instance.LoadPrefab<SettingsController>(MainController.SettingsSceneName);
        Settings = ScenePrefab.Instance.Singleton<SettingsController>(canvas, active: true);
        Settings.Transform.SetAsFirstSibling();
        view.Transform.SetAsFirstSibling();
        buttons.Transform.SetAsFirstSibling();
        yield return Hud.PlayerControls.CreateInstance(canvas);
        Hud.PlayerControls controls = PlayerControls = Hud.PlayerControls.Instance;
        configureControls(controls);
        controls.Transform.SetAsFirstSibling();
        controls.PlayerController = null;
        yield return view.Init();
        yield return buttons.Init();
        yield return MarkerControls.CreateInstance(canvas);
    }

    /// <summary>Takes each view of the built interface into its property.</summary>
    public void FindViews()
    {
        Hud.GameView view = GameView ?? throw new InvalidOperationException($"Build the interface with {nameof(Create)} before {nameof(FindViews)}.");
        Hud.GameButtons buttons = GameButtons!;
        TeamSelectView = view.GetView<TeamSelectView>();
        TeamGameStatsView = view.GetView<TeamGameStatsView>();
        PersonalGameStatsView = view.GetView<PersonalGameStatsView>();
        AlertView = view.GetView<AlertView>();
        StatisticsView = view.GetView<StatisticsView>();
        WeaponBuyView = view.GetView<WeaponBuyView>();
        KillLogView = view.GetView<KillLogView>();
        PauseButton = view.GetView<PauseButton>();
        PauseView = view.GetView<PauseView>();
        ScreenshotView = view.GetView<ScreenshotView>();
        WhoKillView = view.GetView<WhoKillView>();
        SpectatorView = view.GetView<SpectatorView>();
        RadarView = view.GetView<RadarView>();
        ChatView = view.GetView<ChatView>();
        GameLogsView = view.GetView<GameLogsView>();
        LevelUpIndicator = view.GetView<LevelUpIndicator>();
        StatisticsButton = buttons.GetView<StatisticsButton>();
        WeaponBuyButton = buttons.GetView<WeaponBuyButton>();
        RadarButton = buttons.GetView<RadarButton>();
        ChatButton = buttons.GetView<ChatButton>();
    }

    /// <summary>While the view is visible the controls are disabled on its behalf.</summary>
    public Action<bool> DisableControlsHandler(View view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (_controlsHandlers.TryGetValue(view, out Action<bool>? known)) return known;
        return _controlsHandlers[view] = visible =>
        {
            if (visible) PlayerControls?.RequestDisable(view);
            else PlayerControls?.RequestEnable(view);
        };
    }

    /// <summary>The first view of the interface of that type, hidden ones included.</summary>
    /// <exception cref="InvalidOperationException">The interface has none.</exception>
    public T GetView<T>()
        where T : class, IMatchView =>
        (GameView?.SceneObject.GetComponentInChildren<T>(includeInactive: true) ?? GameButtons?.SceneObject.GetComponentInChildren<T>(includeInactive: true))
        ?? throw new InvalidOperationException($"The match interface has no {typeof(T).Name}.");
}
