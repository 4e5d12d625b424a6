using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>One ray against the default layers, for the ground probe of the movement states.</summary>
public sealed class Raycaster : Behaviour
{
    /// <summary>Whether a ray from <paramref name="startPos"/> along <paramref name="direction"/> hits within
    /// <paramref name="dist"/>; <paramref name="hitObj"/> is not read.</summary>
    public static bool Raycast(Vector3 startPos, Vector3 direction, float dist, out RaycastHit hit, string[]? hitObj)
    {
        _ = hitObj;
        return Physics.Raycast(startPos, direction, out hit, dist);
    }
}
