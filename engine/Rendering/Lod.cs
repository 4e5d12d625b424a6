namespace Tarnwick.Engine;

/// <summary>
/// One level of a <see cref="LodGroup"/>: its renderers are drawn while the group fills at least
/// <paramref name="ScreenRelativeHeight"/> of the screen's height (0 to 1) and no more detailed level qualifies.
/// </summary>
public readonly record struct Lod(float ScreenRelativeHeight, Renderer[] Renderers);
