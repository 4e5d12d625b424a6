using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>The material of a side's first-person arms at one shader detail, shared by every arms rig of the side.</summary>
[Serializable]
public sealed class ArmsMaterial
{
    [SerializeField] private readonly float[] _color = [1f, 1f, 1f];

    // Made once per loaded asset, so all rigs share it.
    private Material? _material;

    /// <exception cref="InvalidOperationException">The asset's colour does not have three or four components.</exception>
    public Material Material => _material ??= _color.Length is 3 or 4
        ? new Material("ArmsMaterial") { Color = new Color(_color[0], _color[1], _color[2], _color.Length == 4 ? _color[3] : 1f) }
        : throw new InvalidOperationException($"An arms material's colour has {_color.Length} components; give 3 (r, g, b) or 4 (r, g, b, a).");
}
