using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>The capsule that carries a player into and out of the level's ambience zones; its owner keeps it active
/// only for the player seen in first person.</summary>
public sealed class AmbientSoundTrigger : Behaviour
{
    public const string ObjectName = "AmbientSoundTrigger";

    [NonSerialized] private CapsuleCollider? _capsuleCollider;

    /// <summary>A child of the character controller's object with the controller's capsule, on the ambience trigger
    /// layer, and a kinematic body without gravity so that the zones' triggers report it.</summary>
    public static AmbientSoundTrigger Create(CharacterController characterController)
    {
        ArgumentNullException.ThrowIfNull(characterController);
        var triggerObject = new SceneObject(ObjectName) { Layer = Layers.AmbientSoundTriggerLayer };
        triggerObject.Transform.SetParent(characterController.Transform, keepWorldPose: false);
        var trigger = triggerObject.AddComponent<AmbientSoundTrigger>();
        trigger.Init(characterController);
        return trigger;
    }

    private void Init(CharacterController characterController)
    {
        _capsuleCollider = SceneObject.AddComponent<CapsuleCollider>();
        _capsuleCollider.Radius = characterController.Radius;
        _capsuleCollider.Height = characterController.Height;
        _capsuleCollider.Center = characterController.Center;
        Rigidbody body = SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }
}
