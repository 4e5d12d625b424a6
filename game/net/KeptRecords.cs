using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Networking;

/// <summary>The records of one list a record reads or fills again and again, with one array per count over them: a
/// count seen before makes nothing, a count changing back and forth (a rifle's one bullet, a shotgun's pellets) makes
/// no new array either.</summary>
public sealed class KeptRecords<T>
    where T : MessageBase, new()
{
    // Counts a weapon sends stay small; a bigger one gets a new array each time, so a peer cannot make a record keep an
    // array for every count.
    private const int MaxKeptArrayLength = 32;

    private readonly List<T> _records = [];
    private readonly T[]?[] _arrays = new T[]?[MaxKeptArrayLength + 1];

    /// <summary>An array of the first <paramref name="count"/> kept records: the same array for the same count up to
    /// 32, and always the same records.</summary>
    public T[] Fit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count == 0) return [];
        while (_records.Count < count) _records.Add(new T());
        if (count <= MaxKeptArrayLength && _arrays[count] is { } kept) return kept;
        var array = new T[count];
        _records.CopyTo(0, array, 0, count);
        if (count <= MaxKeptArrayLength) _arrays[count] = array;
        return array;
    }
}
