namespace Tarnwick.Engine;

/// <summary>
/// How a surface looks: a colour, an optional texture multiplied with it, and the shading kind.
/// </summary>
/// <remarks>
/// Main thread only. A material is shared by every renderer that holds it; a change shows on
/// all of them from the next drawn frame. <see cref="Renderer.Material"/> gives a renderer its own copy.
/// </remarks>
public sealed class Material
{
    /// <summary>Makes a white lit material without a texture.</summary>
    public Material(string name = "Material") => Name = name;

    /// <summary>Makes a copy of <paramref name="source"/> (sharing its texture) that can change on its own.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        Kind = source.Kind;
    }

    /// <summary>A label for logs.</summary>
    public string Name { get; set; }

    /// <summary>The colour, multiplied with the texture and the vertex colours; its alpha matters for <see cref="ShaderKind.Transparent"/>.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The texture, or null for the colour alone.</summary>
    public Texture2D? MainTexture { get; set; }

    /// <summary>The shading kind.</summary>
    public ShaderKind Kind { get; set; } = ShaderKind.Lit;
}
