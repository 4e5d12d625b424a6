namespace Tarnwick.Brakmoor.Core;

/// <summary>Object tags the game looks for.</summary>
public static class Tags
{
    public static readonly string PlayerHitTrigger = "PlayerHitTrigger";

    // A character's root object carries the bone map's name as its tag.
    public static readonly string Character = "BipedMap";
}
