using System.Numerics;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Occlusion;

/// <summary>Makes a player an occludee: its bounds are the character controller's, and its ray target points stand
/// in a plane facing the caster, from offsets set on the player template.</summary>
public sealed class PlayerOcclusionController : ObjectOccludee
{
    private const float Shift = 0.4f;

    [SerializeField] private List<Vector2> _hitPoints = [];
    // Filled again by every call: each frame's occlusion test reads them at once.
    [NonSerialized] private readonly List<Vector3> _points = [];
    private CharacterController _characterController = null!;

    public PlayerController PlayerController { get; private set; } = null!;

    /// <summary>The offsets (x sideways, y up, metres); at least six.</summary>
    public List<Vector2> HitPoints
    {
        get => _hitPoints;
        set => _hitPoints = value ?? throw new ArgumentNullException(nameof(value));
    }

    public override void PreInitialize()
    {
        base.PreInitialize();
        _characterController = this.GetRequireComponent<CharacterController>();
        PlayerController = this.GetRequireComponent<PlayerController>();
        OcclusionControl.Instance.Register(this);
    }

    public override Bounds GetBounds() => _characterController.Bounds;

    /// <summary>A new list of the points around the player, turned toward <paramref name="casterPosition"/>; the first
    /// three and the last three are pushed toward and away from the caster, the other way round when it looks down.</summary>
    /// <exception cref="InvalidOperationException">Fewer than six offsets are set.</exception>
    public override List<Vector3> GetRaycastHitPoints(Vector3 casterPosition)
    {
        if (_hitPoints.Count < 6) throw new InvalidOperationException($"A player's occlusion needs at least six hit points; the template sets {_hitPoints.Count}.");
        Vector3 root = PlayerController.Transform.Position;
        Vector3 flat = casterPosition - root;
        flat.Y = 0f;
        Vector3 toward = flat.LengthSquared() > 0f ? Vector3.Normalize(flat) : Vector3.Zero;
        // Toward-caster direction turned by -90 degrees about the world up axis.
        Vector3 side = Vector3.Transform(toward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f));
        float d = casterPosition.Y - root.Y <= 0f ? Shift : -Shift;
        ReadOnlySpan<float> push = [d, d / 2f, d / 2f, -d / 2f, -d / 2f, -d];
        List<Vector3> points = _points;
        points.Clear();
        for (int i = 0; i < _hitPoints.Count; i++)
        {
            Vector3 point = root + (side * _hitPoints[i].X) + (Vector3.UnitY * _hitPoints[i].Y);
            if (i < push.Length) point += toward * push[i];
            points.Add(point);
        }

        return points;
    }
}
