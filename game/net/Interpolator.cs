namespace Tarnwick.Brakmoor.Networking;

/// <summary>Blends two snapshots of one type.</summary>
public abstract class Interpolator
{
    /// <summary>The state between <paramref name="a"/> and <paramref name="b"/>; progress 0 is a, 1 is b.</summary>
    public abstract ObjectSnapshot Interpolate(ObjectSnapshot a, ObjectSnapshot b, float progress);
}
