namespace Tarnwick.Engine;

/// <summary>One entry of <see cref="Camera.ExtraDraws"/>: draw this renderer's geometry again with this material.</summary>
public readonly record struct ExtraDraw(Renderer Renderer, Material Material);
