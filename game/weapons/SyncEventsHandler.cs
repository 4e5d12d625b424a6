using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>
/// Timed events on both sides of the snapshot stream: the producer buffers its newest events for the next snapshot;
/// the receiver keeps copies of what arrived, in records of its own that it reuses, and plays each event once, when its
/// time falls in a short window ending at the played time. Main thread.
/// </summary>
public sealed class SyncEventsHandler<T>
    where T : MessageBase, ISyncEventRecord<T>, new()
{
    public int MaxBufferLength = 2;
    public float MaxSyncPlaybackDeltaTime = 0.1f;
    public Action<SyncEvent<T>> OnInvokeEvent = _ => { };

    private readonly List<SyncEvent<T>> _unhandledBuffer = [];
    private readonly List<SyncEvent<T>> _buffer = [];
    // The number and time of each event last received: each event travels in one snapshot only, so the same events
    // handed again are the same snapshot again (the playback hands one snapshot for several frames).
    private readonly List<(byte No, float Time)> _lastReceived = [];
    private readonly Stack<SyncEvent<T>> _freeRecords = new();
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

    /// <summary>
    /// Receiving side: copies the events into records of its own, so the caller may read its next snapshot into the
    /// same records; the same events applied again (the same snapshot) add nothing.
    /// </summary>
    public void ExpandEventBuffer(SyncEvent<T>[] events)
    {
        ArgumentNullException.ThrowIfNull(events);
        if (SameAsLastReceived(events))
        {
            return;
        }

        _lastReceived.Clear();
        foreach (SyncEvent<T> received in events)
        {
            _lastReceived.Add((received.No, received.Time));
            SyncEvent<T> kept = _freeRecords.Count > 0 ? _freeRecords.Pop() : new SyncEvent<T> { Parameters = new T() };
            kept.No = received.No;
            kept.Time = received.Time;
            kept.Parameters!.CopyFrom(received.Parameters ?? throw new ArgumentException($"A received event carries no {typeof(T).Name}.", nameof(events)));
            _unhandledBuffer.Add(kept);
        }

        if (_unhandledBuffer.Count > MaxBufferLength)
        {
            DropFront(_unhandledBuffer.Count - Math.Max(0, MaxBufferLength));
        }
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

        DropFront(Math.Min(played, _unhandledBuffer.Count));
    }

    public void Clear()
    {
        DropFront(_unhandledBuffer.Count);
        _buffer.Clear();
        _lastReceived.Clear();
        _lastProcessTime = 0f;
    }

    private bool SameAsLastReceived(SyncEvent<T>[] events)
    {
        if (events.Length != _lastReceived.Count)
        {
            return false;
        }

        for (int i = 0; i < events.Length; i++)
        {
            if (events[i].No != _lastReceived[i].No || events[i].Time != _lastReceived[i].Time)
            {
                return false;
            }
        }

        return true;
    }

    // The receiver's records that leave its buffer are reused for the next events received.
    private void DropFront(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _freeRecords.Push(_unhandledBuffer[i]);
        }

        _unhandledBuffer.RemoveRange(0, count);
    }

    private void TrimFront(List<SyncEvent<T>> list)
    {
        if (list.Count > MaxBufferLength)
        {
            list.RemoveRange(0, list.Count - Math.Max(0, MaxBufferLength));
        }
    }
}
