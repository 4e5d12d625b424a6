using Tarnwick.Brakmoor.Game.State;

namespace Tarnwick.Brakmoor.Game;

public interface IGameStateMachineListener
{
    /// <summary>The machine has its first state.</summary>
    void OnGameInit();

    /// <summary>State 255 was reached; the loop ends.</summary>
    void OnGameFinishedState();

    /// <summary>After every switch, with the entered state.</summary>
    void OnGameStateChanged(IGameState gameState);

    /// <summary>A state operation failed; the loop has ended and the match should be left with an error.</summary>
    void OnGameStateFailed(Exception exception);
}
