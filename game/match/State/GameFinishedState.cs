using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.State;

/// <summary>State 255: the match is over. The machine never steps it, so its step operations fail.</summary>
public sealed class GameFinishedState : IGameState
{
    public byte Id => GameStateIds.GameFinished;

    public void Setup(IGameController controller) { }

    public PropertyTable Init() => [];

    public void Enter() { }

    public object Instruction() => throw new NotImplementedException();

    public void Update() => throw new NotImplementedException();

    public bool CheckExit() => throw new NotImplementedException();

    public void Exit() => throw new NotImplementedException();

    public PropertyTable Complete() => throw new NotImplementedException();

    public override string ToString() => nameof(GameFinishedState);
}
