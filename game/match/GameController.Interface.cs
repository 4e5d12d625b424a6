using System.Collections;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game;

public abstract partial class GameController
{
    public const string CanvasName = "Canvas";
    /// <summary>Builds the match interface under the scene's "Canvas", one step per resumption.</summary>
    protected IEnumerator CreateUi()
    {
        yield return Views.Create(ConfigurePlayerControls);
        InitMarkers();
    }

    private void ConfigurePlayerControls(PlayerControls controls)
    {
        controls.InputFilter = OnFilterInput;
        if (Player.IsBot()) controls.SourceType = InputSourceType.InputSimulator;
    }

    protected virtual void OnFilterInput(PlayerInputs inputs) { }

    protected virtual void InitUi()
    {
        Views.FindViews();
        InitWeaponBuyView();
        InitStatisticsView();
        InitTeamSelectView();
        InitPauseView();
        InitPersonalGameStatsView();
        InitRadarView();
        InitGameLogsView();
        InitChat();
        InitGameHud();
    }

    /// <summary>While the view is visible the controls are disabled on its behalf.</summary>
    protected Action<bool> DisableControlsHandler(View view) => Views.DisableControlsHandler(view);

    protected virtual List<HudComponentView> GetHudViews() => [RadarView!];

    protected virtual void InitGameHud()
    {
        foreach (HudComponentView view in GetHudViews()) PlayerControls!.HudView.RegisterHud(view);
    }

    protected virtual void InitMarkers() =>
        MarkerControls.Instance.Initialize([new PlayerMarkerPresenter(), new WeaponMarkerPresenter()], MainCamera!);

    protected virtual void InitWeaponBuyView()
    {
        if (!IsWeaponBuySupport()) return;
        WeaponBuyView!.Init(this);
        WeaponBuyButton!.Clicked = ShowWeaponBuyView;
        WeaponBuyView.Closed = HideWeaponBuyView;
        WeaponBuyView.VisibleChanged += DisableControlsHandler(WeaponBuyView);
    }

    protected virtual void InitStatisticsView()
    {
        StatisticsView view = StatisticsView!;
        string mode = Localization.GetTermTranslation("GameMode/" + GetGameModeName()) ?? GetGameModeName();
        view.Init(mode, Level.DisplayName);
        view.PlayerComparer = GetPlayerComparer();
        StatisticsButton!.Show();
        StatisticsButton.Down = view.Show;
        StatisticsButton.Up = view.Hide;
    }

    protected virtual void InitTeamSelectView()
    {
        TeamSelectView view = TeamSelectView!;
        view.Init(this);
        view.LevelImage = Level.FullScreenImage;
        view.VisibleChanged += DisableControlsHandler(view);
    }

    protected virtual void InitPauseView()
    {
        PauseView pause = PauseView!;
        PauseButton button = PauseButton!;
        button.Show();
        button.OnClick = pause.Show;
        pause.VisibleChanged += DisableControlsHandler(pause);
        pause.VisibleChanged += visible =>
        {
            if (visible) button.Hide();
            else button.Show();
        };
        PauseMenuView menu = pause.Main;
        menu.AddItem(Terms.PauseMenu.BackToGame!, pause.Hide, KeyCode.Escape);
        if (IsTeamSelectEnabled())
        {
            menu.AddItem(Terms.PauseMenu.ChangeTeam!, () =>
            {
                pause.Hide();
                TeamSelectView?.Show();
            });
        }

        SettingsController settings = Views.Settings!;
        settings.Init();
        settings.ShowCloseButton();
        settings.Close();
        settings.OpenStateChangedEvent += open => pause.SceneObject.SetActive(!open);
        menu.AddItem(Terms.PauseMenu.Settings!, settings.Open);
        menu.AddItem(Terms.PauseMenu.ExitGame!, () =>
        {
            GameManager.ExitGameWithConfirm();
            pause.Hide();
        });
    }

    protected virtual void InitPersonalGameStatsView() => PersonalGameStatsView!.PlayerComparer = GetPlayerComparer();

    protected virtual void InitRadarView()
    {
        RadarView radar = RadarView!;
        radar.Init(Level.Schema, MaxPlayers);
        RadarButton!.Show();
        RadarButton.Down = () => radar.FullVersion = true;
        RadarButton.Up = () => radar.FullVersion = false;
    }

    protected virtual void InitGameLogsView() => GameLogsView!.Show();

    protected virtual void InitChat()
    {
        ChatView chat = ChatView!;
        ChatButton!.Show();
        ChatButton.Down = chat.Show;
        chat.Hide();
        chat.VisibleChanged += DisableControlsHandler(chat);
    }

    public void ShowWeaponBuyView()
    {
        if (IsWeaponBuySupport() && CanBuyWeapons()) WeaponBuyView?.Show();
    }

    public void HideWeaponBuyView() => WeaponBuyView?.Hide();

    protected void OnChatMessageReceived(RoomPlayer author, string message, bool toAll) => GameLogsView?.Log(author, message, toAll);

    // The scoreboard shows who is muted, whoever it is and either way.
#pragma warning disable IDE0060
    protected void OnPlayerMuteStateChanged(RoomPlayer player, bool muted)
#pragma warning restore IDE0060
    {
        if (StatisticsView is { IsVisible: true } view) view.Refresh();
    }

    protected virtual void OnNetPlayerTeamProperyChanged(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Team team = player.GetTeam();
        if (team != Team.None)
        {
            string? format = team == Team.Ct ? Terms.GameLogs.PlayerJoinedCt : Terms.GameLogs.PlayerJoinedTr;
            GameLogsView?.LogFormat(player, format ?? "{0}");
        }

        ChatView?.Refresh();
    }

    public override void OnPlayerEnteredRoom(RoomPlayer player)
    {
        RefreshGameView(null, null);
        ChatView?.Refresh();
    }

    public override void OnPlayerLeftRoom(RoomPlayer player)
    {
        RefreshGameView(null, null);
        GameLogsView?.LogFormat(player, Terms.GameLogs.PlayerDisconnected ?? "{0}");
        ChatView?.Refresh();
    }

    public override void OnPlayerPropertiesChanged(RoomPlayer player, PropertyTable changes)
    {
        if (player is not null && changes is not null) RefreshGameView(player, changes);
        if (player is not null && changes is not null && changes.ContainsKey(NetPlayerGameExtension.TeamPlayerProp)) OnNetPlayerTeamProperyChanged(player);
    }

    // Room news can come while the interface is still being built; the views fill themselves when shown.
    private void RefreshGameView(RoomPlayer? player, PropertyTable? changes)
    {
        if (GameView is { ViewsRegistered: true } view) view.Refresh(player, changes);
    }

    /// <summary>The first view of the match interface of that type, hidden ones included.</summary>
    /// <exception cref="InvalidOperationException">The interface has none.</exception>
    public T GetView<T>()
        where T : class, IMatchView => Views.GetView<T>();
}
