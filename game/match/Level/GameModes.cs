namespace Tarnwick.Brakmoor.Level;

/// <summary>The ids of the modes a level serves.</summary>
public sealed class GameModes
{
    public string[]? value;
}
