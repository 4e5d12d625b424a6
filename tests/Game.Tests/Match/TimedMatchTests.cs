using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>Timed states run by the state machines of a master and a follower on the stepped server clock.</summary>
[Collection("Engine")]
public sealed class TimedMatchTests : IDisposable
{
    private readonly StatesRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private (GameStateMachine Machine, RecordingListener Listener, Routine Loop) Run(TestController controller)
    {
        var listener = new RecordingListener();
        var machine = new GameStateMachine(GameStateRouter.Create(11, () => 21).Route(21, () => 255), listener, controller.Client);
        machine.Register(new WarmUpState(3));
        machine.Register(new StartingState(2));
        machine.Setup(controller);
        Routine loop = new SceneObject(controller.Client.NickName).AddComponent<LoopHost>().StartRoutine(machine.GameLoop());
        return (machine, listener, loop);
    }

    [Fact]
    public void EveryClientLeavesEachTimedStateWhenItsDurationHasPassedOnTheServerClock()
    {
        var master = Run(_rig.MasterController);
        var other = Run(_rig.OtherController);
        _rig.Room.Net.StepUntil(() => other.Machine.GameState?.Id == GameStateIds.WarmUp);
        double warmUpStart = _rig.MasterRoom.GetTime();

        _rig.Room.Net.StepUntil(() => other.Machine.GameState?.Id == GameStateIds.Starting, maxFrames: 1000);
        double startingStart = _rig.MasterRoom.GetTime();
        // Left on the master's first step after 3 s (0.05 s pacing), seen by the other client a few frames later.
        Assert.InRange(startingStart - warmUpStart, 3.0, 3.1);
        Assert.Equal(startingStart, _rig.Other.CurrentRoom!.GetTime());

        _rig.Room.Net.StepUntil(() => master.Loop.IsDone && other.Loop.IsDone, maxFrames: 1000);
        Assert.InRange(_rig.Master.ServerTime - startingStart, 2.0, 2.4); // 0.2 s pacing
        Assert.Equal(["changed 11", "init", "changed 21", "changed 255", "finished"], other.Listener.Calls);
        Assert.Equal(master.Listener.Calls, other.Listener.Calls);
    }
}
