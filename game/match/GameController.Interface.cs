using System.Collections;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game;

public abstract partial class GameController
{
    /// <summary>Builds the match interface under the scene's "Canvas", one step per resumption.</summary>
    protected IEnumerator CreateUi()
    {
        yield return Views.Create(ConfigurePlayerControls);
        MarkerControls.Instance.Initialize([new PlayerMarkerPresenter(), new WeaponMarkerPresenter()], Views.MainCamera!);
    }

    private void ConfigurePlayerControls(PlayerControls controls)
    {
        controls.InputFilter = OnFilterInput;
        if (Player.IsBot()) controls.SourceType = InputSourceType.InputSimulator;
    }

    protected virtual void OnFilterInput(PlayerInputs inputs) { }

    /// <summary>Wires the built interface to the match; a mode adds its own views' set-up after the base's.</summary>
    protected virtual void InitUi()
    {
        Views.Bind(this);
        foreach (HudComponentView view in GetHudViews()) Views.PlayerControls!.HudView.Add(view);
    }

    /// <summary>The match views that follow the bound player every frame beside the HUD's own elements.</summary>
    protected virtual List<HudComponentView> GetHudViews() => [Views.RadarView!];

    public void ShowWeaponBuyView()
    {
        if (IsWeaponBuySupport() && CanBuyWeapons()) Views.WeaponBuyView?.Show();
    }

    public void HideWeaponBuyView() => Views.WeaponBuyView?.Hide();

    public override void OnPlayerEnteredRoom(RoomPlayer player) => Views.OnPlayerEnteredRoom();

    public override void OnPlayerLeftRoom(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _playersWhoLeft.Add(RoomPlayer.Detached(player.ActorNumber, player.NickName, player.UserId, isLocal: false, player.CustomProperties.Clone()));
        Views.OnPlayerLeftRoom(player);
    }

    /// <inheritdoc/>
    public IReadOnlyList<RoomPlayer> PlayersWhoLeft => _playersWhoLeft;

    public override void OnPlayerPropertiesChanged(RoomPlayer player, PropertyTable changes)
    {
        if (player is not null && changes is not null) Views.OnPlayerPropertiesChanged(player, changes);
    }

    T IGameController.GetView<T>() => Views.GetView<T>();
}
