namespace Tarnwick.Brakmoor.Game;

/// <summary>A mode id that no shipped mode has.</summary>
public sealed class UnknownGameModeException(string id)
    : Exception($"No game mode has the id '{id}'; a shipped mode's id is listed in {nameof(GameModeIds)}.{nameof(GameModeIds.All)}.")
{
    public string Id { get; } = id;
}
