namespace Tarnwick.Brakmoor.Player;

/// <summary>One side's characters on a level: the character folder and the skin names in it.</summary>
public sealed class PlayerCharacters
{
    public string character = "";

    public string[]? skins;
}
