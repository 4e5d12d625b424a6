using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The shared asset of every weapon lying on the ground: its physics material and its landing and pick-up sounds.</summary>
[Serializable]
public sealed class WeaponDropParameters
{
    public const string Path = "Parameters/WeaponDropParameters";

#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private PhysicsMaterial _material = new();
    [SerializeField] private string _dropCollisionEvent = "";
    [SerializeField] private string _takeEvent = "";
#pragma warning restore CS0649, IDE0044

    public PhysicsMaterial Material => _material;

    public string DropCollisionEvent => _dropCollisionEvent;

    public string TakeEvent => _takeEvent;
}
