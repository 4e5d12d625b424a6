using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Game;

/// <summary>Hands out spawn points from the spawn zones of each side that were active when it was built.</summary>
public class SpawnPointManager
{
    private readonly SpawnZone[] _trZones;
    private readonly SpawnZone[] _ctZones;

    /// <exception cref="InvalidOperationException">The loaded scenes lack an active zone of either side.</exception>
    public SpawnPointManager()
    {
        SpawnZone[] zones = SceneObject.FindAllOfType<SpawnZone>();
        _trZones = [.. zones.Where(z => z.Team == Team.Tr)];
        _ctZones = [.. zones.Where(z => z.Team == Team.Ct)];
        if (_trZones.Length == 0 || _ctZones.Length == 0) throw new InvalidOperationException("SpawnZone's not found");
    }

    /// <exception cref="ArgumentException">The team is <see cref="Team.None"/>.</exception>
    public SpawnPoint GetSpawnPoint(Team team)
    {
        if (team == Team.None) throw new ArgumentException("team", nameof(team));
        return RandomPoint(team == Team.Ct ? _ctZones : _trZones);
    }

    public static SpawnPoint RandomPoint(SpawnZone[] zones)
    {
        ArgumentNullException.ThrowIfNull(zones);
        return zones[Common.CollectionExtensions.rng.Next(zones.Length)].RandomPoint();
    }
}
