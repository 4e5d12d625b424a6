using Tarnwick.Brakmoor.Hud;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.State;

/// <summary>State 203: the rewards panel. Its exit keeps the final view up for the vote.</summary>
public sealed class RewardState(double duration, float gameDropMinPlayTime, int goodGameDropPlaces) : FinalState(duration)
{
    private readonly int _goodGameDropPlaces = goodGameDropPlaces;
    private IRewardView _rewardView = null!;
    private IComparer<RoomPlayer> _comparer = null!;

    public override byte Id => GameStateIds.Reward;

    /// <summary>Kept for the in-game drop rule, which this match flow does not use.</summary>
    public float GameDropMinPlayTime { get; } = gameDropMinPlayTime;

    public override void Setup(IGameController controller)
    {
        base.Setup(controller);
        _rewardView = FinalView.GetView<IRewardView>();
        _rewardView.Hide();
        _comparer = controller.GetPlayerComparer();
    }

    public override void Enter()
    {
        base.Enter();
        _rewardView.Hide();
    }

    public override void Update() { }

    // Not the final exit: the final view and the hidden interface stay for the vote.
    public override void Exit()
    {
        if (GameRpcHelper.IsInitialized) GameRpcHelper.Instance.OnRewardHandler = null;
    }

    /// <summary>The local player's place (1 for the best) when among the good-game places, else -1.</summary>
    public int GetGoodGamePlace()
    {
        RoomPlayer[] ranked = Controller.Client.CurrentRoom!.GetFinalPlayers().OrderByRank(_comparer);
        int place = Array.FindIndex(ranked, p => p.IsLocal) + 1;
        return place >= 1 && place <= _goodGameDropPlaces ? place : -1;
    }
}
