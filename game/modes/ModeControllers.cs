/*
 * Hands the controller type of each shipped mode to GameModeControllers, all through the single
 * call to RegisterAll.
 */
using Tarnwick.Brakmoor.Game.ArmsRace;
using Tarnwick.Brakmoor.Game.Defuse;
using Tarnwick.Brakmoor.Game.Rampage;
using Tarnwick.Brakmoor.Game.SantaClause;
using Tarnwick.Brakmoor.Game.SniperDuel;

namespace Tarnwick.Brakmoor.Game;

/// <summary>The controllers of the shipped game modes.</summary>
public static class ModeControllers
{
    /// <summary>Registers every shipped mode controller with <see cref="GameModeControllers"/>.</summary>
    public static void RegisterAll()
    {
        GameModeControllers.Register<Deathmatch.DeathmatchController>();
        GameModeControllers.Register<DefuseController>();
        GameModeControllers.Register<ArmsRaceController>();
        // This type and the two below derive from DeathmatchController without adding members, so
        // they play as a deathmatch, each under its own registration.
        GameModeControllers.Register<RampageController>();
        GameModeControllers.Register<SniperDuelController>();
        GameModeControllers.Register<SantaClausController>();
    }
}
