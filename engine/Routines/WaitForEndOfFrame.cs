namespace Tarnwick.Engine;

/// <summary>Yielded from a routine: resume at the end of this frame, after rendering and before the destroys. Reusable.</summary>
public sealed class WaitForEndOfFrame
{
}
