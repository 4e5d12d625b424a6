/*
 * Gives the movement states one way to read and drive their player. The properties forward to the
 * MovementController on each access, so a state keeps no copy that could go stale, and the On…
 * methods raise the controller's events. States change through _statesMap. TranslationStatesMap
 * passes itself in while it is still filling its list, so a state's constructor must not look up
 * other states.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Player.State;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Movement.States;

/// <summary>The common base of the movement states: the movement controller's data, clock and command.</summary>
public abstract class PlayerTranslationState : State<TranslationStatesEnum>
{
    protected PlayerTranslationState(TranslationStatesMap statesMap, MovementController movementController)
    {
        _statesMap = statesMap;
        _movementController = movementController;
    }

    private protected readonly TranslationStatesMap _statesMap;
    private protected readonly MovementController _movementController;

    protected PlayerTranslationData TranslationData => _movementController.TranslationData;

    protected PlayerTranslationParameters TranslationParameters => _movementController.TranslationParameters;

    protected CharacterController CharacterController => _movementController.CharacterController;

    protected Transform CharacterTransform => _movementController.CharacterTransform;

    protected Transform MovementDirector => _movementController.MovementDirector;

    protected float DeltaTime => _movementController.DeltaTime;

    protected MovementControllerCmd CmdParameters => _movementController.CmdParameters;

    public override float GetLocalTime() => _movementController.LocalTime;

    protected void OnJumpEvent() => _movementController.CallOnJumpEvent();

    protected void OnLandEvent(float landDuration) => _movementController.CallOnLandEvent(landDuration);

    protected void OnCrouchEvent() => _movementController.CallOnCrouchEvent();

    protected void OnStandEvent() => _movementController.CallOnStandEvent();

    protected void SetCollider(bool crouching)
    {
        // Height and centre are taken from one parameter set and switched together, so the
        // collider never keeps one posture's height with the other's centre.
        PlayerTranslationParameters.CharacterColliderParameters c = TranslationParameters.characterColliderParameters;
        CharacterController.Height = crouching ? c.heightOnCrouch : c.heightOnStand;
        CharacterController.Center = crouching ? c.centerOnCrouch : c.centerOnStand;
    }

    /// <summary>A direction of the movement axes (x sideways, y forward) in the world, by the player root.</summary>
    protected Vector3 ToWorld(Vector2 axes) => (MovementDirector.Right * axes.X) + (MovementDirector.Forward * axes.Y);

    protected static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);

    /// <summary>
    /// The factor is the share of the remaining distance, not a step size: from 0 to 1 with 0.1
    /// gives 0.1, then 0.19. Clamping makes a long frame land on the target instead of passing it.
    /// </summary>
    protected static float MoveToward(float from, float to, float factor) => from + ((to - from) * Clamp01(factor));
}
