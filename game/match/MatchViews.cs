using System.Collections;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Main;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game;

/// <summary>The cameras and the interface of one match. The controller makes the cameras in its <c>InitCamera</c>,
/// builds the interface with <see cref="Create"/> (which finds its views) and wires it with <see cref="Bind"/>; modes
/// reach the views through the controller's <c>Views</c>. Main thread only.</summary>
public sealed class MatchViews
{
    public const string CanvasName = "Canvas";

    private readonly Dictionary<View, Action<bool>> _controlsHandlers = [];

    public Camera? FpsCamera { get; private set; }

    public Camera? MainCamera { get; private set; }

    /// <summary>The death effects on the main camera, added with the cameras.</summary>
    public KillCamera? KillCamera { get; private set; }

    public Canvas? Canvas { get; private set; }

    public SettingsController? Settings { get; private set; }

    public Hud.GameView? GameView { get; private set; }

    public Hud.GameButtons? GameButtons { get; private set; }

    public Hud.PlayerControls? PlayerControls { get; private set; }

    public TeamSelectView? TeamSelectView { get; private set; }

    public WeaponBuyView? WeaponBuyView { get; private set; }

    public WeaponBuyButton? WeaponBuyButton { get; private set; }

    public StatisticsView? StatisticsView { get; private set; }

    public StatisticsButton? StatisticsButton { get; private set; }

    public AlertView? AlertView { get; private set; }

    public TeamGameStatsView? TeamGameStatsView { get; private set; }

    public PersonalGameStatsView? PersonalGameStatsView { get; private set; }

    public KillLogView? KillLogView { get; private set; }

    public PauseButton? PauseButton { get; private set; }

    public PauseView? PauseView { get; private set; }

    public ScreenshotView? ScreenshotView { get; private set; }

    public WhoKillView? WhoKillView { get; private set; }

    public SpectatorView? SpectatorView { get; private set; }

    public ChatButton? ChatButton { get; private set; }

    public ChatView? ChatView { get; private set; }

    public GameLogsView? GameLogsView { get; private set; }

    public RadarView? RadarView { get; private set; }

    public RadarButton? RadarButton { get; private set; }

    public LevelUpIndicator? LevelUpIndicator { get; private set; }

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
        SceneObject canvasObject = SceneObject.Find(CanvasName)
            ?? throw new InvalidOperationException($"The match scene has no object named \"{CanvasName}\"; the interface is built under it.");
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
        FindViews(view, buttons);
    }

    // Takes each view of the built interface into its property.
    private void FindViews(Hud.GameView view, Hud.GameButtons buttons)
    {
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

    /// <summary>Wires the built views to the match of <paramref name="controller"/>: the buy menu where the mode sells
    /// weapons, the team select, the scoreboard, the pause menu, the radar, the game log and the chat.</summary>
    public void Bind(GameController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (GameView is null) throw new InvalidOperationException($"Build the interface with {nameof(Create)} before {nameof(Bind)}.");
        if (controller.IsWeaponBuySupport())
        {
            WeaponBuyView!.Init(controller);
            WeaponBuyButton!.Clicked = controller.ShowWeaponBuyView;
            WeaponBuyView.Closed = controller.HideWeaponBuyView;
            WeaponBuyView.VisibleChanged += DisableControlsHandler(WeaponBuyView);
        }

        IComparer<RoomPlayer> comparer = controller.GetPlayerComparer();
        string mode = controller.GetGameModeName();
        StatisticsView!.Bind(StatisticsButton!, Localization.GetTermTranslation("GameMode/" + mode) ?? mode, controller.Level.DisplayName, comparer);
        TeamSelectView!.Init(controller);
        TeamSelectView.LevelImage = controller.Level.FullScreenImage;
        TeamSelectView.VisibleChanged += DisableControlsHandler(TeamSelectView);
        Settings!.Init();
        Settings.ShowCloseButton();
        Settings.Close();
        PauseView!.Bind(PauseButton!, Settings, DisableControlsHandler(PauseView), controller.IsTeamSelectEnabled() ? TeamSelectView.Show : null,
            controller.GameManager.ExitGameWithConfirm);
        PersonalGameStatsView!.PlayerComparer = comparer;
        RadarView!.Bind(RadarButton!, controller.Level.Schema, controller.MaxPlayers);
        GameLogsView!.Show();
        ChatView!.Bind(ChatButton!, DisableControlsHandler(ChatView));
    }

    /// <summary>Chat lines go to the game log; a mute shows on the open scoreboard.</summary>
    public void Listen(ChatManager chat)
    {
        ArgumentNullException.ThrowIfNull(chat);
        chat.MessageReceived += (author, message, toAll) => GameLogsView?.Log(author, message, toAll);
        chat.PlayerMuteStateChanged += (_, _) =>
        {
            if (StatisticsView is { IsVisible: true } view) view.Refresh();
        };
    }

    public void OnPlayerEnteredRoom()
    {
        Refresh(null, null);
        ChatView?.Refresh();
    }

    public void OnPlayerLeftRoom(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Refresh(null, null);
        GameLogsView?.LogFormat(player, Terms.GameLogs.PlayerDisconnected ?? "{0}");
        ChatView?.Refresh();
    }

    /// <summary>Refreshes the views that show the changed keys; a side change is logged and refreshes the chat.</summary>
    public void OnPlayerPropertiesChanged(RoomPlayer player, PropertyTable changes)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(changes);
        Refresh(player, changes);
        if (!changes.ContainsKey(NetPlayerGameExtension.TeamPlayerProp)) return;
        Team team = player.GetTeam();
        if (team != Team.None)
        {
            string? format = team == Team.Ct ? Terms.GameLogs.PlayerJoinedCt : Terms.GameLogs.PlayerJoinedTr;
            GameLogsView?.LogFormat(player, format ?? "{0}");
        }

        ChatView?.Refresh();
    }

    // Room news can come while the interface is still being built; the views fill themselves when shown.
    private void Refresh(RoomPlayer? player, PropertyTable? changes)
    {
        if (GameView is { ViewsRegistered: true } view) view.Refresh(player, changes);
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
