namespace Tarnwick.Brakmoor.Common;

public static class LinqExtension
{
    /// <summary>A uniformly drawn element; the default value of T when the sequence is empty.</summary>
    public static T? Random<T>(this IEnumerable<T> enumerable)
    {
        ArgumentNullException.ThrowIfNull(enumerable);
        IList<T> list = enumerable as IList<T> ?? [.. enumerable];
        return list.Count == 0 ? default : list[CollectionExtensions.rng.Next(list.Count)];
    }
}
