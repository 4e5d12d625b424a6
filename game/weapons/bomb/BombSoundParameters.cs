using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Bomb;

/// <summary>The bomb's sound asset: besides the weapon sounds, the planted bomb's beep, defuse and explosion events.</summary>
[Serializable]
public sealed class BombSoundParameters : WeaponSoundParameters
{
    /// <summary>The beep event's parameter that selects the pattern of the current beep step.</summary>
    public const string BeepElementParameter = "element";

    /// <summary>The pattern of the final signal.</summary>
    public const int FinalElementIndex = 9;

#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private string _beepSoundEvent = "";
    [SerializeField] private string _defusedEvent = "";
    [SerializeField] private string _detonatedEvent = "";
#pragma warning restore CS0649, IDE0044

    public string BeepSoundEvent => _beepSoundEvent;

    public string DefusedEvent => _defusedEvent;

    public string DetonatedEvent => _detonatedEvent;
}
