/*
 * Checks StateSimple, which holds a current and a previous state with the switch time, and
 * StateSimpleData, its compact message form. The instance SetState takes the time from its caller
 * and leaves stateNo alone, while the static one reads engine time and also maintains stateNo. For
 * that reason the static tests sit in a separate class in the "Engine" collection with a host and
 * a runner. The message tests compare exact bytes, so they pin the wire layout.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Core;

public class StateSimpleTests
{
    private enum Stance { Idle, Crouch, Jump }

    [Fact]
    public void NewHolderStartsAtTheDefaultsOrTheGivenState()
    {
        var empty = new StateSimple<Stance>();
        Assert.Equal(Stance.Idle, empty.curState);
        Assert.Equal(0, empty.stateNo);
        Assert.False(empty.isJustSwitched);

        var given = new StateSimple<Stance>(Stance.Jump);
        Assert.Equal(Stance.Jump, given.curState);
        Assert.Equal(Stance.Idle, given.prevState);
        Assert.Null(new StateSimple<string>().curState);
    }

    [Fact]
    public void SettingTheCurrentStateAgainStillCountsAsASwitch()
    {
        var state = new StateSimple<Stance>(Stance.Crouch);
        // Setting the same state is not ignored: the previous state becomes Crouch too, and the
        // time and flag are refreshed.
        state.SetState(Stance.Crouch, 2.5f);
        Assert.Equal(Stance.Crouch, state.prevState);
        Assert.Equal(Stance.Crouch, state.curState);
        Assert.Equal(2.5f, state.timeSwitched);
        Assert.True(state.isJustSwitched);
        Assert.Equal(0, state.stateNo);
    }

    [Fact]
    public void SwitchKeepsThePreviousState()
    {
        var state = new StateSimple<Stance>(Stance.Idle);
        state.SetState(Stance.Crouch, 1f);
        // Clears the flag by hand so that the final check shows the second SetState raising it
        // again.
        state.isJustSwitched = false;
        state.SetState(Stance.Jump, 3f);
        Assert.Equal((Stance.Crouch, Stance.Jump, 3f, true), (state.prevState, state.curState, state.timeSwitched, state.isJustSwitched));
    }

    /// <summary>
    /// Values up to 240 take one byte. Larger ones here take two: 241 followed by the value minus
    /// 240, so 241 becomes 241, 1 and 255 becomes 241, 15. The next four bytes are 1.0 as a
    /// little-endian float, and the last is the flag.
    /// </summary>
    public static TheoryData<byte, byte, byte[]> DataSamples => new()
    {
        { 3, 240, [3, 240, 0x00, 0x00, 0x80, 0x3F, 1] },
        { 241, 0, [241, 1, 0, 0x00, 0x00, 0x80, 0x3F, 1] },
        { 255, 241, [241, 15, 241, 1, 0x00, 0x00, 0x80, 0x3F, 1] },
    };

    [Theory]
    [MemberData(nameof(DataSamples))]
    public void DataIsTwoPackedNumbersAFloatAndAFlag(byte state, byte prev, byte[] expected)
    {
        var data = new StateSimpleData { stateNO = state, statePrevNO = prev, timeSwitched = 1f, isjustSwitched = true };
        var writer = new MessageWriter();
        data.Serialize(writer);
        Assert.Equal(expected, writer.ToArray());

        // Reads from the expected bytes, not from the writer's output, so reading and writing are
        // checked independently.
        StateSimpleData read = MessageBase.FromBytes<StateSimpleData>(expected);
        Assert.Equal((state, prev, 1f, true), (read.stateNO, read.statePrevNO, read.timeSwitched, read.isjustSwitched));
    }

    [Fact]
    public void ReadingKeepsTheLowByteOfAPackedNumber()
    {
        // 300 packed is 241, 60; its low byte is 44.
        StateSimpleData read = MessageBase.FromBytes<StateSimpleData>(new byte[] { 241, 60, 7, 0, 0, 0, 0, 0 });
        Assert.Equal(44, read.stateNO);
        // The next field still reads correctly, so the oversized number used up both of its bytes.
        Assert.Equal(7, read.statePrevNO);
    }

    [Fact]
    public void ParametersWriteNothing()
    {
        var writer = new MessageWriter();
        new StateParameters().Serialize(writer);
        Assert.Equal(0, writer.Length);
    }
}

[Collection("Engine")]
public class StateSimpleStaticTests
{
    private enum Stance { Idle, Crouch }

    [Fact]
    public void StaticSwitchStampsEngineTimeAndCountsOrTakesTheNumber()
    {
        using var testHost = new GameTestHost();
        var runner = new HeadlessRunner(0.25f);
        // Two steps of 0.25 bring engine time to 0.5, the value expected as the switch time.
        runner.Run(2);
        var state = new StateSimple<Stance>();

        StateSimple<Stance>.SetState(Stance.Crouch, state);
        Assert.Equal((Stance.Idle, Stance.Crouch, 0.5f, true, 1), (state.prevState, state.curState, state.timeSwitched, state.isJustSwitched, state.stateNo));

        // A number passed in replaces the counter instead of adding to it.
        StateSimple<Stance>.SetState(Stance.Crouch, state, 7);
        Assert.Equal(7, state.stateNo);
        Assert.Equal(Stance.Crouch, state.prevState);

        runner.Step();
        StateSimple<Stance>.SetState(Stance.Idle, state, isForced: true);
        // Counting resumes from the number given last, so 7 becomes 8.
        Assert.Equal(8, state.stateNo);
        Assert.Equal(0.75f, state.timeSwitched);

        StateSimple<Stance>.SetState(Stance.Idle, state, false, 3);
        // An explicit number wins even when it is lower than the current 8.
        Assert.Equal(3, state.stateNo);
    }
}
