using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The still marks a mode puts on its radar (bomb defuse: its bomb sites), each at a place of the level.</summary>
public sealed class RadarMetadata
{
    private readonly List<ZoneMetadata> _zones = [];

    public IReadOnlyList<ZoneMetadata> Zones => _zones;

    public void AddZone(Vector3 position, Sprite? sprite, Color color) => _zones.Add(new ZoneMetadata(position, sprite, color));

    /// <summary>One mark: where, with which picture and colour.</summary>
    public sealed record ZoneMetadata(Vector3 Position, Sprite? Sprite, Color Color);
}
