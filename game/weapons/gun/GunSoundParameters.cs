using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Gun;

/// <summary>A gun's sound asset: beside the handling sounds, its shot, scope and shell-casing events.</summary>
[Serializable]
public sealed class GunSoundParameters : WeaponSoundParameters
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private string _fpsShotEvent = "";
    [SerializeField] private string _tpsShotEvent = "";
    [SerializeField] private string _fpsScopeEvent = "";
    [SerializeField] private string _tpsScopeEvent = "";
    [SerializeField] private string _shellsEvent = "";
    [SerializeField] private bool _isFpsSingleShot;
#pragma warning restore CS0649, IDE0044

    public string FpsShotEvent => _fpsShotEvent;

    public string TpsShotEvent => _tpsShotEvent;

    public string FpsScopeEvent => _fpsScopeEvent;

    public string TpsScopeEvent => _tpsScopeEvent;

    public string ShellsEvent => _shellsEvent;

    /// <summary>The first-person shot is one sound per round rather than a loop held for the burst.</summary>
    public bool IsFpsSingleShot => _isFpsSingleShot;
}
