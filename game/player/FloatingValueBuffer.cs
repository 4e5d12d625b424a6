using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>Float tracks sampled once per frame with their time stamps, written with a run-length shortcut: a track
/// whose samples all agree goes out as one value. Holds at most 19 samples; the 20th starts over.</summary>
public sealed class FloatingValueBuffer
{
    public const int MaxBufferLenght = 20;
    private const float EqualTolerance = 0.0001f;
    private const int LastIndex = MaxBufferLenght - 2;

    private static readonly Log Log = Log.Create(typeof(FloatingValueBuffer));

    private readonly List<float[]> _valueBuffer = [];
    private readonly float[] _timeline = new float[MaxBufferLenght];
    private int _currentIndex;

    /// <exception cref="ArgumentOutOfRangeException">No track, or a negative count.</exception>
    public FloatingValueBuffer(int valueCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(valueCount, 1);
        for (int i = 0; i < valueCount; i++) _valueBuffer.Add(new float[MaxBufferLenght]);
    }

    /// <summary>The number of samples; 1 for a new buffer, 0 after <see cref="Clear"/>.</summary>
    public int Length => _currentIndex + 1;

    public int TrackCount => _valueBuffer.Count;

    /// <summary>Starts the next sample at <paramref name="time"/>.</summary>
    public void MarkTimePoint(float time)
    {
        _currentIndex = _currentIndex < LastIndex ? _currentIndex + 1 : 0;
        _timeline[_currentIndex] = time;
    }

    /// <summary>Sets track <paramref name="index"/> of the current sample; mark the time point first.</summary>
    public void WriteValue(int index, float value)
    {
        if (_currentIndex < 0)
        {
            Log.Error("Index can't be < 0. Clear buffer instead");
            return;
        }

        if (index < 0 || index >= _valueBuffer.Count)
        {
            Log.Error("Index can't be > buffer length");
            return;
        }

        _valueBuffer[index][_currentIndex] = value;
    }

    public void Clear() => _currentIndex = -1;

    public float GetValueAt(int index, int valueIndex)
    {
        if (index >= 0 && index < Length && valueIndex >= 0 && valueIndex < _valueBuffer.Count) return _valueBuffer[valueIndex][index];
        Log.Error("Index out of range ");
        return 0f;
    }

    public float[] GetBuffer(int valueIndex) => _valueBuffer[valueIndex];

    public float[] GetTimeline() => _timeline;

    public float[] GetBufferArray(int valueIndex) => _valueBuffer[valueIndex][..Length];

    public float[] GetTimelineArray() => _timeline[..Length];

    /// <summary>Whether every sample lies within 0.0001 of the first (always for 0 or 1 samples).</summary>
    public bool CheckIfEqualValue(float[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        for (int i = 1; i < Length; i++)
        {
            if (Math.Abs(buffer[i] - buffer[0]) > EqualTolerance) return false;
        }

        return true;
    }

    public void Serialize(MessageWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        int length = Length;
        writer.WriteInt32(length);
        if (length == 0) return;
        foreach (float[] track in _valueBuffer)
        {
            bool equal = CheckIfEqualValue(track);
            writer.WriteBoolean(equal);
            for (int i = 0; i < (equal ? 1 : length); i++) writer.WriteSingle(track[i]);
        }

        for (int i = 0; i < length; i++) writer.WriteSingle(_timeline[i]);
    }

    /// <summary>Reads samples written by a buffer of the same track count.</summary>
    /// <exception cref="MessageFormatException">The count does not fit the buffer, or the bytes end early.</exception>
    public void Deserialize(MessageReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        int count = reader.ReadInt32();
        if (count is < 0 or > MaxBufferLenght) throw new MessageFormatException($"A value buffer holds 0 to {MaxBufferLenght} samples; the packet says {count}.");
        _currentIndex = count - 1;
        if (count == 0) return;
        foreach (float[] track in _valueBuffer)
        {
            if (reader.ReadBoolean())
            {
                Array.Fill(track, reader.ReadSingle(), 0, count);
                continue;
            }

            for (int i = 0; i < count; i++) track[i] = reader.ReadSingle();
        }

        for (int i = 0; i < count; i++) _timeline[i] = reader.ReadSingle();
    }
}
