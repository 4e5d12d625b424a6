using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Bomb;

/// <summary>The parameter asset of a defusing item: how long a defuse takes and how far the bomb may be.</summary>
[Serializable]
public sealed class DefuseKitParameters : WeaponParameters
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private float _defuseDuration;
    [SerializeField] private float _defuseDistance;
#pragma warning restore CS0649, IDE0044

    public float DefuseDuration => _defuseDuration;

    /// <summary>The largest distance from the player's eye point to the planted bomb, in metres.</summary>
    public float DefuseDistance => _defuseDistance;
}
