using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Game;

/// <summary>A zone of a level that belongs to one side; a zone of <see cref="Team.None"/> belongs to neither.</summary>
public abstract class TeamZone : BaseZone
{
    [SerializeField] private Team _team;

    public Team Team
    {
        get => _team;
        set => _team = value;
    }
}
