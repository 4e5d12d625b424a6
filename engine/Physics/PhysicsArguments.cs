namespace Tarnwick.Engine;

/// <summary>The checks the physics setters share, so every size and rate fails with the same words.</summary>
internal static class PhysicsArguments
{
    public static float NonNegative(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} is finite and not negative.");
}
