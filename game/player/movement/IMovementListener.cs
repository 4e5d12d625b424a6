namespace Tarnwick.Brakmoor.Player.Movement;

/// <summary>Hears the movement events of its player, in component order.</summary>
public interface IMovementListener
{
    void OnMovementInit();

    void OnMovementJump();

    void OnMovementLand(float fallDuration);

    void OnMovementCrouch();

    void OnMovementStand();
}
