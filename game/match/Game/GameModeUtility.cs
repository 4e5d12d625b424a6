using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Game;

/// <summary>Loading of mode assets by id, and their localized names.</summary>
public static class GameModeUtility
{
    /// <summary>
    /// The mode asset of <paramref name="name"/>. The name usually comes from the room, so it must be one of the
    /// shipped mode ids before a path is built from it.
    /// </summary>
    /// <exception cref="UnknownGameModeException">The id is not in <see cref="GameModeIds.All"/>.</exception>
    public static GameMode GetByName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!GameModeIds.All.Contains(name, StringComparer.Ordinal)) throw new UnknownGameModeException(name);
        GameMode mode = ResourcesUtility.Load<GameMode>(Constants.GameModesFolder + "/" + name);
        mode.OnEnable();
        return mode;
    }

    public static string? GetGameModeDisplayName(string name) => Localization.GetTermTranslation("GameMode/" + name);

    public static string? GetGameModeDescripion(string name) => Localization.GetTermTranslation("GameMode/" + name + "Description");
}
