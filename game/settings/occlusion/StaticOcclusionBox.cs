using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>One box of a static occlusion area or portal: centred at its object's world position, its object's local
/// scale as its size.</summary>
public abstract class StaticOcclusionBox : Behaviour
{
    public Bounds Bounds { get; set; }

    public void Init() => Bounds = new Bounds(Transform.Position, Transform.LocalScale);

    /// <summary>Whether the point lies in the box, faces included.</summary>
    public bool Contains(Vector3 point)
    {
        Vector3 offset = Vector3.Abs(point - Bounds.Center);
        return offset.X <= Bounds.Extents.X && offset.Y <= Bounds.Extents.Y && offset.Z <= Bounds.Extents.Z;
    }

    /// <summary>The index of the first of <paramref name="boxes"/> that holds the point, or -1.</summary>
    public static int IndexOf(IReadOnlyList<StaticOcclusionBox> boxes, Vector3 point)
    {
        for (int i = 0; i < boxes.Count; i++)
            if (boxes[i].Contains(point)) return i;
        return -1;
    }

    /// <summary>Whether box <paramref name="boxIndex"/> of <paramref name="boxes"/> exists and holds the point.</summary>
    public static bool Holds(IReadOnlyList<StaticOcclusionBox> boxes, Vector3 point, int boxIndex) =>
        boxIndex >= 0 && boxIndex < boxes.Count && boxes[boxIndex].Contains(point);
}

/// <summary>A box of a <see cref="StaticOcclusionArea"/>.</summary>
public sealed class StaticOcclusionAreaBox : StaticOcclusionBox;

/// <summary>A box of a <see cref="StaticOcclusionPortal"/>.</summary>
public sealed class StaticOcclusionPortalBox : StaticOcclusionBox;
