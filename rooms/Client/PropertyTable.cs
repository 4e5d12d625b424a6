using System.Collections;
using Tarnwick.Rooms.Wire;

namespace Tarnwick.Rooms;

/// <summary>A table of custom properties: keys are <see cref="byte"/>, <see cref="int"/> or <see cref="string"/>;
/// values are null, bool, byte, int, float, double, string, int[], byte[], string[] or a nested table.</summary>
/// <remarks>Anything else is refused when it is put in, with an <see cref="ArgumentException"/> naming the key,
/// so a table that was built can always be sent. Not thread-safe: use it on the thread that pumps the client.</remarks>
public sealed class PropertyTable : IEnumerable<KeyValuePair<object, object?>>
{
    private readonly Dictionary<object, object?> _entries = [];

    /// <summary>An empty table.</summary>
    public PropertyTable() { }

    /// <summary>The number of keys, null-valued keys included.</summary>
    public int Count => _entries.Count;

    /// <summary>The keys in no particular order.</summary>
    public IEnumerable<object> Keys => _entries.Keys;

    /// <summary>The value under the key, or null when absent. Setting checks the key and value kinds.</summary>
    public object? this[object key]
    {
        get => _entries.GetValueOrDefault(key);
        set
        {
            CheckKey(key);
            if (ValueCodec.Problem(value, forProperties: true) is { } problem)
                throw new ArgumentException($"Property '{key}': {problem}", nameof(value));
            _entries[key] = value;
        }
    }

    /// <summary>Adds or replaces an entry (the collection-initializer form).</summary>
    public void Add(object key, object? value) => this[key] = value;

    /// <summary>True when the key is present, even with a null value.</summary>
    public bool ContainsKey(object key) => _entries.ContainsKey(key);

    /// <summary>The value under the key, also when it is null.</summary>
    public bool TryGetValue(object key, out object? value) => _entries.TryGetValue(key, out value);

    /// <summary>True only when the key is present with a value that is not null.</summary>
    public bool TryGetNonNullValue(object key, out object? value) =>
        _entries.TryGetValue(key, out value) && value is not null;

    /// <summary>Removes the key from this local table; to remove it in a room, send the key with a null value.</summary>
    public bool Remove(object key) => _entries.Remove(key);

    /// <summary>A deep copy: nested tables and arrays are copied too.</summary>
    public PropertyTable Clone()
    {
        var copy = new PropertyTable();
        foreach (var (key, value) in _entries) copy._entries[key] = ValueCodec.DeepCopy(value);
        return copy;
    }

    /// <summary>The entries; a <c>foreach</c> over the table itself walks them without allocating.</summary>
    public Dictionary<object, object?>.Enumerator GetEnumerator() => _entries.GetEnumerator();

    IEnumerator<KeyValuePair<object, object?>> IEnumerable<KeyValuePair<object, object?>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Writes the entries as given: a null value stays as a key with a null.</summary>
    internal void SetUnchecked(object key, object? value) => _entries[key] = value;

    internal void Clear() => _entries.Clear();

    /// <summary>Merges changes in: a null value removes the key.</summary>
    internal void Merge(PropertyTable changes)
    {
        foreach (var (key, value) in changes._entries)
        {
            if (value is null) _entries.Remove(key);
            else _entries[key] = ValueCodec.DeepCopy(value);
        }
    }

    internal static void CheckKey(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key is not (byte or int or string))
            throw new ArgumentException($"Property key '{key}' is a {key.GetType().Name}; use a byte, int or string key.", nameof(key));
    }
}
