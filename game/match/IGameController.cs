using Tarnwick.Brakmoor.Hud;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game;

/// <summary>What the match states use of the match controller: its room client, player order, the local player's
/// character, the match's events and its views.</summary>
public interface IGameController
{
    /// <summary>The client whose room the match runs in.</summary>
    RoomClient Client { get; }

    /// <summary>The scoreboard order; a greater player ranks higher.</summary>
    IComparer<RoomPlayer> GetPlayerComparer();

    /// <summary>The players gone for good from the room during this match, detached, with their properties as they
    /// last were: their points stay in their side's score, so the final players list them too.</summary>
    IReadOnlyList<RoomPlayer> PlayersWhoLeft { get; }

    /// <summary>Spawns the local player's character.</summary>
    void SpawnPlayer();

    /// <summary>Removes the local player's character, if any.</summary>
    void DestroyPlayer();

    /// <summary>Experience earned in this match by the local player.</summary>
    int GetEarnedXp();

    /// <summary>Raises the match-finished event (once per match).</summary>
    void OnGameFinished();

    /// <summary>Raises the controller's game-exit hook.</summary>
    void OnExitGame();

    /// <summary>Stops the old match on this client: deactivates the controller's object (which ends the state
    /// machine's loop) and removes the controller from the room-callback listeners.</summary>
    void StopMatch();

    /// <summary>The road out of the match.</summary>
    IGameManager GameManager { get; }

    /// <summary>The local player's on-screen controls.</summary>
    IPlayerControls PlayerControls { get; }

    /// <summary>The match view of type <typeparamref name="T"/>; fails when the match interface has none.</summary>
    T GetView<T>() where T : class, IMatchView;
}
