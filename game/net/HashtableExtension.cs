using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Net;

/// <summary>The lookup every room- and player-property reader uses.</summary>
public static class HashtableExtension
{
    /// <summary>True when the table holds <paramref name="key"/> with a value that is not null and is a
    /// <typeparamref name="T"/>; a value of another kind, as a peer may send, reads as absent.</summary>
    public static bool TryGetNonNullValue<T>(this PropertyTable table, string key, out T value)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.TryGetNonNullValue(key, out object? found) && found is T typed)
        {
            value = typed;
            return true;
        }

        value = default!;
        return false;
    }
}
