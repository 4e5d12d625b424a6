namespace Tarnwick.Brakmoor.Common;

public static class CollectionExtensions
{
    // The one generator of the random helpers, so picks made close together still differ.
#pragma warning disable RS0030 // Made once per run for the helpers' random picks; tests put a seeded one in its place.
    internal static Random rng = new();
#pragma warning restore RS0030

    /// <summary>Shuffles in place, Fisher-Yates from the back; 0 or 1 elements draw no number.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        int i = list.Count;
        while (i > 1)
        {
            int j = rng.Next(i);
            i--;
            (list[j], list[i]) = (list[i], list[j]);
        }
    }
}
