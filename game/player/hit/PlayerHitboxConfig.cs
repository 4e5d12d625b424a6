using System.Numerics;

namespace Tarnwick.Brakmoor.Player.Hit;

/// <summary>The shapes of a player's hit volumes: one per configured bone of the character rig, the coarse trigger
/// around the whole body, and the layer of the bone colliders. Shipped as "Player/PlayerHitboxConfig".</summary>
public sealed class PlayerHitboxConfig
{
    public List<HitboxConfig> hitboxes = [];
    public HitboxConfig trigger = new();
    public int layer;

    public enum HitboxType
    {
        Box = 0,
        Capsule = 1,
        Mesh = 2,
    }

    /// <summary>One hit volume, in the space of the bone that <see cref="BipedMap.GetBone"/> gives for <see cref="bone"/>.</summary>
    public sealed class HitboxConfig
    {
        public BipedMap.Bip bone;
        public HitboxType hitboxType;
        public Vector3 center;
        public Vector3 size;
        public int direction = 1;
        public float radius;
        public float height;
    }
}
