/*
 * Holds the match back until each side has at least one player. Enter puts the waiting text into
 * the state view and the statistics view, CheckExit counts the sides at every check, and Exit
 * clears both views again. Init and Complete return empty tables, so the state adds no properties
 * of its own.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.State;

/// <summary>State 10: waits until both sides have a player.</summary>
public sealed class WaitingPlayersState : GameState
{
    // One wait for every step: a wait only holds its length.
    private static readonly WaitSeconds Pace = new(0.5f);

    private static readonly Log Log = Log.Create(typeof(WaitingPlayersState));

    private IStatisticsView _statisticsView = null!;
    private IGameStateView _gameStateView = null!;
    private RoomClient _client = null!;
    /// <summary>
    /// The player lines last written to the log; emptied in Enter so that a new wait logs its
    /// players afresh.
    /// </summary>
    private string[] _logged = [];

    public override byte Id => GameStateIds.WaitingPlayers;

    public override void Setup(IGameController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        _client = controller.Client;
        _gameStateView = controller.GetView<IGameStateView>();
        _statisticsView = controller.GetView<IStatisticsView>();
    }

    public override PropertyTable Init() => [];

    public override void Enter()
    {
        base.Enter();
        _logged = [];
        string text = Terms.GameState.WaitingPlayers ?? "";
        _gameStateView.Text = text;
        _gameStateView.Show();
        _statisticsView.GameDescription = text;
    }

    public override object Instruction() => Pace;

    public override void Update() { }

    public override bool CheckExit()
    {
        IReadOnlyList<RoomPlayer> players = _client.CurrentRoom!.Players;
        // The players are logged when they or their sides change, not at every check (twice a second).
        string[] lines = [.. players.Select(p => $" player name : {p.UserId} team: {p.GetTeam()}")];
        // The comparison covers content and order: one player changing side alters one line, and
        // the whole list is logged again.
        if (!lines.SequenceEqual(_logged))
        {
            foreach (string line in lines) Log.Debug(line);
            _logged = lines;
        }

        // Two players on the same side are not enough; one on each side is.
        return players.GetCtPlayersCount() > 0 && players.GetTrPlayersCount() > 0;
    }

    public override void Exit()
    {
        base.Exit();
        _gameStateView.Hide();
        _statisticsView.GameDescription = "";
        _client.FetchServerTimestamp();
    }

    public override PropertyTable Complete() => [];
}
