/*
 * Exercises both ends of SyncEventsHandler: a producer that collects events with AddEvent and
 * GetBuffer, and a receiver that takes arrays in with ExpandEventBuffer and plays what is due with
 * ProcessEventBuffer. Played events reach OnInvokeEvent, which notes their numbers in _played.
 * Each test has a fresh handler and list, because xUnit creates the class once per test.
 */
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Animation;
using Tarnwick.Brakmoor.Player;

namespace Tarnwick.Brakmoor.Tests.Weapons;

public sealed class SyncEventsHandlerTests
{
    private readonly List<byte> _played = [];
    private readonly SyncEventsHandler<AnimationSyncEvent> _handler;

    public SyncEventsHandlerTests() => _handler = new SyncEventsHandler<AnimationSyncEvent> { OnInvokeEvent = e => _played.Add(e.No) };

    private static SyncEvent<AnimationSyncEvent> At(byte no, float time) => new() { No = no, Time = time, Parameters = new AnimationSyncEvent() };

    [Fact]
    public void TheProducerKeepsOnlyTheNewestEvents()
    {
        _handler.AddEvent(At(1, 0.1f));
        _handler.AddEvent(At(2, 0.2f));
        _handler.AddEvent(At(3, 0.3f));
        // The buffer keeps two events: the third pushes out the oldest, and the order stays.
        Assert.Equal([2, 3], _handler.GetBuffer().Select(e => e.No));
        _handler.ClearBuffer();
        Assert.True(_handler.IsBufferEmpty);
    }

    [Fact]
    public void TheSameReceivedArrayPlaysItsEventsOnce()
    {
        SyncEvent<AnimationSyncEvent>[] events = [At(1, 1f)];
        // The array comes in twice before playing and once after, and none of the repeats may play
        // the event again.
        _handler.ExpandEventBuffer(events);
        _handler.ExpandEventBuffer(events);
        _handler.ProcessEventBuffer(1.05f, 0.1f);
        _handler.ExpandEventBuffer(events);
        _handler.ProcessEventBuffer(1.05f, 0.1f);
        Assert.Equal([1], _played);
    }

    // The caller reads its next snapshot into the same records: the handler plays copies of its own, and once it has
    // made them, taking and playing a snapshot's events allocates nothing.
    [Fact]
    public void ReceivedEventsAreCopiedSoTheirRecordsCanBeReadIntoAgain()
    {
        SyncEvent<AnimationSyncEvent>[] events = [At(1, 1f)];
        _handler.ExpandEventBuffer(events);
        (events[0].No, events[0].Time) = (2, 1.02f);
        // Both events fall in the window from 0.95 to 1.05. Had the handler kept the caller's
        // record, number 1 would have been overwritten before it played.
        _handler.ExpandEventBuffer(events);
        _handler.ProcessEventBuffer(1.05f, 0.1f);
        Assert.Equal([1, 2], _played);

        int played = 0;
        // A plain counter replaces the list, whose growth would allocate, and it is set before the
        // measurement so that the new delegate is not counted.
        _handler.OnInvokeEvent = _ => played++;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Only the time changes while the number stays 2, and that is enough for the handler
            // to see a new event.
            events[0].Time = 2f + i;
            _handler.ExpandEventBuffer(events);
            _handler.ProcessEventBuffer(2f + i, 0.1f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100, played);
    }

    /// <summary>
    /// The window runs from the played time less the step, exclusive, to the played time,
    /// inclusive, with the step capped at 0.1. A step of 2 at time 1 therefore opens 0.9 to 1,
    /// which takes 0.95 and misses 0.85.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.1f, true)]    // exactly at the played time
    [InlineData(0.9f, 0.1f, false)]   // exactly at the window's open start
    [InlineData(0.95f, 2f, true)]     // a long step still opens only 0.1 s
    [InlineData(0.85f, 2f, false)]
    [InlineData(1.0f, -1f, false)]    // a negative step opens no window
    [InlineData(1.01f, 0.1f, false)]  // later events wait
    public void AnEventPlaysWhenItsTimeIsInTheWindowEndingAtThePlayedTime(float eventTime, float deltaTime, bool plays)
    {
        _handler.ExpandEventBuffer([At(7, eventTime)]);
        _handler.ProcessEventBuffer(1f, deltaTime);
        Assert.Equal(plays, _played.Count == 1);
    }

    [Fact]
    public void AWaitingEventPlaysWhenItsTimeComesAndProcessingMeasuresTheStepItself()
    {
        // Without a step argument the handler uses the time since its last call: 0.45 to 0.52
        // covers the event at 0.5, and 0.52 to 0.6 the one at 0.56.
        _handler.ExpandEventBuffer([At(1, 0.5f), At(2, 0.56f)]);
        _handler.ProcessEventBuffer(0.45f);
        _handler.ProcessEventBuffer(0.52f);
        Assert.Equal([1], _played);
        _handler.ProcessEventBuffer(0.6f);
        Assert.Equal([1, 2], _played);
    }
}
