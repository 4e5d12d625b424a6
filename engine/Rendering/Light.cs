namespace Tarnwick.Engine;

/// <summary>
/// A light for lit materials. A directional light shines along its transform's forward direction;
/// a point light shines from its position up to <see cref="Range"/>.
/// </summary>
/// <remarks>
/// Main thread only; changes show from the next drawn frame. Lights count while enabled on an
/// active object. The desktop renderer uses the first few of each kind in the order they were enabled; the first
/// directional light is the sun, which casts shadows in the views of cameras that clear with
/// <see cref="CameraClearFlags.Sky"/>. Lit materials in a scene with no light show their plain colour.
/// </remarks>
public sealed class Light : Behaviour
{
    /// <summary>The kind of light.</summary>
    public LightType Type { get; set; } = LightType.Directional;

    /// <summary>The colour of the light.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The brightness multiplier (1 is the colour as it is).</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>How far a point light reaches, in metres.</summary>
    public float Range { get; set; } = 10f;

    /// <inheritdoc />
    protected override void OnEnable() => RenderRegistry.Lights.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => RenderRegistry.Lights.Remove(this);
}
