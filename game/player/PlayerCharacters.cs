namespace Tarnwick.Brakmoor.Player;

/// <summary>One side's characters on a level: the character folder and the skin names in it.</summary>
public sealed class PlayerCharacters
{
#pragma warning disable IDE1006 // the record's field names as the level data spells them
    public string character = "";

    public string[]? skins;
#pragma warning restore IDE1006
}
