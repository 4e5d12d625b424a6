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
}
