namespace Tarnwick.Engine;

/// <summary>What a drawing backend offers the engine beyond its per-frame drawing.</summary>
internal interface IRenderBackend
{
    /// <summary>Draws the camera once into a target of the texture's size and copies the pixels into the texture.</summary>
    void RenderToTexture(Camera camera, Texture2D target);
}
