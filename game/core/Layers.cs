/*
 * Holds the layer numbers and derives the masks from them at compile time, so renumbering a layer
 * moves its mask along with it.
 */
namespace Tarnwick.Brakmoor.Core;

/// <summary>Physics layer numbers and masks; a mask is 1 shifted left by the layer number.</summary>
public static class Layers
{
    /// <summary>
    /// Keep numbers within 0 to 31: an int shift uses only the low five bits of its count, so 32
    /// would give layer 0's mask.
    /// </summary>
    public const int Default = 0;
    public const int Fps = 8;
    public const int CharacterControllerTrigger = 9;
    public const int Weapon = 10;
    public const int Character = 11;
    public const int Player = 12;
    public const int BulletLayer = 14;
    public const int DynamicOcclusion = 15;
    public const int InventoryInspect = 17;
    public const int BulletTraceCameraTrigger = 19;
    public const int AmbientSoundZoneLayer = 20;
    public const int AmbientSoundTriggerLayer = 21;
    public const int Grenade = 22;
    public const int DecalsLayer = 23;
    public const int IgnoreMarkers = 24;
    public const int GrenadeDynamicCollision = 25;

    public const string PlayerHitboxName = "PlayerHitbox";
    public const string BulletLayerName = "BulletLayer";
    public const string DynamicOcclusionLayerName = "DynamicOcclusion";
    public const string IgnoreMarkersName = "IgnoreMarkers";

    /// <summary>
    /// 1 &lt;&lt; 8 = 256; the bare number 8 used as a mask would select layer 3.
    /// </summary>
    public const int FpsLayerMask = 1 << Fps;
    public const int BulletLayerMask = 1 << BulletLayer;
    /// <summary>
    /// Layer 0 still has a bit of its own: 1 &lt;&lt; 0 = 1.
    /// </summary>
    public const int DefaultLayerMask = 1 << Default;
    public const int DecalsLayerMask = 1 << DecalsLayer;
    public const int BulletTraceCameraTriggerMask = 1 << BulletTraceCameraTrigger;
    public const int DynamicOcclusionMask = 1 << DynamicOcclusion;
}
