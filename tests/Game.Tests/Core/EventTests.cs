/*
 * Checks how events treat their listeners, both for the Event type and for EventUtility.SafeInvoke
 * on plain handlers. A listener that throws is logged and the rest still run, and a raise without
 * listeners does nothing. The log capture lives as long as the test and is how swallowed failures
 * become visible.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Core;

[Collection("Engine")]
public sealed class EventTests : IDisposable
{
    private readonly LogCapture _capture = new();

    public void Dispose() => _capture.Dispose();

    [Fact]
    public void EventWithoutListenersRaisesWithoutEffect()
    {
        new Event<int>().Invoke(1);
        Assert.Empty(_capture.Entries);
    }

    [Fact]
    public void FailingListenerIsLoggedAndTheOthersStillRun()
    {
        var calls = new List<string>();
        var failure = new InvalidOperationException("B failed");
        var ev = new Event<int>();
        ev.AddListener(v => calls.Add("A" + v));
        // Placed between two good listeners, so that the test shows the raise going on past the
        // failure.
        ev.AddListener(_ => throw failure);
        ev.AddListener(v => calls.Add("C" + v));

        ev.Invoke(3);

        Assert.Equal(["A3", "C3"], calls);
        LogEntry error = Assert.Single(_capture.Entries);
        // The tag is the runtime name of the generic type, where `1 means one type parameter. The
        // message is the whole exception text, not just its message.
        Assert.Equal((LogLevel.Error, "Event`1", failure.ToString()), (error.Level, error.Tag, error.Message));
    }

    [Fact]
    public void ListenerAddedDuringARaiseRunsInTheSameRaiseAfterTheOthers()
    {
        var calls = new List<string>();
        var ev = new Event<string>();
        ev.AddListener(_ =>
        {
            calls.Add("A");
            // Adds the second listener only on the first call. The raise picks it up while
            // running, so D follows B instead of waiting for the next raise.
            if (calls.Count == 1)
            {
                ev.AddListener(_ => calls.Add("D"));
            }
        });
        ev.AddListener(_ => calls.Add("B"));

        ev.Invoke("x");

        Assert.Equal(["A", "B", "D"], calls);
    }

    [Fact]
    public void SameListenerAddedTwiceRunsTwice()
    {
        int count = 0;
        Action<int> listener = _ => count++;
        var ev = new Event<int>();
        // Registrations are not merged: the same delegate added twice is two entries.
        ev.AddListener(listener);
        ev.AddListener(listener);
        ev.Invoke(0);
        Assert.Equal(2, count);
    }

    [Fact]
    public void NullListenerIsRefused()
    {
        var ex = Assert.Throws<ArgumentNullException>(() => new Event<int>().AddListener(null!));
        Assert.Equal("listener", ex.ParamName);
    }

    private event EventHandler<int>? Changed;

    [Fact]
    public void SafeInvokeIsolatesEachHandler()
    {
        var calls = new List<int>();
        Changed += (_, v) => calls.Add(v);
        Changed += (_, _) => throw new InvalidOperationException("second");
        Changed += (s, v) => calls.Add(v * 10);

        // The first handler adds 4 and the last adds 4 * 10 = 40; the second throws in between and
        // is only logged.
        EventUtility.SafeInvoke(Changed, this, 4);

        Assert.Equal([4, 40], calls);
        LogEntry error = Assert.Single(_capture.Entries);
        Assert.Equal("EventUtility", error.Tag);
        Assert.Contains("second", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SafeInvokeOfNullDoesNothing()
    {
        EventUtility.SafeInvoke<int>(null, this, 1);
        Assert.Empty(_capture.Entries);
    }

    /// <summary>
    /// The delegate takes an object and an int just like the expected handler, but delegate types
    /// do not convert by shape. The cast error comes before any handler runs and is not swallowed.
    /// </summary>
    [Fact]
    public void SafeInvokeOfAnotherHandlerKindFailsWithTheCastError()
    {
        Action<object, int> other = (_, _) => { };
        Assert.Throws<InvalidCastException>(() => EventUtility.SafeInvoke(other, this, 1));
    }
}
