using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>
/// Timed events on both sides of the snapshot stream: the producer buffers its newest events for the next snapshot;
/// the receiver keeps what arrived and plays each event once, when its time falls in a short window ending at the
/// played time. Main thread.
/// </summary>
public sealed class SyncEventsHandler<T>
    where T : MessageBase
{
    public int MaxBufferLength = 2;
    public float MaxSyncPlaybackDeltaTime = 0.1f;
    public Action<SyncEvent<T>> OnInvokeEvent = _ => { };

    private readonly List<SyncEvent<T>> _unhandledBuffer = [];
    private readonly List<SyncEvent<T>> _buffer = [];
    private SyncEvent<T>[]? _lastReceivedEvents;
    private float _lastProcessTime;

    public bool IsBufferEmpty => _buffer.Count == 0;

    /// <summary>Producing side: keeps the newest <see cref="MaxBufferLength"/> events.</summary>
    public void AddEvent(SyncEvent<T> syncEvent)
    {
        ArgumentNullException.ThrowIfNull(syncEvent);
        _buffer.Add(syncEvent);
        TrimFront(_buffer);
    }

    /// <summary>The producer's own list, which it copies into its snapshot and then clears.</summary>
    public List<SyncEvent<T>> GetBuffer() => _buffer;

    public void ClearBuffer() => _buffer.Clear();

    /// <summary>Receiving side: the same array applied again (the same snapshot) adds nothing.</summary>
    public void ExpandEventBuffer(SyncEvent<T>[] events)
    {
        ArgumentNullException.ThrowIfNull(events);
        if (ReferenceEquals(events, _lastReceivedEvents))
        {
            return;
        }

        _lastReceivedEvents = events;
        _unhandledBuffer.AddRange(events);
        TrimFront(_unhandledBuffer);
    }

    public void ProcessEventBuffer(float time)
    {
        ProcessEventBuffer(time, time - _lastProcessTime);
        _lastProcessTime = time;
    }

    /// <summary>
    /// Plays the waiting events with time - w &lt; t &lt;= time, w = min(<see cref="MaxSyncPlaybackDeltaTime"/>, max(0, deltaTime)),
    /// then drops that many from the front. Older ones leave only when pushed out by newer ones; later ones wait.
    /// </summary>
    public void ProcessEventBuffer(float time, float deltaTime)
    {
        float window = Math.Min(MaxSyncPlaybackDeltaTime, Math.Max(0f, deltaTime));
        int played = 0;
        // By index over the events waiting when the pass began: a played event's callback may add more.
        int waiting = _unhandledBuffer.Count;
        for (int i = 0; i < waiting && i < _unhandledBuffer.Count; i++)
        {
            SyncEvent<T> syncEvent = _unhandledBuffer[i];
            if (syncEvent.Time > time - window && syncEvent.Time <= time)
            {
                OnInvokeEvent(syncEvent);
                played++;
            }
        }

        _unhandledBuffer.RemoveRange(0, Math.Min(played, _unhandledBuffer.Count));
    }

    public void Clear()
    {
        _unhandledBuffer.Clear();
        _buffer.Clear();
        _lastReceivedEvents = null;
        _lastProcessTime = 0f;
    }

    private void TrimFront(List<SyncEvent<T>> list)
    {
        if (list.Count > MaxBufferLength)
        {
            list.RemoveRange(0, list.Count - Math.Max(0, MaxBufferLength));
        }
    }
}
