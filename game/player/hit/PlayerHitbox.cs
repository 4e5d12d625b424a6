using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;
using static Tarnwick.Brakmoor.Player.Hit.PlayerHitboxConfig;

namespace Tarnwick.Brakmoor.Player.Hit;

/// <summary>The hit volume of one bone of the character rig, switched on only while a precise cast runs.</summary>
public sealed class PlayerHitbox : Behaviour
{
    /// <summary>The tag casts read to know they struck a character.</summary>
    public const string CharacterSurfaceTag = "SurfaceType/Character";

    private HitboxConfig? _hitboxConfig;
    private Collider? _trigger;

    public PlayerHitController? PlayerHitController { get; set; }

    public BipedMap.Bip Bone => Config.bone;

    public Collider Trigger => _trigger ?? throw new InvalidOperationException("The hitbox is not initialized");

    private HitboxConfig Config => _hitboxConfig ?? throw new InvalidOperationException("The hitbox is not initialized");

    /// <summary>Builds the bone's collider from <paramref name="config"/>, disabled, on the hitbox layer.</summary>
    /// <exception cref="ArgumentNullException">"config" is missing.</exception>
    public void Initialize(HitboxConfig config, int layer)
    {
        ArgumentNullException.ThrowIfNull(config);
        _hitboxConfig = config;
        _trigger = ApplyHitboxConfig(SceneObject, config, layer);
        SceneObject.Tag = CharacterSurfaceTag;
        SceneObject.Layer = LayerNames.ToLayer(Layers.PlayerHitboxName);
    }

    public void Enable() => Trigger.Enabled = true;

    public void Disable() => Trigger.Enabled = false;

    public System.Numerics.Vector3 GetColliderCenter() => Trigger.Bounds.Center;

    /// <summary>Replaces the bone's colliders by one disabled trigger of the configured shape on <paramref name="layer"/>.
    /// A mesh entry, which the hitbox data never holds, gets a box of its size.</summary>
    public static Collider ApplyHitboxConfig(SceneObject bone, HitboxConfig config, int layer)
    {
        ArgumentNullException.ThrowIfNull(bone);
        ArgumentNullException.ThrowIfNull(config);
        foreach (Collider old in bone.GetComponents<Collider>()) SceneObject.Destroy(old);
        Collider collider;
        if (config.hitboxType == HitboxType.Capsule)
        {
            CapsuleCollider capsule = bone.AddComponent<CapsuleCollider>();
            capsule.Direction = config.direction;
            capsule.Radius = config.radius;
            capsule.Height = config.height;
            collider = capsule;
        }
        else
        {
            BoxCollider box = bone.AddComponent<BoxCollider>();
            box.Size = config.size;
            collider = box;
        }

        collider.Center = config.center;
        collider.IsTrigger = true;
        collider.Enabled = false;
        bone.Layer = layer;
        return collider;
    }
}
