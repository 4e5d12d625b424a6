using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Level;

/// <summary>A zone of a built level: its kind, its side and the trigger box it covers (the object's box collider).</summary>
public sealed class LevelZone : Behaviour
{
    public LevelZoneKind Kind { get; set; }

    /// <summary>The side of a spawn or buy zone; <see cref="Team.None"/> for a bomb site.</summary>
    public Team Team { get; set; }
}
