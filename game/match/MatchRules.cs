using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;

namespace Tarnwick.Brakmoor.Game;

/// <summary>The rules of one match, fixed for its whole length.</summary>
/// <remarks>
/// Built once by <see cref="GameController"/> at the start of its <c>Init</c>, from the mode's controller values
/// (<see cref="GameController.CreateRules"/>, physics through <c>InitPhysics</c>), and handed to
/// <see cref="PlayerManager"/> and <see cref="HitManager"/> when they are set up; players, movement and weapons read
/// it from the player manager (<see cref="PlayerManager.CurrentRules"/>). Nothing changes it during the match: a mode
/// that wants other values returns them from its hook with a <c>with</c> expression. The defaults are those of a
/// match whose mode sets nothing, and also what is read when no match is set up.
/// </remarks>
public sealed record MatchRules
{
    /// <summary>The rules read before any match is set up.</summary>
    public static MatchRules Default { get; } = new();

    /// <summary>Room capacity of the mode.</summary>
    public byte MaxPlayers { get; init; }

    /// <summary>Whether teammates can hurt each other (a player can always hurt itself).</summary>
    public bool FriendlyFireOn { get; init; }

    /// <summary>Maximum health of side <see cref="Core.Team.Ct"/>.</summary>
    public int MaxCtHealth { get; init; } = 100;

    /// <summary>Maximum health of side <see cref="Core.Team.Tr"/>.</summary>
    public int MaxTrHealth { get; init; } = 100;

    /// <summary>Characters kept per skin of side <see cref="Core.Team.Ct"/>.</summary>
    public int CtPoolSize { get; init; } = 5;

    /// <summary>Characters kept per skin of side <see cref="Core.Team.Tr"/>.</summary>
    public int TrPoolSize { get; init; } = 5;

    /// <summary>Downward acceleration of the players, in units per second squared.</summary>
    public float Gravity { get; init; } = PlayerPhysicsConfig.GDefault;

    /// <summary>Upward speed at take-off of a jump.</summary>
    public float JumpSpeed { get; init; } = PlayerPhysicsConfig.JumpSpeedDefault;

    /// <summary>When set, a jump is as accurate as standing still.</summary>
    public bool NoAimWhileJumping { get; init; }

    /// <summary>When set, landing causes no slow-down.</summary>
    public bool NoLandDelay { get; init; }

    /// <summary>Players per side: half the capacity, rounded down.</summary>
    public int MaxTeamSize => MaxPlayers / 2;
}
