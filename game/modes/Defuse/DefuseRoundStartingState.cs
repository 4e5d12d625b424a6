using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory.Bomb;
using Tarnwick.Brakmoor.Inventory.Grenade;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.Defuse;

/// <summary>State 22: the frozen start of a round. The master counts the round, makes the round's managers anew and
/// draws the attacker who carries the bomb; every client respawns its player with the weapons it kept. The round
/// starts once the time is up, both sides have an active player and a carrier holds the bomb, so it waits as long
/// as that takes.</summary>
public sealed class DefuseRoundStartingState(double duration) : TimeBasedGameState(duration)
{
    private DefuseController _gameController = null!;
    private IWinnersView _winnersView = null!;
    private bool _criticalBomberSet;

    public override byte Id => GameStateIds.RoundStarting;

    /// <exception cref="InvalidCastException">The controller is not the defuse controller.</exception>
    public override void Setup(IGameController controller)
    {
        base.Setup(controller);
        _gameController = (DefuseController)controller;
        _winnersView = controller.GetView<IWinnersView>();
    }

    public override PropertyTable Init()
    {
        PropertyTable table = base.Init();
        Room room = Controller.Client.CurrentRoom!;
        table.SetRound(room.GetRound() + 1);
        table.SetRoundStartTime(Controller.Client.ServerTime);
        _gameController.ReCreateRoundManagers();
        RoomPlayer[] attackers = [.. room.Players.Where(p => !p.IsInactive && p.GetTeam() == Team.Tr)];
        if (attackers.Length > 0) BombNetExtension.SetInitBomberId(table, attackers[PlayerManager.Instance.Random.Next(attackers.Length)].ActorNumber);
        return table;
    }

    public override void Enter()
    {
        base.Enter();
        GrenadeDecalsDrawer.Instance.Clear();
        BulletImpactsDecalsDrawer.Instance.Clear();
        _criticalBomberSet = false;
        RoomPlayer me = Controller.Client.LocalPlayer!;
        me.ResetRoundAssists();
        me.ResetRoundKills();
        if (_gameController.Views.TeamGameStatsView is { } stats)
        {
            stats.SetTimerVisible(true);
            stats.SetCriticalTime(true);
        }

        _winnersView.Hide();
        _gameController.RoundStarting();
        _gameController.RefreshScoreViews();
        Controller.PlayerControls.RequestPartialDisable(this);
    }

    // No warnings in the freeze time: the clock ticks through its last five seconds.
    public override void Update()
    {
        double left = TimeLeft;
        if (_gameController.Views.TeamGameStatsView is { } stats) stats.Time = left;
        if (left <= 5) PlayClockTick();
        _gameController.InitBomb();
        if (base.CheckExit()) CriticalBomberInit();
    }

    /// <summary>The chosen carrier never claimed the bomb (its client left, say): every attacker claims it once, and the
    /// first claim the server relays wins everywhere.</summary>
    private void CriticalBomberInit()
    {
        if (_criticalBomberSet || !BombManager.IsInitialized || Controller.Client.LocalPlayer?.GetTeam() != Team.Tr || _gameController.PlayerController is null) return;
        BombManager bombs = BombManager.Instance;
        if (bombs.IsBomberInitialized || !bombs.IsPlayerBound) return;
        bombs.SetInitBomberIsMe();
        _criticalBomberSet = true;
    }

    public override bool CheckExit()
    {
        IReadOnlyList<RoomPlayer> players = Controller.Client.CurrentRoom!.Players;
        return base.CheckExit() && players.GetCtPlayersCount() > 0 && players.GetTrPlayersCount() > 0
            && BombManager.IsInitialized && BombManager.Instance.IsBomberInitialized && _gameController.CanStartRound();
    }

    public override void Exit()
    {
        base.Exit();
        Controller.PlayerControls.RequestPartialEnable(this);
        Controller.Client.FetchServerTimestamp();
    }
}
