using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Skins;

/// <summary>A shipped asset holding one material of a weapon (or a skin) at one shader detail: its colour and shading kind.</summary>
[Serializable]
public sealed class WeaponMaterial
{
#pragma warning disable CS0649, IDE0044 // filled from the asset's JSON
    [SerializeField] private string _name = "";
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private ShaderKind _kind = ShaderKind.Lit;
#pragma warning restore CS0649, IDE0044

    [NonSerialized] private Material? _mainMaterial;

    /// <summary>The material, made once per loaded asset and shared by every model drawn with it.</summary>
    public Material MainMaterial => _mainMaterial ??= new Material(_name) { Color = _color, Kind = _kind };
}
