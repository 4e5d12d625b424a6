namespace Tarnwick.Brakmoor.Level;

/// <summary>What a zone of a level is for.</summary>
public enum LevelZoneKind
{
    Spawn,
    Buy,
    BombSite,
}
