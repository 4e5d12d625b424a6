using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;
using static Tarnwick.Brakmoor.Player.Hit.PlayerHitboxConfig;
using Bip = Tarnwick.Brakmoor.Player.BipedMap.Bip;

namespace Tarnwick.Brakmoor.Player.Hit;

/// <summary>Maintainer's tool on a character rig: saves the colliders placed on its bones and a model of the coarse
/// trigger into a hitbox configuration, and puts a configuration's shapes back onto the rig to be looked at.</summary>
public sealed class PlayerHitboxConfigurator : Behaviour
{
    private static readonly Log Log = Log.Create(typeof(PlayerHitboxConfigurator));

    // Saved in this order, so the data reads head to feet, then the arms.
    private static readonly Bip[] SavedBones =
    [
        Bip.Head, Bip.Hip, Bip.LeftCalf, Bip.LeftThigh, Bip.LeftFoot, Bip.RightCalf, Bip.RightThigh, Bip.RightFoot,
        Bip.Spine1, Bip.Spine2, Bip.Neck, Bip.LeftShoulder, Bip.LeftUpperarm, Bip.LeftForearm, Bip.LeftHand,
        Bip.RightShoulder, Bip.RightUpperarm, Bip.RightForearm, Bip.RightHand,
    ];

    /// <summary>The configuration being edited.</summary>
    public PlayerHitboxConfig? HitboxConfigs { get; set; }

    /// <summary>The layer given to the bone colliders.</summary>
    public int LayerIndex { get; set; }

    /// <summary>The capsule that models the coarse trigger around the whole body.</summary>
    public CapsuleCollider? TriggerCollider { get; set; }

    /// <summary>Replaces the configuration's entries by the first collider of each rig bone, and takes the layer and
    /// the trigger model's shape.</summary>
    /// <exception cref="InvalidOperationException">No configuration, trigger model or rig is set.</exception>
    public void SaveConfig()
    {
        PlayerHitboxConfig config = HitboxConfigs ?? throw new InvalidOperationException("No hitbox configuration to save into.");
        CapsuleCollider trigger = TriggerCollider ?? throw new InvalidOperationException("No trigger model to save.");
        BipedMap rig = Rig();
        config.hitboxes.Clear();
        foreach (Bip bone in SavedBones) SaveBoneConfig(rig, config, bone);
        config.layer = LayerIndex;
        config.trigger.center = trigger.Center;
        config.trigger.direction = trigger.Direction;
        config.trigger.radius = trigger.Radius;
        config.trigger.height = trigger.Height;
    }

    /// <summary>Puts every entry's shape onto its rig bone and the trigger's shape onto the trigger model; without a
    /// configuration logs the error and changes nothing.</summary>
    /// <exception cref="InvalidOperationException">No rig, a bone the rig lacks, or no trigger model.</exception>
    public void RestoreData()
    {
        BipedMap rig = Rig();
        if (HitboxConfigs is not { } config)
        {
            Log.Error("Hitbox Config Not Set");
            return;
        }

        CapsuleCollider trigger = TriggerCollider ?? throw new InvalidOperationException("No trigger model to restore.");
        // Every bone is found before any is changed, so a faulty entry leaves the rig as it was.
        (SceneObject Bone, HitboxConfig Entry)[] targets =
            [.. config.hitboxes.Select(e => ((rig.GetBone(e.bone) ?? throw new InvalidOperationException($"The rig has no bone {e.bone}.")).SceneObject, e))];
        foreach ((SceneObject bone, HitboxConfig entry) in targets) PlayerHitbox.ApplyHitboxConfig(bone, entry, LayerIndex);

        trigger.Center = config.trigger.center;
        trigger.Direction = config.trigger.direction;
        trigger.Radius = config.trigger.radius;
        trigger.Height = config.trigger.height;
    }

    private BipedMap Rig() => GetComponent<BipedMap>() ?? throw new InvalidOperationException("The hitbox configurator needs a rig on its object.");

    private static void SaveBoneConfig(BipedMap rig, PlayerHitboxConfig config, Bip bone)
    {
        if (rig.GetBone(bone)?.SceneObject.GetComponent<Collider>() is not { } collider)
        {
            Log.Error("No Collider Attached To " + bone);
            return;
        }

        var entry = new HitboxConfig { bone = bone };
        switch (collider)
        {
            case BoxCollider box:
                entry.hitboxType = HitboxType.Box;
                entry.center = box.Center;
                entry.size = box.Size;
                break;
            case CapsuleCollider capsule:
                entry.hitboxType = HitboxType.Capsule;
                entry.center = capsule.Center;
                entry.direction = capsule.Direction;
                entry.height = capsule.Height;
                entry.radius = capsule.Radius;
                break;
        }

        config.hitboxes.Add(entry);
    }
}
