using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;

namespace Tarnwick.Brakmoor.Level;

/// <summary>The level catalogue: every level asset under "Levels", its validity rule and its filters.</summary>
public static class LevelUtility
{
    private static readonly Log Log = Log.Create("LevelUtility");

    /// <summary>Every valid level, in catalogue order.</summary>
    public static LevelDefinition[] GetLevels() => [.. LoadCatalogue().Where(IsValidLevel)];

    /// <summary>The valid levels that list <paramref name="gameMode"/>, in catalogue order.</summary>
    public static LevelDefinition[] GetLevels(string gameMode) =>
        [.. LoadCatalogue().Where(l => IsValidLevel(l) && l.GameModes is { } modes && modes.Contains(gameMode))];

    /// <summary>The valid levels named in <paramref name="levelNames"/>, in catalogue order (not the list's).</summary>
    public static LevelDefinition[] GetLevels(string[] levelNames)
    {
        ArgumentNullException.ThrowIfNull(levelNames);
        return [.. LoadCatalogue().Where(l => IsValidLevel(l) && levelNames.Contains(l.Name))];
    }

    /// <summary>One level of the mode, each with equal chance.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The mode has no valid level.</exception>
    public static LevelDefinition GetRandomLevel(string gameMode, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        LevelDefinition[] levels = GetLevels(gameMode);
        if (levels.Length == 0)
            throw new ArgumentOutOfRangeException(nameof(gameMode), gameMode, $"No valid level lists the mode '{gameMode}'; add it to a level's modes.");
        return levels[random.Next(levels.Length)];
    }

    /// <summary>
    /// The level named <paramref name="levelName"/>. The name usually comes from the room, so it is looked up in the
    /// catalogue first and never used as a path on its own.
    /// </summary>
    /// <exception cref="ResourceNotFoundException">No level of the catalogue has that name.</exception>
    /// <exception cref="ArgumentException">The level exists but is not valid.</exception>
    public static LevelDefinition GetLevel(string levelName)
    {
        ArgumentNullException.ThrowIfNull(levelName);
        LevelDefinition level = LoadCatalogue().FirstOrDefault(l => l.Name == levelName)
            ?? throw new ResourceNotFoundException(Constants.LevelsFolder + "/" + levelName);
        if (!IsValidLevel(level))
            throw new ArgumentException(levelName + " is not valid", nameof(levelName));
        return level;
    }

    /// <summary>Whether the catalogue holds a valid level of that name.</summary>
    public static bool IsCatalogueLevel(string levelName)
    {
        ArgumentNullException.ThrowIfNull(levelName);
        return LoadCatalogue().FirstOrDefault(l => l.Name == levelName) is { } level && IsValidLevel(level);
    }

    /// <summary>True when the level names a scene and both sides have at least one skin; else logs why not.</summary>
    public static bool IsValidLevel(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        string? reason =
            string.IsNullOrEmpty(level.SceneName) ? ", SceneName is empty"
            : level.CtCharacters?.skins is not { Length: > 0 } ? ", CtCharacters is empty"
            : level.TrCharacters?.skins is not { Length: > 0 } ? ", TrCharacters is empty"
            : null;
        if (reason is null)
            return true;
        Log.Error("Invalid " + level.Name + reason);
        return false;
    }

    private static IEnumerable<LevelDefinition> LoadCatalogue() => ResourcesUtility.LoadAll<LevelDefinition>(Constants.LevelsFolder);
}
