using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Core;

/// <summary>
/// A small state with its previous value, the time of the last switch, a "just switched" flag that
/// the owner clears after its on-enter work, and a switch counter. Setting the current state again
/// still counts as a switch.
/// </summary>
public sealed class StateSimple<T>
{
    public T? curState;
    public T? prevState;
    public float timeSwitched;
    public bool isJustSwitched;
    public int stateNo;

    public StateSimple()
    {
    }

    public StateSimple(T state)
    {
        curState = state;
    }

    /// <summary>Switches at the owner's own time; the counter is left as it is.</summary>
    public void SetState(T targetState, float time)
    {
        prevState = curState;
        curState = targetState;
        timeSwitched = time;
        isJustSwitched = true;
    }

    public static void SetState(T state, StateSimple<T> stateInfo) => SetState(state, stateInfo, false, -1);

    public static void SetState(T state, StateSimple<T> stateInfo, bool isForced) => SetState(state, stateInfo, isForced, -1);

    public static void SetState(T state, StateSimple<T> stateInfo, int stateNo) => SetState(state, stateInfo, false, stateNo);

    /// <summary>
    /// Switches at the engine's scaled time; the counter goes up by one for <paramref name="stateNo"/>
    /// -1 and takes the given number otherwise. <paramref name="isForced"/> has no effect.
    /// </summary>
    public static void SetState(T state, StateSimple<T> stateInfo, bool isForced, int stateNo)
    {
        ArgumentNullException.ThrowIfNull(stateInfo);
        _ = isForced;
        stateInfo.prevState = stateInfo.curState;
        stateInfo.curState = state;
        stateInfo.timeSwitched = Time.ScaledTime;
        stateInfo.isJustSwitched = true;
        stateInfo.stateNo = stateNo == -1 ? stateInfo.stateNo + 1 : stateNo;
    }
}
