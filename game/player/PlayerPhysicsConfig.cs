using Tarnwick.Brakmoor.Game;

namespace Tarnwick.Brakmoor.Player;

/// <summary>The movement constants of the players; the values in force are the match's <see cref="MatchRules"/>.</summary>
public static class PlayerPhysicsConfig
{
    public const float GDefault = 16f;
    public const float JumpSpeedDefault = 6.2f;

    public static float G => PlayerManager.CurrentRules.Gravity;

    public static float JumpSpeed => PlayerManager.CurrentRules.JumpSpeed;

    public static bool NoAimWhileJumping => PlayerManager.CurrentRules.NoAimWhileJumping;

    public static bool NoLandDelay => PlayerManager.CurrentRules.NoLandDelay;

    /// <summary>The rules with gravity <paramref name="g"/>; for a mode's <c>InitPhysics</c>.</summary>
    public static MatchRules SetG(this MatchRules rules, float g) => rules with { Gravity = g };

    /// <summary>The rules with take-off speed <paramref name="jumpSpeed"/>; for a mode's <c>InitPhysics</c>.</summary>
    public static MatchRules SetJumpSpeed(this MatchRules rules, float jumpSpeed) => rules with { JumpSpeed = jumpSpeed };
}
