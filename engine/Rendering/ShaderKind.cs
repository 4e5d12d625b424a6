namespace Tarnwick.Engine;

/// <summary>How a material is shaded and in which pass it is drawn.</summary>
public enum ShaderKind
{
    /// <summary>Opaque, lit by the scene's lights.</summary>
    Lit,

    /// <summary>Opaque, drawn at its colour without lighting.</summary>
    Unlit,

    /// <summary>Unlit and blended by its alpha, drawn after all opaque geometry, farthest first, without writing depth.</summary>
    Transparent,
}
