using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Networking;

/// <summary>Shows a remote object by replaying its owner's snapshots a fixed delay behind an estimate of the owner's
/// clock, blending the two snapshots around the playback time. It holds the newest state, never extrapolates.</summary>
public abstract class ObjectPlayer : Behaviour
{
    public const int BufferLength = 100;

    private readonly List<ObjectSnapshot> _snapshotBuffer = [];
    [NonSerialized] private readonly ObjectPlayerConfig _config = new();
    private float _snapshotReceivedTime = -1f;
    private float _receivedServerTime = -1f;
    private float _clientTime = -1f;

    /// <summary>How far behind the estimated clock playback runs.</summary>
    public float InterpolationDelay => 0.1f;

    /// <summary>Not used by playback, which never extrapolates.</summary>
    public float MaxExtrapolationDuration => 0.25f;

    /// <summary>The estimated sender clock that playback follows.</summary>
    public float ClientTime => _clientTime;

    /// <summary>The buffered snapshots, oldest first.</summary>
    public IReadOnlyList<ObjectSnapshot> Snapshots => _snapshotBuffer;

    protected abstract Interpolator GetInterpolator();

    /// <summary>Applies a blended state to the object.</summary>
    protected abstract void SetSnapshot(ObjectSnapshot snapshot);

    /// <summary>Keeps a received snapshot; snapshots come in rising time, and only the newest 100 are kept.</summary>
    public void AddSnapshot(ObjectSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        _receivedServerTime = snapshot.time;
        _snapshotReceivedTime = Time.ScaledTime;
        _snapshotBuffer.Add(snapshot);
        if (_snapshotBuffer.Count > BufferLength)
        {
            _snapshotBuffer.RemoveRange(0, _snapshotBuffer.Count - BufferLength);
        }
    }

    /// <summary>Forgets the snapshots and restarts the clock from 0, as when the object goes back to its pool.</summary>
    public void Clear()
    {
        _snapshotBuffer.Clear();
        _receivedServerTime = 0f;
        _clientTime = 0f;
    }

    /// <summary>One step of the estimated clock: it jumps when far off, else closes in at a bounded speed down to the gap.</summary>
    public void UpdateClientTime()
    {
        float delta = Time.DeltaTime;
        _clientTime += delta;
        float estimate = _receivedServerTime + (Time.ScaledTime - _snapshotReceivedTime);
        float deviation = estimate - _clientTime;
        float distance = Math.Abs(deviation);
        if (distance > _config.timeMaxDeviation)
        {
            _clientTime = estimate;
        }
        else if (distance > _config.timeCorrectorGap)
        {
            float move = Math.Min(_config.timeCorrectorSpeed * delta, distance - _config.timeCorrectorGap);
            _clientTime += Math.Sign(deviation) * move;
        }
    }

    /// <summary>The index of the snapshot at or before <paramref name="time"/>: the last one after the newest, -1
    /// before the oldest, and -1 exactly at the newest.</summary>
    public int FindFromSnapshot(float time)
    {
        int count = _snapshotBuffer.Count;
        if (count == 0 || time < _snapshotBuffer[0].time) return -1;
        if (time > _snapshotBuffer[count - 1].time) return count - 1;
        for (int i = 0; i < count - 1; i++)
        {
            if (_snapshotBuffer[i].time <= time && time < _snapshotBuffer[i + 1].time) return i;
        }

        return -1;
    }

    /// <summary>Blends and applies the state for <paramref name="time"/> minus the delay; false when nothing was applied.</summary>
    public bool Play(float time)
    {
        float t = time - InterpolationDelay;
        int index = FindFromSnapshot(t);
        if (index == -1) return false;
        Interpolator interpolator = GetInterpolator();
        int last = _snapshotBuffer.Count - 1;
        if (index == last)
        {
            SetSnapshot(interpolator.Interpolate(_snapshotBuffer[last], _snapshotBuffer[last], 1f));
            return true;
        }

        ObjectSnapshot from = _snapshotBuffer[index];
        ObjectSnapshot to = _snapshotBuffer[index + 1];
        SetSnapshot(interpolator.Interpolate(from, to, (t - from.time) / (to.time - from.time)));
        return true;
    }

    /// <summary>Brings the pose up to date at once, as when a hidden object becomes visible again.</summary>
    public void Evaluate()
    {
        UpdateClientTime();
        Play(_clientTime);
    }

    protected override void Update()
    {
        UpdateClientTime();
        Play(_clientTime);
    }
}
