using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// A glow drawn as a square turned to face the camera at the object's position, its texture
/// added onto what is behind it (black adds nothing). Hidden by geometry in front of it.
/// </summary>
/// <remarks>Main thread only; changes show from the next drawn frame. Not lit; materials are not used.</remarks>
public sealed class LensFlare : Renderer
{
    /// <summary>The flare's picture, or null for a plain square of <see cref="Color"/>.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>The tint multiplied with the texture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>How strong the flare is: it scales both its size and its colour; 0 hides it.</summary>
    public float Brightness { get; set; } = 1f;

    /// <summary>The width of the square at brightness 1, in metres.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>The half-width of the drawn square, in metres.</summary>
    public float DrawnHalfSize => MathF.Max(0f, Size * Brightness * 0.5f);

    /// <summary>A box around the square whichever way it faces.</summary>
    public override Bounds Bounds => new(Transform.Position, new Vector3(DrawnHalfSize * 2));
}
