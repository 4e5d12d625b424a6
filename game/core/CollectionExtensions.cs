namespace Tarnwick.Brakmoor.Common;

public static class CollectionExtensions
{
    private const int RepeatableSeed = 1;

    // The one generator of the random helpers, so picks made close together still differ. A run that hands none in
    // (tests, tools, benchmarks) is repeatable; the app hands in its own at start.
    internal static Random rng = new(RepeatableSeed);

    /// <summary>Makes <paramref name="random"/> the generator of every random pick of the game; called once at start.</summary>
    public static void UseRandom(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        rng = random;
    }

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
