using System.Numerics;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Player.Movement;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>The world marker's trigger of another player: marked while in the camera's view, also behind walls; the
/// aim ray is tested against the character's collider only while the player is seen.</summary>
public sealed class PlayerMarkerTrigger : MarkerTrigger
{
    public const float DefaultHeightOffset = 1.8f;
    public const float CrouchHeightOffset = 1.3f;

    [NonSerialized] private float _heightOffset = DefaultHeightOffset;

    public PlayerController PlayerController { get; private set; } = null!;

    /// <summary>Once per pooled player, after the root found its occlusion controller.</summary>
    public void PreInitialize()
    {
        PlayerController = this.GetRequireComponent<PlayerController>();
        PreInitialize(PlayerController.PlayerOcclusionController, this.GetRequireComponent<CharacterController>());
    }

    public override bool IsActive() => true;

    public override bool IsVisible() => IsFrustumVisible;

    public override bool CanCastTrigger() => IsOcclusionVisible;

    // Eased so that a crouch or a stand moves the label smoothly.
    public override Vector3 GetScreenPoint()
    {
        float target = PlayerController.MovementController.CurrentStateEnum == TranslationStatesEnum.Crouch ? CrouchHeightOffset : DefaultHeightOffset;
        _heightOffset += (target - _heightOffset) * Math.Clamp(Time.DeltaTime * 5f, 0f, 1f);
        return Transform.Position + new Vector3(0f, _heightOffset, 0f);
    }
}
