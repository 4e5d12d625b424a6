using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game.Sound;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Inventory.Bomb;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.Defuse;

/// <summary>State 31: the round runs. It ends at once when the bomb is planted; on a wipe-out of a side or when the time
/// is up it ends only after the master's round trip through the server came back, so every kill the server relayed
/// before it has been heard.</summary>
public sealed class DefuseRoundRunningState(double duration) : TimeBasedGameState(duration)
{
    private DefuseController _gameController = null!;

    public override byte Id => GameStateIds.RoundRunning;

    /// <exception cref="InvalidCastException">The controller is not the defuse controller.</exception>
    public override void Setup(IGameController controller)
    {
        base.Setup(controller);
        _gameController = (DefuseController)controller;
    }

    public override void Enter()
    {
        base.Enter();
        RoomPlayer me = Controller.Client.LocalPlayer!;
        me.ResetRoundAssists();
        me.ResetRoundKills();
        GameRpcHelper.Instance.ClearRpc();
        if (_gameController.Views.TeamGameStatsView is { } stats)
        {
            stats.SetCriticalTime(false);
            stats.SetTimerVisible(true);
            stats.Refresh();
        }
    }

    public override void Update()
    {
        base.Update();
        if (_gameController.Views.TeamGameStatsView is { } stats) stats.Time = TimeLeft;
    }

    protected override void On10SecondsWarning()
    {
        _gameController.Views.TeamGameStatsView?.SetCriticalTime(true);
        GameAudioManager.Instance.Play10SecondsWarning();
    }

    public override bool CheckExit()
    {
        if (!BombManager.IsInitialized) return false;
        if (BombManager.Instance.IsBombPlanted) return true;
        IReadOnlyList<RoomPlayer> players = Controller.Client.CurrentRoom!.Players;
        return (players.IsAllDead(Team.Ct) || players.IsAllDead(Team.Tr) || base.CheckExit()) && GameRpcHelper.Instance.ServerCallback();
    }

    // The music goes on into the round's end, unless the bomb now ticks.
    protected override void OnPlayExitSound()
    {
        if (BombManager.IsInitialized && BombManager.Instance.IsBombPlanted) GameAudioManager.Instance.StopPlaying();
    }

    public override void Exit()
    {
        base.Exit();
        Controller.Client.FetchServerTimestamp();
    }
}
