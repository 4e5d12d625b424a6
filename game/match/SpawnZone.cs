using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Game;

/// <summary>A box of a level where players of one side appear.</summary>
public sealed class SpawnZone : BaseZone
{
    [SerializeField] private Team _team;

    public Team Team
    {
        get => _team;
        set => _team = value;
    }
}
