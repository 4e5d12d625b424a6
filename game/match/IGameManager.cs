namespace Tarnwick.Brakmoor.Game;

/// <summary>What the match states use of the road out of a match.</summary>
public interface IGameManager
{
    /// <summary>Leaves the match after the player confirms; a cancel leaves the match running.</summary>
    void ExitGameWithConfirm();
}
