namespace Tarnwick.Brakmoor.Player;

/// <summary>The movement constants of the players.</summary>
public static class PlayerPhysicsConfig
{
    public const float GDefault = 16f;
    public const float JumpSpeedDefault = 6.2f;

    public static float G { get; private set; } = GDefault;

    public static float JumpSpeed { get; private set; } = JumpSpeedDefault;

    public static bool NoAimWhileJumping { get; set; }

    public static bool NoLandDelay { get; set; }

    public static void SetG(float g) => G = g;

    public static void SetJumpSpeed(float jumpSpeed) => JumpSpeed = jumpSpeed;
}
