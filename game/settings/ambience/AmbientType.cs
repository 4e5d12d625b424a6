namespace Tarnwick.Brakmoor.Settings;

/// <summary>A kind of ambience: a level's background loop or a local spot. A scene object names its kind by the tag
/// <see cref="AmbientSoundUtility.TagPrefix"/> followed by the kind's name.</summary>
public enum AmbientType
{
    Unknown = 0,
    Birds = 1,
    Pigeon = 2,
    GarbageFlies = 3,
    RoomRadio = 4,
    Clock = 5,
    Building = 6,
    LevelSandstone = 7,
    LevelDefault = 8,
}
