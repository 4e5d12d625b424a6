namespace Tarnwick.Brakmoor.Game;

/// <summary>What the match uses of the road out of a match.</summary>
public interface IGameManager
{
    /// <summary>Leaves the match after the player confirms; a cancel leaves the match running.</summary>
    void ExitGameWithConfirm();

    /// <summary>Leaves the match; <paramref name="gameFinished"/> when it ended normally, with an error text otherwise.</summary>
    void ExitGame(bool gameFinished, string? errorMessage);

    /// <summary>The room is gone: rejoin it, then restart the state machine.</summary>
    void Reconnect();

    /// <summary>The room plays another level: enter the match again.</summary>
    void ReInit();

    /// <summary>Adds a routine the exit runs, after the ones added before, before it disconnects.</summary>
    void AddGameExitHandler(Func<System.Collections.IEnumerator> handler);
}
