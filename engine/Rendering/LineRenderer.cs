using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Draws a strip through a list of points, turned to face the camera, its width and colour
/// running from the start values at the first point to the end values at the last.
/// </summary>
/// <remarks>
/// Main thread only; changes show from the next drawn frame. The colour is multiplied with the
/// first material's colour when there is one; lines are not lit.
/// </remarks>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = [];

    /// <summary>The points, in world space or in the object's space (see <see cref="UseWorldSpace"/>). Reading gives a copy.</summary>
    public Vector3[] Positions
    {
        get => (Vector3[])_positions.Clone();
        set => _positions = value is null ? [] : (Vector3[])value.Clone();
    }

    /// <summary>How many points there are.</summary>
    public int PositionCount => _positions.Length;

    /// <summary>True when the points are world positions; false when they move with the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>True to join the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>The width at the first point, in metres.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>The width at the last point, in metres.</summary>
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>The colour at the first point.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>The colour at the last point.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Changes one point.</summary>
    /// <exception cref="ArgumentOutOfRangeException">There is no point at <paramref name="index"/>.</exception>
    public void SetPosition(int index, Vector3 position)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_positions.Length, nameof(index));
        _positions[index] = position;
    }

    /// <summary>The points in world space, in order.</summary>
    public Vector3[] GetWorldPositions()
    {
        if (UseWorldSpace) return Positions;
        Matrix4x4 m = Transform.LocalToWorld;
        return Array.ConvertAll(_positions, p => Vector3.Transform(p, m));
    }

    /// <summary>The box around the world points, grown by half the larger width; a zero box at the object's position when there are none.</summary>
    public override Bounds Bounds
    {
        get
        {
            Vector3[] points = GetWorldPositions();
            if (points.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
            Vector3 min = points[0], max = points[0];
            foreach (Vector3 p in points) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            return Bounds.FromMinMax(min, max).Expand(MathF.Max(StartWidth, EndWidth) * 0.5f);
        }
    }
}
