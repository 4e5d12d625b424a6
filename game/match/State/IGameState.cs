using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.State;

/// <summary>One state of the match. The master alone calls <see cref="Init"/>, <see cref="CheckExit"/> and
/// <see cref="Complete"/> and writes their tables; every client calls the others. A state writes no room property itself.</summary>
public interface IGameState
{
    byte Id { get; }

    /// <summary>Once per match before the loop starts: take the views and services needed.</summary>
    void Setup(IGameController controller);

    /// <summary>Master only, when it switches to this state: the table written with the new "C2".</summary>
    PropertyTable Init();

    /// <summary>Every client, when the state becomes current; reset per-entry data here.</summary>
    void Enter();

    /// <summary>The loop's wait before its next step while this state stays current.</summary>
    object Instruction();

    /// <summary>Every client, at every loop step.</summary>
    void Update();

    /// <summary>Master only, after each <see cref="Update"/>: true ends the state.</summary>
    bool CheckExit();

    /// <summary>Every client, when the state stops being current.</summary>
    void Exit();

    /// <summary>Master only, when it leaves the state: written before the next state's table.</summary>
    PropertyTable Complete();
}
