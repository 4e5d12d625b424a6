namespace Tarnwick.Brakmoor.Player.Movement;

/// <summary>One frame's movement command: the axes (-1 .. 1), jump and crouch.</summary>
public readonly record struct MovementControllerCmd(float Horizontal, float Vertical, bool IsToJump, bool IsCrouching);
