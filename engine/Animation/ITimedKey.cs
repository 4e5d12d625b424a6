namespace Tarnwick.Engine;

/// <summary>A key with a time, so one search serves every key type without boxing.</summary>
internal interface ITimedKey
{
    float Time { get; }
}

/// <summary>The search over time-sorted keys that curves and clips share.</summary>
internal static class TimedKeys
{
    /// <summary>The last key whose time is at or before <paramref name="time"/>, for a time inside the first and last keys.</summary>
    public static int LastAtOrBefore<TKey>(TKey[] keys, float time)
        where TKey : struct, ITimedKey
    {
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }
}
