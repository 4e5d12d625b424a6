namespace Tarnwick.Brakmoor.Game;

/// <summary>A mode's name, description and the lines of its settings, as a card shows them.</summary>
public sealed class GameModeDescription(string name, string description, string[] settings)
{
    public readonly string name = name;
    public readonly string description = description;
    public readonly List<string> settings = [.. settings];
}
