using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.State;

/// <summary>The offered levels ("next_levels") and the chosen one ("next_level") in the room.</summary>
public static class NextLevelVotingNetExtension
{
    public const string NextLevelsProp = "next_levels";
    public const string NextLevelProp = "next_level";
    public const string FinalNextLevelVotesProp = "final_next_level_votes";
    public const string NextLevelVoteProp = "next_level_vote";

    /// <summary>Puts "next_levels" = a table from each index to its name, in offer order.</summary>
    public static void SetVotingLevels(this PropertyTable table, string[] levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var offer = new PropertyTable();
        for (int i = 0; i < levels.Length; i++) offer[i] = levels[i];
        table[NextLevelsProp] = offer;
    }

    /// <summary>The offered names indexed like the table.</summary>
    /// <exception cref="InvalidOperationException">"next_levels" is absent, or its entries are not 0..n-1 names.</exception>
    public static string[] GetVotingLevels(this Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (!room.CustomProperties.TryGetNonNullValue(NextLevelsProp, out object? value))
            throw new InvalidOperationException("Can't retrive vote levels, is empty");
        var offer = value as PropertyTable ?? throw new InvalidCastException($"{NextLevelsProp} is not a property table.");
        var levels = new string[offer.Count];
        for (int i = 0; i < levels.Length; i++)
            levels[i] = offer[i] as string ?? throw new InvalidOperationException($"{NextLevelsProp} has no level name at index {i}.");
        return levels;
    }

    public static void SetNextLevel(this PropertyTable table, string level) => table[NextLevelProp] = level;

    public static string GetNextLevel(this Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (!room.CustomProperties.TryGetNonNullValue(NextLevelProp, out object? value))
            throw new InvalidOperationException("Can't retrive next level, is empty");
        return value as string ?? throw new InvalidCastException($"{NextLevelProp} is not a level name.");
    }
}
