using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Skins;

/// <summary>The four sprites of a weapon that the interface shows; the data carries none yet (no weapon art is drawn), so they stay none.</summary>
[Serializable]
public sealed class WeaponSprites
{
#pragma warning disable CS0649, IDE0044
    [NonSerialized] private Sprite? _icon;
    [NonSerialized] private Sprite? _line;
    [NonSerialized] private Sprite? _glow;
    [NonSerialized] private Sprite? _preview;
#pragma warning restore CS0649, IDE0044

    public Sprite? Icon => _icon;

    public Sprite? Line => _line;

    public Sprite? Glow => _glow;

    public Sprite? Preview => _preview;
}
