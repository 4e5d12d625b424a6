namespace Tarnwick.Rooms.Wire;

/// <summary>The key strings a receiver has read before, so tables whose keys recur read them without new strings.
/// Bounded: past its capacity, and for long keys, a key is read as a new string.</summary>
internal sealed class KeyNames
{
    public const int MaxKeyChars = 128;
    private const int Capacity = 64;

    private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _lookup;

    public KeyNames() => _lookup = _names.GetAlternateLookup<ReadOnlySpan<char>>();

    public string Get(ReadOnlySpan<char> chars)
    {
        if (_lookup.TryGetValue(chars, out string? name)) return name;
        string made = new(chars);
        if (_names.Count < Capacity) _names.Add(made, made);
        return made;
    }
}
