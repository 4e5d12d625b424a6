namespace Tarnwick.Brakmoor.Level;

/// <summary>The ids of the modes a level serves.</summary>
public sealed class GameModes
{
#pragma warning disable IDE1006 // the asset's field name as the data spells it
    public string[]? value;
#pragma warning restore IDE1006
}
